#if ROCKET_RUN_STRESS
using Desktop.Hosting;
using Game.Content;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>
/// Figures of the heavy rocket-run stress scene (300 rockets, 60 missiles, 500 particles and a full street):
/// the engine update without a window, then the frame rate of the same scene drawn in the window.
/// Compiled only when Game/app/Bench/RocketRunStress.cs is part of the build (see Desktop.csproj).
/// </summary>
public static partial class Benchmarks
{
    const int RocketRunStressScene = 90, RocketRunStress1000Scene = 91, RocketRunStress700Scene = 92;
    /// <summary>Seconds of turns between the game and the bare reference on the stress frame.</summary>
    const double BareSeconds = 6;

    static partial void RocketRunStressEngine(TextWriter output)
    {
        var (ms, bytes) = RocketRunStress.Measure();
        output.WriteLine($"rocket_run_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"rocket_run_stress_allocated_per_frame: {bytes:0} bytes");
        var (bigMs, extraMs, extraHeap) = RocketRunStress.MeasureFormation(700);
        output.WriteLine($"formation_700_rockets_update_ms: {bigMs:0.000} ms");
        output.WriteLine($"formation_700_rockets_extra_update_ms: {extraMs:0.000} ms (over 30 rockets)");
        output.WriteLine($"formation_700_rockets_extra_heap_mb: {extraHeap / 1048576.0:0.0} MB (over 30 rockets)");
        // the world step alone at the sweep's sizes, for the window's figures to be read against
        foreach (int n in RocketSizes)
        {
            var (nMs, _) = RocketRunStress.Measure(warmup: 120, frames: 120, rockets: n);
            output.WriteLine($"rocket_run_sweep_{n}_update_ms: {nMs:0.000} ms (headless, {nMs * 1000.0 / n:0.00} µs a rocket)");
        }
    }

    static partial void RocketRunStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.Register(RocketRunStressScene, "RocketRunStress", _ => RocketRunStress.Build(world));
        world.Scenes.LoadScene(RocketRunStressScene);
        // a longer warm-up: the street settles into its chunks once the first missiles have landed
        var r = MeasureWindow(host, warmUp: 3f);
        output.WriteLine($"rocket_run_stress_window_fps: {r.Fps:0} fps");
        output.WriteLine($"rocket_run_stress_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_step_ms: {r.StepMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_build_ms: {r.BuildMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_present_ms: {r.PresentMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_vertices: {host.Renderer.LastVertexCount} vertices");
        output.WriteLine($"rocket_run_stress_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"rocket_run_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"rocket_run_stress_static_meshes: {host.Renderer.LastStaticMeshes} meshes in {host.Renderer.LastStaticChunks} chunks");
        output.WriteLine($"rocket_run_stress_instanced: {host.Renderer.Instanced.LastInstances} copies of {host.Renderer.Instanced.LastDrawCalls} meshes");
        output.WriteLine($"rocket_run_stress_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");

        // the same frame through the plainest Raylib-cs path, in turns with the game
        using (var bare = new BareFrame(host.Renderer, world))
            BareComparison.Run(host, bare, BareSeconds).Print(output, "stress", bare);

        // autoplay's count upgrades grow the formation to about 700 rockets by level 300
        world.Scenes.Register(RocketRunStress700Scene, "RocketRunStress700", _ => RocketRunStress.Build(world, 700));
        world.Scenes.LoadScene(RocketRunStress700Scene);
        var mid = MeasureWindow(host);
        output.WriteLine($"rocket_run_stress_700_rockets_window_fps: {mid.Fps:0} fps");
        output.WriteLine($"rocket_run_stress_700_rockets_frame_ms: {mid.FrameMs:0.00} ms");

        world.Scenes.Register(RocketRunStress1000Scene, "RocketRunStress1000", _ => RocketRunStress.Build(world, 1000));
        world.Scenes.LoadScene(RocketRunStress1000Scene);
        var big = MeasureWindow(host);
        output.WriteLine($"rocket_run_stress_1000_rockets_window_fps: {big.Fps:0} fps");
        output.WriteLine($"rocket_run_stress_1000_rockets_frame_ms: {big.FrameMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_1000_rockets_vertices: {host.Renderer.LastVertexCount} vertices");
    }
}
#endif
