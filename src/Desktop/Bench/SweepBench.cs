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
    static readonly int[] RocketSweep = { 100, 1000, 3000, 10000 };
    static readonly int[] PlaneSweep = { 10, 40, 120 };
    const int SweepSceneBase = 100;
    const float SweepWarmUp = 1.5f, SweepMeasure = 2.5f;

    static void Sweeps(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        var rocketMs = new double[RocketSweep.Length];
        for (int i = 0; i < RocketSweep.Length; i++)
        {
            int n = RocketSweep[i];
            rocketMs[i] = SweepPoint(session, host, output, $"rocket_run_sweep_{n}", SweepSceneBase + i, () => RocketRunStressBuild(world, n),
                compare: n == 3000);
        }
        PrintSlope(output, "rocket", RocketSweep, rocketMs);

        var planeMs = new double[PlaneSweep.Length];
        for (int i = 0; i < PlaneSweep.Length; i++)
        {
            int n = PlaneSweep[i];
            planeMs[i] = SweepPoint(session, host, output, $"plane_level_sweep_{n}", SweepSceneBase + 10 + i, () => PlaneLevelStress.Build(world, n),
                compare: n == 40);
        }
        PrintSlope(output, "plane", PlaneSweep, planeMs);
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
        output.WriteLine($"{name}_frame_ms: {r.FrameMs:0.00} ms (step {r.StepMs:0.00}, build {r.BuildMs:0.00}, present {r.PresentMs:0.00}; {r.Fps:0} fps)");
        output.WriteLine($"{name}_draw: {host.Renderer.LastDrawCalls} calls, {host.Renderer.LastVertexCount} vertices, {host.Renderer.Instanced.LastInstances} copies instanced");
        output.WriteLine($"{name}_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
        if (compare) InstancingTurns(host, output, name);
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
    static void PrintSlope(TextWriter output, string what, int[] sizes, double[] frameMs)
    {
        double mx = 0, my = 0;
        for (int i = 0; i < sizes.Length; i++) { mx += sizes[i]; my += frameMs[i]; }
        mx /= sizes.Length; my /= sizes.Length;
        double sxy = 0, sxx = 0;
        for (int i = 0; i < sizes.Length; i++) { sxy += (sizes[i] - mx) * (frameMs[i] - my); sxx += (sizes[i] - mx) * (sizes[i] - mx); }
        double slopeUs = sxx > 0 ? sxy / sxx * 1000.0 : 0;
        output.WriteLine($"{what}_cost_us: {slopeUs:0.00} µs a frame per {what} (slope over {string.Join(", ", sizes)})");
    }

    /// <summary>The rocket-run stress scene at a size (only when that scene is part of the build).</summary>
    static void RocketRunStressBuild(Engine.World world, int rockets)
    {
#if ROCKET_RUN_STRESS
        RocketRunStress.Build(world, rockets);
#endif
    }
}
