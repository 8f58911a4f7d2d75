using System.Diagnostics;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// Scene switches as a player meets them: the longest frame in the two seconds after each switch (the frame that
/// builds the scene included) and how many frames went over 16.7 ms, with each mode's frame and allocation.
/// </summary>
public static partial class Benchmarks
{
    static readonly (int scene, string name)[] SwitchRoute =
    {
        (3, "base"), (1, "rocket_level"), (2, "plane_level"), (4, "attack_level"), (3, "base"), (1, "rocket_level"),
        (8, "defend_level"), (9, "bonus_level"), (10, "troop_battle"),
    };

    static void Switches(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        string from = "stress";
        foreach (var (scene, name) in SwitchRoute)
        {
            world.Scenes.LoadScene(scene);
            host.ResetShownFrames();
            var (longest, step, slow, frames, _) = AfterSwitch(host, 2.0);
            var (gap, slowGaps, shown) = host.ShownFrames;
            // what the player sees is the time between shown frames: a scene built behind frames keeps them coming
            output.WriteLine($"switch_{from}_to_{name}_longest_frame_ms: {gap:0.0} ms between two frames shown ({slowGaps} of {shown} over 16.7 ms in the next 2 s; "
                + $"the longest pass of the loop {longest:0.0} ms, of it the world step {step:0.0} ms, gathering {_longestGather:0.0} ms, draw calls {_longestIssue:0.0} ms, pass {_longestAt}; {slow} of {frames} passes over 16.7 ms)");
            var (_, _, _, _, bytes) = AfterSwitch(host, 2.0);
            output.WriteLine($"{name}_window_allocated_per_frame: {bytes:0} bytes (steady, the 2 s after those)");
            from = name;
        }
    }

    /// <summary>Of the longest pass of the last <see cref="AfterSwitch"/>: its gathering, its draw calls, and which pass it was.</summary>
    static double _longestGather, _longestIssue;
    static int _longestAt;

    /// <summary>
    /// (longest frame, the world step within it, frames over 16.7 ms, frames, bytes allocated per frame after the
    /// first) over <paramref name="seconds"/>.
    /// </summary>
    static (double longest, double step, int slow, int frames, double bytes) AfterSwitch(WindowHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, longestStep = 0;
        int slow = 0, frames = 0;
        long allocated = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            double ms = frame.Elapsed.TotalMilliseconds;
            if (frames > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before; // the switch's own frame builds the scene
            if (ms > longest) { longest = ms; longestStep = host.LastStepMs; _longestGather = host.LastGatherMs; _longestIssue = host.LastDrawMs - host.LastGatherMs; _longestAt = frames; }
            if (ms > 1000.0 / 60.0) slow++;
            frames++;
        }
        return (longest, longestStep, slow, frames, allocated / (double)Math.Max(1, frames - 1));
    }
}
