/*
 * Builds the battle screen in code and hands its live widgets to the fight manager and the
 * player's spawner, which drive them afterwards. Build runs first and returns a Built; WinExtras
 * then hangs the unlock card, rank card and rescue box on the win panel and completes that same
 * Built. Small components finish the layout in Start: one fills the opponent's card from the
 * stored battles won, one centres the shown troop buttons, one moves the tutorial hand over the
 * first of them. The last two read which slots are active once only, so a slot's visibility has to
 * be settled before they start.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The battle's screen: "BATTLE n" with the opponent's card, the balance bar, one button per unlocked kind with its
/// stock (greyed with an overlay when empty), the first battle's tutorial hand, the final strike's warning, and on
/// the win panel the unlock card, the rank and the freed hostages.
/// </summary>
public static class TroopHud
{
    /// <summary>
    /// Anchors as fractions of the parent, with y running from 0 at the bottom to 1 at the top, so
    /// offsets from Top are negative to move down and offsets from Bottom positive to move up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);
    public static readonly Color EnemyRed = Color.Hex(0xE8413C), PlayerBlue = Color.Hex(0x2F7BFF);

    /// <summary>Rank insignia, lowest first: the player starts a recruit and climbs one with each designed battle won.</summary>
    public static readonly (string rank, SpriteShape shape, Color color)[] Ranks =
    {
        ("RECRUIT", SpriteShape.Triangle, Color.Hex(0xB0BEC5)),
        ("CORPORAL", SpriteShape.Shield, Color.Hex(0xCD7F32)),
        ("SERGEANT", SpriteShape.Star, Color.Hex(0xC0C7D0)),
        ("CAPTAIN", SpriteShape.Diamond, Color.Hex(0x4FC3F7)),
        ("WARLORD", SpriteShape.Star, Color.Hex(0xFFC93C)),
    };
    /// <summary>The rank a win of each designed battle brings (the one before it is where the player stood).</summary>
    static readonly int[] PlayerRanks = { 1, 2, 3 };
    /// <summary>Each opponent's rank.</summary>
    static readonly int[] OpponentRanks = { 1, 3, 4 };

    /// <summary>The opponents, one per designed battle; past them the last one returns.</summary>
    public static readonly string[] Opponents = { "SGT. GRAVEL", "BARON DUNEMAW", "THE FROST KHAN" };

    /// <summary>
    /// Indexed by kind. Icon looks here for the punching kinds and composes the bomb itself out of
    /// three boxes.
    /// </summary>
    static readonly SpriteShape[] KindIcon = { SpriteShape.Star, SpriteShape.Shield, SpriteShape.Circle };

    /// <summary>A kind's icon: a star for the brawler, a shield for the brute, a bomb with a lit fuse for the bomber.</summary>
    static void Icon(Transform parent, TroopSprites sprites, int kind, Vector2 anchor, Vector2 at, float size)
    {
        // The index is not clamped here, unlike in TroopKinds.Of, so kind must lie within 0 to
        // Kinds - 1; both callers loop over exactly that range.
        if (kind != TroopRules.BombKind) { UiKit.Box(parent, "Icon", anchor, at, new Vector2(size, size), Color.White, 0, sprites.Get(KindIcon[kind])); return; }
        // Offsets and sizes of the bomb's parts are fractions of size, so the picture keeps its
        // proportions at the 96 used on the buttons and the 84 used on the win panel. At 96 the
        // body is 76.8 across.
        UiKit.Box(parent, "Icon", anchor, at + new Vector2(-size * 0.05f, -size * 0.08f), new Vector2(size * 0.8f, size * 0.8f), Color.Hex(0x263238), 0, sprites.Get(SpriteShape.Circle));
        // The tilt leans the fuse toward the spark, which sits further up and to the right; move
        // one and the other has to follow.
        UiKit.Box(parent, "Fuse", anchor, at + new Vector2(size * 0.22f, size * 0.3f), new Vector2(size * 0.12f, size * 0.26f), Color.Hex(0xC9A46A), 2).transform.localRotation = Quat.Euler(0, 0, -35);
        UiKit.Box(parent, "Spark", anchor, at + new Vector2(size * 0.34f, size * 0.44f), new Vector2(size * 0.34f, size * 0.34f), UiKit.Gold, 0, sprites.Get(SpriteShape.Star));
    }

    /// <summary>
    /// Handles for whoever runs the battle. Build sets root and warning, while rescue and
    /// rescueText stay null until WinExtras has run.
    /// </summary>
    public sealed class Built
    {
        public GameObject root, warning, unlockPanel, tutorial, rescue;
        public Text rescueText;
    }

    /// <summary>
    /// Creates the tree hidden and stores the widgets in fm and player as it goes, so both must
    /// exist beforehand. Per-kind arrays on them are replaced by new ones, and a reference taken
    /// earlier would point at the old arrays.
    /// </summary>
    public static Built Build(World w, IngameUI ui, fightmanager fm, fightspawner player)
    {
        var b = new Built();
        var sprites = w.Global<TroopSprites>();
        var root = UiKit.Group(ui.transform, "TroopHud", shown: false);
        b.root = root;
        root.transform.SetSiblingIndex(0); // under the panels

        // the opponent's card and the balance bar, under the level's title row
        var row = UiKit.Group(root.transform, "TopRow");
        var head = UiKit.Box(row.transform, "TopCard", Top, new Vector2(50, -300), new Vector2(930, 190), new Color(0.06f, 0.09f, 0.18f, 0.78f), 40);
        // The level's own title text is reused when there is one; only without it is a label
        // created, so the battle number is not drawn twice.
        fm.BattleText = ui.LevelText != null ? ui.LevelText
            : UiKit.Label(root.transform, "BattleText", "BATTLE 1", Top, new Vector2(0, -130), new Vector2(500, 80), 60, UiKit.Gold, outline: 5f);
        UiKit.Label(head.transform, "You", "YOU", new Vector2(0f, 1f), new Vector2(130, -45), new Vector2(200, 64), 52, PlayerBlue, outline: 5f);
        UiKit.Label(head.transform, "Vs", "VS", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(120, 64), 46, Color.White);
        // The component gets its tables here and reads them in its Start, so they must be assigned
        // before that runs.
        var panel = head.gameObject.AddComponent<FightPanelData>();
        panel.rankImg = UiKit.Box(head.transform, "RankImg", new Vector2(1f, 1f), new Vector2(-62, -48), new Vector2(70, 70), Color.White, 0);
        panel.nameText = UiKit.Label(head.transform, "OppName", "", new Vector2(1f, 1f), new Vector2(-290, -34), new Vector2(400, 56), 42, EnemyRed, TextAnchor.MiddleRight, 4f);
        panel.rankText = UiKit.Label(head.transform, "OppRank", "", new Vector2(1f, 1f), new Vector2(-290, -76), new Vector2(400, 36), 28, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleRight);
        panel.OppName = Opponents;
        // Names, shapes and colours all come from OpponentRanks, which keeps the tables parallel:
        // index 0 gives CORPORAL, 1 gives CAPTAIN, 2 gives WARLORD. A new opponent needs an entry
        // in both Opponents and OpponentRanks.
        panel.OppRank = OpponentRanks.Select(r => Ranks[r].rank).ToArray();
        panel.rankSprites = OpponentRanks.Select(r => sprites.Get(Ranks[r].shape)).ToArray();
        panel.rankColors = OpponentRanks.Select(r => Ranks[r].color).ToArray();
        fm.OppName = panel.nameText;

        // the balance bar: blue is the player's share
        var bar = UiKit.Box(head.transform, "BalanceBar", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(760, 50), EnemyRed, 25);
        bar.outlineColor = new Color(0, 0, 0, 0.5f); bar.outlineWidth = 5f;
        // The fill is 12 smaller than the bar in both directions, leaving a rim of 6 around it.
        // Where the fill is cut back, the red bar behind shows as the enemy's share.
        var fill = UiKit.Box(bar.transform, "counterFiller", Center, Vector2.Zero, new Vector2(748, 38), PlayerBlue, 19);
        // Half is also what TroopRules.Fill returns for equal powers, so the bar opens balanced.
        // By that formula 30 against 20 gives 30 / 20 * 0.5 = 0.75.
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0.5f;
        fm.counterFiller = fill;
        UiKit.Box(bar.transform, "Middle", Center, Vector2.Zero, new Vector2(6, 60), new Color(1, 1, 1, 0.8f), 3);
        UiKit.Box(bar.transform, "PlayerIcon", new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(80, 80), PlayerBlue, 0, sprites.Get(SpriteShape.Shield));
        UiKit.Box(bar.transform, "EnemyIcon", new Vector2(1f, 0.5f), new Vector2(20, 0), new Vector2(80, 80), EnemyRed, 0, sprites.Get(SpriteShape.Skull));

        // one button per kind
        int kinds = TroopRules.Kinds;
        // These arrays and DisabledButton share one index, the kind, and have a slot for locked
        // kinds too.
        fm.troopsParent = new GameObject[kinds];
        fm.troopsCount = new Text[kinds];
        fm.TroopsButton = new Button[kinds];
        player.DisabledButton = new GameObject[kinds];
        for (int k = 0; k < kinds; k++)
        {
            // The click handler needs its own copy: a for loop has a single k shared by the
            // lambdas, and after the loop it is 3, so without the copy each button would ask for
            // kind 3.
            int kind = k;
            var kd = TroopKinds.Of(k);
            var slot = UiKit.Group(root.transform, "TroopSlot" + k);
            fm.troopsParent[k] = slot;
            // The button must stay the slot's first child, because TroopButtonRow and TutorialHand
            // fetch it with GetChild(0). The x values -320, 0 and 320 suit three shown kinds;
            // TroopButtonRow recomputes them for fewer and keeps the y of 200.
            var btn = UiKit.Button(slot.transform, "TroopButton" + k, "", Bottom, new Vector2((k - 1) * 320, 200), new Vector2(290, 310), new Color(0.1f, 0.15f, 0.28f, 0.92f), () => player.SpawnPlayerTroops(kind));
            btn.clickOnPress = true;
            var card = btn.transform;
            UiKit.Box(card, "Badge", Top, new Vector2(0, -95), new Vector2(150, 150), kd.badge, 75);
            Icon(card, sprites, k, Top, new Vector2(0, -95), 96);
            UiKit.Label(card, "Name", kd.name, Top, new Vector2(0, -200), new Vector2(290, 60), 42, Color.White);
            UiKit.Label(card, "Blurb", kd.blurb, Top, new Vector2(0, -244), new Vector2(290, 40), 24, new Color(1, 1, 1, 0.75f));
            var count = UiKit.Box(card, "CountBadge", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(96, 76), UiKit.Gold, 38);
            fm.troopsCount[k] = UiKit.Label(count.transform, "Count", "5", Center, Vector2.Zero, new Vector2(96, 76), 50, UiKit.Ink, outline: 0f);
            fm.TroopsButton[k] = btn;
            // Same size as the button and added last, so it lies over the badge, name and count.
            // It starts hidden, and the spawner receives it to switch on and off.
            var off = UiKit.Box(card, "DisabledButton", Center, Vector2.Zero, new Vector2(290, 310), new Color(0.1f, 0.1f, 0.12f, 0.88f), 60);
            UiKit.Label(off.transform, "Empty", "EMPTY", Center, new Vector2(0, 10), new Vector2(280, 80), 54, new Color(1, 1, 1, 0.9f));
            off.gameObject.SetActive(false);
            player.DisabledButton[k] = off.gameObject;
        }

        // The row holds the same array object as the fight manager, so it sees slots switched on
        // or off there, but not a new array assigned later.
        root.AddComponent<TroopButtonRow>().slots = fm.troopsParent;

        // the first battle's hint: a hand bouncing over the first button
        var tut = UiKit.Group(root.transform, "tutorialPanel");
        var hand = UiKit.Box(tut.transform, "Hand", Bottom, new Vector2(-320, 430), new Vector2(110, 110), Color.White, 0, sprites.Get(SpriteShape.Arrow));
        // The arrow shape points right when unrotated, as on the rank card, so a quarter turn
        // clockwise aims it down at the button.
        hand.transform.localRotation = Quat.Euler(0, 0, -90);
        // An endless bounce between y 430 and 470. It animates only y, which leaves x free for
        // TutorialHand to set without the tween undoing it.
        hand.GetComponent<RectTransform>().DOAnchorPosY(470, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        tut.AddComponent<TutorialHand>().hand = hand.GetComponent<RectTransform>();
        var tipBox = UiKit.Box(tut.transform, "TipBox", Center, new Vector2(0, 60), new Vector2(820, 110), new Color(0.05f, 0.07f, 0.12f, 0.8f), 40);
        UiKit.Label(tipBox.transform, "Tip", "TAP A TROOP TO SEND IT INTO BATTLE!", Center, Vector2.Zero, new Vector2(800, 100), 42, Color.White);
        fm.tutorialPanel = tut;

        // the final strike's warning
        var warn = UiKit.Group(root.transform, "WarningObj", shown: false);
        var band = UiKit.Box(warn.transform, "Band", Center, new Vector2(0, -60), new Vector2(1080, 200), new Color(0.75f, 0.05f, 0.08f, 0.85f), 0);
        UiKit.Label(band.transform, "Text", "BASE DOWN!", Center, new Vector2(0, 30), new Vector2(1000, 110), 96, Color.White, outline: 6f);
        UiKit.Label(band.transform, "Sub", "FINAL STRIKE INCOMING", Center, new Vector2(0, -55), new Vector2(1000, 60), 44, UiKit.Gold);
        // The pulse sits on the band, so both texts scale with it, and it restarts when the
        // warning is shown again.
        band.gameObject.AddComponent<WarningPulse>();
        b.warning = warn;
        return b;
    }

    /// <summary>On the win panel, between its title and its reward: the new kind, the rank the win brings, the hostages freed ("+1 …").</summary>
    public static void WinExtras(World w, IngameUI ui, fightmanager fm, Built b)
    {
        var sprites = w.Global<TroopSprites>();
        // Without a win panel the cards go under the battle screen's root, and are then shown and
        // hidden with it.
        var host = ui.winPanel != null ? ui.winPanel.transform : b.root.transform;
        var panel = UiKit.Box(host, "TroopsUnlockPanel", Top, new Vector2(0, -410), new Vector2(860, 170), new Color(0.08f, 0.12f, 0.24f, 0.94f), 40);
        panel.outlineColor = UiKit.Gold; panel.outlineWidth = 6;
        var show = UiKit.Group(panel.transform, "showCaseTroops");
        // One hidden picture per kind, created in kind order, so the child index under
        // showCaseTroops equals the kind to reveal.
        for (int k = 0; k < TroopRules.Kinds; k++)
        {
            var one = UiKit.Group(show.transform, "Showcase" + k, shown: false);
            UiKit.Box(one.transform, "Badge", Center, new Vector2(-300, 0), new Vector2(130, 130), TroopKinds.Of(k).badge, 65);
            Icon(one.transform, sprites, k, Center, new Vector2(-300, 0), 84);
        }
        fm.showCaseTroops = show;
        UiKit.Label(panel.transform, "Title", "NEW TROOP UNLOCKED", Center, new Vector2(70, 42), new Vector2(600, 56), 40, UiKit.Gold);
        fm.TroopsUnlockText = UiKit.Label(panel.transform, "TroopsUnlockText", "", Center, new Vector2(70, -22), new Vector2(600, 80), 66, Color.White);
        fm.TroopsUnlockPanel = panel.gameObject;

        // rank: from where the player stood to where this win puts them
        var rank = UiKit.Box(host, "RankCard", Top, new Vector2(0, -560), new Vector2(560, 100), new Color(0.05f, 0.07f, 0.12f, 0.82f), 40);
        UiKit.Label(rank.transform, "RankUp", "RANK UP", Center, new Vector2(-170, 0), new Vector2(200, 60), 40, UiKit.Gold);
        // Starts as the recruit, the rank held before the first win. That rank is missing from the
        // tables below, which hold only what a win brings.
        fm.startRank = UiKit.Box(rank.transform, "startRank", Center, new Vector2(20, 0), new Vector2(70, 70), Ranks[0].color, 0, sprites.Get(Ranks[0].shape));
        UiKit.Box(rank.transform, "Arrow", Center, new Vector2(115, 0), new Vector2(56, 56), Color.White, 0, sprites.Get(SpriteShape.Arrow));
        fm.rankImage = UiKit.Box(rank.transform, "rankImage", Center, new Vector2(210, 0), new Vector2(84, 84), Color.White, 0);
        // Indexed by designed battle, not by rank: entry 0 is the CORPORAL shield, entry 1 the
        // SERGEANT star, entry 2 the CAPTAIN diamond. Shape and colour must be read with the same
        // index.
        fm.rankSprite = PlayerRanks.Select(r => sprites.Get(Ranks[r].shape)).ToArray();
        fm.rankColor = PlayerRanks.Select(r => Ranks[r].color).ToArray();
        fm.TroopsName = new[] { TroopKinds.Of(2).name, "", "" };
        fm.names = Opponents;

        // Hidden and without text until the caller has freed hostages to report; the text and the
        // visibility are both the caller's to set.
        b.rescue = UiKit.Group(host, "RescuePanel", shown: false);
        var rbox = UiKit.Box(b.rescue.transform, "Box", Top, new Vector2(0, -655), new Vector2(860, 70), new Color(0.1f, 0.45f, 0.22f, 0.9f), 35);
        b.rescueText = UiKit.Label(rbox.transform, "Text", "", Center, Vector2.Zero, new Vector2(840, 64), 38, Color.White);
    }
}

/// <summary>Fills the opponent card from the battles won, held to its tables.</summary>
public sealed class FightPanelData : GameBehaviour
{
    public string[] OppName = Array.Empty<string>();
    public string[] OppRank = Array.Empty<string>();
    public Sprite[] rankSprites = Array.Empty<Sprite>();
    public Color[] rankColors = Array.Empty<Color>();
    public Image rankImg;
    public Text nameText, rankText;

    /// <summary>
    /// Reads the store once, so the card keeps the opponent of the moment it started.
    /// TroopRules.Entry holds the index to the table: with 4 battles won and three opponents it
    /// picks index 2, THE FROST KHAN, a WARLORD.
    /// </summary>
    protected override void Start()
    {
        int i = Math.Max(0, Prefs.Read(PrefKeys.fightBgNoPref));
        if (rankImg != null && rankSprites.Length > 0) rankImg.sprite = TroopRules.Entry(rankSprites, i);
        // An empty table is skipped, so the image keeps its own colour instead of receiving a
        // default one.
        if (rankImg != null && rankColors.Length > 0) rankImg.color = TroopRules.Entry(rankColors, i);
        if (nameText != null) nameText.text = TroopRules.Entry(OppName, i) ?? "";
        if (rankText != null) rankText.text = TroopRules.Entry(OppRank, i) ?? "";
    }
}

/// <summary>Pulses a panel's scale while shown.</summary>
public sealed class WarningPulse : Component
{
    float _t;
    /// <summary>
    /// Resetting the clock makes each showing begin at scale 1, since the sine of 0 is 0.
    /// </summary>
    protected override void OnEnable() => _t = 0f;
    protected override void Update()
    {
        // Unscaled time keeps the pulse at its own speed when the game's time scale is lowered or
        // set to zero.
        _t += Time.unscaledDeltaTime;
        // Swings between 0.95 and 1.05, one full pulse taking 2π / 14, about 0.45 seconds. The
        // result overwrites localScale, so a scale set elsewhere on this object is lost.
        float s = 1f + 0.05f * MathF.Sin(_t * 14f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

/// <summary>One sprite per shape for the battle's screen.</summary>
public sealed class TroopSprites
{
    readonly Dictionary<SpriteShape, Sprite> _sprites = new();
    /// <summary>
    /// The sprite is created on the first request for a shape and stored by the same expression, so
    /// later requests get the same instance.
    /// </summary>
    public Sprite Get(SpriteShape s) => _sprites.TryGetValue(s, out var sp) ? sp : _sprites[s] = new Sprite(s.ToString(), s);
}

/// <summary>Centres the shown troop buttons in one row, however many kinds are unlocked.</summary>
public sealed class TroopButtonRow : Component
{
    public GameObject[] slots = Array.Empty<GameObject>();
    /// <summary>
    /// Matches the spacing Build uses; with buttons 290 wide it leaves a gap of 30.
    /// </summary>
    const float Step = 320f;

    /// <summary>
    /// Counts first, because the row's left end depends on how many are shown. The test uses the
    /// slot's own active flag, so a hidden parent does not matter.
    /// </summary>
    protected override void Start()
    {
        int shown = 0;
        foreach (var s in slots) if (s != null && s.activeSelf) shown++;
        int i = 0;
        foreach (var s in slots)
        {
            if (s == null || !s.activeSelf || s.transform.childCount == 0) continue;
            var rt = s.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
            // Positions are symmetric about 0: one button lands at 0, two at -160 and 160, three
            // at -320, 0 and 320. Hidden slots do not advance i and so leave no gap.
            rt.anchoredPosition = new Vector2((i - (shown - 1) * 0.5f) * Step, rt.anchoredPosition.Y);
            i++;
        }
    }
}

/// <summary>Puts the tutorial's hand over the first shown troop button.</summary>
public sealed class TutorialHand : Component
{
    public RectTransform hand;
    /// <summary>
    /// Optional: when left unset, Start looks the fight manager up.
    /// </summary>
    public fightmanager fm;

    protected override void Start()
    {
        var fmNow = fm ??= Require<fightmanager>();
        if (hand == null) return;
        foreach (var s in fmNow.troopsParent)
        {
            if (s == null || !s.activeSelf || s.transform.childCount == 0) continue;
            var rt = s.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
            // Takes the x that TroopButtonRow.Start writes, so the row has to be laid out first;
            // before that the button still has the x Build gave it. The hand's y is left to its
            // bounce.
            hand.anchoredPosition = new Vector2(rt.anchoredPosition.X, hand.anchoredPosition.Y);
            return;
        }
    }
}
