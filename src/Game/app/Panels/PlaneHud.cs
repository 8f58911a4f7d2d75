/*
 * Builds the widgets of the plane level in code and returns them in one Parts object, through
 * which other code drives them. Build makes the widgets used during play, then passes the same
 * Parts to BuildOffer, BuildBossHud, BuildEpicPanel and BuildMap, so Parts is complete only when
 * Build returns. Creation order matters throughout, because later siblings are drawn over earlier
 * ones. Sprites and the throb animation come from caches held per world. Two small components at
 * the end work on their own once attached: one hides a banner or hint after a delay, the other
 * swaps a boss picture for its live portrait.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The plane level's interface over the common level HUD: crosshairs, kill counter, combo and boss-damage
/// labels, hearts, the double-gun offer, the boss offer, the boss health bars, the epic-skin reward and the
/// boss map.
/// </summary>
public static class PlaneHud
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), BottomRight = new(1f, 0f);

    /// <summary>
    /// Ten names, lowest rank first; BuildMap shows entry 0 until the map sets another. The
    /// readonly keyword protects the array reference only, so its entries can still be overwritten
    /// by code that reaches them.
    /// </summary>
    public static readonly string[] RankNames = { "ROOKIE", "CADET", "PILOT", "WINGMAN", "FLIGHT LEAD", "CAPTAIN", "MAJOR", "COLONEL", "SKY ACE", "SKY LEGEND" };
    /// <summary>
    /// Sets how many positions BuildMap puts in each medal row. The spacing there is worked out for
    /// ten, so a larger number needs new positions too.
    /// </summary>
    public const int Medals = 10;

    /// <summary>
    /// Plain holder without logic: its fields are null until Build and its helpers fill them.
    /// Objects in hidden panels exist from the start, so their texts and images can be set before
    /// the panel is shown.
    /// </summary>
    public sealed class Parts
    {
        /// <summary>
        /// Two separate sets of sights: the plain names belong to the crosshair under the gameplay
        /// panel, the boss names to the one inside fightPanel.
        /// </summary>
        public Image cursor, cursorOutline, bossCursor, bossCursorOutline;
        public Animator cursorAnim, bossCursorAnim;
        public Text kills, killsSmall, combo;
        public Animator killsAnim, comboAnim;
        public RectTransform comboRect;
        public GameObject heartContainer;
        public GameObject[] lostHearts;
        /// <summary>
        /// The three boss label arrays run in parallel: index i in each refers to the same label's
        /// text, rectangle and animator.
        /// </summary>
        public Text[] bossLabels;
        public RectTransform[] bossLabelRects;
        public Animator[] bossLabelAnims;
        public GameObject doubleGunButton, doubleGunActive;
        public Text doubleGunTimer;
        /// <summary>
        /// Inner groups have their own switch. skinOffer and rvSkinButton are left on inside hidden
        /// panels and appear with them, while freeSkinButton is itself off and must be turned on as
        /// well as epicPanel.
        /// </summary>
        public GameObject offer, skinOffer, bossPanel, fightPanel, epicPanel, rvSkinButton, freeSkinButton, mapPanel;
        public Text offerTitle, bossHudName, epicName;
        public Image offerBoss, offerSkin, bossHudFace, firstSlider, secondSlider, epicPlane;
        public mapUpdate map;
        public CameraView offerBossView, bossHudView;
        public Button fight, skip;
    }

    /// <summary>
    /// Fetches a shape's sprite through the world's shared cache, so the builders here do not hold
    /// sprites of their own.
    /// </summary>
    static Sprite S(World w, SpriteShape s) => w.Global<LevelHud.SpriteCache>().Get(s);

    /// <summary>A quick throb for labels and the crosshair (trigger "go", "shake" or "kill", or always while enabled).</summary>
    static AnimatorController Pulse(World w) => w.Global<PulseCache>().c ??= BuildPulse();
    /// <summary>
    /// Holds the one throb controller of a world. The first call to Pulse builds it and later calls
    /// return the same object, so the wave and boss sights share it and a change to it reaches
    /// both.
    /// </summary>
    sealed class PulseCache { public AnimatorController c; }

    /// <summary>
    /// The controller has a single looping state and no triggers, so an animator using it throbs
    /// for as long as it is enabled. Code starts and stops the throb with the animator's enabled
    /// flag.
    /// </summary>
    static AnimatorController BuildPulse()
    {
        var c = new AnimatorController("Pulse");
        // Scale goes from 1 to 1.25 at 0.17 s and back to 1 at 0.35 s. The first and last keys are
        // equal, so the loop restarts without a jump; keep them equal when changing the size.
        c.defaultState = c.AddState("Loop", new AnimationClip("Loop", 0.35f, true).Scale("", (0f, Vector3.One), (0.17f, new Vector3(1.25f)), (0.35f, Vector3.One)));
        return c;
    }

    /// <summary>
    /// Creates a fresh set of widgets on each call, so call it once per level interface. It needs
    /// ui.gameplayPanel to exist already, while ui.starSlider may be null.
    /// </summary>
    public static Parts Build(World w, IngameUI ui)
    {
        var p = new Parts();
        var root = ui.transform;
        // Widgets placed under play disappear whenever the gameplay panel is hidden. Those placed
        // under root, such as the combo label, the boss labels and the hearts, do not depend on
        // that panel.
        var play = ui.gameplayPanel.transform;
        // the run's power bar has no place in the plane level
        if (ui.starSlider != null) ui.starSlider.gameObject.SetActive(false);

        // crosshair of the waves: a ring with a dot, red and throbbing on target
        var cross = UiKit.Group(play, "Crosshair");
        p.cursorOutline = UiKit.Box(cross.transform, "Outline", Center, Vector2.Zero, new Vector2(150, 150), new Color(1, 0.2f, 0.2f, 0.35f), 75, S(w, SpriteShape.Circle));
        // Only the image component is switched off; its object stays active. Setting enabled to
        // true is therefore enough to show the red disc.
        p.cursorOutline.enabled = false;
        // The images of the sight ignore raycasts. They sit in the middle of the screen and would
        // otherwise catch presses meant for what lies below them.
        p.cursorOutline.raycastTarget = false;
        // a soft dark cross behind the white one keeps the sight readable over white clouds and snow
        UiKit.Box(cross.transform, "CursorShadow", Center, new Vector2(0, -3), new Vector2(124, 124), new Color(0.1f, 0.12f, 0.2f, 0.45f), 0, S(w, SpriteShape.Cross)).raycastTarget = false;
        p.cursor = UiKit.Box(cross.transform, "Cursor", Center, Vector2.Zero, new Vector2(110, 110), Color.White, 0, S(w, SpriteShape.Cross));
        p.cursor.raycastTarget = false;
        UiKit.Box(p.cursor.transform, "Dot", Center, Vector2.Zero, new Vector2(18, 18), Color.White, 9, S(w, SpriteShape.Circle)).raycastTarget = false;
        // The animator sits on the white cross, so the dot, being its child, throbs with it. The
        // red disc and the dark shadow are siblings of the cross and keep their size.
        p.cursorAnim = p.cursor.gameObject.AddComponent<Animator>();
        p.cursorAnim.runtimeAnimatorController = Pulse(w);
        // Disabled because the throb would otherwise run from the start; it should run only while
        // something enables it.
        p.cursorAnim.enabled = false;

        // kills, top left, beside the pause button
        var killBox = UiKit.Box(play, "KillBox", TopLeft, new Vector2(300, -250), new Vector2(300, 100), UiKit.Shade, 50);
        UiKit.Box(killBox.transform, "Skull", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(70, 70), Color.White, 0, S(w, SpriteShape.Skull));
        p.kills = UiKit.Label(killBox.transform, "killcountText", "0", Center, new Vector2(35, 0), new Vector2(200, 90), 62, Color.White);
        // The animator is on the box rather than on the number, so the box, the skull and the
        // count pop as one.
        p.killsAnim = killBox.gameObject.AddComponent<Animator>();
        p.killsAnim.runtimeAnimatorController = UiAnims.Pop(w);
        // the kill count's second text is kept up to date but not shown: a number under the sight only hides the target
        p.killsSmall = UiKit.Label(cross.transform, "killcountCanvasText", "0", Center, new Vector2(0, -110), new Vector2(160, 60), 40, new Color(1, 1, 1, 0.8f));
        p.killsSmall.gameObject.SetActive(false);

        // combo label, placed at the kill
        var comboGo = new GameObject(w, "ComboText", root);
        // The rectangle belongs to the outer object and the text is its child. Moving comboRect
        // carries the label along, and the pop animator on the same outer object scales both.
        p.comboRect = UiKit.Rect(comboGo, Center, Vector2.Zero, new Vector2(300, 130));
        p.combo = UiKit.Label(comboGo.transform, "CombocountText", "x1", Center, Vector2.Zero, new Vector2(300, 130), 96, Color.White, outline: 7f);
        p.comboAnim = comboGo.AddComponent<Animator>();
        p.comboAnim.runtimeAnimatorController = UiAnims.Pop(w);
        comboGo.SetActive(false);

        // boss damage labels
        p.bossLabels = new Text[6]; p.bossLabelRects = new RectTransform[6]; p.bossLabelAnims = new Animator[6];
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject(w, "BossDamage" + i, root);
            p.bossLabelRects[i] = UiKit.Rect(go, Center, Vector2.Zero, new Vector2(220, 100));
            p.bossLabels[i] = UiKit.Label(go.transform, "Text", "-5", Center, Vector2.Zero, new Vector2(220, 100), 72, Color.White, outline: 6f);
            p.bossLabelAnims[i] = go.AddComponent<Animator>();
            p.bossLabelAnims[i].runtimeAnimatorController = UiAnims.Pop(w);
            // Starts at zero scale as well as inactive, so a label does not flash at full size
            // when it is activated before its pop animation has set a scale.
            go.transform.localScale = Vector3.Zero;
            go.SetActive(false);
        }

        // hearts, top right under the cash
        p.heartContainer = UiKit.Group(root, "heartContainer", shown: false);
        p.lostHearts = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Anchored to the top right corner, the hearts stand at x = -300, -200 and -100, so
            // index 0 is the leftmost. At 88 wide and 100 apart they leave a gap of 12.
            var heart = UiKit.Box(p.heartContainer.transform, "Heart" + i, new Vector2(1f, 1f), new Vector2(-300 + i * 100, -240), new Vector2(88, 88), UiKit.Red, 0, S(w, SpriteShape.Heart));
            // A lost heart is shown by covering the red one, not by removing it. The dark cover is
            // slightly larger, 92 against 88, so that no red edge shows around it. Activating
            // lostHearts[i] marks heart i as lost.
            var lost = UiKit.Box(heart.transform, "Lost", Center, Vector2.Zero, new Vector2(92, 92), new Color(0.15f, 0.15f, 0.2f, 1f), 0, S(w, SpriteShape.Heart));
            lost.gameObject.SetActive(false);
            p.lostHearts[i] = lost.gameObject;
        }

        // double gun offer: a button with a countdown, bottom right
        p.doubleGunButton = UiKit.Group(play, "DoubleGunButton", shown: false);
        var dg = UiKit.Button(p.doubleGunButton.transform, "DoubleGun", "", BottomRight, new Vector2(-220, 520), new Vector2(340, 230), UiKit.Gold, null);
        UiKit.Box(dg.transform, "Icon", Center, new Vector2(-95, 25), new Vector2(90, 90), UiKit.Ink, 0, S(w, SpriteShape.Gun));
        UiKit.Box(dg.transform, "Icon2", Center, new Vector2(-55, 5), new Vector2(90, 90), UiKit.Ink, 0, S(w, SpriteShape.Gun));
        UiKit.Label(dg.transform, "Title", "DOUBLE\nGUN", Center, new Vector2(55, 25), new Vector2(200, 130), 48, Color.White);
        var ad = UiKit.Box(dg.transform, "Ad", Center, new Vector2(-10, -75), new Vector2(150, 56), UiKit.Ink, 28);
        UiKit.Box(ad.transform, "Play", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36), Color.White, 0, S(w, SpriteShape.Play));
        UiKit.Label(ad.transform, "Text", "AD", Center, new Vector2(20, 0), new Vector2(100, 50), 38, Color.White);
        p.doubleGunTimer = UiKit.Label(dg.transform, "doubleGunTimerText", "4", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(90, 90), 64, Color.White, outline: 6f);
        var dgAnim = dg.gameObject.AddComponent<Animator>();
        dgAnim.runtimeAnimatorController = UiAnims.Breathe(w);
        p.doubleGunActive = UiKit.Group(root, "doubleGunActivePanel", shown: false);
        var banner = UiKit.Box(p.doubleGunActive.transform, "Banner", Center, new Vector2(0, 420), new Vector2(760, 140), new Color(0.1f, 0.1f, 0.2f, 0.85f), 50);
        UiKit.Label(banner.transform, "Text", "DOUBLE GUN!", Center, Vector2.Zero, new Vector2(740, 130), 84, UiKit.Gold, outline: 6f);
        banner.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Pop(w);
        // Activating the panel is all a caller has to do: the component turns it off again after
        // two seconds, and each new activation starts the count afresh.
        p.doubleGunActive.AddComponent<HideAfter>().seconds = 2f;

        // These helpers add to root after everything above, so their panels are drawn over the
        // labels and hearts. The map comes last and therefore covers the other three.
        BuildOffer(w, root, p);
        BuildBossHud(w, root, p);
        BuildEpicPanel(w, root, p);
        BuildMap(w, root, p);
        return p;
    }

    /// <summary>
    /// Fills the offer fields of Parts. The panel stays hidden, and its title, pictures and live
    /// view can be set beforehand.
    /// </summary>
    static void BuildOffer(World w, Transform root, Parts p)
    {
        p.offer = UiKit.Group(root, "baseDefendPanel", shown: false);
        UiKit.Backdrop(p.offer.transform, "Dim", new Color(0.05f, 0.02f, 0.08f, 0.6f));
        var card = UiKit.Box(p.offer.transform, "Card", Center, new Vector2(0, 80), new Vector2(940, 1060), new Color(0.12f, 0.1f, 0.22f, 0.95f), 60);
        card.outlineColor = UiKit.Gold; card.outlineWidth = 8f;
        p.offerTitle = UiKit.Label(card.transform, "bossNameText", "击败BOSS !", Top, new Vector2(0, -95), new Vector2(900, 130), 84, UiKit.Gold, outline: 6f);
        var faceBack = UiKit.Box(card.transform, "FaceBack", Center, new Vector2(-210, 170), new Vector2(360, 360), new Color(0.8f, 0.15f, 0.2f, 1f), 180, S(w, SpriteShape.Circle));
        faceBack.gameObject.AddComponent<Spin>().degreesPerSecond = 20f;
        p.offerBoss = UiKit.Box(card.transform, "BossImg", Center, new Vector2(-210, 170), new Vector2(280, 280), Color.White, 0, S(w, SpriteShape.Skull));
        // the boss itself, live, over its badge (shown once the scene knows which boss it is)
        var view = new GameObject(w, "BossView", card.transform);
        UiKit.Rect(view, Center, new Vector2(-210, 170), new Vector2(300, 300));
        // The view shares the badge's anchor and position and is a little larger, 300 against 280,
        // so it covers the skull when activated. Unlike the views made by Portrait it has no
        // PortraitStandIn, so offerBoss is not switched off automatically.
        p.offerBossView = view.AddComponent<CameraView>();
        p.offerBossView.resolutionScale = 0.75f;
        p.offerBossView.raycastTarget = false;
        view.SetActive(false);
        UiKit.Label(card.transform, "Vs", "VS", Center, new Vector2(0, 170), new Vector2(120, 100), 72, Color.White);
        // The star, the plane picture and the caption are grouped so that the reward side of the
        // card can be hidden with one call, leaving the boss side alone.
        p.skinOffer = UiKit.Group(card.transform, "SkinOffer");
        UiKit.Box(p.skinOffer.transform, "SkinBack", Center, new Vector2(210, 170), new Vector2(340, 340), new Color(1f, 0.8f, 0.2f, 0.35f), 0, S(w, SpriteShape.Star))
            .gameObject.AddComponent<Spin>().degreesPerSecond = -30f;
        p.offerSkin = UiKit.Box(p.skinOffer.transform, "SkinRewardImg", Center, new Vector2(210, 170), new Vector2(240, 240), Color.White, 0, S(w, SpriteShape.Plane));
        UiKit.Label(p.skinOffer.transform, "SkinText", "EPIC SKIN", Center, new Vector2(210, 0), new Vector2(340, 70), 46, UiKit.Gold);
        UiKit.Label(card.transform, "Pitch", "Beat the boss and win its epic skin!", Center, new Vector2(0, -110), new Vector2(860, 80), 44, Color.White);
        // Neither this button nor the skip button is given a click handler here. Both are exposed
        // in Parts so that the code running the offer can attach its own.
        p.fight = UiKit.Button(card.transform, "FightButton", "FIGHT", Center, new Vector2(0, -260), new Vector2(620, 170), UiKit.Red, null, 88);
        p.fight.gameObject.AddComponent<MainButton>();
        var fad = UiKit.Box(p.fight.transform, "Ad", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 90), new Color(1, 1, 1, 0.25f), 45);
        UiKit.Box(fad.transform, "Play", Center, new Vector2(4, 0), new Vector2(44, 44), Color.White, 0, S(w, SpriteShape.Play));
        p.fight.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        p.skip = UiKit.Button(card.transform, "SkipButton", "SKIP", Center, new Vector2(0, -430), new Vector2(360, 110), new Color(0.35f, 0.35f, 0.45f, 1f), null, 56);
    }

    /// <summary>
    /// A boss's live portrait over its badge; the badge's own picture stays as the stand-in and is hidden once the
    /// portrait has a camera to show.
    /// </summary>
    static CameraView Portrait(World w, Transform parent, string name, Vector2 size, Image standIn)
    {
        var go = new GameObject(w, name, parent);
        UiKit.Rect(go, Center, Vector2.Zero, size);
        var view = go.AddComponent<CameraView>();
        view.resolutionScale = 0.75f;
        view.raycastTarget = false;
        // Added after the view because PortraitStandIn looks up the CameraView on its own object
        // in Awake and does not search again later.
        go.AddComponent<PortraitStandIn>().standIn = standIn;
        return view;
    }

    /// <summary>
    /// Makes two separate panels: bossPanel with the name, face and health bar, and fightPanel with
    /// the sight and hint. Each is shown and hidden by itself.
    /// </summary>
    static void BuildBossHud(World w, Transform root, Parts p)
    {
        p.bossPanel = UiKit.Group(root, "bosspanel", shown: false);
        var bar = UiKit.Box(p.bossPanel.transform, "BossBar", Top, new Vector2(30, -370), new Vector2(800, 70), new Color(0.08f, 0.06f, 0.12f, 0.85f), 35);
        bar.outlineColor = Color.White; bar.outlineWidth = 4f;
        // The pale bar has the same place and size as the red one and is created first, so it
        // shows only where its fill is greater. With the red at 0.6 and the pale at 0.8, a pale
        // strip of 0.2 × 780 = 156 units remains visible.
        p.secondSlider = UiKit.Box(bar.transform, "secoundSlider", Center, Vector2.Zero, new Vector2(780, 52), new Color(1f, 0.95f, 0.85f, 1f), 26);
        p.secondSlider.type = ImageType.Filled; p.secondSlider.fillMethod = FillMethod.Horizontal;
        p.firstSlider = UiKit.Box(bar.transform, "firstSlider", Center, Vector2.Zero, new Vector2(780, 52), Color.Hex(0xE53935), 26);
        p.firstSlider.type = ImageType.Filled; p.firstSlider.fillMethod = FillMethod.Horizontal;
        var face = UiKit.Box(bar.transform, "FaceBack", new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(130, 130), Color.Hex(0x5A2A82), 65, S(w, SpriteShape.Circle));
        face.outlineColor = Color.White; face.outlineWidth = 5f;
        p.bossHudFace = UiKit.Box(face.transform, "FightBossImg", Center, Vector2.Zero, new Vector2(100, 100), Color.White, 0, S(w, SpriteShape.Skull));
        // The portrait is a sibling created after the skull, so it lies over it, and the skull is
        // switched off once the portrait has a camera.
        p.bossHudView = Portrait(w, face.transform, "BossPortrait", new Vector2(110, 110), p.bossHudFace);
        p.bossHudName = UiKit.Label(p.bossPanel.transform, "BossName", "BOSS", Top, new Vector2(30, -300), new Vector2(800, 80), 54, Color.White);

        // the boss fight's own crosshair and hint
        p.fightPanel = UiKit.Group(root, "BossFightPanel", shown: false);
        p.bossCursorOutline = UiKit.Box(p.fightPanel.transform, "Outline", Center, Vector2.Zero, new Vector2(210, 210), new Color(1, 0.2f, 0.2f, 0.35f), 105, S(w, SpriteShape.Circle));
        p.bossCursorOutline.enabled = false;
        p.bossCursorOutline.raycastTarget = false;
        p.bossCursor = UiKit.Box(p.fightPanel.transform, "Bosscursor", Center, Vector2.Zero, new Vector2(160, 160), Color.White, 0, S(w, SpriteShape.Cross));
        p.bossCursor.raycastTarget = false;
        UiKit.Box(p.bossCursor.transform, "Ring", Center, Vector2.Zero, new Vector2(40, 40), Color.White, 20, S(w, SpriteShape.Circle)).raycastTarget = false;
        p.bossCursorAnim = p.bossCursor.gameObject.AddComponent<Animator>();
        p.bossCursorAnim.runtimeAnimatorController = Pulse(w);
        p.bossCursorAnim.enabled = false;
        var hint = UiKit.Label(p.fightPanel.transform, "Hint", "SHOOT WHAT IT THROWS!", Bottom, new Vector2(0, 300), new Vector2(960, 90), 54, Color.White);
        // The count runs only while the hint is active in the scene, so its four seconds begin
        // when fightPanel is shown, not when it is built. Afterwards the hint object itself is
        // off, so showing the panel again does not bring it back.
        hint.gameObject.AddComponent<HideAfter>().seconds = 4f;
    }

    static void BuildEpicPanel(World w, Transform root, Parts p)
    {
        p.epicPanel = UiKit.Group(root, "EpicSkinUnlockPanel", shown: false);
        UiKit.Backdrop(p.epicPanel.transform, "Dim", new Color(0.05f, 0.04f, 0.1f, 0.75f));
        var burst = UiKit.Box(p.epicPanel.transform, "Sunburst", Center, new Vector2(0, 250), new Vector2(950, 950), new Color(1f, 0.8f, 0.3f, 0.3f), 0, S(w, SpriteShape.Star));
        burst.gameObject.AddComponent<Spin>();
        UiKit.Label(p.epicPanel.transform, "Title", "EPIC SKIN!", Center, new Vector2(0, 700), new Vector2(1000, 150), 110, UiKit.Gold, outline: 7f);
        p.epicPlane = UiKit.Box(p.epicPanel.transform, "Plane", Center, new Vector2(0, 250), new Vector2(520, 520), Color.White, 0, S(w, SpriteShape.Plane));
        p.epicPlane.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        p.epicName = UiKit.Label(p.epicPanel.transform, "SkinName", "", Center, new Vector2(0, -80), new Vector2(900, 110), 80, Color.White);
        // The claim buttons and the free banner overlap near the bottom of the screen (y = 520 and
        // 480), so only one of the two groups should be on at a time.
        p.rvSkinButton = UiKit.Group(p.epicPanel.transform, "RVSkinButton");
        // Claiming passes true and declining passes false to the same method. The BossRewards
        // object is looked up at the moment of the click, not stored here.
        var claim = UiKit.Button(p.rvSkinButton.transform, "ClaimButton", "CLAIM", Bottom, new Vector2(0, 520), new Vector2(620, 170), UiKit.Green, () => BossRewards.Of(w).RvBaseSkinReward(true), 80);
        claim.gameObject.AddComponent<MainButton>();
        var cad = UiKit.Box(claim.transform, "Ad", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 90), new Color(1, 1, 1, 0.25f), 45);
        UiKit.Box(cad.transform, "Play", Center, new Vector2(4, 0), new Vector2(44, 44), Color.White, 0, S(w, SpriteShape.Play));
        UiKit.Button(p.rvSkinButton.transform, "NoThanksButton", "NO THANKS", Bottom, new Vector2(0, 360), new Vector2(420, 110), new Color(0.35f, 0.35f, 0.45f, 1f), () => BossRewards.Of(w).RvBaseSkinReward(false), 52);
        p.freeSkinButton = UiKit.Group(p.epicPanel.transform, "FreeSkinButton", shown: false);
        var won = UiKit.Box(p.freeSkinButton.transform, "Won", Bottom, new Vector2(0, 480), new Vector2(700, 150), UiKit.Green, 60);
        UiKit.Label(won.transform, "Text", "YOURS FOR FREE!", Center, Vector2.Zero, new Vector2(680, 140), 70, Color.White);
        // The panel takes its content from the Assigned event rather than from Build's caller:
        // each event replaces the name and tints the plane with the livery's body colour. A skin
        // without a livery falls back to gold.
        BossRewards.Of(w).Assigned.Subscribe(e =>
        {
            p.epicName.text = e.Title;
            p.epicPlane.color = e.Livery?.body ?? UiKit.Gold;
        }, p.epicName);
    }

    /// <summary>
    /// Creates the map's widgets and hands them to the mapUpdate component on the same panel. A
    /// field left out here stays at whatever that component gives it, so a renamed or removed
    /// widget has to be matched there.
    /// </summary>
    static void BuildMap(World w, Transform root, Parts p)
    {
        p.mapPanel = UiKit.Group(root, "MapPanel", shown: false);
        UiKit.Backdrop(p.mapPanel.transform, "Back", new Color(0.06f, 0.09f, 0.2f, 1f)); // opaque: the win panel waits underneath
        var map = p.mapPanel.AddComponent<mapUpdate>();
        p.map = map;
        UiKit.Label(p.mapPanel.transform, "Title", "BOSS MAP", Top, new Vector2(0, -200), new Vector2(900, 140), 100, UiKit.Gold, outline: 6f);
        // a dotted route between the two bosses
        for (int i = 0; i < 7; i++)
            UiKit.Box(p.mapPanel.transform, "Route" + i, Center, new Vector2(-240 + i * 80, 420 + MathF.Sin(i * 0.9f) * 40), new Vector2(26, 26), new Color(1, 1, 1, 0.5f), 13, S(w, SpriteShape.Circle));
        // Each badge is 300 wide and centred at x = -300 or 300, so it reaches in to 150 from the
        // middle. Drawn after the route, the badges cover its end dots at -240 and 240, and the
        // path seems to run out from under them.
        var cur = UiKit.Box(p.mapPanel.transform, "CurrentBack", Center, new Vector2(-300, 420), new Vector2(300, 300), Color.Hex(0x8E2430), 150, S(w, SpriteShape.Circle));
        map.currentBossUI = UiKit.Box(cur.transform, "currentBossUI", Center, Vector2.Zero, new Vector2(220, 220), Color.White, 0, S(w, SpriteShape.Skull));
        // Both fields refer to the same image, so a change of sprite, colour or visibility through
        // one is seen through the other.
        map.currentBossImg = map.currentBossUI;
        map.currentBossView = Portrait(w, map.currentBossUI.transform, "currentBossView", new Vector2(230, 230), map.currentBossUI);
        // Created after the portrait so that the cross is drawn over the boss's face.
        map.cross = UiKit.Box(cur.transform, "cross", Center, Vector2.Zero, new Vector2(300, 300), UiKit.Red, 0, S(w, SpriteShape.Cross)).gameObject;
        map.cross.SetActive(false);
        // The DEFEATED and SKIPPED labels share one position, so only one may be active. DEFEATED
        // is left on as the starting state and SKIPPED is switched off.
        map.EliminatedObj = UiKit.Label(cur.transform, "Eliminated", "DEFEATED", Bottom, new Vector2(0, -70), new Vector2(360, 70), 46, UiKit.Red).gameObject;
        map.skippedObj = UiKit.Label(cur.transform, "Skipped", "SKIPPED", Bottom, new Vector2(0, -70), new Vector2(360, 70), 46, new Color(1, 1, 1, 0.6f)).gameObject;
        map.skippedObj.SetActive(false);
        map.currentBossName = UiKit.Label(cur.transform, "currentBossName", "", Bottom, new Vector2(0, -130), new Vector2(420, 70), 44, Color.White);
        var next = UiKit.Box(p.mapPanel.transform, "NextBack", Center, new Vector2(300, 420), new Vector2(300, 300), Color.Hex(0x3A3F5A), 150, S(w, SpriteShape.Circle));
        map.NextBossImg = UiKit.Box(next.transform, "NextBossImg", Center, Vector2.Zero, new Vector2(220, 220), new Color(1, 1, 1, 0.9f), 0, S(w, SpriteShape.Skull));
        map.nextBossView = Portrait(w, map.NextBossImg.transform, "NextBossView", new Vector2(230, 230), map.NextBossImg);
        map.NextBossImgIdle = UiKit.Box(next.transform, "NextBossImgIdle", Center, new Vector2(0, 0), new Vector2(90, 90), new Color(1, 1, 1, 0.8f), 0, S(w, SpriteShape.Lock));
        // the live portrait hides the stand-ins; the boss still to come is shown in shadow, under a lock
        map.nextBossView.color = new Color(0.55f, 0.6f, 0.8f, 1f);
        // A second PortraitStandIn on the same view, because each one controls a single image. The
        // first, added by Portrait, handles the skull, and this one handles the small lock in the
        // middle; both go off when the view has a camera.
        map.nextBossView.gameObject.AddComponent<PortraitStandIn>().standIn = map.NextBossImgIdle;
        UiKit.Box(next.transform, "Lock", Center, new Vector2(95, -95), new Vector2(80, 80), UiKit.Gold, 0, S(w, SpriteShape.Lock)).raycastTarget = false;
        next.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        UiKit.Label(next.transform, "NextLabel", "NEXT", Top, new Vector2(0, 60), new Vector2(300, 70), 48, UiKit.Gold);
        map.nextBossName = UiKit.Label(next.transform, "nextBossName", "", Bottom, new Vector2(0, -70), new Vector2(420, 70), 44, Color.White);

        UiKit.Label(p.mapPanel.transform, "MapLevelLabel", "MAP LEVEL", Center, new Vector2(0, 40), new Vector2(600, 80), 56, new Color(1, 1, 1, 0.85f));
        var lvl = UiKit.Box(p.mapPanel.transform, "LevelBadge", Center, new Vector2(0, -80), new Vector2(170, 170), UiKit.Gold, 85, S(w, SpriteShape.Circle));
        map.mapleveltext = UiKit.Label(lvl.transform, "mapleveltext", "1", Center, Vector2.Zero, new Vector2(170, 150), 96, UiKit.Ink, outline: 0f);
        map.UpgradeANim = lvl.gameObject.AddComponent<Animator>();
        map.UpgradeANim.runtimeAnimatorController = UiAnims.Breathe(w);
        // Built with its animation stopped, so the level badge stays still until other code
        // enables the animator.
        map.UpgradeANim.enabled = false;
        map.RankText = UiKit.Label(p.mapPanel.transform, "RankText", RankNames[0], Center, new Vector2(0, -220), new Vector2(900, 100), 76, Color.White);
        // the rank before this one, captioned so it does not read as a second title
        map.rankUpCaption = UiKit.Label(p.mapPanel.transform, "RankUpCaption", "UP FROM", Center, new Vector2(0, -292), new Vector2(600, 50), 32, new Color(UiKit.Gold.r, UiKit.Gold.g, UiKit.Gold.b, 0.8f)).gameObject;
        // The caption is hidden and the previous rank below it is empty at first, so nothing shows
        // there until a rank is filled in. The two have to be updated together.
        map.rankUpCaption.SetActive(false);
        map.rankIUtext = UiKit.Label(p.mapPanel.transform, "rankIUtext", "", Center, new Vector2(0, -338), new Vector2(900, 60), 42, new Color(1, 1, 1, 0.7f));
        map.RanksNames = RankNames;

        // medals: the dim row of every map level, the lit ones earned, and the next one to earn
        Transform Row(string name)
        {
            var go = new GameObject(w, name, p.mapPanel.transform);
            UiKit.Rect(go, Center, new Vector2(0, -470), new Vector2(1000, 110));
            return go.transform;
        }
        map.DisableMedalParent = Row("DisableMedalParent");
        map.medalParent = Row("medalParent");
        map.EnabledMedalParent = Row("EnabledMedalParent");
        map.DisableNextMedalParent = Row("DisableNextMedalParent");
        // Each pass adds one child to each row, so child i stands for the same medal in all four.
        // Keep it to one child per pass, since GetChild(i) below relies on that index.
        for (int i = 0; i < Medals; i++)
        {
            // Runs from x = -450 for i = 0 to 450 for i = 9, centred in the row of width 1000. An
            // eleventh medal would land at 550, outside the row.
            var at = new Vector2(-450 + i * 100, 0);
            UiKit.Box(map.DisableMedalParent, "Slot" + i, Center, at, new Vector2(80, 80), new Color(1, 1, 1, 0.18f), 40, S(w, SpriteShape.Circle));
            var earned = UiKit.Box(map.medalParent, "Medal" + i, Center, at, new Vector2(84, 84), UiKit.Gold, 0, S(w, SpriteShape.Star));
            // The earned star, the current ring and the next lock all start hidden, leaving just
            // the dim slots until the map turns on the ones that apply.
            earned.gameObject.SetActive(false);
            var current = UiKit.Box(map.EnabledMedalParent, "Current" + i, Center, at, new Vector2(92, 92), new Color(1f, 0.88f, 0.5f, 0.45f), 46, S(w, SpriteShape.Circle));
            current.outlineColor = UiKit.Gold; current.outlineWidth = 5f;
            current.gameObject.SetActive(false);
            var nextMedal = UiKit.Box(map.DisableNextMedalParent, "Next" + i, Center, at, new Vector2(70, 70), new Color(1, 1, 1, 0.5f), 0, S(w, SpriteShape.Lock));
            nextMedal.gameObject.SetActive(false);
        }
        // the disabled row's slots are always shown; its children only mark where medals go
        for (int i = 0; i < Medals; i++) map.DisableMedalParent.GetChild(i).gameObject.SetActive(true);
        // The animator is on the whole row of earned medals, so enabling it pops all the lit ones
        // together, not a single star.
        map.mainMedal = map.medalParent.gameObject.AddComponent<Animator>();
        map.mainMedal.runtimeAnimatorController = UiAnims.Pop(w);
        map.mainMedal.enabled = false;
        map.effects = new GameObject[1];
        var fx = UiKit.Box(p.mapPanel.transform, "Celebrate", Center, new Vector2(0, -80), new Vector2(600, 600), new Color(1f, 0.85f, 0.3f, 0.25f), 0, S(w, SpriteShape.Star));
        fx.gameObject.AddComponent<Spin>();
        fx.gameObject.SetActive(false);
        map.effects[0] = fx.gameObject;
        // Only hides the map, uncovering whatever lies beneath. It loads nothing and leaves the
        // map's state as it is.
        UiKit.Button(p.mapPanel.transform, "MapContinue", "CONTINUE", Bottom, new Vector2(0, 300), new Vector2(600, 160), UiKit.Green, () => p.mapPanel.SetActive(false), 76)
            .gameObject.AddComponent<MainButton>();
    }
}

/// <summary>Hides its object a few seconds after it is shown.</summary>
public sealed class HideAfter : Component
{
    /// <summary>
    /// May be set after the component is added, since Update reads it afresh each frame. With zero
    /// or less the object is hidden on its first update.
    /// </summary>
    public float seconds = 2f;
    float _t;
    /// <summary>
    /// Restarts the count whenever the object becomes active again. Activating an object that is
    /// already showing does not come through here, so its time is not extended.
    /// </summary>
    protected override void OnEnable() => _t = 0f;
    protected override void Update()
    {
        // Uses unscaled time, so the delay keeps running while game time is slowed or stopped.
        _t += World.Time.unscaledDeltaTime;
        if (_t >= seconds) gameObject.SetActive(false);
    }
}

/// <summary>Shows the badge's stand-in picture only while the portrait beside it has no camera to show.</summary>
public sealed class PortraitStandIn : Component
{
    /// <summary>
    /// May be left null, in which case the component does nothing.
    /// </summary>
    public Image standIn;
    CameraView _view;
    protected override void Awake() => _view = gameObject.GetComponent<CameraView>();
    protected override void LateUpdate()
    {
        // Checked every frame because a camera may be assigned or removed at any time. This
        // overwrites the image's enabled flag, so setting it elsewhere does not last while the
        // portrait is active. When the portrait's object is inactive the check stops and the image
        // keeps its last state.
        if (standIn != null && _view != null) standIn.enabled = _view.camera == null;
    }
}
