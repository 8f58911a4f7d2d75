using Engine;

namespace Game;

/// <summary>
/// Makes sure an error never leaves a level that cannot finish. After an error the level must reach its end panel
/// within <see cref="FaultDeadline"/> seconds of play (menus, pop-ups and ads do not count), or within
/// <see cref="BrokenDeadline"/> when the same code fails frame after frame; otherwise the guard ends it with the
/// fail panel, or loads the scene again when it was already ending and no panel came. One per loaded scene; it does
/// nothing while nothing fails, and a level that recovers from its error plays on untouched.
/// </summary>
public sealed class LevelGuard : GameBehaviour
{
    /// <summary>Seconds of play after an error within which the level must reach its end panel.</summary>
    public const float FaultDeadline = 120f;
    /// <summary>The same, once a per-frame hook has failed <see cref="RepeatsToBreak"/> times.</summary>
    public const float BrokenDeadline = 10f;
    public const int RepeatsToBreak = 10;

    bool _faulted, _broken, _acted;
    int _repeats;
    float _played;
    string _what;

    public static void Attach(World world)
    {
        if (world.FindFirst<LevelGuard>() != null) return;
        world.CreateObject("LevelGuard").AddComponent<LevelGuard>();
    }

    protected override void Awake()
    {
        World.ComponentFailed += OnFault;
        OnRelease(() => World.ComponentFailed -= OnFault); // the world outlives the guard's scene
    }

    void OnFault(Component c, FaultSite site, Exception e, bool first)
    {
        if (_acted) return;
        _faulted = true;
        _what ??= c != null ? $"{site} of {c.GetType().Name}" : site.ToString();
        if (!first && ++_repeats >= RepeatsToBreak && !_broken) { _broken = true; _played = 0f; }
    }

    protected override void Update()
    {
        if (!_faulted || _acted) return;
        var ui = Optional<IngameUI>();
        if (ui == null) return; // menus and the base screen wait for the player; autoplay has its own clock
        bool panelUp = ui.winPanel != null && ui.winPanel.activeInHierarchy || ui.failPanel != null && ui.failPanel.activeInHierarchy;
        if (panelUp) return; // the level reached its end: the panel's buttons move on
        if (!ui.IsRunning && !ui.isEnd || Time.timeScale <= 0f) return; // not playing yet, or paused
        _played += Time.unscaledDeltaTime;
        if (_played >= (_broken ? BrokenDeadline : FaultDeadline)) End(ui);
    }

    void End(IngameUI ui)
    {
        _acted = true;
        if (!ui.isEnd)
        {
            LogWarning($"The level cannot go on after an error ({_what}); it ends with the fail panel.");
            ui.Fail(0f);
        }
        else
        {
            LogWarning($"The level cannot reach its end panel after an error ({_what}); it is loaded again.");
            Scenes.LoadSceneAsync(Scenes.ActiveScene.buildIndex);
        }
    }
}
