using Engine;

namespace Desktop.Hosting;

/// <summary>Runs the game without a window or sound device at a fixed 60 Hz.</summary>
public static class HeadlessRun
{
    public static int Run(GameSession session)
    {
        var world = session.World;
        var host = new HeadlessHost(world);
        float seconds = session.Options.Seconds ?? float.PositiveInfinity;
        int frames = host.Run(seconds, () => Game.GameApp.QuitRequested(world));
        world.Log.Info($"Headless run ended after {frames} frames ({world.Time.unscaledTime:0.##} s)");
        return 0;
    }
}
