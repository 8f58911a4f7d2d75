/*
 * Adds to the win panel what goes beyond its plain claim: a cash and a brick multiplier meter, and
 * on some levels progress toward the next unlock. BuildWinExtras creates both meters hidden, and
 * MeterChoice picks one whenever the panel is enabled. A rocket level then gets the unlock bar
 * with its offer panel, a plane level the filling silhouette with its unveil panel. The methods
 * here only create objects and hand references to components such as moneymeter, rocketFill and
 * RewardLoader, which act on them later. The preview stage and the plane shop must be built first,
 * because pictures and the unlock bar read from them.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class ShopUi
{
    // ---------- the win screen ----------

    static void BuildWinExtras(World world, IngameUI ui, EconomyManager eM, shopmanager sM, gunshopmanager gsM, shopObj sO, Parts parts, bool rocketLevel)
    {
        var win = ui.winPanel.transform;
        var claims = ui.winPanel.GetComponent<WinClaims>();
        // Reuses the panel's CanvasGroup if it has one. Both meters receive the same group, so a
        // change one of them makes to it affects the whole win panel.
        var group = ui.winPanel.GetComponent<CanvasGroup>() ?? ui.winPanel.AddComponent<CanvasGroup>();
        // Without a WinClaims or a plain button the layout stays as it was, and the meters are
        // still built.
        if (claims?.plainButton != null)
        {
            // the plain claim goes under the meter, smaller: the meter's video is the big offer
            claims.plainButton.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 150);
            claims.plainButton.gameObject.GetComponent<RectTransform>().sizeDelta = new Vector2(520, 120);
        }
        parts.meter = Meter(world, win, "moneymeter", false, eM, sM, claims, group);
        parts.brickMeter = Meter(world, win, "brickMeter", true, eM, sM, claims, group);
        // Both start hidden, so neither shows until MeterChoice has decided.
        parts.meter.gameObject.SetActive(false);
        parts.brickMeter.gameObject.SetActive(false);
        // the brick variant replaces the cash one once the base is open
        var swap = ui.winPanel.AddComponent<MeterChoice>();
        swap.cash = parts.meter.gameObject; swap.bricks = parts.brickMeter.gameObject; swap.eM = eM;
        // an attack level pays its loot at the enemy base: no multiplied reward on its panel
        swap.off = ui.gM != null && ui.gM.isAttackGame;
        // At most one of the two is built, and rocketLevel takes precedence. On other levels
        // parts.loader and parts.fill both stay null, so readers of Parts must allow for that.
        if (rocketLevel) parts.loader = UnlockProgress(world, win, ui, sM, gsM, sO);
        else if (ui.gM != null && ui.gM.isplaneLevel) parts.fill = Silhouette(world, win, ui, sM, sO);
    }

    /// <summary>The plane level's silhouette of the next plane, filling as plane levels are won, and the panel that unveils it.</summary>
    static rocketFill Silhouette(World world, Transform win, IngameUI ui, shopmanager sM, shopObj sO)
    {
        var cat = ShopCatalogue.ForWorld(world);
        var root = new GameObject(world, "rocketFill", win);
        UiKit.Rect(root, Center, new Vector2(0, 390), new Vector2(560, 380));
        var fill = root.AddComponent<rocketFill>();
        fill.UI = ui; fill.sM = sM; fill.isPlaneLevel = true;
        var t = root.transform;
        UiKit.Box(t, "Back", Center, new Vector2(0, 20), new Vector2(540, 340), new Color(0.05f, 0.07f, 0.14f, 0.7f), 40).raycastTarget = false;
        // There is one slot fewer than there are planes, as plane 0 gets no silhouette. Math.Max
        // keeps an empty catalogue from asking for an array of length -1.
        fill.inActivePlane = new Image[Math.Max(0, cat.Planes.Count - 1)];
        // Slot i holds plane i + 1: with four planes, slots 0 to 2 hold Plane1 to Plane3. Code
        // that indexes inActivePlane has to apply the same shift.
        for (int i = 0; i + 1 < cat.Planes.Count; i++)
        {
            // A plane without a livery of its own takes the stock livery for its number, so the
            // silhouette still gets a body colour.
            var liv = cat.Planes[i + 1].Livery ?? PlaneArt.StockLivery(i + 1);
            var shape = UiKit.Box(t, "Plane" + (i + 1), Center, new Vector2(0, 40), new Vector2(260, 260), liv.body, 0, Sprites.Plane);
            shape.raycastTarget = false; shape.outlineColor = Color.White; shape.outlineWidth = 4f;
            shape.gameObject.SetActive(false);
            fill.inActivePlane[i] = shape;
        }
        // Uses the same sprite, place and size as the shapes and is created after them, so at a
        // fillAmount of 1 it hides the coloured plane entirely. Lowering the amount uncovers the
        // colour; size or position must be changed on both together.
        var cover = UiKit.Box(t, "Filler", Center, new Vector2(0, 40), new Vector2(260, 260), Color.Hex(0x141A28), 0, Sprites.Plane);
        cover.type = ImageType.Filled; cover.fillMethod = FillMethod.Vertical; cover.fillOrigin = 1; cover.fillAmount = 1f;
        cover.raycastTarget = false;
        fill.Filler = cover;
        fill.planeName = UiKit.Label(t, "planeName", "", Top, new Vector2(0, -10), new Vector2(520, 60), 44, Color.White);
        fill.percentText = UiKit.Label(t, "percentText", "0 % 已解锁", Bottom, new Vector2(0, 36), new Vector2(520, 60), 46, UiKit.Gold);

        // the unveil is a panel of its own: a solid dim and card over the win panel, whose parts hide while it is up
        var panel = UiKit.Group(win, "PlaneUnlockPanel", shown: false);
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 1f));
        // the card ends below the settings gear in the corner
        var card = UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 0), new Vector2(960, 1400), new Color(0.1f, 0.12f, 0.22f, 1f), 60);
        card.outlineColor = UiKit.Gold; card.outlineWidth = 8f;
        UiKit.Label(panel.transform, "Title", "NEW PLANE UNVEILED!", Center, new Vector2(0, 620), new Vector2(920, 120), 76, UiKit.Gold, outline: 6f);
        fill.planeUnlocktext = UiKit.Label(panel.transform, "PlaneTitle", "", Center, new Vector2(0, 520), new Vector2(900, 90), 62, Color.White);
        // Shows whatever stands on the shared stage, so the right plane has to be selected there
        // before this panel opens.
        Picture(world, panel.transform, "PlanePicture", Center, new Vector2(0, 120), new Vector2(940, 760), sO);
        UiKit.Label(panel.transform, "Hint", "WATCH A VIDEO IN THE SHOP TO OWN IT", Center, new Vector2(0, -300), new Vector2(900, 80), 44, Color.White);
        var see = UiKit.Button(panel.transform, "SeeInShop", "NEXT LEVEL + SHOP", Bottom, new Vector2(0, 520), new Vector2(680, 160), UiKit.Blue, fill.SeeInShop, 62);
        see.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        see.gameObject.AddComponent<MainButton>();
        // Starts hidden and is reached through ComboButton, whereas LATER is visible as soon as
        // the panel is.
        see.gameObject.SetActive(false);
        fill.ComboButton = new[] { see.gameObject };
        UiKit.Button(panel.transform, "Later", "LATER", Bottom, new Vector2(0, 360), new Vector2(440, 120), new Color(0.3f, 0.32f, 0.4f, 1f), fill.OnButtons, 52);
        fill.Unlockpanel = panel;
        var claims = win.gameObject.GetComponent<WinClaims>();
        // Lets the unveil panel go on by way of the plain claim. Without a WinClaims on the panel,
        // Proceed keeps its default.
        if (claims != null) fill.Proceed = claims.ClaimPlain;
        return fill;
    }

    /// <summary>Shows the cash meter, or the brick meter while the base is open.</summary>
    /// <summary>"replaces $660 &amp; 132 bricks": what the meter's claim gives up, the win panel's plain reward.</summary>
    public sealed class MeterExchange : Component
    {
        public EconomyManager eM;
        public bool isBrick;
        /// <summary>
        /// The last values written. int.MinValue matches no ordinary reward, so the first Update
        /// fills in the text even when the reward is 0.
        /// </summary>
        int _cash = int.MinValue, _bricks = int.MinValue;
        Text _text;

        /// <summary>
        /// Polls the rewards each frame but builds a new string only when one of them has changed.
        /// </summary>
        protected override void Update()
        {
            // A missing manager counts as no reward, and bricks count as 0 while the base is
            // closed. A reward of 660 cash and 132 bricks therefore reads "replaces $660 & 132
            // bricks" with the base open and "replaces $660" with it closed.
            int cash = eM != null ? eM.CurrentReward : 0, bricks = eM != null && eM.isBaseEnabled ? eM.CurrentBrickReward : 0;
            if (cash == _cash && bricks == _bricks) return;
            _cash = cash; _bricks = bricks;
            _text ??= GetComponent<Text>();
            if (_text != null) _text.text = bricks > 0 ? $"replaces ${cash} & {bricks} bricks" : $"replaces ${cash}";
        }
    }

    /// <summary>
    /// Decides when the panel is enabled, not every frame, so a base that opens while the panel is
    /// up changes the meter only at the next enable. A missing manager counts as a closed base, and
    /// a missing meter is skipped.
    /// </summary>
    public sealed class MeterChoice : Component
    {
        public GameObject cash, bricks;
        public EconomyManager eM;
        /// <summary>
        /// When true, both meters stay hidden, whatever the state of the base.
        /// </summary>
        public bool off;
        protected override void OnEnable()
        {
            bool brick = eM != null && eM.isBaseEnabled;
            cash?.SetActive(!off && !brick);
            bricks?.SetActive(!off && brick);
        }
    }

    /// <summary>
    /// Builds one complete meter: dial, needle, offer box and video button. Cash and brick versions
    /// differ only in isBrick, which picks the icon and the caption here and is passed on to
    /// moneymeter.
    /// </summary>
    static moneymeter Meter(World world, Transform win, string name, bool isBrick, EconomyManager eM, shopmanager sM, WinClaims claims, CanvasGroup group)
    {
        var table = MeterTable.ForWorld(world);
        var root = new GameObject(world, name, win);
        UiKit.Rect(root, Bottom, new Vector2(0, 560), new Vector2(1000, 800));
        var m = root.AddComponent<moneymeter>();
        m.isBrick = isBrick; m.eM = eM; m.sM = sM; m.claims = claims; m.eventSystem = group;
        // The meter gets the factors in the same order in which the segments are drawn below, so
        // entry i is segment i counted from the left. Reordering one without the other would make
        // the dial show a wrong factor.
        m.multiplier.AddRange(table.multiplier);
        m.sweepSeconds = table.sweepSeconds;
        var t = root.transform;
        // the dial: segments on an arc about the hub, left to right
        var hub = new Vector2(0, 320);
        int n = table.multiplier.Length;
        float radius = 270f;
        var back = UiKit.Box(t, "DialBack", Bottom, hub + new Vector2(0, 150), new Vector2(720, 320), new Color(0.05f, 0.07f, 0.14f, 0.75f), 150);
        back.raycastTarget = false;
        for (int i = 0; i < n; i++)
        {
            // The half step takes the middle of each segment, spread evenly from -maxAngle to
            // +maxAngle. With five segments the angles are -0.8, -0.4, 0, 0.4 and 0.8 times
            // maxAngle.
            float a = ((i + 0.5f) / n * 2f - 1f) * m.maxAngle;
            float rad = a * MathF.PI / 180f;
            // The angle is measured from straight up, clockwise, hence sine for x and cosine for
            // y: 0 degrees lies 270 above the hub, a positive angle to the right.
            var at = hub + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * radius;
            float v = table.multiplier[i];
            // Tests run from high to low and the first match wins: 4.5 gets the colour for 4 and
            // up, 2.5 the last one.
            var col = v >= 5 ? Color.Hex(0xFF3B30) : v >= 4 ? Color.Hex(0xFF7A1A) : v >= 3 ? Color.Hex(0xFFC93C) : Color.Hex(0x2ECC71);
            var seg = UiKit.Box(t, "Segment" + i, Bottom, at, new Vector2(100, 92), col, 22);
            seg.outlineColor = new Color(0, 0, 0, 0.35f); seg.outlineWidth = 4f; seg.raycastTarget = false;
            // Positive z rotation turns counterclockwise while a grows clockwise, so the sign
            // flips to make each tile lean outward along the arc.
            seg.transform.localRotation = Quat.Euler(0, 0, -a);
            // The format drops a zero decimal, giving x2 and x2.5. The invariant culture keeps the
            // point from becoming a comma on some devices.
            UiKit.Label(seg.transform, "Value", "x" + v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), Center, Vector2.Zero, new Vector2(100, 80), 46, Color.White);
        }
        var needleGo = new GameObject(world, "Needle", t);
        // The pivot at the bottom middle makes the needle swing about the hub rather than its own
        // centre. At 240 long it just overlaps the segments, whose inner edge lies at 270 - 46 =
        // 224.
        UiKit.Rect(needleGo, Bottom, hub, new Vector2(22, 240), new Vector2(0.5f, 0f));
        var needle = needleGo.AddComponent<Image>();
        needle.color = Color.White; needle.cornerRadius = 10f; needle.outlineColor = new Color(0, 0, 0, 0.5f); needle.outlineWidth = 4f;
        needle.raycastTarget = false;
        m.needle = needleGo.transform;
        var hubImg = UiKit.Box(t, "Hub", Bottom, hub, new Vector2(70, 70), Color.White, 35, Sprites.Circle);
        hubImg.raycastTarget = false;
        // the offer follows the needle
        var offer = UiKit.Box(t, "Offer", Bottom, hub + new Vector2(0, 100), new Vector2(250, 76), new Color(0.05f, 0.07f, 0.14f, 0.9f), 38);
        offer.raycastTarget = false;
        offer.outlineColor = UiKit.Gold; offer.outlineWidth = 4f;
        m.offerBox = offer.gameObject.GetComponent<RectTransform>();
        // The hub is given in the same bottom-anchored coordinates as the offer box, so a change
        // of that box's anchor would need a matching change here.
        m.hub = hub; m.offerRadius = 130f;
        UiKit.Box(offer.transform, "Coin", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(50, 50), Color.White, 0, isBrick ? Sprites.Brick : Sprites.Coin).raycastTarget = false;
        m.multiplayRewardtext = UiKit.Label(offer.transform, "multiplayRewardtext", "+0", Center, new Vector2(24, 0), new Vector2(200, 70), 50, UiKit.Gold);
        var button = UiKit.Button(t, "VideoButton", null, Bottom, new Vector2(0, 160), new Vector2(600, 150), VideoFace, m.RVExtraMoney);
        button.disabledColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        UiKit.Box(button.transform, "Play", Center, new Vector2(-190, 0), new Vector2(70, 70), Color.White, 0, Sprites.Play).raycastTarget = false;
        // The longer brick caption gets a smaller font, to fit the same 420 wide label.
        UiKit.Label(button.transform, "Label", isBrick ? "CLAIM BRICKS" : "CLAIM", Center, new Vector2(40, 22), new Vector2(420, 90), isBrick ? 58 : 70, Color.White);
        // the multiplied claim takes the place of the plain one: the button says what it gives up
        var instead = UiKit.Label(button.transform, "Instead", "", Center, new Vector2(40, -42), new Vector2(470, 50), 30, new Color(1, 1, 1, 0.92f));
        // Has to sit on the label's own object, because MeterExchange looks up its Text with
        // GetComponent.
        var exchange = instead.gameObject.AddComponent<MeterExchange>();
        exchange.eM = eM; exchange.isBrick = isBrick;
        m.ButtonAnim = button.gameObject.AddComponent<Animator>();
        m.ButtonAnim.runtimeAnimatorController = UiAnims.Breathe(world);
        m.videoButton = button;
        return m;
    }

    /// <summary>
    /// Builds the progress bar, the offer panel that belongs to it and the reveal shown once the
    /// item is taken. The RewardLoader sits on the bar itself and is the object that barObj refers
    /// to, so deactivating the bar deactivates the loader too.
    /// </summary>
    static RewardLoader UnlockProgress(World world, Transform win, IngameUI ui, shopmanager sM, gunshopmanager gsM, shopObj sO)
    {
        var bar = UiKit.Box(win, "UnlockBar", Center, new Vector2(0, 560), new Vector2(720, 64), new Color(0, 0, 0, 0.5f), 32);
        // 12 less than the bar in both directions, which leaves a rim of 6 all round.
        var fill = UiKit.Box(bar.transform, "Filler", Center, Vector2.Zero, new Vector2(708, 52), Color.Hex(0x38B6FF), 26);
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0f;
        var loader = bar.gameObject.AddComponent<RewardLoader>();
        loader.Filler = fill; loader.barObj = bar.gameObject; loader.UI = ui; loader.sM = sM; loader.gsM = gsM;
        loader.percentText = UiKit.Label(bar.transform, "percentText", "0% 解锁进度", Center, Vector2.Zero, new Vector2(700, 60), 42, Color.White);
        UiKit.Box(bar.transform, "Gift", new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(90, 90), Color.White, 0, Sprites.Chest).raycastTarget = false;
        // every plane entry by plane number, owned or not
        var planes = sM.containerObj[0].transform.GetChild(0);
        // The position in the list is the plane number, so nothing may be skipped or sorted. This
        // relies on the first shop container's first child holding one child per plane, which is
        // why the shop has to be built before.
        for (int i = 0; i < planes.childCount; i++) loader.planeShopItems.Add(planes.GetChild(i).gameObject.GetComponent<shopItems>());

        // the offer: a new plane or gun with its video, and the reveal once taken
        var panel = UiKit.Group(win, "UnlockPanel", shown: false);
        var offer = panel.AddComponent<PausingPopUp>();
        // Closing the pop-up runs the same method as the NO, THANKS button, so both ways out end
        // alike.
        offer.close = loader.NoThanks;
        offer.decides = true; // no thanks gives the reward up
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 1f)); // solid: the win panel's buttons do not show through under NO, THANKS
        var board = UiKit.Box(panel.transform, "Board", Center, new Vector2(0, 120), new Vector2(960, 1200), Card, 60);
        board.outlineColor = UiKit.Gold; board.outlineWidth = 8f;
        var burst = UiKit.Box(board.transform, "Sunburst", Center, new Vector2(0, 60), new Vector2(900, 900), new Color(1f, 0.93f, 0.55f, 0.12f), 0, Sprites.Star);
        burst.raycastTarget = false;
        burst.gameObject.AddComponent<Spin>();
        loader.newItemText = UiKit.Label(board.transform, "newItemText", "新型", Top, new Vector2(0, -90), new Vector2(800, 120), 100, UiKit.Gold, outline: 7f);
        var picture = Picture(world, board.transform, "UnlockPicture", Center, new Vector2(0, 60), new Vector2(900, 640), sO);
        loader.UnlockRewardText = UiKit.Label(board.transform, "UnlockRewardText", "", Bottom, new Vector2(0, 200), new Vector2(860, 100), 76, Color.White, outline: 6f);
        loader.shopHintText = UiKit.Label(board.transform, "ShopHint", "", Bottom, new Vector2(0, 110), new Vector2(880, 70), 40, new Color(1, 1, 1, 0.8f));
        // Both buttons share one parent, so the RewardShower can handle them through a single
        // ButtonObj reference.
        var buttons = UiKit.Group(panel.transform, "Buttons");
        var take = UiKit.Button(buttons.transform, "RVBuyItems", null, Bottom, new Vector2(0, 330), new Vector2(620, 160), VideoFace, loader.RVBuyItems);
        UiKit.Box(take.transform, "Play", Center, new Vector2(-200, 0), new Vector2(76, 76), Color.White, 0, Sprites.Play).raycastTarget = false;
        UiKit.Label(take.transform, "Label", "GET IT", Center, new Vector2(40, 0), new Vector2(420, 120), 78, Color.White);
        take.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        UiKit.Button(buttons.transform, "NoThanks", "NO, THANKS", Bottom, new Vector2(0, 170), new Vector2(460, 110), new Color(0.3f, 0.32f, 0.4f, 1f), loader.NoThanks, 50);
        loader.UnlockPanel = panel;

        // Created after the board and the buttons, so it is drawn on top of them, and it starts
        // hidden inside the same panel.
        var reveal = UiKit.Group(panel.transform, "RewardShower", shown: false);
        var rs = reveal.AddComponent<RewardShower>();
        rs.BordImg = board;
        rs.ButtonObj = buttons;
        rs.itemImg = picture.transform;
        // under the board, where the buttons were: clear of the item's name and hint
        rs.itemUnlockObj = UiKit.Box(reveal.transform, "Badge", Center, new Vector2(0, -560), new Vector2(160, 160), Color.White, 0, Sprites.Star);
        rs.collectedtext = UiKit.Label(reveal.transform, "collectedtext", "", Center, new Vector2(0, -730), new Vector2(900, 130), 100, UiKit.Gold, outline: 7f);
        rs.rewardsWords.AddRange(MeterTable.ForWorld(world).praiseWords);
        loader.rS = rs;
        // Loader and both shop managers share this one RewardShower. It lives inside the unlock
        // panel, so that panel must be active for the reveal to be seen.
        sM.rS = rs; gsM.rS = rs;
        return loader;
    }
}
