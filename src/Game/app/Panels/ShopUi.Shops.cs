/*
 * Builds the plane and skin shop and the gun shop from one shared frame. BuildSheet makes the
 * panel, preview, caption and a single set of buy buttons, and returns them in a Sheet; BuildShop
 * and BuildGunShop then store those references on their managers and fill the grid by calling
 * Entry for each catalogue item. All the entries of a shop point at the same buttons, price label
 * and level notice, so those show one entry at a time, the selected one. The manager must be set
 * on an item before Register is called on it. VideoAlone keeps working after the build and centres
 * the video button whenever the cash button is off.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class ShopUi
{
    // ---------- the plane-skin shop ----------

    sealed class Sheet
    {
        /// <summary>
        /// A Sheet is only a bundle of references used while a shop is being built. BuildSheet
        /// fills it, and the managers and entries copy what they need from it; it is not a
        /// component and owns none of these objects.
        /// </summary>
        public GameObject panel, buttons, levelNotice;
        public Button cashButton, videoButton;
        public Text price, levelText, nameText, stateText;
        public GameObject equipped, ownedPill;
        public Text ownedText;
        /// <summary>
        /// Hands the caption the very labels and tags of this sheet, so writing to the caption
        /// changes the preview. Call it after BuildSheet has filled the fields, with a caption
        /// object that already exists, since it is written to without a null check.
        /// </summary>
        public void Caption(ShopCaption c)
        {
            c.nameText = nameText; c.stateText = stateText; c.equippedTag = equipped; c.ownedPill = ownedPill; c.ownedText = ownedText;
        }
        public CameraView picture;
        public Image previewBack;
        public RvImpressCaller impressions;
    }

    /// <summary>The frame every shop shares: card, title, close, the preview with its caption, and the buy buttons.</summary>
    static Sheet BuildSheet(World world, Transform root, string name, string title, shopObj sO, Action close, Action buyCash, Action buyVideo)
    {
        var s = new Sheet();
        s.panel = UiKit.Group(root, name, shown: false);
        s.panel.AddComponent<PausingPopUp>().close = close;
        // The backdrop must stay the panel's first child and the card its second: both shop
        // builders fetch the card with GetChild(1), and anything inserted before it would receive
        // their tabs and entries instead.
        UiKit.Backdrop(s.panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.8f));
        var card = UiKit.Box(s.panel.transform, "Card", Center, new Vector2(0, -20), new Vector2(1010, 1780), Card, 56);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 6f;
        var t = card.transform;
        UiKit.Label(t, "Title", title, Top, new Vector2(0, -80), new Vector2(700, 110), 84, UiKit.Gold, outline: 6f);
        PadPrompts.Badge(UiKit.Button(t, "CloseButton", "X", TopRight, new Vector2(-80, -80), new Vector2(110, 110), UiKit.Red, close, 60).transform, PadPrompts.B, Vector2.Zero, Vector2.Zero);
        s.previewBack = UiKit.Box(t, "PreviewBack", Top, new Vector2(0, -470), new Vector2(930, 620), CardLight, 40);
        UiKit.Box(s.previewBack.transform, "Glow", Center, new Vector2(0, -40), new Vector2(760, 460), new Color(1, 1, 1, 0.06f), 0, Sprites.Circle).raycastTarget = false;
        // The picture is a child of the preview box and has its full 930 by 620 size. The labels
        // and the equipped tick are added to the same box after it.
        s.picture = Picture(world, s.previewBack.transform, "shopImg", Center, Vector2.Zero, new Vector2(930, 620), sO);
        s.nameText = UiKit.Label(s.previewBack.transform, "ItemName", "", Top, new Vector2(0, -50), new Vector2(800, 80), 60, Color.White, outline: 5f);
        s.stateText = UiKit.Label(s.previewBack.transform, "ItemState", "", Top, new Vector2(0, -110), new Vector2(600, 50), 38, UiKit.Green);
        var spin = UiKit.Label(s.previewBack.transform, "SpinHint", "DRAG TO SPIN", Bottom, new Vector2(0, 34), new Vector2(600, 44), 32, new Color(1, 1, 1, 0.55f), outline: 0f);
        spin.raycastTarget = false;
        s.equipped = UiKit.Group(s.previewBack.transform, "Equipped", shown: false);
        var tick = UiKit.Box(s.equipped.transform, "Tick", TopLeft, new Vector2(70, -70), new Vector2(84, 84), Color.White, 42, Sprites.Circle);
        UiKit.Box(tick.transform, "Mark", Center, Vector2.Zero, new Vector2(60, 60), Color.Hex(0x0E7A34), 0, Sprites.Check);

        // buy buttons for the entry on the pedestal, and the level notice in their place while it is level-locked
        s.buttons = UiKit.Group(t, "ButtonObj", shown: false);
        // The buttons' centres are 450 apart and each is 420 wide, which leaves a gap of 30 around
        // the middle of the card. buyCash may be null, as it is for the gun shop, which also hides
        // this button.
        s.cashButton = UiKit.Button(s.buttons.transform, "MoneyBuyButton", null, Top, new Vector2(-225, -890), new Vector2(420, 130), UiKit.Green, buyCash);
        s.cashButton.disabledColor = new Color(0.55f, 0.55f, 0.6f, 1f);
        UiKit.Box(s.cashButton.transform, "Coin", Center, new Vector2(-130, 0), new Vector2(74, 74), Color.White, 0, Sprites.Coin).raycastTarget = false;
        s.price = UiKit.Label(s.cashButton.transform, "BuyButtonPriceText", "0", Center, new Vector2(40, 0), new Vector2(280, 100), 64, Color.White);
        s.videoButton = UiKit.Button(s.buttons.transform, "VideoBuyButton", null, Top, new Vector2(225, -890), new Vector2(420, 130), VideoFace, buyVideo);
        UiKit.Box(s.videoButton.transform, "Play", Center, new Vector2(-120, 0), new Vector2(64, 64), Color.White, 0, Sprites.Play).raycastTarget = false;
        UiKit.Label(s.videoButton.transform, "Label", "FREE", Center, new Vector2(40, 0), new Vector2(260, 100), 62, Color.White);
        s.videoButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        // an entry sold by video only (planes) has no price: its video button takes the middle, no empty slot beside it
        var pair = s.buttons.AddComponent<VideoAlone>();
        pair.cash = s.cashButton.gameObject; pair.video = s.videoButton.gameObject.GetComponent<RectTransform>();
        s.impressions = s.buttons.AddComponent<RvImpressCaller>();
        s.impressions.startcallOff = true;
        // in the buttons' place for an entry already owned
        s.ownedPill = UiKit.Group(t, "OwnedPill", shown: false);
        var pill = UiKit.Box(s.ownedPill.transform, "Pill", Top, new Vector2(0, -890), new Vector2(560, 110), new Color(0.18f, 0.8f, 0.44f, 0.22f), 55);
        pill.outlineColor = UiKit.Green; pill.outlineWidth = 5f; pill.raycastTarget = false;
        UiKit.Box(pill.transform, "Tick", Center, new Vector2(-190, 0), new Vector2(60, 60), Color.White, 0, Sprites.Check).raycastTarget = false;
        s.ownedText = UiKit.Label(pill.transform, "Text", "EQUIPPED", Center, new Vector2(30, 0), new Vector2(420, 90), 54, Color.White);
        s.levelNotice = UiKit.Group(t, "LockedLevelObj", shown: false);
        var notice = UiKit.Box(s.levelNotice.transform, "Notice", Top, new Vector2(0, -890), new Vector2(700, 120), Well, 60);
        UiKit.Box(notice.transform, "Lock", Center, new Vector2(-250, 0), new Vector2(70, 70), Color.White, 0, Sprites.Lock);
        s.levelText = UiKit.Label(notice.transform, "LockedLevelText", "到达关卡 1", Center, new Vector2(40, 0), new Vector2(500, 100), 60, Color.White);
        return s;
    }

    static void BuildShop(World world, Transform root, IngameUI ui, shopmanager sM, shopObj sO, ShopCatalogue cat)
    {
        var s = BuildSheet(world, root, "shopPanel", "SHOP", sO, sM.CloseShop, sM.BuyShopItem, sM.BuyRvShopItem);
        sM.shopPanel = s.panel;
        sO.shopImg = s.picture;
        sM.containerImg = s.previewBack;
        s.Caption(sM.caption);
        sM.containerColor = new[] { Color.Hex(0x27405E), Color.Hex(0x2E4A3A), Color.Hex(0x432B5E) };
        var card = s.panel.transform.GetChild(1);
        // Tab names, colours, kinds, headers and containers are matched by index, so tab k must
        // mean the same thing in all of them. A new tab needs an entry in each array and a higher
        // loop bound.
        string[] tabs = { "PLANES", "SKINS", "EPIC" };
        Color[] tabColors = { UiKit.Blue, UiKit.Green, Epic };
        sM.headerObj = new Animator[3];
        sM.containerObj = new GameObject[3];
        var kinds = new[] { ShopKind.Plane, ShopKind.CommonSkin, ShopKind.EpicSkin };
        for (int k = 0; k < 3; k++)
        {
            // The click handler needs its own copy. A for loop has a single k shared by all the
            // lambdas, so capturing it directly would make each tab call ShopClick(3) once the
            // loop had ended.
            int tab = k;
            var header = UiKit.Button(card, "Tab" + k, null, Top, new Vector2(-320 + 320 * k, -1035), new Vector2(300, 110), tabColors[k], () => sM.ShopClick(tab));
            var face = UiKit.Group(header.transform, "Face");
            UiKit.Label(face.transform, "Label", tabs[k], Center, Vector2.Zero, new Vector2(290, 100), 50, Color.White);
            var idle = UiKit.Box(face.transform, "Idle", Center, Vector2.Zero, new Vector2(300, 110), new Color(0.1f, 0.12f, 0.18f, 0.6f), 38);
            idle.raycastTarget = false;
            var anim = header.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = UiAnims.OnOff(world);
            sM.headerObj[k] = anim;
            var marker = Marker(header.transform, -8, -8);
            // The plane and epic tabs hand their markers to the manager. The common skin tab has
            // no field for one, so its marker is switched off here and no reference to it is kept.
            if (k == 0) sM.JetIndi = marker; else if (k == 2) sM.SkinIndi = marker; else marker.SetActive(false);

            // Only the first container starts shown, so the shop opens on the planes until another
            // tab is chosen.
            var container = UiKit.Group(card, "Container" + k, shown: k == 0);
            var entries = UiKit.Group(container.transform, "Entries");
            // An item's place in this list becomes its place in the grid, so the catalogue's order
            // is the order on screen, and each tab counts from zero again.
            var list = cat.Of(kinds[k]);
            for (int i = 0; i < list.Count; i++)
            {
                var item = Entry(world, entries.transform, list[i], i, s, ui, sO);
                item.sM = sM;
                // Planes and epic skins are also collected in lists on the manager, while common
                // skins go into neither. Register comes last, so it runs on an item that has its
                // manager and is already in its list.
                if (list[i].Kind == ShopKind.Plane) sM.availableJets.Add(item);
                if (list[i].Kind == ShopKind.EpicSkin) sM.baseRewardShop.Add(item);
                item.Register();
            }
            sM.containerObj[k] = container;
        }
        sM.levelLockObj = s.levelNotice;
    }

    static void BuildGunShop(World world, Transform root, IngameUI ui, gunshopmanager gsM, shopObj sO, ShopCatalogue cat)
    {
        var s = BuildSheet(world, root, "gunShop", "GUNS", sO, gsM.CloseShop, null, gsM.BuyRvGunShopItem);
        // Guns have no cash purchase, so the cash button is off and the video button moves to the
        // middle. VideoAlone first reads the position after this move, so (0, -890) becomes its
        // remembered place and the button stays there.
        s.cashButton.gameObject.SetActive(false);
        s.videoButton.transform.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, -890);
        gsM.gunShop = s.panel;
        sO.gunshopImg = s.picture;
        s.Caption(gsM.caption);
        var card = s.panel.transform.GetChild(1);
        UiKit.Label(card, "Hint", "THE TURRET FIRES THE EQUIPPED GUN", Top, new Vector2(0, -1035), new Vector2(900, 60), 40, new Color(1, 1, 1, 0.7f));
        var container = UiKit.Group(card, "Container");
        var entries = UiKit.Group(container.transform, "Entries");
        for (int i = 0; i < cat.Guns.Count; i++)
        {
            var item = Entry(world, entries.transform, cat.Guns[i], i, s, ui, sO);
            item.gsM = gsM;
            // Each gun goes into both lists, with no filter on ownership or level. As in the main
            // shop, the manager and the lists are set before Register runs.
            gsM.AllShopItem.Add(item);
            gsM.AvailableShopItem.Add(item);
            item.Register();
        }
    }

    /// <summary>
    /// A gun's card picture, drawn from above so its barrels show: twin barrels, a six-barrel bundle, one heavy
    /// barrel with a muzzle brake, a plasma tube with its coil, four stacked barrels.
    /// </summary>
    static void GunIcon(Transform face, int gun)
    {
        var root = UiKit.Group(face, "Icon").transform;
        var shot = GunArt.ShotColor(gun);
        // The body colour is a grey moved 35% of the way towards the gun's shot colour, and the
        // trim is the shot colour itself, so the icon matches what the gun fires.
        Color body = Color.Lerp(Color.Hex(0xB8C2D0), shot, 0.35f), barrel = Color.Hex(0x2B2F3A), trim = shot;
        // Draws one outlined rectangle. The y0 values are written around a centre line of 32 and
        // lowered by 12 here, so the icon is centred at 20, above the name at the bottom of the
        // card. Raycasts are off so that presses reach the card.
        void Bar(string name, float x, float y0, float w, float h, Color c, float corner = 6f)
        {
            var b = UiKit.Box(root, name, Center, new Vector2(x, y0 - 12f), new Vector2(w, h), c, corner);
            b.raycastTarget = false; b.outlineColor = new Color(0, 0, 0, 0.45f); b.outlineWidth = 3f;
        }
        // the barrels point right, out of the body on the left
        switch (GunArt.Count > 0 ? Math.Clamp(gun, 0, GunArt.Count - 1) : 0)
        {
            case 1:
                // The three barrels lie at 28, 42 and 56 before the shift. The bands come after
                // them to wrap across, and the body comes last to cover the barrels' rear ends;
                // the other cases use the same back-to-front order.
                for (int i = 0; i < 3; i++) Bar("Barrel" + i, 30, 42 + (i - 1) * 14, 110, 10, barrel, 4);
                Bar("BandA", 2, 42, 12, 52, trim, 4); Bar("BandB", 72, 42, 12, 52, trim, 4);
                Bar("Body", -50, 32, 70, 64, body, 14);
                break;
            case 2:
                Bar("Barrel", 28, 32, 110, 26, barrel, 8);
                Bar("Brake", 84, 32, 26, 40, trim, 6);
                Bar("Body", -44, 32, 82, 70, body, 10);
                break;
            case 3:
                Bar("Tube", 26, 32, 104, 22, barrel, 11);
                Bar("Coil", 20, 32, 14, 40, trim, 7); Bar("Coil2", 48, 32, 14, 36, trim, 7);
                Bar("Body", -46, 32, 78, 58, body, 29);
                break;
            case 4:
                Bar("Barrel0", 30, 42, 110, 12, barrel, 4); Bar("Barrel1", 30, 22, 110, 12, barrel, 4);
                Bar("Plate", 0, 32, 14, 50, trim, 4);
                Bar("Body", -48, 32, 74, 62, body, 10);
                break;
            default:
                Bar("Barrel0", 30, 44, 110, 12, barrel, 4); Bar("Barrel1", 30, 20, 110, 12, barrel, 4);
                Bar("Brace", 50, 32, 12, 42, trim, 4);
                Bar("Body", -46, 32, 76, 58, body, 10);
                break;
        }
        // Every body spans at least -85 to -15, apart from a unit or so, so one stripe from -69 to
        // -23 fits on all of them. It is drawn last to lie on top.
        Bar("Stripe", -46, 32, 46, 10, trim, 4);
    }

    /// <summary>One card of a shop grid (four to a row): face, lock, owned tick, selection frame, new dot, name, price and video badge.</summary>
    static shopItems Entry(World world, Transform parent, ShopEntry e, int index, Sheet s, IngameUI ui, shopObj sO)
    {
        // Index 5 gives column 1, row 1, so the card stands at (-115, -1490). The steps of 230 and
        // 250 leave gaps of 12 and 18 between cards of 218 by 232.
        int col = index % 4, row = index / 4;
        var bg = UiKit.Box(parent, e.Name, Top, new Vector2(-345 + 230 * col, -1240 - 250 * row), new Vector2(218, 232), CardLight, 28);
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg; b.normalColor = CardLight; b.pressedColor = CardLight * 0.8f;
        var item = bg.gameObject.AddComponent<shopItems>();
        // The item takes its values from the entry once, at build time. isUnlocked therefore
        // starts as the ownership known at this moment, and a later change to the entry does not
        // reach these copies by itself.
        item.entry = e; item.sI = e.Number; item.isJet = e.Kind == ShopKind.Plane; item.isGun = e.Kind == ShopKind.Gun;
        item.skinSelectNo = e.SkinSelectNo; item.Money = e.Price; item.UnlocklevelNo = e.UnlockLevel; item.isUnlocked = e.Owned;
        item.rvLoction = e.RvLocation; item.UI = ui; item.sO = sO; item.rVI = s.impressions;
        // These are the sheet's own objects, shared by all the items of the shop, not copies for
        // each card. An item that changes them changes what is shown for the whole shop.
        item.ButtonObj = s.buttons; item.MoneyBuyButton = s.cashButton; item.BuyButtonPriceText = s.price;
        item.LockedLevelObj = s.levelNotice; item.LockedLevelText = s.levelText;
        b.AddListener(item.OnButtonPress);
        var t = bg.transform;

        item.ActiveObj = UiKit.Group(t, "ActiveObj");
        var face = item.ActiveObj.transform;
        // An entry without a livery is drawn in the colours of stock livery 0, so the icon and
        // stripes always have something to read.
        var liv = e.Livery ?? PlaneArt.StockLivery(0);
        if (e.Kind == ShopKind.Gun)
        {
            GunIcon(face, e.Number);
        }
        else
        {
            var body = e.Kind == ShopKind.Plane ? liv.body : (e.Livery ?? PlaneArt.StockLivery(0)).body;
            var icon = UiKit.Box(face, "Icon", Center, new Vector2(0, 26), new Vector2(132, 132), body, 0, Sprites.Plane);
            icon.raycastTarget = false; icon.outlineColor = new Color(1, 1, 1, 0.45f); icon.outlineWidth = 3f;
            if (e.IsSkin)
            {
                var sw = e.Livery ?? PlaneArt.StockLivery(0);
                Color[] stripe = { sw.body, sw.wing, sw.trim };
                // Three swatches at -36, 0 and 36 show the skin's body, wing and trim colours,
                // which the one-colour plane icon above them cannot.
                for (int k = 0; k < 3; k++)
                    UiKit.Box(face, "Stripe" + k, Center, new Vector2(-36 + 36 * k, -44), new Vector2(32, 16), stripe[k], 6).raycastTarget = false;
            }
            if (e.Kind == ShopKind.EpicSkin)
            {
                bg.outlineColor = Epic; bg.outlineWidth = 5f;
                UiKit.Box(face, "EpicStar", new Vector2(0, 0), new Vector2(34, 78), new Vector2(42, 42), Color.White, 0, Sprites.Star).raycastTarget = false;
            }
        }
        item.itemNameText = UiKit.Label(t, "itemNameText", e.Title, Bottom, new Vector2(0, 32), new Vector2(214, 50), 32, Color.White);

        item.lockObj = UiKit.Group(t, "lockObj", shown: false);
        var veil = UiKit.Box(item.lockObj.transform, "Veil", Center, Vector2.Zero, new Vector2(218, 232), new Color(0.05f, 0.06f, 0.1f, 0.72f), 28);
        veil.raycastTarget = false;
        UiKit.Box(item.lockObj.transform, "Lock", Center, new Vector2(0, 30), new Vector2(84, 84), Color.White, 0, Sprites.Lock).raycastTarget = false;
        item.cardLockText = UiKit.Label(item.lockObj.transform, "LevelText", "", Center, new Vector2(0, -38), new Vector2(214, 50), 32, Color.White);

        item.PriceTag = UiKit.Group(t, "PriceTag", shown: false);
        var tag = UiKit.Box(item.PriceTag.transform, "Tag", TopLeft, new Vector2(74, -28), new Vector2(132, 44), new Color(0, 0, 0, 0.55f), 22);
        tag.raycastTarget = false;
        UiKit.Box(tag.transform, "Coin", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(34, 34), Color.White, 0, Sprites.Coin).raycastTarget = false;
        // The price is written once and the label is not kept, so a price changed later will not
        // show on this tag. The tag group starts hidden, and the item decides when to show it.
        UiKit.Label(tag.transform, "Price", e.Price.ToString(), Center, new Vector2(16, 0), new Vector2(100, 44), 32, UiKit.Gold, outline: 2f);

        var video = UiKit.Button(t, "VideoBadge", null, new Vector2(1, 0), new Vector2(-36, 80), new Vector2(60, 60), VideoFace, null);
        // The buy methods take no argument, so the card has to be pressed first to make this entry
        // the selected one; in the other order the purchase could apply to the previous selection.
        // An item whose manager is not set is only selected.
        video.AddListener(() => { item.OnButtonPress(); if (item.isGun) item.gsM?.BuyRvGunShopItem(); else item.sM?.BuyRvShopItem(); });
        UiKit.Box(video.transform, "Play", Center, new Vector2(3, 0), new Vector2(34, 34), Color.White, 0, Sprites.Play).raycastTarget = false;
        item.VideoBadge = video.gameObject;

        item.BroughtObj = UiKit.Group(t, "BroughtObj", shown: false);
        var owned = UiKit.Box(item.BroughtObj.transform, "Tick", TopRight, new Vector2(-30, -30), new Vector2(50, 50), Color.White, 25, Sprites.Circle);
        owned.raycastTarget = false;
        UiKit.Box(owned.transform, "Mark", Center, Vector2.Zero, new Vector2(36, 36), Color.Hex(0x0E7A34), 0, Sprites.Check).raycastTarget = false;
        // the entry in use gets its own mark over the owned tick: a green badge and an "EQUIPPED" pill
        var inUse = UiKit.Group(t, "EquippedMark", shown: false);
        // The badge has the same centre as the owned tick and is 52 wide against 50, so it covers
        // the tick completely and neither has to be hidden for the other.
        var badge = UiKit.Box(inUse.transform, "Badge", TopRight, new Vector2(-30, -30), new Vector2(52, 52), Color.Hex(0x2ECC71), 26, Sprites.Circle);
        badge.outlineColor = Color.White; badge.outlineWidth = 4f; badge.raycastTarget = false;
        UiKit.Box(badge.transform, "Mark", Center, Vector2.Zero, new Vector2(34, 34), Color.White, 0, Sprites.Check).raycastTarget = false;
        // the pill keeps to the left of the tick, with a clear gap
        // (the text stays big enough to read on a small window; an outline at this size smears the letters)
        var pill = UiKit.Box(inUse.transform, "Pill", TopLeft, new Vector2(76, -30), new Vector2(140, 44), Color.Hex(0x1E9E55), 22);
        pill.raycastTarget = false;
        UiKit.Label(pill.transform, "Text", "EQUIPPED", Center, Vector2.Zero, new Vector2(134, 44), 28, Color.White, outline: 0f);
        // The component sits on the card and not on the mark it is given, so switching the mark
        // off does not switch off the component that has to bring it back.
        var mark = bg.gameObject.AddComponent<EquippedMark>();
        mark.entry = e; mark.mark = inUse;

        // The frame is 12 larger than the card both ways, so it shows 6 outside each edge. Its
        // fill is transparent and it takes no raycasts, so the card beneath stays visible and can
        // still be pressed.
        var sel = UiKit.Box(t, "SelectedImg", Center, Vector2.Zero, new Vector2(230, 244), new Color(0, 0, 0, 0), 32);
        sel.outlineColor = Frame; sel.outlineWidth = 8f; sel.raycastTarget = false;
        item.SelectedImg = sel.gameObject;
        sel.gameObject.SetActive(false);
        item.Indicator = Marker(t, -6, -6);
        return item;
    }

    /// <summary>The buy buttons' pair: with no cash button (a video-only entry) the video button stands in the middle.</summary>
    public sealed class VideoAlone : Component
    {
        public GameObject cash;
        public RectTransform video;
        /// <summary>
        /// The video button's place beside the cash button, read once from the button itself; it
        /// means nothing until _known is true.
        /// </summary>
        Vector2 _paired;
        bool _known;

        protected override void LateUpdate()
        {
            // With either reference missing nothing is read or moved, and the first reading waits
            // until both are set.
            if (video == null || cash == null) return;
            // The place is taken on the first run, after the builders have finished moving things.
            // It is not read again, because later the button may already stand in the middle and
            // the paired place would be lost.
            if (!_known) { _paired = video.anchoredPosition; _known = true; }
            // In the main shop the remembered place is (225, -890): with the cash button on, the
            // video button stays there, and with it off it goes to (0, -890). Only x changes. Any
            // other code that moves this button is overruled on the next run.
            var at = cash.activeSelf ? _paired : new Vector2(0, _paired.Y);
            if (video.anchoredPosition != at) video.anchoredPosition = at;
        }
    }
}
