using Engine;

namespace Desktop.Hosting;

/// <summary>Runs the game without a window or sound device at a fixed 60 Hz.</summary>
public static class HeadlessRun
{
    public static int Run(GameSession session)
    {
        var world = session.World;
        world.Presented = false; // no window: screen-only layout can rest
        var host = new HeadlessHost(world);
        // no window: always in focus and never minimised, but memory and the end of the run are noticed as in the window
        var notices = new HostNotices(world.Platform.App, world.Log);
        float seconds = session.Options.Seconds ?? float.PositiveInfinity;
        int frames = host.Run(seconds, () =>
        {
            notices.Update(focused: true, minimised: false, world.Time.unscaledTimeAsDouble);
            return Game.GameApp.QuitRequested(world) || StopSignals.Requested != null;
        });
        if (StopSignals.Requested is { } signal) world.Log.Info($"Stopped by {signal}: saving and closing as on a normal quit");
        world.Log.Info($"Headless run ended after {frames} frames ({world.Time.unscaledTime:0.##} s)");
        notices.Quit();
        return 0;
    }
}
