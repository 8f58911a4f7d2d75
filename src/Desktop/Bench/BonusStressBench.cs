/*
 * Measures the bonus stress scene in two separate steps that Run calls. The engine step needs no
 * window and prints even on a headless run. The window step needs the open host, loads the scene
 * into the session's world and leaves the timing to MeasureWindow.
 */
using Desktop.Hosting;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>Figures of the heavy bonus-level stress scene: the engine update without a window, then the window frame rate.</summary>
public static partial class Benchmarks
{
    const int BonusStressScene = 97;

    static void BonusStressEngine(TextWriter output)
    {
        var (ms, bytes) = BonusStress.Measure();
        output.WriteLine($"bonus_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"bonus_stress_allocated_per_frame: {bytes:0} bytes");
    }

    static void BonusStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.Register(BonusStressScene, "BonusStress", _ => BonusStress.Build(world));
        world.Scenes.LoadScene(BonusStressScene);
        // Four untimed seconds replace the default one; the averages then cover the default four
        // measured seconds.
        var r = MeasureWindow(host, warmUp: 4f);
        output.WriteLine($"bonus_stress_window_fps: {r.Fps:0} fps");
        output.WriteLine($"bonus_stress_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"bonus_stress_step_ms: {r.StepMs:0.00} ms");
        output.WriteLine($"bonus_stress_build_ms: {r.BuildMs:0.00} ms");
        // What remains of the frame: 10 ms with 3 ms of step and 5 ms of build leaves 2 ms.
        output.WriteLine($"bonus_stress_present_ms: {r.PresentMs:0.00} ms");
        output.WriteLine($"bonus_stress_vertices: {host.Renderer.LastVertexCount} vertices");
        output.WriteLine($"bonus_stress_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"bonus_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"bonus_stress_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
    }
}
