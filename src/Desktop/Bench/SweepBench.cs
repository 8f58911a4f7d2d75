using System.Diagnostics;
using Desktop.Hosting;
using Game.Content.Bench;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// How the window's frame grows with the crowd: the stress scenes at several sizes (rockets in the formation,
/// enemy planes), the frame at each size and the cost of one more (the slope through the sizes), plus the same
/// scene drawn with and without instancing in turns, so the busy machine slows both alike.
/// </summary>
public static partial class Benchmarks
{
    static readonly int[] RocketSizes = { 100, 1000, 3000, 10000 };
    static readonly int[] PlaneSizes = { 10, 40, 120 };
    const int SweepSceneBase = 100;
    /// <summary>ROCKETRUN_BENCH_SHOTS=DIR saves a picture of each sweep point there, to see what was measured.</summary>
    public const string ShotsVariable = "ROCKETRUN_BENCH_SHOTS";
    const float SweepWarmUp = 1.5f, SweepMeasure = 2.5f;

    static void RocketSweep(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        var rocketMs = new double[RocketSizes.Length];
        for (int i = 0; i < RocketSizes.Length; i++)
        {
            int n = RocketSizes[i];
            rocketMs[i] = SweepPoint(session, host, output, $"rocket_run_sweep_{n}", SweepSceneBase + i, () => RocketRunStressBuild(world, n),
                compare: n == 3000);
        }
        PrintSlope(output, "rocket", RocketSizes, rocketMs);
    }

