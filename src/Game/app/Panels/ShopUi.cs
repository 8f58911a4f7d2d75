using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The shop side of a level scene: the 3D preview stage, the plane-skin shop and the gun shop with their menu
/// buttons, the daily panel, the win screen's meter and unlock progress, the boss skin offer and the coin fly-in.
/// </summary>
public static class ShopUi
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Color Card = Color.Hex(0x1E2433), CardLight = Color.Hex(0x2B3347), Well = new(0, 0, 0, 0.3f), Frame = Color.Hex(0xFFC93C);
    static readonly Color Epic = Color.Hex(0xB45CFF), Dot = Color.Hex(0xFF3B30), VideoFace = Color.Hex(0xFF7A1A);
    /// <summary>The preview stage sits far below the world, where no level camera ever looks.</summary>
    public static readonly Vector3 StageAt = new(0, -2000, 0);
    /// <summary>Above the settings button, below the SDK's own screens; the coins fly above the panels.</summary>
    public const int PanelOrder = 55, CoinOrder = 58;

    public sealed class Parts
    {
        public shopmanager sM;
        public gunshopmanager gsM;
        public shopObj sO;
        public ParticleControlScript flyIn;
        public DailyTimer daily;
        public moneymeter meter, brickMeter;
        public RewardLoader loader;
        public rocketFill fill;
        public Button shopButton, gunButton, dailyButton;
    }

    public static Parts Build(World world, LevelScene.Parts p, EconomyManager eM, bool rocketLevel)
    {
        var parts = new Parts();
        var ui = p.ui;
        var root = ui.transform;
        var cat = ShopCatalogue.ForWorld(world);

        var sMgo = world.CreateObject("shopmanager");
        var sM = parts.sM = sMgo.AddComponent<shopmanager>();
        sM.pC = p.plane; sM.UI = ui; sM.gM = p.gm;
        var gsM = parts.gsM = world.CreateObject("gunshopmanager").AddComponent<gunshopmanager>();
        gsM.pC = p.plane; gsM.UI = ui; gsM.gM = p.gm;

        var sO = parts.sO = BuildStage(world, cat);
        sM.sO = sO; gsM.sO = sO;

        BuildMenuButtons(world, ui, sM, gsM, parts);
        // the shop's panels cover the whole level screen, the settings button too
        var panels = UiKit.Canvas(world, "ShopPanels", PanelOrder).transform;
        BuildShop(world, panels, ui, sM, sO, cat);
        BuildGunShop(world, panels, ui, gsM, sO, cat);
        parts.daily = BuildDaily(world, panels, sM, sO, cat);
        parts.flyIn = BuildFlyIn(world, ui, eM);
        sM.shopPS = parts.flyIn; sM.EndPS = parts.flyIn;
        sM.cashPos = ui.cashText != null ? ui.cashText.transform.parent.gameObject.GetComponent<RectTransform>() : null;
        BuildWinExtras(world, ui, eM, sM, gsM, sO, parts, rocketLevel);
        BossSkinPicture(world, p.gm, sO);
        return parts;
    }

    /// <summary>The boss's epic-skin panel shows the equipped plane wearing the offered skin in 3D, in place of its flat plane.</summary>
    static void BossSkinPicture(World world, gamemanager gm, shopObj sO)
    {
        var flat = gm?.EpicSkinUnlockPanel?.transform.Find("Plane");
        if (flat == null) return;
        var img = flat.gameObject.GetComponent<Image>();
        if (img != null) img.enabled = false;
        Picture(world, flat, "SkinPicture", Center, Vector2.Zero, new Vector2(900, 700), sO);
        BossRewards.Of(world).Assigned.Subscribe(e =>
        {
            sO.ShowPlaneInSkin(Equipped.Plane(world), e);
            sO.SetObjForUI();
        }, sO);
    }

    // ---------- the preview stage ----------

    static shopObj BuildStage(World world, ShopCatalogue cat)
    {
        var stage = world.CreateObject("shopObj");
        stage.transform.position = StageAt;
        var sO = stage.AddComponent<shopObj>();
        sO.container = world.CreateObject("container", stage.transform);
        sO.container.SetActive(false);
        var c = sO.container.transform;
        var camGo = world.CreateObject("PreviewCamera", c);
        // looking down on the model a good way, so a plane turned side-on still shows its wings and a gun both its barrels
        camGo.transform.localPosition = new Vector3(0, 3.8f, -6.4f);
        camGo.transform.localRotation = Quat.Euler(24, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.offscreen = true; cam.fieldOfView = 40f; cam.nearClipPlane = 0.5f; cam.farClipPlane = 40f;
        sO.baseObj = world.CreateObject("pedestal", c);
        var ped = sO.baseObj.AddComponent<MeshRenderer>();
        ped.mesh = PedestalMesh();
        ped.sharedMaterial = new Material("Pedestal") { emission = 0.25f };
        sO.rotParent = world.CreateObject("rotParent", c).transform;
        sO.rotParent.localPosition = new Vector3(0, 1.25f, 0);
        sO.planeParent = world.CreateObject("planeParent", sO.rotParent).transform;
        sO.planes = new PlaneModel[cat.Planes.Count];
        for (int i = 0; i < cat.Planes.Count; i++)
        {
            var m = PlaneModel.Create(world, sO.planeParent, "Plane" + i, i, PreviewPaint);
            m.transform.localRotation = Quat.Euler(0, 210, 0);
            m.gameObject.SetActive(false);
            sO.planes[i] = m;
        }
        // the rocket models, side-on under the gun: the bonus level's prize is a rocket carrying a gun
        sO.rocketParent = MissileArt.BuildSet(world, sO.rotParent, "rocketParent");
        sO.rocketParent.localPosition = new Vector3(0, -0.45f, 0);
        sO.rocketParent.localRotation = Quat.Euler(0, 90, 0);
        sO.rocketParent.localScale = new Vector3(1.9f);
        sO.gunParent = world.CreateObject("gunParent", sO.rotParent).transform;
        sO.gunParent.localPosition = shopObj.GunRest; sO.gunParent.localScale = shopObj.GunScale;
        for (int i = 0; i < cat.Guns.Count; i++)
        {
            var g = GunArt.Build(world, sO.gunParent, i);
            // turned a little toward the camera and spinning about its middle, so the barrels stay inside the dome
            var turn = Quat.Euler(0, 150, 0);
            g.transform.localRotation = turn;
            g.transform.localPosition = Vector3.Transform(new Vector3(0, 0, -GunArt.Middle(i)), turn);
            g.gameObject.SetActive(false);
        }
        var smokeGo = world.CreateObject("smokePart", c);
        smokeGo.transform.localPosition = new Vector3(0, 1f, 0);
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false; smoke.loop = false; smoke.duration = 1f; smoke.rateOverTime = 0;
        smoke.bursts.Add(new ParticleBurst(0f, 28));
        smoke.look = ParticleLook.Smoke; smoke.useUnscaledTime = true;
        smoke.startLifetimeMin = 0.6f; smoke.startLifetimeMax = 1.1f;
        smoke.startSpeedMin = 2f; smoke.startSpeedMax = 4.5f;
        smoke.startSizeMin = 0.9f; smoke.startSizeMax = 1.6f;
        smoke.startColorA = Color.Hex(0xFFFFFF, 0.9f); smoke.startColorB = Color.Hex(0xFFE9A8, 0.9f);
        smoke.endColor = new Color(1, 1, 1, 0); smoke.sizeOverLifetimeEnd = 2.2f; smoke.drag = 2.5f;
        sO.smokePart = smoke;
        sO.rotSpeed = 300;
        stage.AddComponent<PreviewCameraRef>().camera = cam;
        return sO;
    }

    /// <summary>The preview's planes glow a little, so a dark skin reads in any level's light (a night plane level too).</summary>
    static readonly Material PreviewPaint = new("PreviewPlane") { emission = 0.3f };

    /// <summary>Lets the UI builders find the preview camera.</summary>
    public sealed class PreviewCameraRef : Component { public Camera camera; }

    static Mesh PedestalMesh()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 0.15f, 0), 1.9f, 0.3f, Color.Hex(0x39445C), 28);
        mb.AddCylinder(new Vector3(0, 0.36f, 0), 1.6f, 0.14f, Color.Hex(0xFFC93C), 28);
        mb.AddCylinder(new Vector3(0, 0.46f, 0), 1.5f, 0.08f, Color.Hex(0x4B5875), 28);
        return mb.Build("Pedestal");
    }

    /// <summary>A picture of the preview stage in a UI rectangle, with its lock and unlock markers.</summary>
    static CameraView Picture(World world, Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, shopObj sO)
    {
        var go = new GameObject(world, name, parent);
        UiKit.Rect(go, anchor, pos, size);
        var view = go.AddComponent<CameraView>();
        view.camera = sO.gameObject.GetComponent<PreviewCameraRef>().camera;
        sO.pictures.Add(view);
        var lk = UiKit.Box(go.transform, "lockObj", new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90), Color.White, 0, Sprites.Lock);
        lk.raycastTarget = false;
        var unlk = UiKit.Group(go.transform, "UnlockObj", shown: false);
        sO.lockObj = Append(sO.lockObj, lk.gameObject);
        sO.UnlockObj = Append(sO.UnlockObj, unlk);
        lk.gameObject.SetActive(false);
        return view;
    }

    static T[] Append<T>(T[] a, T x) { var r = new T[a.Length + 1]; a.CopyTo(r, 0); r[^1] = x; return r; }

    // ---------- menu buttons ----------

    static void BuildMenuButtons(World world, IngameUI ui, shopmanager sM, gunshopmanager gsM, Parts parts)
    {
        var menu = ui.menuPanel.transform;
        var shop = RoundButton(world, menu, "ShopButton", "SHOP", TopLeft, new Vector2(110, -440), Sprites.Plane, UiKit.Blue, sM.OpenShop);
        sM.MainshopIndi = Marker(shop.transform);
        ui.shopButton = shop.gameObject;
        parts.shopButton = shop;
        var guns = RoundButton(world, menu, "GunButton", "GUNS", TopLeft, new Vector2(110, -640), Sprites.Gun, Color.Hex(0x5E6B85), gsM.OpenShop);
        gsM.MainGunshopIndi = Marker(guns.transform);
        gsM.gunButton = guns.gameObject;
        parts.gunButton = guns;
        var daily = RoundButton(world, menu, "DailyButton", "DAILY", TopRight, new Vector2(-110, -440), Sprites.Chest, Color.Hex(0xFF7A1A), sM.openDailyReward);
        sM.dailyRewardObj = daily.gameObject;
        parts.dailyButton = daily;
    }

    public static Button RoundButton(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Sprite icon, Color color, Action onClick)
    {
        var b = UiKit.Button(parent, name, null, anchor, pos, new Vector2(160, 160), color, onClick);
        UiKit.Box(b.transform, "Icon", Center, new Vector2(0, 14), new Vector2(92, 92), Color.White, 0, icon).raycastTarget = false;
        UiKit.Label(b.transform, "Label", label, Center, new Vector2(0, -58), new Vector2(170, 50), 36, Color.White);
        b.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        return b;
    }

    /// <summary>A red new-item dot in a control's top right corner (hidden until something is new).</summary>
    public static GameObject Marker(Transform parent, float x = -14, float y = -14)
    {
        var dot = UiKit.Box(parent, "Indicator", new Vector2(1, 1), new Vector2(x, y), new Vector2(44, 44), Dot, 22, Sprites.Circle);
        dot.raycastTarget = false;
        dot.outlineColor = Color.White; dot.outlineWidth = 4f;
        UiKit.Label(dot.transform, "Mark", "!", Center, Vector2.Zero, new Vector2(44, 44), 32, Color.White, outline: 0f);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    // ---------- the plane-skin shop ----------

    sealed class Sheet
    {
        public GameObject panel, buttons, levelNotice;
        public Button cashButton, videoButton;
        public Text price, levelText, nameText, stateText;
        public GameObject equipped, ownedPill;
        public Text ownedText;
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
        UiKit.Backdrop(s.panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.8f));
        var card = UiKit.Box(s.panel.transform, "Card", Center, new Vector2(0, -20), new Vector2(1010, 1780), Card, 56);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 6f;
        var t = card.transform;
        UiKit.Label(t, "Title", title, Top, new Vector2(0, -80), new Vector2(700, 110), 84, UiKit.Gold, outline: 6f);
        UiKit.Button(t, "CloseButton", "X", TopRight, new Vector2(-80, -80), new Vector2(110, 110), UiKit.Red, close, 60);
        s.previewBack = UiKit.Box(t, "PreviewBack", Top, new Vector2(0, -470), new Vector2(930, 620), CardLight, 40);
        UiKit.Box(s.previewBack.transform, "Glow", Center, new Vector2(0, -40), new Vector2(760, 460), new Color(1, 1, 1, 0.06f), 0, Sprites.Circle).raycastTarget = false;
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
        s.cashButton = UiKit.Button(s.buttons.transform, "MoneyBuyButton", null, Top, new Vector2(-225, -890), new Vector2(420, 130), UiKit.Green, buyCash);
        s.cashButton.disabledColor = new Color(0.55f, 0.55f, 0.6f, 1f);
        UiKit.Box(s.cashButton.transform, "Coin", Center, new Vector2(-130, 0), new Vector2(74, 74), Color.White, 0, Sprites.Coin).raycastTarget = false;
        s.price = UiKit.Label(s.cashButton.transform, "BuyButtonPriceText", "0", Center, new Vector2(40, 0), new Vector2(280, 100), 64, Color.White);
        s.videoButton = UiKit.Button(s.buttons.transform, "VideoBuyButton", null, Top, new Vector2(225, -890), new Vector2(420, 130), VideoFace, buyVideo);
        UiKit.Box(s.videoButton.transform, "Play", Center, new Vector2(-120, 0), new Vector2(64, 64), Color.White, 0, Sprites.Play).raycastTarget = false;
        UiKit.Label(s.videoButton.transform, "Label", "FREE", Center, new Vector2(40, 0), new Vector2(260, 100), 62, Color.White);
        s.videoButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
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
        string[] tabs = { "PLANES", "SKINS", "EPIC" };
        Color[] tabColors = { UiKit.Blue, UiKit.Green, Epic };
        sM.headerObj = new Animator[3];
        sM.containerObj = new GameObject[3];
        var kinds = new[] { ShopKind.Plane, ShopKind.CommonSkin, ShopKind.EpicSkin };
        for (int k = 0; k < 3; k++)
        {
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
            if (k == 0) sM.JetIndi = marker; else if (k == 2) sM.SkinIndi = marker; else marker.SetActive(false);

            var container = UiKit.Group(card, "Container" + k, shown: k == 0);
            var entries = UiKit.Group(container.transform, "Entries");
            var list = cat.Of(kinds[k]);
            for (int i = 0; i < list.Count; i++)
            {
                var item = Entry(world, entries.transform, list[i], i, s, ui, sO);
                item.sM = sM;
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
        Color body = Color.Lerp(Color.Hex(0xB8C2D0), shot, 0.35f), barrel = Color.Hex(0x2B2F3A), trim = shot;
        void Bar(string name, float x, float y0, float w, float h, Color c, float corner = 6f)
        {
            var b = UiKit.Box(root, name, Center, new Vector2(x, y0 - 12f), new Vector2(w, h), c, corner);
            b.raycastTarget = false; b.outlineColor = new Color(0, 0, 0, 0.45f); b.outlineWidth = 3f;
        }
        // the barrels point right, out of the body on the left
        switch (GunArt.Count > 0 ? Math.Clamp(gun, 0, GunArt.Count - 1) : 0)
        {
            case 1:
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
        Bar("Stripe", -46, 32, 46, 10, trim, 4);
    }

    /// <summary>One card of a shop grid (four to a row): face, lock, owned tick, selection frame, new dot, name, price and video badge.</summary>
    static shopItems Entry(World world, Transform parent, ShopEntry e, int index, Sheet s, IngameUI ui, shopObj sO)
    {
        int col = index % 4, row = index / 4;
        var bg = UiKit.Box(parent, e.Name, Top, new Vector2(-345 + 230 * col, -1240 - 250 * row), new Vector2(218, 232), CardLight, 28);
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg; b.normalColor = CardLight; b.pressedColor = CardLight * 0.8f;
        var item = bg.gameObject.AddComponent<shopItems>();
        item.entry = e; item.sI = e.Number; item.isJet = e.Kind == ShopKind.Plane; item.isGun = e.Kind == ShopKind.Gun;
        item.skinSelectNo = e.SkinSelectNo; item.Money = e.Price; item.UnlocklevelNo = e.UnlockLevel; item.isUnlocked = e.Owned;
        item.rvLoction = e.RvLocation; item.UI = ui; item.sO = sO; item.rVI = s.impressions;
        item.ButtonObj = s.buttons; item.MoneyBuyButton = s.cashButton; item.BuyButtonPriceText = s.price;
        item.LockedLevelObj = s.levelNotice; item.LockedLevelText = s.levelText;
        b.AddListener(item.OnButtonPress);
        var t = bg.transform;

        item.ActiveObj = UiKit.Group(t, "ActiveObj");
        var face = item.ActiveObj.transform;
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
        UiKit.Label(tag.transform, "Price", e.Price.ToString(), Center, new Vector2(16, 0), new Vector2(100, 44), 32, UiKit.Gold, outline: 2f);

        var video = UiKit.Button(t, "VideoBadge", null, new Vector2(1, 0), new Vector2(-36, 80), new Vector2(60, 60), VideoFace, null);
        video.AddListener(() => { item.OnButtonPress(); if (item.isGun) item.gsM?.BuyRvGunShopItem(); else item.sM?.BuyRvShopItem(); });
        UiKit.Box(video.transform, "Play", Center, new Vector2(3, 0), new Vector2(34, 34), Color.White, 0, Sprites.Play).raycastTarget = false;
        item.VideoBadge = video.gameObject;

        item.BroughtObj = UiKit.Group(t, "BroughtObj", shown: false);
        var owned = UiKit.Box(item.BroughtObj.transform, "Tick", TopRight, new Vector2(-30, -30), new Vector2(50, 50), Color.White, 25, Sprites.Circle);
        owned.raycastTarget = false;
        UiKit.Box(owned.transform, "Mark", Center, Vector2.Zero, new Vector2(36, 36), Color.Hex(0x0E7A34), 0, Sprites.Check).raycastTarget = false;
        // the entry in use gets its own mark over the owned tick: a green badge and an "EQUIPPED" pill
        var inUse = UiKit.Group(t, "EquippedMark", shown: false);
        var badge = UiKit.Box(inUse.transform, "Badge", TopRight, new Vector2(-30, -30), new Vector2(58, 58), Color.Hex(0x2ECC71), 29, Sprites.Circle);
        badge.outlineColor = Color.White; badge.outlineWidth = 4f; badge.raycastTarget = false;
        UiKit.Box(badge.transform, "Mark", Center, Vector2.Zero, new Vector2(38, 38), Color.White, 0, Sprites.Check).raycastTarget = false;
        var pill = UiKit.Box(inUse.transform, "Pill", TopLeft, new Vector2(76, -28), new Vector2(136, 40), Color.Hex(0x2ECC71), 20);
        pill.raycastTarget = false;
        UiKit.Label(pill.transform, "Text", "EQUIPPED", Center, Vector2.Zero, new Vector2(132, 40), 24, Color.White);
        var mark = bg.gameObject.AddComponent<EquippedMark>();
        mark.entry = e; mark.mark = inUse;

        var sel = UiKit.Box(t, "SelectedImg", Center, Vector2.Zero, new Vector2(230, 244), new Color(0, 0, 0, 0), 32);
        sel.outlineColor = Frame; sel.outlineWidth = 8f; sel.raycastTarget = false;
        item.SelectedImg = sel.gameObject;
        sel.gameObject.SetActive(false);
        item.Indicator = Marker(t, -6, -6);
        return item;
    }

    // ---------- daily rewards ----------

    static DailyTimer BuildDaily(World world, Transform root, shopmanager sM, shopObj sO, ShopCatalogue cat)
    {
        var table = DailyTable.ForWorld(world);
        var panel = UiKit.Group(root, "dailyRewardPanel", shown: false);
        panel.AddComponent<PausingPopUp>().close = sM.CloseDailyReward;
        sM.dailyRewardPanel = panel;
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.82f));
        var card = UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 0), new Vector2(1000, 1500), Card, 56);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 6f;
        var t = card.transform;
        UiKit.Label(t, "Title", "DAILY REWARDS", Top, new Vector2(0, -90), new Vector2(900, 110), 80, UiKit.Gold, outline: 6f);
        UiKit.Label(t, "Sub", "Come back every day for a new gift", Top, new Vector2(0, -170), new Vector2(900, 60), 40, new Color(1, 1, 1, 0.8f));
        var timer = world.CreateObject("DailyTimer", root).AddComponent<DailyTimer>();
        timer.buttonMarker = sM.dailyRewardObj != null ? Marker(sM.dailyRewardObj.transform) : null;
        timer.sM = sM; timer.msToWait = table.msToWait;
        var tiles = UiKit.Group(t, "Tiles");
        for (int i = 0; i < table.tiles.Length; i++)
        {
            bool big = i == table.tiles.Length - 1 && table.tiles.Length == 7;
            int col = i % 3, row = i / 3;
            var pos = big ? new Vector2(0, -860) : new Vector2(-300 + 300 * col, -330 - 250 * row);
            var size = big ? new Vector2(880, 220) : new Vector2(280, 230);
            timer.dR.Add(Tile(world, tiles.transform, i, table.tiles[i], pos, size, sM, timer));
        }
        for (int i = 0; i + 1 < timer.dR.Count; i++) timer.dR[i].NextDr = timer.dR[i + 1];
        timer.countdownObj = UiKit.Group(t, "Countdown");
        UiKit.Label(timer.countdownObj.transform, "Caption", "NEXT REWARD IN", Bottom, new Vector2(0, 360), new Vector2(800, 56), 40, new Color(1, 1, 1, 0.75f));
        timer.Time = UiKit.Label(timer.countdownObj.transform, "Time", "0h 00m 00s", Bottom, new Vector2(0, 290), new Vector2(800, 80), 64, Color.White);
        timer.allClaimedObj = UiKit.Label(t, "AllClaimed", "ALL REWARDS CLAIMED!", Bottom, new Vector2(0, 240), new Vector2(900, 80), 52, UiKit.Green).gameObject;
        var claim = UiKit.Button(t, "CliamButton", "CLAIM", Bottom, new Vector2(0, 110), new Vector2(560, 150), UiKit.Green, sM.GrantDailyReward, 76);
        claim.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        claim.gameObject.AddComponent<MainButton>();
        timer.CliamButton = claim.gameObject;
        var back = UiKit.Button(t, "BackButton", "BACK", Bottom, new Vector2(0, 110), new Vector2(560, 150), UiKit.Blue, sM.CloseDailyReward, 76);
        back.gameObject.AddComponent<MainButton>();
        timer.BackButton = back.gameObject;
        UiKit.Button(t, "CloseButton", "X", TopRight, new Vector2(-80, -80), new Vector2(110, 110), UiKit.Red, sM.CloseDailyReward, 60);

        // the skin a skin day gave, worn by the equipped plane
        var unlock = UiKit.Group(root, "dailyRewardSkinUnlockPanel", shown: false);
        unlock.AddComponent<PausingPopUp>().close = () => { unlock.SetActive(false); sO.CloseContainer(); };
        UiKit.Backdrop(unlock.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.85f));
        UiKit.Label(unlock.transform, "Title", "NEW SKIN!", Center, new Vector2(0, 560), new Vector2(900, 130), 96, UiKit.Gold, outline: 6f);
        Picture(world, unlock.transform, "SkinPicture", Center, new Vector2(0, 120), new Vector2(900, 700), sO);
        UiKit.Button(unlock.transform, "OkButton", "GREAT!", Bottom, new Vector2(0, 420), new Vector2(560, 150), UiKit.Green, () => { unlock.SetActive(false); sO.CloseContainer(); }, 70)
            .gameObject.AddComponent<MainButton>();
        sM.dailyRewardSkinUnlockPanel = unlock;
        return timer;
    }

    static DailyReward Tile(World world, Transform parent, int index, DailyTable.Tile data, Vector2 pos, Vector2 size, shopmanager sM, DailyTimer timer)
    {
        var bg = UiKit.Box(parent, "DailyDay" + (index + 1), Top, pos, size, CardLight, 30);
        var tile = bg.gameObject.AddComponent<DailyReward>();
        tile.money = data.money; tile.isSpecial = data.skin; tile.sM = sM; tile.dT = timer;
        tile.coinFrom = bg.gameObject.GetComponent<RectTransform>();
        var t = bg.transform;
        tile.headerObj = UiKit.Box(t, "Header", Top, new Vector2(0, -28), new Vector2(size.X, 56), tile.DeactiveColor, 28);
        tile._dayText = UiKit.Label(tile.headerObj.transform, "DayText", "DAY " + (index + 1), Center, Vector2.Zero, new Vector2(size.X, 54), 38, Color.White);
        tile.moneyObj = UiKit.Group(t, "Money");
        UiKit.Box(tile.moneyObj.transform, "Coin", Center, new Vector2(0, 0), new Vector2(96, 96), Color.White, 0, Sprites.Coin);
        tile.moneyText = UiKit.Label(tile.moneyObj.transform, "moneyText", "$" + data.money, Bottom, new Vector2(0, 36), new Vector2(size.X, 56), 48, UiKit.Gold);
        tile.moneyTransparent = UiKit.Group(t, "MoneyFaded", shown: false);
        UiKit.Box(tile.moneyTransparent.transform, "Coin", Center, Vector2.Zero, new Vector2(96, 96), new Color(1, 1, 1, 0.3f), 0, Sprites.Coin);
        var special = UiKit.Group(t, "Special", shown: false);
        tile.specialImage = UiKit.Box(special.transform, "Skin", Center, new Vector2(0, 2), new Vector2(120, 120), Epic, 0, Sprites.Plane);
        tile.specialImage.outlineColor = Color.White; tile.specialImage.outlineWidth = 4f;
        tile.skinNameText = UiKit.Label(special.transform, "SkinName", "EPIC SKIN", Bottom, new Vector2(0, 36), new Vector2(size.X, 50), 36, Epic);
        tile.specialObj = new[] { special };
        var claimed = UiKit.Group(t, "Claimed", shown: false);
        UiKit.Box(claimed.transform, "Veil", Center, Vector2.Zero, size, new Color(0, 0, 0, 0.45f), 30).raycastTarget = false;
        var tick = UiKit.Box(claimed.transform, "Tick", Center, Vector2.Zero, new Vector2(100, 100), Color.White, 50, Sprites.Circle);
        UiKit.Box(tick.transform, "Mark", Center, Vector2.Zero, new Vector2(70, 70), Color.Hex(0x0E7A34), 0, Sprites.Check);
        tile._activeOnClaimed = new[] { claimed };
        var avail = UiKit.Box(t, "Available", Center, Vector2.Zero, size + new Vector2(14, 14), new Color(0, 0, 0, 0), 36);
        avail.outlineColor = UiKit.Green; avail.outlineWidth = 8f; avail.raycastTarget = false;
        tile._activeOnAvailable = new[] { avail.gameObject };
        var locked = UiKit.Group(t, "Unavailable");
        UiKit.Box(locked.transform, "Lock", new Vector2(0, 1), new Vector2(34, -88), new Vector2(40, 40), Color.White, 0, Sprites.Lock).raycastTarget = false;
        tile._activeOnUnavailable = new[] { locked };
        var ad = UiKit.Button(t, "AdsIcon", null, new Vector2(1, 1), new Vector2(-42, -96), new Vector2(70, 70), VideoFace, tile.RvGrandReward);
        UiKit.Box(ad.transform, "Play", Center, new Vector2(3, 0), new Vector2(40, 40), Color.White, 0, Sprites.Play).raycastTarget = false;
        ad.gameObject.SetActive(false);
        tile.AdsIcon = ad.gameObject;
        tile.dayAnim = bg.gameObject.AddComponent<Animator>();
        tile.dayAnim.runtimeAnimatorController = UiAnims.Breathe(world);
        tile.dayAnim.enabled = false;
        return tile;
    }

    // ---------- coin fly-in ----------

    static ParticleControlScript BuildFlyIn(World world, IngameUI ui, EconomyManager eM)
    {
        var canvas = UiKit.Canvas(world, "CoinFlyIn", CoinOrder);
        var fx = canvas.AddComponent<ParticleControlScript>();
        fx.UI = ui; fx.eM = eM;
        fx.coinSprite = Sprites.Coin; fx.brickSprite = Sprites.Brick;
        for (int i = 0; i < 40; i++)
        {
            var c = UiKit.Box(canvas.transform, "Coin" + i, Vector2.Zero, Vector2.Zero, new Vector2(78, 78), Color.White, 0, Sprites.Coin);
            c.raycastTarget = false;
            c.gameObject.SetActive(false);
            fx.coins.Add(c);
        }
        return fx;
    }

    // ---------- the win screen ----------

    static void BuildWinExtras(World world, IngameUI ui, EconomyManager eM, shopmanager sM, gunshopmanager gsM, shopObj sO, Parts parts, bool rocketLevel)
    {
        var win = ui.winPanel.transform;
        var claims = ui.winPanel.GetComponent<WinClaims>();
        var group = ui.winPanel.GetComponent<CanvasGroup>() ?? ui.winPanel.AddComponent<CanvasGroup>();
        if (claims?.plainButton != null)
        {
            // the plain claim goes under the meter, smaller: the meter's video is the big offer
            claims.plainButton.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 150);
            claims.plainButton.gameObject.GetComponent<RectTransform>().sizeDelta = new Vector2(520, 120);
        }
        parts.meter = Meter(world, win, "moneymeter", false, eM, sM, claims, group);
        parts.brickMeter = Meter(world, win, "brickMeter", true, eM, sM, claims, group);
        parts.meter.gameObject.SetActive(false);
        parts.brickMeter.gameObject.SetActive(false);
        // the brick variant replaces the cash one once the base is open
        var swap = ui.winPanel.AddComponent<MeterChoice>();
        swap.cash = parts.meter.gameObject; swap.bricks = parts.brickMeter.gameObject; swap.eM = eM;
        // an attack level pays its loot at the enemy base: no multiplied reward on its panel
        swap.off = ui.gM != null && ui.gM.isAttackGame;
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
        fill.inActivePlane = new Image[Math.Max(0, cat.Planes.Count - 1)];
        for (int i = 0; i + 1 < cat.Planes.Count; i++)
        {
            var liv = cat.Planes[i + 1].Livery ?? PlaneArt.StockLivery(i + 1);
            var shape = UiKit.Box(t, "Plane" + (i + 1), Center, new Vector2(0, 40), new Vector2(260, 260), liv.body, 0, Sprites.Plane);
            shape.raycastTarget = false; shape.outlineColor = Color.White; shape.outlineWidth = 4f;
            shape.gameObject.SetActive(false);
            fill.inActivePlane[i] = shape;
        }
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
        Picture(world, panel.transform, "PlanePicture", Center, new Vector2(0, 120), new Vector2(940, 760), sO);
        UiKit.Label(panel.transform, "Hint", "WATCH A VIDEO IN THE SHOP TO OWN IT", Center, new Vector2(0, -300), new Vector2(900, 80), 44, Color.White);
        var see = UiKit.Button(panel.transform, "SeeInShop", "NEXT LEVEL + SHOP", Bottom, new Vector2(0, 520), new Vector2(680, 160), UiKit.Blue, fill.SeeInShop, 62);
        see.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        see.gameObject.AddComponent<MainButton>();
        see.gameObject.SetActive(false);
        fill.ComboButton = new[] { see.gameObject };
        UiKit.Button(panel.transform, "Later", "LATER", Bottom, new Vector2(0, 360), new Vector2(440, 120), new Color(0.3f, 0.32f, 0.4f, 1f), fill.OnButtons, 52);
        fill.Unlockpanel = panel;
        var claims = win.gameObject.GetComponent<WinClaims>();
        if (claims != null) fill.Proceed = claims.ClaimPlain;
        return fill;
    }

    /// <summary>Shows the cash meter, or the brick meter while the base is open.</summary>
    /// <summary>"replaces $660 & 132 bricks": what the meter's claim gives up, the win panel's plain reward.</summary>
    public sealed class MeterExchange : Component
    {
        public EconomyManager eM;
        public bool isBrick;
        int _cash = int.MinValue, _bricks = int.MinValue;
        Text _text;

        protected override void Update()
        {
            int cash = eM != null ? eM.CurrentReward : 0, bricks = eM != null && eM.isBaseEnabled ? eM.CurrentBrickReward : 0;
            if (cash == _cash && bricks == _bricks) return;
            _cash = cash; _bricks = bricks;
            _text ??= GetComponent<Text>();
            if (_text != null) _text.text = bricks > 0 ? $"replaces ${cash} & {bricks} bricks" : $"replaces ${cash}";
        }
    }

    public sealed class MeterChoice : Component
    {
        public GameObject cash, bricks;
        public EconomyManager eM;
        public bool off;
        protected override void OnEnable()
        {
            bool brick = eM != null && eM.isBaseEnabled;
            cash?.SetActive(!off && !brick);
            bricks?.SetActive(!off && brick);
        }
    }

    static moneymeter Meter(World world, Transform win, string name, bool isBrick, EconomyManager eM, shopmanager sM, WinClaims claims, CanvasGroup group)
    {
        var table = MeterTable.ForWorld(world);
        var root = new GameObject(world, name, win);
        UiKit.Rect(root, Bottom, new Vector2(0, 560), new Vector2(1000, 800));
        var m = root.AddComponent<moneymeter>();
        m.isBrick = isBrick; m.eM = eM; m.sM = sM; m.claims = claims; m.eventSystem = group;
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
            float a = ((i + 0.5f) / n * 2f - 1f) * m.maxAngle;
            float rad = a * MathF.PI / 180f;
            var at = hub + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * radius;
            float v = table.multiplier[i];
            var col = v >= 5 ? Color.Hex(0xFF3B30) : v >= 4 ? Color.Hex(0xFF7A1A) : v >= 3 ? Color.Hex(0xFFC93C) : Color.Hex(0x2ECC71);
            var seg = UiKit.Box(t, "Segment" + i, Bottom, at, new Vector2(100, 92), col, 22);
            seg.outlineColor = new Color(0, 0, 0, 0.35f); seg.outlineWidth = 4f; seg.raycastTarget = false;
            seg.transform.localRotation = Quat.Euler(0, 0, -a);
            UiKit.Label(seg.transform, "Value", "x" + v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), Center, Vector2.Zero, new Vector2(100, 80), 46, Color.White);
        }
        var needleGo = new GameObject(world, "Needle", t);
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
        m.hub = hub; m.offerRadius = 130f;
        UiKit.Box(offer.transform, "Coin", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(50, 50), Color.White, 0, isBrick ? Sprites.Brick : Sprites.Coin).raycastTarget = false;
        m.multiplayRewardtext = UiKit.Label(offer.transform, "multiplayRewardtext", "+0", Center, new Vector2(24, 0), new Vector2(200, 70), 50, UiKit.Gold);
        var button = UiKit.Button(t, "VideoButton", null, Bottom, new Vector2(0, 160), new Vector2(600, 150), VideoFace, m.RVExtraMoney);
        button.disabledColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        UiKit.Box(button.transform, "Play", Center, new Vector2(-190, 0), new Vector2(70, 70), Color.White, 0, Sprites.Play).raycastTarget = false;
        UiKit.Label(button.transform, "Label", isBrick ? "CLAIM BRICKS" : "CLAIM", Center, new Vector2(40, 22), new Vector2(420, 90), isBrick ? 58 : 70, Color.White);
        // the multiplied claim takes the place of the plain one: the button says what it gives up
        var instead = UiKit.Label(button.transform, "Instead", "", Center, new Vector2(40, -42), new Vector2(470, 50), 30, new Color(1, 1, 1, 0.92f));
        var exchange = instead.gameObject.AddComponent<MeterExchange>();
        exchange.eM = eM; exchange.isBrick = isBrick;
        m.ButtonAnim = button.gameObject.AddComponent<Animator>();
        m.ButtonAnim.runtimeAnimatorController = UiAnims.Breathe(world);
        m.videoButton = button;
        return m;
    }

    static RewardLoader UnlockProgress(World world, Transform win, IngameUI ui, shopmanager sM, gunshopmanager gsM, shopObj sO)
    {
        var bar = UiKit.Box(win, "UnlockBar", Center, new Vector2(0, 560), new Vector2(720, 64), new Color(0, 0, 0, 0.5f), 32);
        var fill = UiKit.Box(bar.transform, "Filler", Center, Vector2.Zero, new Vector2(708, 52), Color.Hex(0x38B6FF), 26);
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0f;
        var loader = bar.gameObject.AddComponent<RewardLoader>();
        loader.Filler = fill; loader.barObj = bar.gameObject; loader.UI = ui; loader.sM = sM; loader.gsM = gsM;
        loader.percentText = UiKit.Label(bar.transform, "percentText", "0% 解锁进度", Center, Vector2.Zero, new Vector2(700, 60), 42, Color.White);
        UiKit.Box(bar.transform, "Gift", new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(90, 90), Color.White, 0, Sprites.Chest).raycastTarget = false;
        // every plane entry by plane number, owned or not
        var planes = sM.containerObj[0].transform.GetChild(0);
        for (int i = 0; i < planes.childCount; i++) loader.planeShopItems.Add(planes.GetChild(i).gameObject.GetComponent<shopItems>());

        // the offer: a new plane or gun with its video, and the reveal once taken
        var panel = UiKit.Group(win, "UnlockPanel", shown: false);
        var offer = panel.AddComponent<PausingPopUp>();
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
        var buttons = UiKit.Group(panel.transform, "Buttons");
        var take = UiKit.Button(buttons.transform, "RVBuyItems", null, Bottom, new Vector2(0, 330), new Vector2(620, 160), VideoFace, loader.RVBuyItems);
        UiKit.Box(take.transform, "Play", Center, new Vector2(-200, 0), new Vector2(76, 76), Color.White, 0, Sprites.Play).raycastTarget = false;
        UiKit.Label(take.transform, "Label", "GET IT", Center, new Vector2(40, 0), new Vector2(420, 120), 78, Color.White);
        take.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        UiKit.Button(buttons.transform, "NoThanks", "NO, THANKS", Bottom, new Vector2(0, 170), new Vector2(460, 110), new Color(0.3f, 0.32f, 0.4f, 1f), loader.NoThanks, 50);
        loader.UnlockPanel = panel;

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
        sM.rS = rs; gsM.rS = rs;
        return loader;
    }
}
