using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays the game by itself (attract mode, soak and benchmark runs): taps to start, steers the formation
/// through the input source towards the better gate of each row and away from obstacles, and presses
/// continue on the win panel and retry on the fail panel.
/// </summary>
public sealed partial class Autoplayer : GameBehaviour
{
    readonly ScriptedInput _input = new();
    float _timer, _panelTime;
    const float PanelReadSeconds = 2f;
    bool _pressedPanel;
    IngameUI _ui;

    /// <summary>Adds an autoplayer to the scene just loaded.</summary>
    public static void Attach(World world)
    {
        if (world.FindFirst<Autoplayer>() != null) return;
        world.CreateObject("Autoplayer").AddComponent<Autoplayer>();
    }

    MetaAutoplay _meta;

    protected override void Awake()
    {
        World.Platform.InputSource = _input;
        _meta = new MetaAutoplay(_input);
    }

    /// <summary>Seconds in one scene after which autoplay takes it as stuck and loads it again: it never sits still.</summary>
    public const float StuckSeconds = 300f;
    float _inScene;

    protected override void Update()
    {
        _timer += Time.unscaledDeltaTime;
        _inScene += Time.unscaledDeltaTime;
        if (_inScene >= StuckSeconds)
        {
            LogWarning($"Autoplay: nothing moved on in {Scenes.ActiveScene.name} for {StuckSeconds:0} s; loading it again.");
            _inScene = float.NegativeInfinity; // once; the load makes a new autoplayer
            Scenes.LoadSceneAsync(Scenes.ActiveScene.buildIndex);
            return;
        }
        _ui ??= Shared<IngameUI>();
        var scene = Scenes.ActiveScene;
        if (scene.name == "MainMenu") { if (_timer > 1f) ClickNamed("Continue"); return; }
        if (scene.name == "PlayerBase") { _meta.BaseScreen(World, Time.unscaledDeltaTime); return; }
        if (_ui == null) return;
        if (ShopsStep()) return;

        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy)
        {
            if (_meta.LevelMenu(World, _timer)) { _timer = Math.Min(_timer, 0.5f); return; }
            if (!_shopped && _timer > 0.5f) { _shopped = true; if (BuyUpgrade()) _timer = 0.2f; }
            if (_timer > 1.2f) { _ui.StartGame(); _timer = 0f; }
            return;
        }
        if (_ui.winPanel != null && _ui.winPanel.activeInHierarchy) { if (!WinPanelStep()) PressAfter("NextButton"); return; }
        if (_ui.failPanel != null && _ui.failPanel.activeInHierarchy) { PressAfter("RetryButton"); return; }
        _pressedPanel = false;
        _panelTime = 0f;

        var gm = Shared<gamemanager>();
        if (gm != null && gm.isRocketGame || gm != null && gm.isAttackGame) Steer();
    }

    /// <summary>Presses a panel button once the panel has been on screen long enough to be read.</summary>
    void PressAfter(string button)
    {
        if (_pressedPanel) return;
        if (!_ui.isEnd) return;
        _panelTime += Time.unscaledDeltaTime;
        if (_panelTime < PanelReadSeconds) return;
        _pressedPanel = ClickNamed(button);
        _timer = 0f;
    }

    bool _shopped;

    /// <summary>
    /// One purchase per menu, and only one the cash covers with some left over: the cheaper of the two upgrades
    /// (the level one on a tie), pressed through its button so the menu shows it. Never asks for a video.
    /// </summary>
    bool BuyUpgrade()
    {
        var eM = _ui.eM;
        if (eM == null || eM.upgradeParent == null || !eM.upgradeParent.activeInHierarchy) return false;
        bool level = eM.UpgradeCost <= eM.CountCost;
        int price = level ? eM.UpgradeCost : eM.CountCost;
        if (_ui.cashPref <= price) return false;
        var t = level ? eM.LevelButtonObj : eM.CountButtonObj;
        var b = t?.gameObject.GetComponent<Button>();
        return b != null && b.isActiveAndEnabled && b.Click();
    }

    bool ClickNamed(string name)
    {
        var go = Scenes.ActiveScene.Find(name);
        var b = go?.GetComponent<Button>();
        if (b == null || !b.isActiveAndEnabled) return false;
        _timer = 0f;
        return b.Click();
    }

    /// <summary>Holds the pointer down and drags towards the x the track's planner picks.</summary>
    void Steer()
    {
        var rc = Shared<newrocketContrlr>();
        var rm = Shared<ringmanager>();
        if (rc == null || rm == null) { _input.Release(); return; }
        float targetX = AutoSteer.TargetX(rc, rm);
        float x = rc.rocketParent != null ? rc.rocketParent.position.X : 0f;
        float error = targetX - x;
        if (!_input.pointerDown) _input.Press(new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.7f));
        // a drag of a few pixels a frame, proportional to the distance still to go
        float px = Math.Clamp(error * 6f, -18f, 18f);
        _input.MoveBy(new Vector2(px, 0));
        // out of room on screen: lift the finger and put it down again in the middle
        if (_input.pointerPosition.X < 10 || _input.pointerPosition.X > World.Screen.width - 10) _input.Release();
    }
}
