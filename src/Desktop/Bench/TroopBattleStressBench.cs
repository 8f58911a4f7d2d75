/*
 * Reports on TroopBattleStress in two independent ways, one "name: value" line per figure: the
 * engine method prints what Measure returns and needs no session, while the window method loads
 * the battle as a scene and times frames through MeasureWindow.
 */
using Desktop.Hosting;
using Game.Content.Bench;

namespace Desktop.Bench;

/// <summary>Figures of the heavy troop battle: the engine update without a window, then the window frame rate.</summary>
public static partial class Benchmarks
{
    /// <summary>
    /// Differs from the scene numbers the other benchmarks here use: 1 to 4, 8 to 10, 100 to 103
    /// and 110.
    /// </summary>
    const int TroopBattleStressScene = 93;

    static void TroopBattleStressEngine(TextWriter output)
    {
        var (ms, bytes) = TroopBattleStress.Measure();
        output.WriteLine($"troop_battle_stress_update_ms: {ms:0.000} ms");
        output.WriteLine($"troop_battle_stress_allocated_per_frame: {bytes:0} bytes");
    }

    static void TroopBattleStressWindow(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.Register(TroopBattleStressScene, "TroopBattleStress", _ => TroopBattleStress.Build(world));
        world.Scenes.LoadScene(TroopBattleStressScene);
        var r = MeasureWindow(host, warmUp: 4f);
        output.WriteLine($"troop_battle_stress_window_fps: {r.Fps:0} fps");
        output.WriteLine($"troop_battle_stress_frame_ms: {r.FrameMs:0.00} ms (step {r.StepMs:0.00}, build {r.BuildMs:0.00}, present {r.PresentMs:0.00})");
        // Three indices make a triangle, so 3000 indices print as 1000; this count and the draw
        // calls are the renderer's latest, not averages like the times.
        output.WriteLine($"troop_battle_stress_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"troop_battle_stress_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"troop_battle_stress_allocated_per_frame: {r.BytesPerFrame:0} bytes (window)");
    }
}
