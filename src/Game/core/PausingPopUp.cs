using Engine;

namespace Game;

/// <summary>
/// Put on a pop-up's root: while the pop-up is shown over a running level the level is held, and it runs on when
/// the pop-up closes. Shown pop-ups stack; Esc closes the top one through <see cref="close"/>.
/// </summary>
public sealed class PausingPopUp : GameBehaviour
{
    /// <summary>How the pop-up closes itself (Esc); hiding the object when not set.</summary>
    public Action close;
    /// <summary>Hold even over a level that has not started or has ended (a pop-up that must stop every timer).</summary>
    public bool alwaysHold;
    /// <summary>Closing it makes a choice that cannot be taken back (an offer's skip): Esc opens the pause menu over it instead.</summary>
    public bool decides;

    long _openedAt;

    protected override void OnEnable()
    {
        _openedAt = ++LevelRun.Of(World).popUpsOpened;
        Stack(World).Add(this);
        var ui = Optional<IngameUI>(); // pop-ups open over menus and the base too, which have no level
        if (alwaysHold || (ui != null && ui.IsRunning)) Services.Pause.Hold(this);
    }

    protected override void OnDisable()
    {
        Stack(World).Remove(this);
        Services.Pause.Release(this);
    }

    protected override void OnDestroy()
    {
        Stack(World).Remove(this);
        Services.Pause.Release(this);
    }

    public void Close()
    {
        if (close != null) close();
        else gameObject.SetActive(false);
    }

    /// <summary>The pop-up opened last that is still shown, or null.</summary>
    public static PausingPopUp Top(World world)
    {
        PausingPopUp top = null;
        foreach (var p in Stack(world))
            if (!p.IsDestroyed && p.gameObject.activeInHierarchy && (top == null || p._openedAt > top._openedAt)) top = p;
        return top;
    }

    static List<PausingPopUp> Stack(World world) => LevelRun.Of(world).popUps;
}