    /// <summary>
    /// The plane level built once with the most planes, then measured at each size in turns of a few frames (the
    /// planes beyond the size held out of the sky), so a busy machine slows every size alike and the slope holds.
    /// </summary>
    static void PlaneSweep(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        int most = PlaneSizes[^1];
        world.Scenes.Register(SweepSceneBase + 10, "plane_level_sweep", _ => PlaneLevelStress.Build(world, most));
        world.Scenes.LoadScene(SweepSceneBase + 10);
        host.Frame(Raylib.GetFrameTime());
        host.Present(null);
        foreach (var a in world.FindAll<Game.Autoplayer>()) a.enabled = false;
        MeasureWindow(host, SweepWarmUp, 0f);

        const int Block = 12, Settle = 3;
        int sizes = PlaneSizes.Length;
        var frameMs = new double[sizes]; var stepMs = new double[sizes]; var buildMs = new double[sizes];
        var gatherMs = new double[sizes]; var frames = new int[sizes]; var bytes = new long[sizes];
        var vertices = new int[sizes]; var calls = new int[sizes]; var copies = new int[sizes];
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        // every size gets the same share of the time: as long as the warm-up and measure of one point, times the sizes
        double seconds = (SweepWarmUp + SweepMeasure) * sizes;
        for (int turn = 0; clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); turn++)
        {
            int k = turn / Block % sizes;
            if (turn % Block == 0) PlaneLevelStress.Fly(world, PlaneSizes[k]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            double ms = frame.Elapsed.TotalMilliseconds;
            if (turn % Block < Settle) continue; // the first frames of a turn bring the planes in or out
            bytes[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            frameMs[k] += ms; stepMs[k] += host.LastStepMs; buildMs[k] += host.LastDrawMs; gatherMs[k] += host.LastGatherMs; frames[k]++;
            vertices[k] = host.Renderer.LastVertexCount; calls[k] = host.Renderer.LastDrawCalls; copies[k] = host.Renderer.Instanced.LastInstances;
        }
        var mean = new double[sizes];
        for (int k = 0; k < sizes; k++)
        {
            int n = Math.Max(1, frames[k]);
            string name = $"plane_level_sweep_{PlaneSizes[k]}";
            mean[k] = frameMs[k] / n;
            double present = mean[k] - stepMs[k] / n - buildMs[k] / n;
            output.WriteLine($"{name}_frame_ms: {mean[k]:0.00} ms (step {stepMs[k] / n:0.00}, build {buildMs[k] / n:0.00} of it gathering {gatherMs[k] / n:0.00}, present {present:0.00}; {1000.0 / mean[k]:0} fps; in turns)");
            output.WriteLine($"{name}_draw: {calls[k]} calls, {vertices[k]} vertices, {copies[k]} copies instanced");
            output.WriteLine($"{name}_allocated_per_frame: {bytes[k] / (double)n:0} bytes (window)");
        }
        double[] Per(double[] sum) { var m = new double[sizes]; for (int k = 0; k < sizes; k++) m[k] = sum[k] / Math.Max(1, frames[k]); return m; }
        var gathered = Per(gatherMs); var built = Per(buildMs);
        var issued = new double[sizes];
        for (int k = 0; k < sizes; k++) issued[k] = built[k] - gathered[k];
        PrintSlope(output, "plane", PlaneSizes, mean,
            $"; of it step {Slope(PlaneSizes, Per(stepMs)):0.0}, gathering {Slope(PlaneSizes, gathered):0.0}, draw calls {Slope(PlaneSizes, issued):0.0} µs");
        PlaneLevelStress.Fly(world, 40);
        MeasureWindow(host, 0.5f, 0f);
        InstancingTurns(host, output, "plane_level_sweep_40");
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } shots)
            foreach (int n in PlaneSizes)
            {
                PlaneLevelStress.Fly(world, n);
                for (int i = 0; i < Settle; i++) { host.Frame(Raylib.GetFrameTime()); host.Present(null); }
                host.Frame(Raylib.GetFrameTime());
                host.Present(Path.Combine(shots, $"plane_level_sweep_{n}.png"));
            }
    }

    static double SweepPoint(GameSession session, WindowHost host, TextWriter output, string name, int scene, Action build, bool compare)
    {
        var world = session.World;
        world.Scenes.Register(scene, name, _ => build());
        world.Scenes.LoadScene(scene);
        // the stress scenes drive themselves: the autoplayer would take a level menu it sees to the base now and then
        host.Frame(Raylib.GetFrameTime());
        host.Present(null);
        foreach (var a in world.FindAll<Game.Autoplayer>()) a.enabled = false;
        var r = MeasureWindow(host, SweepWarmUp, SweepMeasure);
        output.WriteLine($"{name}_frame_ms: {r.FrameMs:0.00} ms (step {r.StepMs:0.00}, build {r.BuildMs:0.00} of it gathering {r.GatherMs:0.00}, present {r.PresentMs:0.00}; {r.Fps:0} fps)");
        output.WriteLine($"{name}_draw: {host.Renderer.LastDrawCalls} calls, {host.Renderer.LastVertexCount} vertices, {host.Renderer.Instanced.LastInstances} copies instanced");
        output.WriteLine($"{name}_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
        if (compare) InstancingTurns(host, output, name);
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } shots)
        {
            host.Frame(Raylib.GetFrameTime());
            host.Present(Path.Combine(shots, name + ".png"));
        }
        return r.FrameMs;
    }

    /// <summary>Frames with instancing and without it in turns of a few frames each: the ratio of their frame rates.</summary>
    static void InstancingTurns(WindowHost host, TextWriter output, string name, double seconds = 4)
    {
        const int Block = 12;
        var renderer = host.Renderer;
        double onMs = 0, offMs = 0;
        int on = 0, off = 0, turn = 0;
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            bool instanced = turn / Block % 2 == 0;
            bool first = turn % Block < 2; // the first frames of a turn settle the other path's buffers
            renderer.Instancing = instanced;
            frame.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            double ms = frame.Elapsed.TotalMilliseconds;
            if (!first) { if (instanced) { onMs += ms; on++; } else { offMs += ms; off++; } }
            turn++;
        }
        renderer.Instancing = true;
        if (on == 0 || off == 0) return;
        double onFps = on * 1000.0 / onMs, offFps = off * 1000.0 / offMs;
        output.WriteLine($"{name}_instanced_vs_plain_ratio: {onFps / offFps:0.00} x ({onFps:0} fps instanced, {offFps:0} fps rebuilt on the CPU, in turns)");
    }

    /// <summary>The cost of one more: the least-squares slope of the frame through the sizes.</summary>
    static void PrintSlope(TextWriter output, string what, int[] sizes, double[] frameMs, string parts = null)
    {
        output.WriteLine($"{what}_cost_us: {Slope(sizes, frameMs):0.00} µs a frame per {what} (slope over {string.Join(", ", sizes)}){parts}");
    }

    /// <summary>Least-squares slope of <paramref name="ms"/> through the sizes, in µs per one more.</summary>
    static double Slope(int[] sizes, double[] ms)
    {
        double mx = 0, my = 0;
        for (int i = 0; i < sizes.Length; i++) { mx += sizes[i]; my += ms[i]; }
        mx /= sizes.Length; my /= sizes.Length;
        double sxy = 0, sxx = 0;
        for (int i = 0; i < sizes.Length; i++) { sxy += (sizes[i] - mx) * (ms[i] - my); sxx += (sizes[i] - mx) * (sizes[i] - mx); }
        return sxx > 0 ? sxy / sxx * 1000.0 : 0;
    }

    /// <summary>The rocket-run stress scene at a size (only when that scene is part of the build).</summary>
    static void RocketRunStressBuild(Engine.World world, int rockets)
    {
#if ROCKET_RUN_STRESS
        RocketRunStress.Build(world, rockets);
#endif
    }
}
