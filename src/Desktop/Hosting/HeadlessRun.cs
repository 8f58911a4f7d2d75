using Engine;

namespace Desktop.Hosting;

/// <summary>Runs the game without a window or sound device at a fixed 60 Hz.</summary>
public static class HeadlessRun
{
    public static int Run(GameSession session)
    {
        var world = session.World;
        world.Presented = false; // no window: screen-only layout can rest
        // no window: always in focus and never minimised, but memory and the end of the run are noticed as in the window
        var loop = new HostLoop(world, new HostNotices(world.Platform.App, world.Log), session.Options.Seconds);
        while (!loop.Frame(HeadlessHost.FrameTime, focused: true, minimised: false)) { }
        loop.End($"Headless run ended after {loop.Frames} frames ({world.Time.unscaledTime:0.##} s)");
        return 0;
    }
}
