using Engine;

namespace Game;

/// <summary>
/// The one owner of "the game is held": every open pop-up over a running level, a lost window focus and a
/// minimised window each put a hold on it, and scaled time stops while any hold is on. The time scale itself is
/// left alone, so on the last release the level runs on at exactly the speed it had: slow motion stays slow
/// motion and an ad's freeze stays frozen until the ad ends.
/// Holds taken by scene objects go with their scene; the focus holds live as long as the window lacks focus.
/// </summary>
public sealed class GamePause
{
    public const string FocusHold = "window focus", MinimisedHold = "window minimised";

    readonly List<object> _holds = new();
    World _world;

    /// <summary>Raised with true when the first hold goes on and with false when the last one comes off.</summary>
    public event Action<bool> Changed;

    public static GamePause Of(World world)
    {
        var p = world.Global<GamePause>();
        p.Attach(world);
        return p;
    }

    void Attach(World world)
    {
        if (_world != null) return;
        _world = world;
        world.Platform.App.FocusChanged += focused => Away(FocusHold, !focused);
        world.Platform.App.PauseChanged += paused => Away(MinimisedHold, paused);
        world.Scenes.sceneLoaded += _ => DropDeadHolds();
    }

    public bool IsPaused => _holds.Count > 0;
    public bool IsHeldBy(object owner) => _holds.Contains(owner);
    /// <summary>Whether the window has lost focus or is minimised (the game is silent then).</summary>
    public bool AwayFromWindow => _holds.Contains(FocusHold) || _holds.Contains(MinimisedHold);

    public void Hold(object owner)
    {
        if (owner == null || _holds.Contains(owner)) return;
        _holds.Add(owner);
        if (_holds.Count == 1) Apply();
        if (owner is string s && (s == FocusHold || s == MinimisedHold)) Mute();
    }

    public void Release(object owner)
    {
        if (!_holds.Remove(owner)) return;
        if (owner is string s && (s == FocusHold || s == MinimisedHold)) Mute();
        if (_holds.Count == 0) Apply();
    }

    public void Set(object owner, bool held) { if (held) Hold(owner); else Release(owner); }

    /// <summary>The window went away or came back. A game that plays itself (--autoplay: attract mode, soak and
    /// benchmark runs) has nobody to wait for and plays on.</summary>
    void Away(string hold, bool away)
    {
        if (away && _world.Global<GameServices>().Options.Autoplay)
        {
            _world.Log.Info("Autoplay plays on without the window's focus");
            return;
        }
        Set(hold, away);
    }

    void Apply()
    {
        if (_world == null) return;
        _world.Time.paused = IsPaused;
        _world.Log.Info(IsPaused ? "Game paused" : "Game resumed");
        Changed?.Invoke(IsPaused);
    }

    void Mute() => GameServices.Of(_world).Audio.SetAwayMuted(AwayFromWindow);

    /// <summary>A pop-up that went with its scene cannot release its hold any more.</summary>
    void DropDeadHolds()
    {
        int before = _holds.Count;
        _holds.RemoveAll(h => h is Component c ? c.IsDestroyed : h is GameObject g && g.IsDestroyed);
        if (before > 0 && _holds.Count == 0) Apply();
    }
}

/// <summary>The run's pause as a typed member of the services: <c>Services.Pause.Hold(this)</c>.</summary>
public static class PauseService
{
    extension(GameServices s)
    {
        public GamePause Pause => GamePause.Of(s.World);
    }
}
