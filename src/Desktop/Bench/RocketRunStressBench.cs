#if ROCKET_RUN_STRESS
using Desktop.Hosting;
using Game.Content;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>
/// Figures of the heavy rocket-run stress scene (300 rockets, 60 missiles, 500 particles and a full street):
/// the engine update without a window, then the frame rate of the same scene drawn in the window.
/// Compiled only when Game/Content/Bench/RocketRunStress.cs is part of the build (see Desktop.csproj).
/// </summary>
public static partial class Benchmarks
{
    const int RocketRunStressScene = 90;

    static partial void RocketRunStressEngine(TextWriter output)
    {
        var (ms, bytes) = RocketRunStress.Measure();
        output.WriteLine($"rocket_run_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"rocket_run_stress_allocated_per_frame: {bytes:0} bytes");
    }

    static partial void RocketRunStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.Register(RocketRunStressScene, "RocketRunStress", _ => RocketRunStress.Build(world));
        world.Scenes.LoadScene(RocketRunStressScene);
        var r = MeasureWindow(host);
        output.WriteLine($"rocket_run_stress_window_fps: {r.Fps:0} fps");
        output.WriteLine($"rocket_run_stress_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"rocket_run_stress_vertices: {host.Renderer.LastVertexCount} vertices");
        output.WriteLine($"rocket_run_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
    }
}
#endif
