using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The shell every side level (defend, bonus, battle) is built into. It holds what a level scene needs around its
/// play, so a mode builds only its own world:
///
/// <para><b>Building.</b> <c>DefendLevelScene</c>, <c>BonusLevelScene</c> and <c>TroopBattleScene</c> (one file each,
/// owned by the mode) call <see cref="Build"/> and then their own <c>BuildLevel(world, shell)</c>. The shell gives:
/// services; the main camera, its brain and shakes; the sun; the scene's <see cref="gamemanager"/> (with
/// <c>isDefendgame</c> in defend levels) and <see cref="IngameUI"/>; the menu with its tap to start, its title
/// ("DEFEND 3", from the mode's stored counter) and hint, and a BACK button to the hub; the win panel with its
/// reward, multiplier meter and CONTINUE; the fail panel with RETRY and LEAVE (defend: also SKIP LEVEL (AD));
/// the economy, the shops and the gun shop; and <see cref="Parts.root"/>, under which the mode puts its world.
/// <c>gm.cameras[0]</c> is the menu view; a mode adds its own views after it.</para>
///
/// <para><b>Starting.</b> The tap calls <c>IngameUI.StartGame</c> → <c>gamemanager.GameStart</c>: a defend level runs
/// <c>StartDefendGame</c> (show your manager through <c>gm.defendManagerObj</c>, the gun through <c>gm.gunObj</c>);
/// a bonus level or a battle runs <c>gm.modeStart</c> (an <see cref="IModeStart"/>; the shell puts a
/// <see cref="PlainStart"/> there: control at once). A defend level offered only for a video calls
/// <c>IngameUI.RvDefendPlayButton</c> (its menu goes into <c>side.RvMenuPanel</c>; <c>side.isRvLevel</c> is then set
/// for this scene only).</para>
///
/// <para><b>Ending.</b> Call <c>IngameUI.Win(delay)</c> or <c>IngameUI.Fail(delay)</c>, once (later calls are
/// ignored). They send "optionalLevelCompleted" / "optionalLevelFailed" and never touch the cycle level's
/// attempt flags. CONTINUE pays, returns to the cycle scene and moves neither "levelNoPref" nor "levelprogressNo";
/// RETRY reloads this scene; LEAVE and BACK go out and pay nothing. Move the mode's own counter yourself, when the
/// mode's rules say (a defend win, the bonus chest, a battle's end).</para>
///
/// <para><b>Paying.</b> The win panel shows and CONTINUE pays <c>eM.CurrentReward</c>, through the wallet, under the
/// mode's own "moneyTransaction" source (<see cref="SideModes.Info.rewardSource"/>). It starts at the level-end
/// reward of the player's price step; call <c>IngameUI.SetSideReward(amount)</c> before the win to pay something
/// else. The meter's video multiplies the same amount.</para>
///
/// <para><b>Autoplay.</b> The autoplayer plays a side level through the mode's partial method of
/// <c>Autoplayer</c> (<c>PlayDefendLevel</c>, <c>PlayBonusLevel</c>, <c>PlayTroopBattle</c>); without one it leaves
/// the level by its plain way out.</para>
/// </summary>
public static class SideLevelShell
{
    public sealed class Parts
    {
        public LevelScene.Parts level;
        public gamemanager gm;
        public IngameUI ui;
        public SideLevel side;
        public EconomyManager eM;
        public ShopUi.Parts shops;
        /// <summary>The mode's world goes under this.</summary>
        public Transform root;
        /// <summary>The menu's full-screen tap to start (a menu that offers the level only for a video switches it off).</summary>
        public Button tapArea;
        public Button backButton, leaveButton;
        public Text title, hint, failSub, menuTitle, menuReward;
        public GameObject menuCam;
    }

    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), Top = new(0.5f, 1f);

    static readonly Dictionary<SideModes.Mode, (string hint, string fail, string tip, string won)> Texts = new()
    {
        [SideModes.Mode.Defend] = ("hold the gate · aim the missiles at the soldiers", "The gate has fallen", "DRAG TO AIM", "GATE HELD!"),
        [SideModes.Mode.Bonus] = ("fly over the convoy · every hit counts", "Time is up", "DRAG TO STEER", "BONUS COMPLETE!"),
        [SideModes.Mode.Battle] = ("send your troops · break the enemy base", "Your base has fallen", "TAP A TROOP TO SEND IT", "BATTLE WON!"),
    };

    public static Parts Build(World world, SideModes.Mode mode)
    {
        var info = SideModes.Of(mode);
        var shell = new Parts();
        var p = shell.level = LevelScene.Common(world, gm => gm.isDefendgame = mode == SideModes.Mode.Defend);
        var gm = shell.gm = p.gm;
        var ui = shell.ui = p.ui;
        shell.side = SideLevel.Place(world, mode);
        ui.side = shell.side;
        gm.modeStart = new PlainStart();
        // the player's plane belongs to the rocket runs; a mode that flies one shows it again
        p.plane.gameObject.SetActive(false);
        shell.menuCam = SceneKit.FixedCam(world, "MenuCam", new Vector3(0, 9, -16), new Vector3(22, 0, 0), true);
        gm.cameras = new[] { shell.menuCam };
        gm.skies = SkyTables.Skies;
        gm.fogColor = SkyTables.Fog;
        gm.fogEndColor = SkyTables.FogEnd;
        gm.tutorialObj = ui.TutorialObj;
        shell.root = world.CreateObject("Level").transform;

        Menu(world, shell, info);
        PlayAndWin(shell, mode);
        FailPanel(world, shell, mode);
        shell.eM = EconomyUi.Place(world, ui, gm, null, upgrades: false);
        shell.shops = ShopUi.Build(world, p, shell.eM, rocketLevel: false);
        return shell;
    }

    static void Menu(World world, Parts shell, SideModes.Info info)
    {
        var ui = shell.ui;
        var menu = ui.menuPanel.transform;
        // the cycle's marker row is the cycle's: a side level is beside it
        if (ui.MenuLevelDisplayObj != null) ui.MenuLevelDisplayObj.SetActive(false);
        shell.tapArea = menu.Find("TapArea")?.gameObject.GetComponent<Button>();
        shell.hint = menu.Find("Hint")?.gameObject.GetComponent<Text>();
        if (shell.hint != null) shell.hint.text = Texts[info.mode].hint;
        shell.title = ui.LevelText;
        var backing = ui.commonPanel.transform.Find("LevelTextBacking")?.gameObject.GetComponent<RectTransform>();
        if (backing != null) backing.sizeDelta = new Vector2(440, 96);
        shell.menuTitle = UiKit.Label(menu, "ModeTitle", info.eventName, Center, new Vector2(0, 330), new Vector2(1000, 150), 110, UiKit.Gold, outline: 8f);
        shell.menuReward = UiKit.Label(menu, "ModeReward", "", Center, new Vector2(0, 210), new Vector2(900, 80), 56, Color.White);
        shell.menuReward.gameObject.AddComponent<SideRewardLabel>().ui = ui;
        // BACK: to the hub, where the player came from; nothing is counted
        shell.backButton = UiKit.Button(menu, "BackButton", "< MODES", TopLeft, new Vector2(150, -240), new Vector2(240, 100), UiKit.Shade, () => LoadScene.Open(world), 44);
    }

    /// <summary>The run's power bar and the win panel's stars are the rocket runs': the play panel is left empty for the mode.</summary>
    static void PlayAndWin(Parts shell, SideModes.Mode mode)
    {
        var ui = shell.ui;
        var play = ui.gameplayPanel.transform;
        for (int i = play.childCount - 1; i >= 0; i--) play.GetChild(i).gameObject.SetActive(false);
        ui.starSlider = null; ui.LevelFiller = null; ui.StarAnim = Array.Empty<Animator>();
        foreach (var star in ui.star) if (star != null) star.gameObject.SetActive(false);
        ui.star = Array.Empty<ParticleSystem>();
        var tip = ui.TutorialObj.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (tip != null) tip.text = Texts[mode].tip;
        var won = ui.winPanel.transform.Find("Title")?.gameObject.GetComponent<Text>();
        if (won != null) won.text = Texts[mode].won;
    }

    static void FailPanel(World world, Parts shell, SideModes.Mode mode)
    {
        var ui = shell.ui;
        var fail = ui.failPanel.transform;
        shell.failSub = fail.Find("Sub")?.gameObject.GetComponent<Text>();
        if (shell.failSub != null) shell.failSub.text = Texts[mode].fail;
        var skip = fail.Find("RvSkipButton");
        if (mode == SideModes.Mode.Defend)
        {
            // the defend level's skip moves on to the next defend level for a video
            var b = skip?.gameObject.GetComponent<Button>();
            if (b != null) { b.RemoveAllListeners(); b.AddListener(ui.RvDefendSkipButton); }
        }
        else skip?.gameObject.SetActive(false);
        float y = mode == SideModes.Mode.Defend ? 210 : 360;
        shell.leaveButton = UiKit.Button(fail, "LeaveButton", "NO THANKS", Bottom, new Vector2(0, y), new Vector2(440, 110), UiKit.Shade, ui.LeaveLevel, 50);
    }
}

/// <summary>The side menu's "WIN $ 600": what the level's win pays, as the economy has it.</summary>
public sealed class SideRewardLabel : GameBehaviour
{
    public IngameUI ui;
    Text _text;
    int _shown = int.MinValue;

    protected override void Update()
    {
        int r = ui != null && ui.eM != null ? ui.eM.CurrentReward : 0;
        if (r == _shown) return;
        _shown = r;
        _text ??= GetComponent<Text>();
        if (_text != null) _text.text = r > 0 ? "WIN  $ " + r : "";
    }
}

/// <summary>A plain field under the side level's menu view: the ground a mode's world stands on until it brings its own.</summary>
public static class SideLevelGround
{
    public static GameObject Place(World world, SideLevelShell.Parts shell, Color color)
    {
        var go = world.CreateObject("Ground", shell.root);
        var mb = new MeshBuilder();
        mb.AddPlane(new Vector3(0, 0, 60), new Vector2(160, 200), color);
        go.AddComponent<MeshRenderer>().mesh = mb.Build("SideGround");
        go.GetComponent<MeshRenderer>().sharedMaterial = new Material("SideGround");
        return go;
    }
}
