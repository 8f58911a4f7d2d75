using Engine;

namespace Desktop.Hosting;

/// <summary>
/// The frame both hosts run, in one order: the host's notices (focus, minimised, memory), the world's step, then the
/// stop check (the time asked for with --seconds, the game's own quit, a stop signal). The window supplies its frame
/// time and what it sees of the window; headless runs a fixed 1/60 s, always in focus.
/// </summary>
public sealed class HostLoop
{
    readonly World _world;
    readonly HostNotices _notices;
    readonly double _end;

    public HostLoop(World world, HostNotices notices, float? seconds)
    {
        _world = world;
        _notices = notices;
        _end = seconds is { } s ? world.Time.unscaledTimeAsDouble + s : double.PositiveInfinity;
    }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the run should end after the frame just stepped.</summary>
    public bool Done => _world.Time.unscaledTimeAsDouble >= _end - 1e-6 || Game.GameApp.QuitRequested(_world) || StopSignals.Requested != null;

    /// <summary>One frame: notices, step, stop check. True when the run should end after it.</summary>
    public bool Frame(float realSeconds, bool focused, bool minimised)
    {
        _notices.Update(focused, minimised, _world.Time.unscaledTimeAsDouble);
        _world.Step(realSeconds);
        Frames++;
        return Done;
    }

    /// <summary>Ends the run as a normal quit does: says why it stopped and raises the quitting notice.</summary>
    public void End(string how)
    {
        if (StopSignals.Requested is { } signal) _world.Log.Info($"Stopped by {signal}: saving and closing as on a normal quit");
        _world.Log.Info(how);
        _notices.Quit();
    }
}
