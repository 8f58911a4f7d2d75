/*
 * Builds the in-level interface from code and returns it as one IngameUI whose fields point at the
 * panels, labels and animators made here. Build attaches IngameUI to a new canvas first, because
 * later steps bind button handlers to its methods, and then fills it group by group with the help
 * of BuildMarkers, BuildWinPanel and BuildFailPanel. The win panel has to exist before the jackpot
 * badge is hung on it. Sprites come from a SpriteCache held by the world, which MetaUi uses too.
 * WinStar works at run time: it waits for its particle effect to play, then colours its star by
 * comparing its index with ui.starVal.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The in-level interface of a level scene: counters, menu, power bar and stars, win, fail and loading panels.</summary>
public static class LevelHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top goes down when
    /// y is negative, and one from TopRight comes inward when both parts are negative.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);

    /// <summary>The menu's and the first levels' hints as a gamepad player reads them.</summary>
    public const string PadPlay = "PRESS A TO PLAY", PadSteerHint = "D-pad or left stick to steer", PadSteer = "STEER WITH THE D-PAD";

    /// <summary>
    /// Stores gm on the result without reading anything from it. Groups made with shown: false
    /// start hidden, so a fresh interface shows the counters and the menu; the code holding the
    /// returned IngameUI switches the rest.
    /// </summary>
    public static IngameUI Build(World world, gamemanager gm)
    {
        var canvasGo = UiKit.Canvas(world, "UI", 0);
        var root = canvasGo.transform;
        var ui = canvasGo.AddComponent<IngameUI>();
        ui.gM = gm;
        ui.cS = canvasGo.GetComponent<Canvas>();

        // always-on counters
        ui.commonPanel = UiKit.Group(root, "commonPanel");
        var cashBox = UiKit.Box(ui.commonPanel.transform, "Cash", TopRight, new Vector2(-200, -110), new Vector2(320, 100), UiKit.Shade, 50);
        UiKit.Box(cashBox.transform, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(76, 76), UiKit.Gold, 0, Sprites(world, SpriteShape.Coin));
        ui.cashText = UiKit.Label(cashBox.transform, "cashText", "0", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(220, 90), 58, Color.White, TextAnchor.MiddleCenter);
        // The animator sits on the whole box, so the coin and the number, being its children,
        // shake together.
        var cashAnim = cashBox.gameObject.AddComponent<Animator>();
        cashAnim.runtimeAnimatorController = UiAnims.Shake(world);
        ui.cashUIObj = cashAnim;
        // a dark pill behind the level title keeps it readable over crossings and clouds
        UiKit.Box(ui.commonPanel.transform, "LevelTextBacking", Top, new Vector2(0, -110), new Vector2(300, 96), new Color(0.05f, 0.08f, 0.16f, 0.55f), 48);
        ui.LevelText = UiKit.Label(ui.commonPanel.transform, "LevelText", "关卡 1", Top, new Vector2(0, -110), new Vector2(500, 110), 76, Color.White);

        // menu: marker row and the tap to start
        ui.menuPanel = UiKit.Group(root, "menuPanel");
        // A fully transparent backdrop serves as the press target, so the scene stays visible
        // behind the menu. It is the panel's first child, which puts it beneath whatever is added
        // to the menu later, such as MetaUi's buttons, and lets those take their own presses.
        var tap = UiKit.Backdrop(ui.menuPanel.transform, "TapArea", new Color(0, 0, 0, 0));
        var tapButton = tap.AddComponent<Button>();
        tapButton.AddListener(ui.StartGame);
        tapButton.clickOnPress = true; // the press that starts the run goes on steering it
        var prompt = UiKit.Label(ui.menuPanel.transform, "TapToPlay", "TAP TO PLAY", Bottom, new Vector2(0, 560), new Vector2(900, 120), 92, Color.White, outline: 6f);
        prompt.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        PadPrompts.On(prompt, PadPlay);
        var hint = UiKit.Label(ui.menuPanel.transform, "Hint", "drag to steer  ·  or arrow keys", Bottom, new Vector2(0, 470), new Vector2(900, 70), 46, new Color(1, 1, 1, 0.85f));
        PadPrompts.On(hint, PadSteerHint);
        ui.MenuLevelDisplayObj = UiKit.Group(ui.menuPanel.transform, "MenuLevelDisplayObj");
        ui.lP = BuildMarkers(world, ui.MenuLevelDisplayObj.transform);

        // run: power bar with three stars
        ui.gameplayPanel = UiKit.Group(root, "gameplayPanel", shown: false);
        var bar = UiKit.Bar(ui.gameplayPanel.transform, "starSlider", Top, new Vector2(0, -250), new Vector2(760, 56), UiKit.Shade, UiKit.Blue);
        ui.starSlider = bar;
        // 748 x 44 inside the bar's 760 x 56 leaves a dark rim of 6 units on all sides. Resize
        // both together to keep it even.
        var filler = UiKit.Box(bar.transform, "LevelFiller", Center, Vector2.Zero, new Vector2(748, 44), UiKit.Gold, 22);
        filler.type = ImageType.Filled; filler.fillMethod = FillMethod.Horizontal; filler.fillAmount = 0f;
        ui.LevelFiller = filler;
        bar.fillImage.color = new Color(0, 0, 0, 0); // the gold filler shows the share of full marks
        // Where the stars stand, as fractions of the bar's width: 228, 532 and 722 units from the
        // left end of 760. These are layout numbers only; if the share that earns a star changes
        // elsewhere, they do not follow by themselves.
        float[] at = { 0.30f, 0.70f, 0.95f };
        ui.StarAnim = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            var s = UiKit.Box(bar.transform, "Star" + i, new Vector2(at[i], 0.5f), new Vector2(0, 6), new Vector2(92, 92), Color.White, 0, Sprites(world, SpriteShape.Star));
            var a = s.gameObject.AddComponent<Animator>();
            a.runtimeAnimatorController = UiAnims.OnOff(world);
            ui.StarAnim[i] = a;
            var light = s.gameObject.AddComponent<StarLight>();
            light.anim = a; light.image = s;
        }
        // how far along the track the formation is, a thin line under the power bar
        var track = UiKit.Box(ui.gameplayPanel.transform, "DistanceBar", Top, new Vector2(0, -318), new Vector2(760, 14), new Color(0.05f, 0.08f, 0.16f, 0.5f), 7);
        var trackFill = UiKit.Box(track.transform, "Fill", Center, Vector2.Zero, new Vector2(760, 14), new Color(1, 1, 1, 0.85f), 7);
        trackFill.type = ImageType.Filled; trackFill.fillMethod = FillMethod.Horizontal; trackFill.fillAmount = 0f;
        UiKit.Box(track.transform, "Street", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(40, 40), UiKit.Red, 0, Sprites(world, SpriteShape.Diamond));
        var runner = UiKit.Box(track.transform, "Marker", Center, new Vector2(-380, 0), new Vector2(46, 46), Color.White, 0, Sprites(world, SpriteShape.Rocket));
        runner.transform.localEulerAngles = new Vector3(0, 0, -90); // nose towards the street
        var distance = track.gameObject.AddComponent<DistanceBar>();
        // The width repeats the track's 760 units, and the marker's start at x = -380 is half of
        // that to the left of centre. Track, fill, start position and this value have to change
        // together, or the marker and the line drift apart.
        distance.fill = trackFill; distance.marker = runner.gameObject.GetComponent<RectTransform>(); distance.width = 760f;
        // A child of the gameplay panel, so the warning can be seen only while both are active;
        // hiding the run's panel hides it too.
        ui.RocketPanel = UiKit.Group(ui.gameplayPanel.transform, "RocketPanel", shown: false);
        var warn = UiKit.Box(ui.RocketPanel.transform, "Warning", Top, new Vector2(0, -400), new Vector2(760, 110), new Color(0.9f, 0.15f, 0.2f, 0.9f), 30);
        UiKit.Label(warn.transform, "Text", "ENEMY ROCKET!", Center, Vector2.Zero, new Vector2(740, 100), 64, Color.White);
        warn.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);

        ui.TutorialObj = UiKit.Group(root, "TutorialObj", shown: false);
        // above the formation's label (which rides just below the rockets), below the rockets themselves
        var hand = UiKit.Box(ui.TutorialObj.transform, "Hand", Bottom, new Vector2(0, 700), new Vector2(150, 150), new Color(1, 1, 1, 0.9f), 0, Sprites(world, SpriteShape.Circle));
        hand.transform.localPosition = new Vector3(-260f, 0, 0);
        // The tween starts from where the hand stands, so x has to be -260 beforehand. It takes
        // 0.8 s to reach +260 and 0.8 s to come back, a cycle of 1.6 s, and the loop count of -1
        // repeats it without end.
        hand.transform.DOLocalMoveX(260f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        PadPrompts.On(UiKit.Label(ui.TutorialObj.transform, "Text", "DRAG TO STEER", Bottom, new Vector2(0, 560), new Vector2(900, 100), 72, Color.White), PadSteer);

        // below the middle, over the emptied road: the street's last target (the jackpot boss) stands higher up the view
        ui.cheerText = UiKit.Label(root, "Cheer", "GREAT!", Center, new Vector2(0, -220), new Vector2(1000, 200), 150, UiKit.Gold, outline: 10f);
        ui.cheerText.gameObject.SetActive(false);

        // Has to run before the jackpot badge below, which takes ui.winPanel as its parent.
        BuildWinPanel(world, root, ui);
        BuildFailPanel(world, root, ui);

        // the jackpot's badge belongs to the win panel, right of its reward row, and stays as long as the panel does
        ui.bossRewardPanel = UiKit.Group(ui.winPanel.transform, "bossRewardPanel", shown: false);
        var boss = UiKit.Box(ui.bossRewardPanel.transform, "Banner", Center, new Vector2(432, 160), new Vector2(200, 150), new Color(0.1f, 0.1f, 0.2f, 0.92f), 30);
        UiKit.Label(boss.transform, "Title", "JACKPOT!", Center, new Vector2(0, 34), new Vector2(200, 60), 40, UiKit.Gold);
        // The amount is literal text and is not read from any game data here, so a different
        // jackpot needs a different label.
        UiKit.Label(boss.transform, "Amount", "+$2000", Center, new Vector2(0, -26), new Vector2(200, 70), 52, Color.White);

        PauseMenuUi.Build(world, root, ui);

        // Created after the other panels so that it is drawn over them. The Image goes on the
        // group itself and gives the text a plain background.
        ui.loadingPanel = UiKit.Group(root, "loadingPanel", shown: false);
        ui.loadingPanel.AddComponent<Image>().color = Color.Hex(0x14213D);
        UiKit.Label(ui.loadingPanel.transform, "Text", "LOADING…", Center, Vector2.Zero, new Vector2(900, 140), 90, Color.White);
        return ui;
    }

    /// <summary>
    /// Builds the row of five level markers and returns its levelprogress, with the row as
    /// levelParent and the markers' animators in the same order as the row's children. It decides
    /// nothing about progress: the gold and green looks are both created hidden.
    /// </summary>
    static levelprogress BuildMarkers(World world, Transform parent)
    {
        // the links sit in a row of their own behind the markers: the marker row holds the five markers only
        var links = new GameObject(world, "levelLinks", parent);
        UiKit.Rect(links, Top, new Vector2(0, -250), new Vector2(720, 110));
        // Links stand at 0.2, 0.4, 0.6 and 0.8, midway between markers at 0.1 to 0.9. On a row of
        // 720 the markers are 144 apart and their 96-wide discs leave gaps of 48, so a 60-wide
        // link tucks 6 units under the disc at either end.
        for (int i = 0; i < 4; i++)
            UiKit.Box(links.transform, "Link" + i, new Vector2(0.2f + 0.2f * i, 0.5f), Vector2.Zero, new Vector2(60, 12), new Color(1, 1, 1, 0.4f), 6);

        var row = new GameObject(world, "levelParent", parent);
        // The same rectangle as the links' row; the fractions of the two rows line up only while
        // both match.
        UiKit.Rect(row, Top, new Vector2(0, -250), new Vector2(720, 110));
        var lp = row.AddComponent<levelprogress>();
        lp.levelParent = row.transform;
        lp.anims = new Animator[5];
        for (int i = 0; i < 5; i++)
        {
            bool boss = i == 4;
            var marker = UiKit.Box(row.transform, "Marker" + i, new Vector2(0.1f + 0.2f * i, 0.5f), Vector2.Zero, new Vector2(96, 96),
                boss ? Color.Hex(0x5A2A82) : new Color(1, 1, 1, 0.35f), 48);
            // children: 0 rim, 1 the current look, 2 the passed look, then the number on top of either
            UiKit.Box(marker.transform, "Rim", Center, Vector2.Zero, new Vector2(104, 104), new Color(1, 1, 1, 0.18f), 52);
            // At 120 across, the gold disc reaches 12 units beyond the 96-wide marker and also
            // covers the 104-wide rim, so the current level looks larger. The green disc below
            // matches the marker's own size.
            var current = UiKit.Box(marker.transform, "Current", Center, Vector2.Zero, new Vector2(120, 120), UiKit.Gold, 60);
            current.gameObject.SetActive(false);
            var passed = UiKit.Box(marker.transform, "Passed", Center, Vector2.Zero, new Vector2(96, 96), UiKit.Green, 48);
            // a white badge with a green tick, inside the disc's lower right so it reads over any sky
            var badge = UiKit.Box(passed.transform, "Tick", Center, new Vector2(26, -26), new Vector2(44, 44), Color.White, 22, Sprites(world, SpriteShape.Circle));
            UiKit.Box(badge.transform, "Mark", Center, Vector2.Zero, new Vector2(30, 30), Color.Hex(0x0E7A34), 0, Sprites(world, SpriteShape.Check));
            passed.gameObject.SetActive(false);
            UiKit.Label(marker.transform, "Number", boss ? "BOSS" : (i + 1).ToString(), Center, Vector2.Zero, new Vector2(120, 96), boss ? 30 : 48, Color.White);
            var anim = marker.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = UiAnims.Breathe(world);
            // All markers carry the breathing controller but start switched off. Enabling
            // lp.anims[i] sets marker i moving without touching the others.
            anim.enabled = false;
            lp.anims[i] = anim;
        }
        return lp;
    }

    /// <summary>
    /// Creates the win panel hidden and fills ui.star and ui.starCaptions with three entries each,
    /// index 0 on the left. Backdrop and sunburst come first so that the title, stars and button
    /// are drawn over them.
    /// </summary>
    static void BuildWinPanel(World world, Transform root, IngameUI ui)
    {
        ui.winPanel = UiKit.Group(root, "winPanel", shown: false);
        UiKit.Backdrop(ui.winPanel.transform, "Dim", UiKit.Shade);
        ui.popEffect = UiKit.Group(ui.winPanel.transform, "popEffect", shown: false);
        var burst = UiKit.Box(ui.popEffect.transform, "Sunburst", Center, new Vector2(0, 380), new Vector2(900, 900), new Color(1f, 0.85f, 0.3f, 0.25f), 0, Sprites(world, SpriteShape.Star));
        burst.gameObject.AddComponent<Spin>();
        UiKit.Label(ui.winPanel.transform, "Title", "LEVEL COMPLETE!", Center, new Vector2(0, 700), new Vector2(1000, 140), 96, UiKit.Gold, outline: 6f);
        ui.star = new ParticleSystem[3];
        for (int i = 0; i < 3; i++)
        {
            // The x offsets come out as -250, 0 and 250. The middle star is 40 units higher and
            // 230 wide instead of 190, which forms a small arch.
            var img = UiKit.Box(ui.winPanel.transform, "WinStar" + i, Center, new Vector2((i - 1) * 250, i == 1 ? 420 : 380), new Vector2(i == 1 ? 230 : 190, i == 1 ? 230 : 190),
                new Color(1, 1, 1, 0.25f), 0, Sprites(world, SpriteShape.Star));
            var ps = img.gameObject.AddComponent<ParticleSystem>();
            // WinStar takes isPlaying as its cue, so playOnAwake has to stay off: an effect that
            // started with the panel would reveal its star before the sequence got there. Without
            // looping the cue ends by itself.
            ps.playOnAwake = false; ps.loop = false; ps.rateOverTime = 0; ps.duration = 1f;
            ps.bursts.Add(new ParticleBurst(0f, 0));
            var pop = img.gameObject.AddComponent<WinStar>();
            pop.effect = ps; pop.image = img; pop.index = i; pop.ui = ui;
            ui.star[i] = ps;
        }
        ui.starCaptions = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Uses the same x steps as the stars, so caption i stays under star i. It is empty and
            // hidden until a text is set and the object activated.
            ui.starCaptions[i] = UiKit.Label(ui.winPanel.transform, "StarCaption" + i, "", Center, new Vector2((i - 1) * 250, 262), new Vector2(240, 44), 32, Color.White);
            ui.starCaptions[i].gameObject.SetActive(false);
        }
        // between the title and the unlock bar
        ui.starSummary = UiKit.Label(ui.winPanel.transform, "StarSummary", "", Center, new Vector2(0, 612), new Vector2(900, 40), 34, Color.White);
        ui.starSummary.gameObject.SetActive(false);
        var claims = ui.winPanel.AddComponent<WinClaims>(); // the plain claim; the multiplied one is the shop panels' money meter
        claims.UI = ui;
        // The handler is a method of claims, so the component has to exist before the button,
        // which is then handed back to it through plainButton.
        claims.plainButton = UiKit.Button(ui.winPanel.transform, "NextButton", "CONTINUE", Bottom, new Vector2(0, 420), new Vector2(640, 170), UiKit.Green, claims.ClaimPlain, 80);
        claims.plainButton.gameObject.AddComponent<MainButton>();
    }

    /// <summary>
    /// Creates the fail panel hidden, with two ways out: retry calls ui.ReplayLevel and skip calls
    /// ui.RvSkipButton. As with CONTINUE on the win panel, just one of its buttons, retry, gets
    /// MainButton.
    /// </summary>
    static void BuildFailPanel(World world, Transform root, IngameUI ui)
    {
        ui.failPanel = UiKit.Group(root, "failPanel", shown: false);
        UiKit.Backdrop(ui.failPanel.transform, "Dim", new Color(0.15f, 0.02f, 0.05f, 0.75f));
        UiKit.Label(ui.failPanel.transform, "Title", "LEVEL FAILED", Center, new Vector2(0, 520), new Vector2(1000, 140), 100, UiKit.Red, outline: 6f);
        UiKit.Label(ui.failPanel.transform, "Sub", "Not enough power to finish the street", Center, new Vector2(0, 400), new Vector2(1000, 80), 48, Color.White);
        UiKit.Button(ui.failPanel.transform, "RetryButton", "RETRY", Bottom, new Vector2(0, 560), new Vector2(640, 170), UiKit.Blue, ui.ReplayLevel, 80)
            .gameObject.AddComponent<MainButton>();
        var skip = UiKit.Button(ui.failPanel.transform, "SkipButton", "SKIP LEVEL (AD)", Bottom, new Vector2(0, 360), new Vector2(520, 130), UiKit.Gold, ui.RvSkipButton, 58);
        // Replaces the name given at creation, so a search by name has to look for "RvSkipButton",
        // not "SkipButton".
        skip.gameObject.name = "RvSkipButton";
    }

    static Sprite Sprites(World world, SpriteShape shape) => world.Global<SpriteCache>().Get(shape);

    /// <summary>One shared sprite per shape.</summary>
    public sealed class SpriteCache
    {
        readonly Dictionary<SpriteShape, Sprite> _sprites = new();
        /// <summary>
        /// On a miss the assignment both stores the new sprite and yields it, so later calls for
        /// that shape return the same object. Changing a returned sprite would therefore show
        /// wherever the shape is used.
        /// </summary>
        public Sprite Get(SpriteShape s) => _sprites.TryGetValue(s, out var sp) ? sp : _sprites[s] = new Sprite(s.ToString(), s);
    }
}

/// <summary>A star on the win panel: pops in gold when its effect plays for an earned star, stays dim otherwise.</summary>
public sealed class WinStar : Component
{
    public ParticleSystem effect;
    public Image image;
    public IngameUI ui;
    public int index;
    /// <summary>
    /// Latches when the effect is first seen playing and is not cleared again in this class, so
    /// hiding and reshowing the panel does not dim a revealed star.
    /// </summary>
    bool _revealed;
    /// <summary>
    /// The state last painted; null means nothing painted since the component was enabled.
    /// </summary>
    bool? _lit;

    /// <summary>
    /// The image is assigned after AddComponent, so it may still be null when this runs. Clearing
    /// _lit makes the next LateUpdate paint a revealed star again.
    /// </summary>
    protected override void OnEnable() { if (!_revealed && image != null) image.color = new Color(1, 1, 1, 0.25f); _lit = null; }

    /// <summary>Dim until the star sequence reaches it; from then on it shows whether it is earned, whatever hid the panel meanwhile.</summary>
    protected override void LateUpdate()
    {
        // Without an effect the star stays unrevealed. Once revealed, the effect is no longer
        // consulted and may stop or finish.
        if (!_revealed && (effect == null || !effect.isPlaying)) return;
        bool first = !_revealed;
        _revealed = true;
        // With starVal = 2, indexes 0 and 1 turn gold and index 2 turns grey. This is compared
        // again each frame, so a later change of starVal still reaches the star.
        bool earned = ui != null && index < ui.starVal;
        // A null _lit equals neither true nor false, so the first pass after enabling always
        // paints; after that an unchanged result costs nothing.
        if (_lit == earned) return;
        _lit = earned;
        image.color = earned ? UiKit.Gold : new Color(0.4f, 0.4f, 0.45f, 0.8f);
        // The punch belongs to the frame of the reveal. A star that becomes earned later, or is
        // repainted after the panel returns, changes colour without it.
        if (earned && first) transform.DOPunchScale(new Vector3(0.45f, 0.45f, 0), 0.45f, 8, 0.6f);
    }
}
