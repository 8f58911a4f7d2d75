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
        // a first scene built while the window was still opening had its input replaced by the window's
        if (World.Platform.InputSource != _input) World.Platform.InputSource = _input;
        _timer += Time.unscaledDeltaTime;
        _inScene += Time.unscaledDeltaTime;
        if (_inScene >= StuckSeconds)
        {
            LogWarning($"Autoplay: nothing moved on in {Scenes.ActiveScene.name} for {StuckSeconds:0} s; loading it again.");
            _inScene = float.NegativeInfinity; // once; the load makes a new autoplayer
            Scenes.LoadSceneAsync(Scenes.ActiveScene.buildIndex);
            return;
        }
        // the player goes to every scene: what it finds there (a level, a formation, planes) decides what it plays
        _ui ??= Optional<IngameUI>();
        var scene = Scenes.ActiveScene;
        if (scene.name == "MainMenu") { HubStep(); return; }
        if (scene.name == "PlayerBase") { _meta.BaseScreen(World, Time.unscaledDeltaTime); return; }
        if (_ui == null) return;
        if (ShopsStep()) return;
        if (_ui.side != null) { SideLevelStep(_ui.side); return; }

        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy)
        {
            if (VisitHubStep()) return;
            if (_meta.LevelMenu(World, _timer)) { _timer = Math.Min(_timer, 0.5f); return; }
            if (!_shopped && _timer > 0.5f) { _shopped = true; if (BuyUpgrade()) _timer = 0.2f; }
            if (_timer > 1.2f) { _ui.StartGame(); _timer = 0f; }
            return;
        }
        if (_ui.winPanel != null && _ui.winPanel.activeInHierarchy) { if (!WinPanelStep()) PressAfter("NextButton"); return; }
        if (_ui.failPanel != null && _ui.failPanel.activeInHierarchy) { PressAfter("RetryButton"); return; }
        _pressedPanel = false;
        _panelTime = 0f;

        var gm = Optional<gamemanager>();
        if (gm != null && gm.isRocketGame || gm != null && gm.isAttackGame) Steer();
        else if (gm != null && gm.isBaseLevel) PlayPlaneLevel(gm);
    }

    // ---------- plane levels ----------

    float _offerTime;
    bool _answeredOffer, _tookDoubleGun;

    /// <summary>Fights the boss on odd plane levels (level 5, 15, …) and skips it on even ones (10, 20, …), so soak runs take both roads.</summary>
    public static bool FightsBoss(int levelNoPref) => ((levelNoPref + 1) / 5) % 2 == 1;

    void PlayPlaneLevel(gamemanager gm)
    {
        if (ShownNamed("MapPanel")) { _input.Release(); if (_timer > PanelReadSeconds) ClickNamed("MapContinue"); return; }
        if (_ui.baseDefendPanel != null && _ui.baseDefendPanel.activeInHierarchy)
        {
            _input.Release();
            _offerTime += Time.unscaledDeltaTime;
            if (_offerTime > 1.5f) AnswerBossOffer();
            return;
        }
        _offerTime = 0f;
        _answeredOffer = false;
        _fightAskedAt = -1f;
        if (ShownNamed("EpicSkinUnlockPanel") && ShownNamed("RVSkinButton")) { _input.Release(); if (_timer > PanelReadSeconds) ClickNamed("NoThanksButton"); return; }
        if (_ui.DoubleGunButton != null && _ui.DoubleGunButton.activeInHierarchy && !_tookDoubleGun) _tookDoubleGun = ClickNamed("DoubleGun");
        Aim(gm);
    }

    float _fightAskedAt = -1f;

    /// <summary>
    /// FIGHT once when its video can play; SKIP otherwise, and SKIP too when the panel is still up after the fight's
    /// video was asked for and none is running (no video came, or it was closed before its end): the offer never
    /// waits for a video that will not come.
    /// </summary>
    void AnswerBossOffer()
    {
        if (_answeredOffer) return;
        if (_fightAskedAt < 0f && FightsBoss(_ui.levelNoPref) && VideoReady())
        {
            if (ClickNamed("FightButton")) _fightAskedAt = _offerTime;
            return;
        }
        bool videoRunning = OrvexRuntime.Sdk(World).Overlay.IsAd;
        if (_fightAskedAt >= 0f && (videoRunning || _offerTime - _fightAskedAt < 1f)) return;
        _answeredOffer = ClickNamed("SkipButton");
    }

    bool VideoReady() => Services.Sdk.IsRewardAdReady() == true;

    readonly Dictionary<string, GameObject> _named = new();

    /// <summary>
    /// Whether the scene's object of that name is on screen. A panel keeps its one object for the life of the
    /// scene, so a name is searched for only until it is found.
    /// </summary>
    bool ShownNamed(string name)
    {
        if (!_named.TryGetValue(name, out var go) || go.IsDestroyed || go.name != name || go.scene != Scenes.ActiveScene)
        {
            go = Scenes.ActiveScene.Find(name);
            if (go == null) { _named.Remove(name); return false; }
            _named[name] = go;
        }
        return go.activeInHierarchy;
    }

    /// <summary>Keeps the finger down and drags the sight onto the nearest live target.</summary>
    void Aim(gamemanager gm)
    {
        var sC = gm.sC as ShooterCntrl;
        var cam = World.MainCamera;
        if (sC == null || cam == null || sC.isDead || !sC.canshoot || !gm.canStart) { _input.Release(); return; }
        var target = NearestTarget(cam.transform.position);
        if (target == null) { _input.Release(); return; }
        var parent = sC.transform.parent;
        var dir = target.Value - sC.transform.position;
        if (parent != null) dir = parent.InverseTransformDirection(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * 180f / MathF.PI;
        // the drag that moves the aim by one degree, in window pixels
        float perPixel = World.Screen.ReferenceScale * sC.DegreesPerDragPixel;
        float dx = (yaw - sC.targetRotation.Y) / perPixel, dy = (pitch - sC.targetRotation.X) / perPixel;
        if (!_input.pointerDown) { _input.Press(new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.62f)); return; }
        // y runs down the window; the aim's pitch runs down with it. The turret only turns on frames the finger
        // moves, so once the aim is set the finger keeps wiggling by a pixel until the turret has caught up.
        var move = new Vector2(Math.Clamp(dx, -24f, 24f), Math.Clamp(dy, -24f, 24f));
        if (MathF.Abs(move.X) < 1f && MathF.Abs(move.Y) < 1f && TurretLags(sC, yaw, pitch)) move = new Vector2((_wiggle = -_wiggle), 0);
        _input.MoveBy(move);
        var at = _input.pointerPosition;
        if (at.X < 20 || at.X > World.Screen.width - 20 || at.Y < 20 || at.Y > World.Screen.height - 20) _input.Release();
    }

    float _wiggle = 1f;

    static bool TurretLags(ShooterCntrl sC, float yaw, float pitch)
    {
        var e = sC.transform.localEulerAngles;
        float y = ShooterCntrl.ClampAngle(e.Y, -180f, 180f), x = ShooterCntrl.ClampAngle(e.X, -180f, 180f);
        return MathF.Abs(y - yaw) > 0.3f || MathF.Abs(x - pitch) > 0.3f;
    }

    readonly SceneComponents<throwobjects> _throws = new();

    Vector3? NearestTarget(Vector3 from)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        void Consider(Vector3 p)
        {
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestD) { bestD = d; best = p; }
        }
        var aM = Optional<AIManager>();
        if (aM != null)
        {
            foreach (var r in aM.Rockets) if ((r as Component).Alive() && r.gameObject.activeInHierarchy && !r.isDone) Consider(r.transform.position);
            foreach (var p in aM.planes) if (p.Alive() && p.gameObject.activeInHierarchy && !p.isDead && !p.isShow) Consider(p.transform.position);
        }
        if (best != null) return best;
        foreach (var t in _throws.Active(World)) if (t.enabled && t.gameObject.activeInHierarchy && t.canHit) Consider(t.transform.position);
        if (best != null) return best;
        var gm = Optional<gamemanager>();
        var boss = (gm?.pC as planeCntrlr)?.bS;
        if (boss != null && boss.canHit && boss.bossHipPos != null) return boss.bossHipPos.position + new Vector3(0, 4, 0);
        return null;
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
        var eM = _ui.eM as EconomyManager;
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
        var rc = Optional<newrocketContrlr>();
        var rm = Optional<ringmanager>();
        if (rc == null || rm == null) { _input.Release(); return; }
        float targetX = AutoSteer.TargetX(rc, rm);
        float x = rc.rocketParent != null ? rc.rocketParent.position.X : 0f;
        float error = targetX - x;
        if (!_input.pointerDown) _input.Press(new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.7f));
        // a drag of a few pixels a frame, proportional to the distance still to go
        // a frame of a slow window covers more track: the drag keeps pace with time, not with frames
        float px = Math.Clamp(error * 6f, -18f, 18f) * Math.Clamp(Time.unscaledDeltaTime * 60f, 0.5f, 4f);
        _input.MoveBy(new Vector2(px, 0));
        // out of room on screen: lift the finger and put it down again in the middle
        if (_input.pointerPosition.X < 10 || _input.pointerPosition.X > World.Screen.width - 10) _input.Release();
    }
}
