/*
 * Times the plane-level stress scene, first as bare engine updates and then as frames in the open
 * window. Both halves rely on PlaneLevelStress for their content. The window half loads the scene
 * into the session's world before measuring, since MeasureWindow times whatever the window shows.
 */
using Desktop.Hosting;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>Figures of the heavy plane-level stress scene: the engine update without a window, then the window frame rate.</summary>
public static partial class Benchmarks
{
    const int PlaneLevelStressScene = 94;

    static void PlaneLevelStressEngine(TextWriter output)
    {
        var (ms, bytes, particles) = PlaneLevelStress.Measure();
        output.WriteLine($"plane_level_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"plane_level_stress_allocated_per_frame: {bytes:0} bytes");
        output.WriteLine($"plane_level_stress_live_particles: {particles} particles");
    }

    static void PlaneLevelStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.Register(PlaneLevelStressScene, "PlaneLevelStress", _ => PlaneLevelStress.Build(world));
        world.Scenes.LoadScene(PlaneLevelStressScene);
        // Closing the window ends the measurement early; the lines below still print, and Run then
        // returns 1.
        var r = MeasureWindow(host, warmUp: 4f);
        output.WriteLine($"plane_level_stress_window_fps: {r.Fps:0} fps");
        output.WriteLine($"plane_level_stress_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"plane_level_stress_step_ms: {r.StepMs:0.00} ms");
        // Draw calls and triangles come from the last frame drawn, unlike the averaged times.
        output.WriteLine($"plane_level_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"plane_level_stress_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"plane_level_stress_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
    }
}
