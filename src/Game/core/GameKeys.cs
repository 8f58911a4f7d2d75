using System.Numerics;
using Engine;
using Sdk;

namespace Game;

/// <summary>
/// The keyboard's part in every scene: Space, Enter or an arrow key starts a level from its menu; Enter or Space
/// presses the main button of what is on top (a pop-up, the win or fail panel, a title screen); Esc closes the
/// top pop-up, or opens the level's pause menu (over an offer, whose closing would be a choice), or, with no
/// level to pause, the settings; P opens and closes the pause menu.
/// </summary>
public sealed class GameKeys : GameBehaviour
{
    /// <summary>A key acts before the scene updates: Esc opens the pause menu before the menu looks at itself.</summary>
    protected override UpdatePhase Phase => UpdatePhase.Input;

    // the keys are in every scene: only levels have an interface and a pause menu, but every scene has the settings

    /// <summary>The pad's badges are made with the scene, not on the frame a panel first opens.</summary>
    protected override void Start()
    {
        foreach (var m in World.FindAll<MainButton>(includeInactive: true)) m.EnsureBadge();
    }

    protected override void Update()
    {
        PadPrompts.Apply(World);
        var overlay = OrvexRuntime.Sdk(World).Overlay;
        if (Input.GetKeyDown(Key.Escape)) { Escape(overlay); return; }
        if (overlay.IsShowing) return; // the SDK's screen takes its own presses
        if (Input.GetKeyDown(Key.P) && Pause()) return;
        bool enter = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        if (enter && PressMainButton()) return;
        if (PausingPopUp.Top(World) != null) return;
        if ((enter || StartKeyDown()) && Optional<IngameUI>() is { } ui && ui.menuPanel != null && ui.menuPanel.activeInHierarchy && !ui.IsRunning)
            ui.StartGame();
    }

    bool StartKeyDown() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
        || Input.GetKeyDown(Key.Up);

    void Escape(OrvexOverlay overlay)
    {
        if (overlay.IsShowing) { overlay.Close(); return; } // an ad without a close button swallows it
        var top = PausingPopUp.Top(World);
        var pause = Optional<PauseMenu>();
        // Esc never answers an offer: the pause menu comes up over it and the offer waits
        if (top != null && top.decides && pause != null && pause.CanOpen) { pause.Open(); return; }
        if (top != null && !top.decides) { top.Close(); return; }
        if (top == null && pause != null && pause.CanOpen) { pause.Open(); return; }
        if (top != null) return;
        var settings = Require<Settingspanel>();
        if (settings.gameObject.activeInHierarchy) settings.OpenSettingsPopUp();
    }

    /// <summary>P: the pause menu opens, or, open, lets the level go on.</summary>
    bool Pause()
    {
        var pause = Optional<PauseMenu>();
        if (pause == null) return false;
        var top = PausingPopUp.Top(World);
        if (pause.IsOpen && top != null && top.gameObject == pause.panel) { pause.Resume(); return true; }
        if ((top == null || top.decides) && pause.CanOpen) { pause.Open(); return true; }
        return false;
    }

    /// <summary>Presses the main button of the top pop-up, or else the shown main button on the highest canvas.</summary>
    bool PressMainButton()
    {
        MainButton best = null;
        var top = PausingPopUp.Top(World);
        foreach (var m in World.FindAll<MainButton>())
        {
            if (!m.Pressable) continue;
            if (top != null && !m.transform.IsChildOf(top.transform)) continue;
            if (best == null || m.Order > best.Order) best = m;
        }
        return best != null && best.Press();
    }

    /// <summary>
    /// Whether a testers' key went down this frame: only in a game started with --debug-keys, and never a key the
    /// game itself uses while a level runs (D steers, Esc and Enter work the panels).
    /// </summary>
    public static bool DebugKeyDown(World world, Key key)
    {
        if (!world.Global<GameServices>().Options.DebugKeys) return false;
        if (!world.Input.GetKeyDown(key)) return false;
        bool gameplayKey = key is Key.A or Key.D or Key.Left or Key.Right or Key.Up or Key.Down or Key.Space or Key.Enter or Key.Escape;
        return !gameplayKey || world.Shared<IngameUI>()?.IsRunning != true; // menus and the base have no level to steer
    }
}

/// <summary>Marks a panel's main button: Enter (a gamepad's A) presses it while it is shown.</summary>
public sealed class MainButton : Component
{
    Button _button;
    Button Button => _button ??= GetComponent<Button>();

    public bool Pressable => gameObject.activeInHierarchy && Button != null && Button.isActiveAndEnabled && Button.interactable;

    /// <summary>Higher canvases first, then the one shown later.</summary>
    public int Order => (GetComponentInParent<Canvas>()?.sortingOrder ?? 0) * 1000 + _shownAt % 1000;
    int _shownAt;

    protected override void OnEnable()
    {
        _shownAt = ++LevelRun.Of(World).mainButtonsShown;
        EnsureBadge();
    }

    /// <summary>With a gamepad in use the button shows A, the pad's button for it (unless it already shows another).</summary>
    public void EnsureBadge()
    {
        if (_badged) return;
        _badged = true;
        if (GetComponent<PadBadge>() != null) return;
        var rt = GetComponent<RectTransform>();
        bool small = rt != null && rt.sizeDelta.X < 240f;
        if (small) PadPrompts.Badge(transform, PadPrompts.A, Vector2.Zero, Vector2.Zero);
        else PadPrompts.Badge(transform, PadPrompts.A, new Vector2(0f, 0.5f), new Vector2(52, 0));
    }
    bool _badged;

    public bool Press() => Button != null && Button.Click();
}
