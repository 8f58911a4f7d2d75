/*
 * Prints the defend scene's update cost first, with no window, and its frame rate later, once Run
 * has opened one. The window half runs only when ROCKETRUN_BENCH_ONLY is blank or names
 * defend_stress, while the engine half ignores that variable.
 */
using Desktop.Hosting;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>Figures of the heavy defend stress scene: the engine update without a window, then the window frame rate.</summary>
public static partial class Benchmarks
{
    const int DefendStressScene = 95;

    static void DefendStressEngine(TextWriter output)
    {
        var (ms, bytes) = DefendStress.Measure();
        output.WriteLine($"defend_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"defend_stress_allocated_per_frame: {bytes:0} bytes");
    }

    static void DefendStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        // Registered first, because LoadScene is given nothing but this number.
        world.Scenes.Register(DefendStressScene, "DefendStress", _ => DefendStress.Build(world));
        world.Scenes.LoadScene(DefendStressScene);
        var r = MeasureWindow(host, warmUp: 4f);
        output.WriteLine($"defend_stress_window_fps: {r.Fps:0} fps");
        // Frame time is the inverse of the rate above: 250 fps goes with 4.00 ms.
        output.WriteLine($"defend_stress_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"defend_stress_step_ms: {r.StepMs:0.00} ms");
        output.WriteLine($"defend_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"defend_stress_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"defend_stress_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
    }
}
