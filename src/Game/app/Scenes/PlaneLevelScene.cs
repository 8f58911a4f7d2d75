using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>
/// Scene 2, every fifth level: the player's plane parks over a scrolling background, the gun turret takes over
/// against waves of enemy planes, and after the last wave comes the boss.
/// </summary>
public static class BaseLevelScene
{
    public const int PlanePool = 12, BulletPool = 30, SmallMissiles = 3, BigMissiles = 3;
    /// <summary>Homing speed of the enemy missiles (units per second): from a missile plane's post about seven seconds for a small one, ten for a big one, so the warning marker gives time to answer.</summary>
    public static readonly (float small, float big) MissileSpeed = (7f, 5f);
    public static readonly string[] BossNames = { "IRON KONG", "MAGMAZILLA", "FROST TITAN" };
    public static readonly Color[] BossColors = { Color.Hex(0xA1887F), Color.Hex(0x66BB6A), Color.Hex(0x81D4FA) };
    /// <summary>The base levels in order: sky, boss (and background) number and circling animation.</summary>
    public static readonly basespawner[] BaseLevels = { new(0, 0, 0), new(2, 1, 1), new(3, 2, 0) };

    public static void Build(Scene scene, World world) => Build(world, PlanePool);

    public const float GunFov = 62f, ZoomFov = 44f;
    /// <summary>Where the gun mount sits from the gun camera (the turret's centre).</summary>
    public static readonly Vector3 MountOffset = new(0, -0.62f, 1.25f);
    public static readonly Vector3 DoubleGunOffset = new(0, -0.3f, 0.1f);
    public const float DoubleGunScale = 0.74f;
    /// <summary>
    /// The zoom camera's place: straight back until the mount is as many times farther as the zoomed view is
    /// narrower, so the mount seen through the zoomed view keeps the place and size it has in the gun camera's.
    /// </summary>
    public static Vector3 ZoomCamOffset
    {
        get
        {
            float k = MathF.Tan(GunFov * 0.5f * MathF.PI / 180f) / MathF.Tan(ZoomFov * 0.5f * MathF.PI / 180f);
            return new Vector3(0f, 0f, MountOffset.Z * (1f - k));
        }
    }

    /// <summary>The scene with a pool of <paramref name="planePool"/> enemy planes (the stress bench flies more).</summary>
    public static void Build(World world, int planePool)
    {
        var p = LevelScene.Common(world, gm => { gm.isBaseLevel = true; gm.isplaneLevel = true; });
        // the gun camera sits just behind the gun: a run-sized shake would push the view into the gun's body
        p.brain.maxShake = 0.3f;
        var gm = p.gm;
        var ui = p.ui;
        gm.skies = SkyTables.Skies;
        gm.fogColor = SkyTables.Fog;
        gm.fogEndColor = SkyTables.FogEnd;
        var render = world.Render;
        render.fog = true;
        render.fogStartDistance = 90f;
        render.fogEndDistance = 300f;
        world.Physics.groundHeight = PlaneBackgrounds.GroundY;
        p.cam.farClipPlane = 600f;

        var hud = PlaneHud.Build(world, ui);
        var fail = ui.failPanel.transform.Find("Sub")?.gameObject.GetComponent<Text>();
        if (fail != null) fail.text = "Your turret was shot down";

        // ---- the player's rig: the plane carries the turret, its cameras and the guns ----
        var pc = p.plane;
        var jet = pc.gameObject.AddComponent<AudioPlayer>();
        jet.clip = SoundBank.For(world).JetLoop;
        jet.loop = true; jet.volume = 0.35f;
        pc.JetAudio = Enumerable.Repeat(jet, Math.Max(1, pc.jetSkin.Length)).ToArray();
        var rig = world.CreateObject("TurretRig", pc.transform);
        pc.camParent = rig.transform;
        var turretGo = world.CreateObject("Turret", rig.transform);
        turretGo.tag = "Player";
        turretGo.layer = ShooterCntrl.OwnLayer;
        var sC = turretGo.AddComponent<ShooterCntrl>();
        var body = turretGo.AddComponent<SphereCollider>();
        body.isTrigger = true; body.radius = 2.6f;
        sC.mainCam = p.cam;
        sC.gM = gm;
        gm.sC = sC; pc.sC = sC;
        var gunCam = world.CreateObject("GunCam", turretGo.transform);
        gunCam.AddComponent<VirtualCamera>().fieldOfView = GunFov;
        gunCam.SetActive(false);
        var zoom = world.CreateObject("ZoomCam", turretGo.transform);
        zoom.AddComponent<VirtualCamera>().fieldOfView = ZoomFov;
        // the zoom narrows the view on the target, not on the gun: the zoom camera backs off by as much as the
        // narrower view magnifies, so the gun mount keeps its place and size at the bottom of the screen
        zoom.transform.localPosition = ZoomCamOffset;
        zoom.SetActive(false);
        sC.zoomCam = zoom;
        gm.cameras = new[] { SceneKit.FixedCam(world, "MenuCam", new Vector3(0, 7, -11), new Vector3(18, 0, 0), true), gunCam };

        var mount = world.CreateObject("GunMount", turretGo.transform);
        mount.transform.localPosition = MountOffset;
        mount.transform.localScale = new Vector3(0.72f);
        var single = world.CreateObject("Gun", mount.transform);
        single.transform.localPosition = new Vector3(0, 0, -0.85f);
        var dbl = world.CreateObject("DoubleGun", mount.transform);
        // the pair sits lower and a size down from the single gun, out at the corners, so the sky stays clear
        dbl.transform.localPosition = DoubleGunOffset;
        dbl.transform.localScale = new Vector3(DoubleGunScale);
        sC.guns = new GunModel[GunArt.Count];
        sC.Dguns = new GunModel[GunArt.Count];
        sC.Dguns1 = new GunModel[GunArt.Count];
        for (int g = 0; g < GunArt.Count; g++)
        {
            sC.guns[g] = GunArt.Build(world, single.transform, g);
            sC.Dguns[g] = GunArt.Build(world, dbl.transform, g, GunArt.Side.Left);
            sC.Dguns1[g] = GunArt.Build(world, dbl.transform, g, GunArt.Side.Right);
            sC.Dguns[g].gameObject.SetActive(false);
            sC.Dguns1[g].gameObject.SetActive(false);
        }
        single.SetActive(false);
        dbl.SetActive(false);
        gm.gunObj = single;
        gm.doubleGunObj = dbl;
        sC.smokePart = StreetEffects.Dust(world, mount.transform);
        sC.smokePart.startSizeMin = 0.4f; sC.smokePart.startSizeMax = 0.8f; sC.smokePart.shapeRadius = 0.6f;
        var pool = world.CreateObject("Bullets");
        for (int i = 0; i < BulletPool * 2; i++) (i < BulletPool ? sC.bullet : sC.bullet1).Add(Bullet(world, pool.transform, i).transform);

        hud.cursor.transform.SetParent(hud.cursor.transform.parent, false);
        sC.cursor = hud.cursor; sC.cursorOutline = hud.cursorOutline; sC.cursorAnim = hud.cursorAnim;
        sC.Bosscursor = hud.bossCursor; sC.BosscursorOutline = hud.bossCursorOutline; sC.BosscursorAnim = hud.bossCursorAnim;
        ui.BossFightPanel = hud.fightPanel;
        ui.baseDefendPanel = hud.offer;
        ui.DoubleGunButton = hud.doubleGunButton;
        ui.doubleGunTimerText = hud.doubleGunTimer;
        gm.EpicSkinUnlockPanel = hud.epicPanel;
        pc.RVSkinButton = hud.rvSkinButton;
        pc.FreeSkinButton = hud.freeSkinButton;
        pc.SkinRewardImg = hud.offerSkin;
        pc.skinOffer = hud.skinOffer;
        pc.BossImg = hud.offerBoss;
        pc.FightBossImg = hud.bossHudFace;
        pc.bossNameText = hud.offerTitle;
        pc.bossName = BossNames;
        pc.DirLight = p.sun.transform;
        pc.DirRot = new Vector3(38, 20, 0); // from behind the turret, onto the boss's face
        pc.BossFightcamRot = new Vector3(-4, 0, 0);
        var skinSprites = new Sprite[ShopCatalogue.ForWorld(world).EpicSkins.Count];
        for (int i = 0; i < skinSprites.Length; i++)
        {
            var e = ShopCatalogue.ForWorld(world).EpicSkins[i];
            skinSprites[i] = new Sprite("EpicSkin" + i, SpriteShape.Plane, e.Livery?.body ?? UiKit.Gold);
        }
        pc.SkinSprite = skinSprites;
        hud.fight.AddListener(pc.RvBossAttack);
        hud.skip.AddListener(pc.StopBossFight);
        var bossOffer = hud.offer.AddComponent<PausingPopUp>();
        bossOffer.close = pc.StopBossFight;
        bossOffer.decides = true; // skipping the boss cannot be taken back
        var doubleGun = hud.doubleGunButton.transform.GetChild(0).gameObject.GetComponent<Button>();
        var offer = ui.gameObject.AddComponent<DoubleGunOffer>();
        offer.doubleGunButton = hud.doubleGunButton;
        offer.doubleGunActivePanel = hud.doubleGunActive;
        doubleGun.AddListener(offer.GrantDoubleGunReward);

        // ---- the gift chest: parachuted in front of the plane ----
        var chest = BuildChest(world, pc.transform);
        gm.ChestObj = chest;
        gm.smokePart = StreetEffects.Confetti(world, chest.transform);
        gm.finalLightRot = world.CreateObject("FinalLight").transform;
        gm.finalLightRot.rotation = Quat.Euler(48, -35, 0);

        // ---- enemy waves ----
        var aMgo = world.CreateObject("AIManager");
        var aM = aMgo.AddComponent<AIManager>();
        gm.aM = aM; ui.aM = aM;
        aM.sC = sC; aM.pC = pc;
        aM.MainCam = p.cam;
        aM.labelCanvas = ui.cS;
        aM.heartContainer = hud.heartContainer;
        aM.killcountText = hud.kills; aM.killcountCanvasText = hud.killsSmall; aM.killcountAnim = hud.killsAnim;
        aM.CombocountText = hud.combo; aM.CombocountAnim = hud.comboAnim; aM.ComboTextParent = hud.comboRect;
        aM.bosshealthText = hud.bossLabels; aM.bosshealthTextParent = hud.bossLabelRects; aM.bossHealthAnim = hud.bossLabelAnims;
        aM.waveCounts = WaveSets.ForWorld(world);
        var fx = world.CreateObject("Effects");
        aM.gunExplodeParticle = new ParticleSystem[GunArt.Count];
        aM.gunHitParticle = new ParticleSystem[GunArt.Count];
        for (int g = 0; g < GunArt.Count; g++)
        {
            aM.gunExplodeParticle[g] = PlaneLevelEffects.Kill(world, fx.transform, g);
            aM.gunHitParticle[g] = PlaneLevelEffects.Hit(world, fx.transform, g);
        }
        aM.RocketBlastParticle = PlaneLevelEffects.RocketBlast(world, fx.transform);
        aM.DecalEffect = new ParticleSystem[4];
        for (int i = 0; i < 4; i++) aM.DecalEffect[i] = PlaneLevelEffects.Decal(world, fx.transform);
        var points = world.CreateObject("SpawnPoints");
        var rng = new Rng(77);
        aM.startPos = Points(world, points.transform, "Start", 8, i => new Vector3((i % 2 == 0 ? -1 : 1) * (40 + rng.Range(0f, 40f)), rng.Range(4f, 32f), rng.Range(140f, 190f)));
        aM.movePos = Points(world, points.transform, "Move", 6, i => new Vector3(-18f + i * 7.2f, rng.Range(-3f, 12f), rng.Range(38f, 55f)));
        aM.movePos1 = Points(world, points.transform, "MoveAlt", 6, i => new Vector3(-15f + i * 6f + rng.Range(-2f, 2f), rng.Range(0f, 14f), rng.Range(45f, 62f)));
        aM.demoMovePos = Points(world, points.transform, "Demo", 1, _ => new Vector3(0, 3f, 42f))[0];
        var healthBar = HealthBar(world, gunCam.transform);
        var paints = EnemyPlaneArt.PaintMaterials(world);
        aM.planes = new AIPlane[planePool];
        var planesRoot = world.CreateObject("EnemyPlanes");
        for (int i = 0; i < planePool; i++) aM.planes[i] = EnemyPlane(world, planesRoot.transform, i, aM, sC, gm, gunCam.transform, healthBar, paints);
        ThreatMarkers.Build(world, ui.gameplayPanel.transform, ui.cS, aM, shape => world.Global<LevelHud.SpriteCache>().Get(shape));

        // ---- base level: background, boss, hearts ----
        var bmGo = world.CreateObject("basemanager");
        var bM = bmGo.AddComponent<basemanager>();
        gm.bM = bM; ui.bM = bM; pc.bM = bM; sC.bM = bM;
        var stars = bmGo.AddComponent<PlaneStars>();
        stars.UI = ui; stars.bM = bM; stars.pC = pc;
        bM.gM = gm;
        bM.baseLevels = BaseLevels;
        bM.skies = SkyTables.Skies;
        bM.fogColor = SkyTables.Fog;
        bM.platColr = new Material("Platform");
        bM.platFormColor = PlaneBackgrounds.Themes.Select(t => t.platform).ToArray();
        bM.heartImg = hud.lostHearts.Reverse().ToArray();
        bM.bgParent = world.CreateObject("Background").transform;
        var leaderGo = world.CreateObject("BgMove");
        var leader = leaderGo.AddComponent<scrollBg>();
        leader.speed = 10f;
        leader.isCam = true; // the leader's own object is an empty marker; its speed drives the pieces
        leader.dir = Vector3.Zero;
        bM.BgMove = leader;
        var restart = world.CreateObject("BgRestart").transform;
        restart.position = new Vector3(0, PlaneBackgrounds.GroundY, PlaneBackgrounds.RestartZ);
        var bgCollider = world.CreateObject("BgCollider");
        bgCollider.tag = "BgCollider";
        bgCollider.transform.position = new Vector3(0, PlaneBackgrounds.GroundY, PlaneBackgrounds.WrapZ);
        var bc = bgCollider.AddComponent<BoxCollider>();
        bc.isTrigger = true; bc.size = new Vector3(6, 6, 1.5f);
        var refs = new PlaneBackgrounds.Refs
        {
            leader = leader, restart = restart, platform = bM.platColr,
            barrel = parent => PlaneBackgrounds.Barrel(world, parent),
            soldier = (parent, look) => Soldier(world, parent, look, aM),
        };
        bM.bg = Enumerable.Range(0, PlaneBackgrounds.Count).Select(i => (Func<Transform, GameObject>)(parent => PlaneBackgrounds.Build(world, parent, i, refs))).ToArray();
        bM.bossPrite = BossNames.Select((n, i) => new Sprite("Boss" + i, SpriteShape.Skull, BossColors[i])).ToArray();

        // circling rigs round the boss; the plane hangs under the one its base level names
        bM.rotAnim = new Animator[2];
        for (int i = 0; i < 2; i++)
        {
            var pivot = world.CreateObject("Circle" + i);
            pivot.transform.position = new Vector3(PlaneBackgrounds.BossAt.X, 0, PlaneBackgrounds.BossAt.Z);
            world.CreateObject("ThrowSpace", pivot.transform);
            var a = pivot.AddComponent<Animator>();
            float arc = i == 0 ? 20f : 32f, len = i == 0 ? 14f : 18f;
            var c = new AnimatorController("Circle" + i);
            c.defaultState = c.AddState("Loop", new AnimationClip("Loop", len, true)
                .Track("", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (len * 0.25f, new Vector3(0, arc, 0)), (len * 0.5f, Vector3.Zero), (len * 0.75f, new Vector3(0, -arc, 0)), (len, Vector3.Zero)));
            a.runtimeAnimatorController = c;
            a.enabled = false;
            bM.rotAnim[i] = a;
        }
        bM.rotObj = pc.transform;

        var bosses = world.CreateObject("Bosses");
        bM.bossList = new Boss[BossNames.Length];
        bM.throwObjects = new GameObject[BossNames.Length];
        for (int i = 0; i < BossNames.Length; i++)
            bM.bossList[i] = BuildBoss(world, bosses.transform, i, gm, aM, pc, sC, hud, ui, bM);

        var panels = ui.gameObject.AddComponent<PlaneLevelPanels>();
        panels.ui = ui; panels.hud = hud; panels.bM = bM; panels.pC = pc;
        hud.map.bsM = bM;
        hud.map.BossSprite = bM.bossPrite;
        var portraits = BossPortraitStudio(world);
        hud.map.BossCams = portraits;
        panels.bossPortraits = portraits;
        hud.map.BossNames = BossNames;

        gm.EnemyWarningObj = EnemyWarning(world, ui);
        gm.tutorialObj = ui.TutorialObj;
        var tip = ui.TutorialObj.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (tip != null) tip.text = "DRAG TO AIM · HOLD TO FIRE";
        // the tutorial's hand shows the drag; a press on it still aims
        var hand = ui.TutorialObj.transform.Find("Hand")?.gameObject.GetComponent<Image>();
        if (hand != null) hand.raycastTarget = false;
        var prompt = ui.menuPanel.transform.Find("Hint")?.gameObject.GetComponent<Text>();
        if (prompt != null) prompt.text = "enemy planes ahead · shoot them all";
        var eM = EconomyUi.Place(world, ui, gm, null, upgrades: false);
        var shops = ShopUi.Build(world, p, eM, rocketLevel: false);
        ModesButton.Place(world, ui);
        // a gun equipped in the gun shop goes onto the turret at once; the silhouette unveils what the waves say
        var turret = gm.sC as ShooterCntrl;
        if (turret != null) shops.gsM.GunChanged += _ => { if (turret.Alive()) turret.SetGuns(false); };
        var waves = gm.aM as AIManager;
        if (shops.fill != null && waves != null) shops.fill.SetPlaneUnlock = () => waves.Alive() ? waves.SetPlaneUnlock() : -1;
        WinPanelLayout(ui, shops.fill);
        // the boss map comes first: the silhouette fills and unveils once it is closed
        if (shops.fill != null) shops.fill.holdWhile = hud.mapPanel;
        ui.winPanel.AddComponent<HiddenUnder>().cover = hud.mapPanel;
        MetaUi.Place(world, p, eM);
    }

    /// <summary>The plane level's win panel holds the stars and the next plane's silhouette: the stars go in a small row above it.</summary>
    static void WinPanelLayout(IngameUI ui, rocketFill fill)
    {
        if (fill != null)
        {
            var rt = fill.gameObject.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(0, 320);
            fill.transform.localScale = new Vector3(0.75f);
        }
        for (int i = 0; i < ui.star.Length; i++)
        {
            var rt = ui.star[i]?.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2((i - 1) * 170, i == 1 ? 590 : 570);
            rt.sizeDelta *= 0.55f;
        }
        for (int i = 0; i < ui.starCaptions.Length; i++)
        {
            var rt = ui.starCaptions[i]?.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2((i - 1) * 260, 498);
            rt.sizeDelta = new Vector2(250, 40);
            ui.starCaptions[i].fontSize = 28;
        }
        ui.starSummary = null; // the captions say it; the silhouette takes the line
    }

    static Transform[] Points(World w, Transform parent, string name, int n, Func<int, Vector3> at)
    {
        var list = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            var go = w.CreateObject(name + i, parent);
            go.transform.position = at(i);
            list[i] = go.transform;
        }
        return list;
    }

    static GameObject EnemyWarning(World w, IngameUI ui)
    {
        var warn = UiKit.Group(ui.transform, "EnemyWarning", shown: false);
        var band = UiKit.Box(warn.transform, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1080, 190), new Color(0.85f, 0.1f, 0.15f, 0.9f), 0);
        UiKit.Label(band.transform, "Text", "ENEMY PLANES INCOMING!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 150), 78, Color.White, outline: 6f);
        band.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        return warn;
    }

    static bullet Bullet(World w, Transform parent, int i)
    {
        var go = w.CreateObject("Bullet" + i, parent);
        go.tag = "bullet";
        go.layer = ShooterCntrl.OwnLayer;
        var b = go.AddComponent<bullet>();
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 0.55f;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0f; trail.startWidth = 0.22f; trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.6f, 0.9f); trail.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.additive = true; trail.minVertexDistance = 1.2f;
        b.tR = trail;
        for (int g = 0; g < GunArt.Count; g++)
        {
            var m = w.CreateObject("Model" + g, go.transform);
            var r = m.AddComponent<MeshRenderer>();
            r.mesh = GunArt.BulletMesh(w, g);
            r.sharedMaterial = GunArt.GlowMaterial(w);
            m.SetActive(g == 0);
        }
        go.SetActive(false);
        return b;
    }

    static PlaneHealthShow HealthBar(World w, Transform cam)
    {
        // the root shows and hides the bar by its scale; the shake plays on the bar inside it
        var go = w.CreateObject("PlaneHealth");
        var bar = w.CreateObject("Bar", go.transform);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerUnit = 0.012f;
        UiKit.Rect(bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 56));
        // a press on the bar over a plane is still a press on the sky: the bar takes no touches
        UiKit.Box(bar.transform, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 56), new Color(0.1f, 0.1f, 0.15f, 0.85f), 28).raycastTarget = false;
        var fill = UiKit.Box(bar.transform, "Filler", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 38), Color.Hex(0x4CDA64), 19);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        var show = go.AddComponent<PlaneHealthShow>();
        show.Filler = fill;
        show.mainCam = cam;
        show.anim = bar.AddComponent<Animator>();
        show.anim.runtimeAnimatorController = UiAnims.Shake(w);
        return show;
    }

    static AIPlane EnemyPlane(World w, Transform parent, int index, AIManager aM, ShooterCntrl sC, gamemanager gm, Transform cam, PlaneHealthShow bar, Material[] paints)
    {
        var root = w.CreateObject("EnemyPlane" + index, parent);
        root.tag = "enemy";
        var plane = root.AddComponent<AIPlane>();
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 3.4f;
        plane.aM = aM; plane.sC = sC; plane.gM = gm; plane.Cam = cam; plane.phShow = bar;
        plane.jetImgs = paints;
        var rot = w.CreateObject("rotObj", root.transform);
        var curve = w.CreateObject("curveObj", rot.transform);
        var models = w.CreateObject("planeParent", curve.transform);
        plane.rotObj = rot.transform; plane.curveObj = curve.transform; plane.planeParent = models.transform;
        plane.jetMeshes = new MeshRenderer[EnemyPlaneArt.Types];
        var props = new List<MeshRenderer>();
        for (int t = 0; t < EnemyPlaneArt.Types; t++)
        {
            var type = w.CreateObject(EnemyPlaneArt.TypeNames[t], models.transform);
            var bodyGo = w.CreateObject("Body", type.transform);
            var br = bodyGo.AddComponent<MeshRenderer>();
            br.mesh = EnemyPlaneArt.Body(w, t);
            br.sharedMaterial = paints[0];
            plane.jetMeshes[t] = br;
            foreach (var at in EnemyPlaneArt.PropellerMounts(t))
            {
                var prop = w.CreateObject("Propeller", bodyGo.transform);
                prop.transform.localPosition = at;
                var pr = prop.AddComponent<MeshRenderer>();
                pr.mesh = EnemyPlaneArt.Propeller(w);
                pr.sharedMaterial = paints[0];
                prop.AddComponent<PropellerSpin>();
                props.Add(pr);
            }
            var pieces = w.CreateObject("Pieces", type.transform);
            foreach (var m in EnemyPlaneArt.Pieces(w, t))
            {
                var piece = w.CreateObject(m.name, pieces.transform);
                piece.tag = "pieces";
                var pr = piece.AddComponent<MeshRenderer>();
                pr.mesh = m;
                pr.sharedMaterial = paints[0];
                var pc = piece.AddComponent<SphereCollider>();
                pc.isTrigger = true; pc.radius = 1f;
                var rb = piece.AddComponent<Rigidbody>();
                rb.isKinematic = true; rb.angularDrag = 0.5f;
                piece.SetActive(false);
            }
            type.SetActive(t == 0);
        }
        plane.propellerMeshes = props.ToArray();
        plane.particleseffects = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var f = PlaneLevelEffects.Burning(w, root.transform);
            f.gameObject.SetActive(false);
            plane.particleseffects[i] = f.transform;
        }
        plane.rockets = Missiles(w, root.transform, SmallMissiles, false);
        plane.Bigrockets = Missiles(w, root.transform, BigMissiles, true);
        var hp = w.CreateObject("healthPos", root.transform);
        hp.transform.localPosition = new Vector3(0, 3.6f, 0);
        plane.healthPos = hp.transform;
        root.SetActive(false);
        return plane;
    }

    static rocketObs[] Missiles(World w, Transform plane, int n, bool big)
    {
        var list = new rocketObs[n];
        for (int i = 0; i < n; i++)
        {
            var go = w.CreateObject(big ? "BigMissile" : "Missile", plane);
            go.tag = "Rocket";
            go.transform.localPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (big ? 2.2f : 1.6f), -0.6f, 0.5f);
            var r = go.AddComponent<rocketObs>();
            r.isPlane = true;
            r.moveSpeed = big ? MissileSpeed.big : MissileSpeed.small;
            r.health = big ? 3f : 1f;
            var col = go.AddComponent<SphereCollider>();
            col.isTrigger = true; col.radius = big ? 2f : 1.4f;
            var model = w.CreateObject("Model", go.transform);
            var mr = model.AddComponent<MeshRenderer>();
            mr.mesh = EnemyPlaneArt.Missile(w, big);
            mr.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
            var flame = PlaneLevelEffects.Exhaust(w, go.transform, big ? 2f : 1.2f);
            flame.transform.localPosition = new Vector3(0, 0, big ? -1.7f : -0.95f);
            r.FirePart = flame;
            go.SetActive(false);
            list[i] = r;
        }
        return list;
    }

    static enemyscript Soldier(World w, Transform parent, int look, IKillTally kills)
    {
        var fig = FigureKit.Build(w, parent, FigureLook.Army[Math.Clamp(look, 0, FigureLook.Army.Length - 1)], Vector3.Zero, "Soldier");
        fig.transform.localScale = new Vector3(1.6f);
        fig.gameObject.tag = "zoom";
        foreach (var limb in fig.limbs) limb.gameObject.tag = "zoom";
        var col = fig.gameObject.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0, 0.95f, 0);
        col.size = new Vector3(0.9f, 1.9f, 0.7f);
        var e = fig.gameObject.AddComponent<enemyscript>();
        e.figure = fig;
        e.anim = fig.anim;
        e.rb = fig.rb;
        e.aM = kills;
        e.playDie = () => w.Shared<AudioManager>()?.PlayDie();
        return e;
    }

    static GameObject BuildChest(World w, Transform plane)
    {
        var chest = w.CreateObject("ChestObj", plane);
        chest.transform.localPosition = new Vector3(0, -3.2f, 24f);
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0, 0), new Vector3(3.2f, 2f, 2.2f), Color.Hex(0x8D5A2B));
        mb.AddBox(new Vector3(0, 1.25f, 0), new Vector3(3.3f, 0.6f, 2.3f), Color.Hex(0xA86B35));
        foreach (float x in new[] { -1.2f, 1.2f }) mb.AddBox(new Vector3(x, 0.3f, 0), new Vector3(0.3f, 2.7f, 2.36f), Color.Hex(0xFFC93C));
        mb.AddBox(new Vector3(0, 0.7f, -1.15f), new Vector3(0.6f, 0.7f, 0.12f), Color.Hex(0xFFE082));
        // a parachute above it
        mb.AddSphere(new Vector3(0, 5.5f, 0), 3.2f, Color.Hex(0xFF4D5E), 10, 4);
        for (int i = 0; i < 4; i++)
        {
            var a = new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 1.5f, i < 2 ? -0.9f : 0.9f);
            var top = new Vector3(a.X * 1.9f, 4.8f, a.Z * 2.6f);
            mb.AddBox((a + top) * 0.5f, new Vector3(0.05f, Vector3.Distance(a, top), 0.05f), Color.White, Quat.LookRotation(top - a) * Quat.Euler(90, 0, 0));
        }
        var r = chest.AddComponent<MeshRenderer>();
        r.mesh = mb.Build("GiftChest");
        r.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
        chest.AddComponent<ChestDrop>();
        chest.SetActive(false);
        return chest;
    }

    static BossArt.Rig BossRig(World w, Transform parent, int i) => i == 1
        ? BossArt.Zilla(w, parent, BossArt.Magmazilla, BossNames[i])
        : BossArt.Kong(w, parent, i == 0 ? BossArt.IronKong : BossArt.FrostTitan, BossNames[i]);

    /// <summary>An offscreen camera framing a boss's head and shoulders, for a portrait in the UI.</summary>
    static Camera FaceCam(World w, Transform root, bool zilla)
    {
        var face = w.CreateObject("PortraitCam", root);
        face.transform.localPosition = zilla ? new Vector3(0, 26f, 30f) : new Vector3(0, 23.5f, 26f);
        face.transform.localRotation = Quat.Euler(6, 180, 0);
        var cam = face.AddComponent<Camera>();
        cam.offscreen = true; cam.fieldOfView = 30f; cam.nearClipPlane = 1f; cam.farClipPlane = 90f;
        return cam;
    }

    /// <summary>Where the portrait sitters stand: far off to the side, out of every other camera's reach.</summary>
    static readonly Vector3 StudioAt = new(6000f, 0f, 0f);

    /// <summary>
    /// A standing copy of every boss, idling far from the level, each with its face camera: the boss HUD and the
    /// map show these live, so every boss has its portrait whichever one the level is fighting.
    /// </summary>
    static Camera[] BossPortraitStudio(World w)
    {
        var studio = w.CreateObject("BossPortraits");
        var cams = new Camera[BossNames.Length];
        for (int i = 0; i < BossNames.Length; i++)
        {
            var rig = BossRig(w, studio.transform, i);
            rig.root.name = BossNames[i] + " Portrait";
            rig.root.transform.position = StudioAt + new Vector3(i * 300f, 0, 0);
            rig.root.transform.rotation = Quat.Euler(0, 180, 0);
            rig.anim.Play("Idle");
            cams[i] = FaceCam(w, rig.root.transform, i == 1);
        }
        return cams;
    }

    static Boss BuildBoss(World w, Transform parent, int i, gamemanager gm, AIManager aM, planeCntrlr pc, ShooterCntrl sC, PlaneHud.Parts hud, IngameUI ui, basemanager bM)
    {
        bool zilla = i == 1;
        var rig = BossRig(w, parent, i);
        var root = rig.root;
        root.transform.position = zilla ? PlaneBackgrounds.BossAt + new Vector3(0, 0, 150) : PlaneBackgrounds.BossAt;
        root.transform.rotation = Quat.Euler(0, 180, 0);
        var boss = root.AddComponent<Boss>();
        boss.bossName = BossNames[i];
        boss.anim = rig.anim;
        boss.isKong = !zilla; boss.isGodzilla = zilla;
        boss.aM = aM; boss.pC = pc;
        boss.BossSkin = rig.skin;
        rig.skin.SetActive(false);
        boss.gameplaypanel = ui.gameplayPanel;
        boss.bosspanel = hud.bossPanel;
        boss.firstSlider = hud.firstSlider; boss.secoundSlider = hud.secondSlider;
        boss.handPos = rig.hand;
        boss.bossHipPos = rig.hip;
        // the body the bullets hit, on the skin so it only counts once the boss is shown
        var kin = root.AddComponent<Rigidbody>();
        kin.isKinematic = true; kin.useGravity = false;
        var hit = w.CreateObject("HitBody", rig.skin.transform);
        hit.tag = "enemy";
        var hc = hit.AddComponent<BoxCollider>();
        hc.isTrigger = true;
        hc.center = new Vector3(0, 15, 0);
        hc.size = zilla ? new Vector3(14, 30, 14) : new Vector3(20, 28, 10);
        var camGo = w.CreateObject("BossCam" + i);
        camGo.transform.position = new Vector3(PlaneBackgrounds.BossAt.X + 20f, PlaneBackgrounds.GroundY + 9f, PlaneBackgrounds.BossAt.Z - 58f);
        var vc = camGo.AddComponent<VirtualCamera>();
        vc.fieldOfView = 55f;
        var look = w.CreateObject("BossCamPos" + i);
        look.transform.position = PlaneBackgrounds.BossAt + new Vector3(0, 16, 0);
        vc.LookAt = look.transform;
        camGo.SetActive(false);
        boss.bossCam = camGo;
        // its face, for the offer's portrait
        boss.portraitCam = FaceCam(w, root.transform, zilla);
        boss.bossCamPos = look.transform;
        boss.entryParticle = StreetEffects.Dust(w, root.transform);
        boss.entryParticle.shapeRadius = 14f; boss.entryParticle.startSizeMin = 6f; boss.entryParticle.startSizeMax = 10f;
        boss.thanosParticle = PlaneLevelEffects.RocketBlast(w, rig.hip);
        var cries = SoundBank.For(w).BossCries;
        boss.bossAudio = root.AddComponent<AudioPlayer>();
        boss.bossAudio.clip = cries[i % cries.Length];
        var throwAudio = w.CreateObject("ThrowAudio", root.transform).AddComponent<AudioPlayer>();
        throwAudio.clip = SoundBank.For(w).Effects.First(e => e.name == "CurveRight").clip;
        boss.squidAudio = throwAudio;
        if (zilla)
        {
            boss.movePos = w.CreateObject("ZillaMove").transform;
            boss.movePos.position = PlaneBackgrounds.BossAt + new Vector3(0, 0, 50);
            boss.reachPos = w.CreateObject("ZillaReach").transform;
            boss.reachPos.position = PlaneBackgrounds.BossAt;
            boss.moveSpeed = 3f;
            var list = new List<Transform>();
            for (int k = 0; k < 4; k++)
            {
                var r = Throwable(w, rig.hand, k, sC, pc, true);
                r.transform.localPosition = new Vector3(-4.5f + k * 3f, 1.2f, 0);
                r.SetActive(false);
                list.Add(r.transform);
            }
            boss.tO = list.ToArray();
            bM.throwObjects[i] = null;
        }
        else
        {
            // a pile of boulders and cars by its right hand, for it to grab and throw
            var pile = w.CreateObject("Throwables" + i, root.transform);
            var offsets = new[] { Vector3.Zero, new Vector3(2.6f, 0, 1.2f), new Vector3(-2.4f, 0, 1.4f), new Vector3(0.6f, 0, -2.6f), new Vector3(2.2f, 0, -1.8f), new Vector3(-2f, 0, -1.6f) };
            for (int k = 0; k < offsets.Length; k++)
            {
                var t = Throwable(w, pile.transform, k, sC, pc, false);
                t.transform.localPosition = rig.pickup.localPosition + offsets[k];
            }
            pile.SetActive(false);
            bM.throwObjects[i] = pile;
        }
        root.SetActive(false);
        return boss;
    }

    static GameObject Throwable(World w, Transform parent, int kind, ShooterCntrl sC, planeCntrlr pc, bool rocket)
    {
        var go = w.CreateObject(rocket ? "BossRocket" : "Throwable", parent);
        go.tag = "obs";
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = rocket ? EnemyPlaneArt.Missile(w, true) : BossArt.Throwable(w, kind);
        r.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
        if (rocket)
        {
            go.transform.localScale = new Vector3(1.6f);
            var flame = PlaneLevelEffects.Exhaust(w, go.transform, 2.4f);
            flame.transform.localPosition = new Vector3(0, 0, -1.8f);
        }
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = rocket ? 1.6f : 2.6f;
        var t = go.AddComponent<throwobjects>();
        t.playerPos = sC.transform; t.sC = sC; t.pC = pc; t.isRoket = rocket;
        t.rotSpeed = rocket ? 0f : 160f;
        t.enabled = false;
        return go;
    }
}

/// <summary>Spins a propeller about its axis.</summary>
public sealed class PropellerSpin : Component
{
    public float degreesPerSecond = 1440f;
    protected override void Update() => transform.Rotate(0, 0, degreesPerSecond * World.Time.deltaTime);
}

/// <summary>The gift chest floats down on its parachute and sways when it is shown.</summary>
public sealed class ChestDrop : Component
{
    Vector3 _rest;
    bool _known;
    protected override void OnEnable()
    {
        if (!_known) { _rest = transform.localPosition; _known = true; }
        transform.localPosition = _rest + new Vector3(0, 9f, 0);
        transform.DOLocalMove(_rest, 1.4f).SetEase(Ease.OutBack);
        transform.localRotation = Quaternion.Identity;
        transform.DOLocalRotate(new Vector3(0, 0, 6), 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }
    protected override void OnDisable() => transform.DOKill();
}

/// <summary>
/// The plane level's end panels: over the win panel the boss map shows the boss just met (crossed out when it
/// was killed), the next one and the medals; the epic-skin panel makes way for it.
/// </summary>
public sealed class PlaneLevelPanels : GameBehaviour
{
    public IngameUI ui;
    public PlaneHud.Parts hud;
    public basemanager bM;
    public planeCntrlr pC;
    /// <summary>The portrait studio's face cameras, one per boss.</summary>
    public Camera[] bossPortraits = Array.Empty<Camera>();
    bool _shown;

    protected override void Start()
    {
        if (ui != null) ui.PanelShown += OnPanel;
        if (hud?.bossHudName != null && pC != null) hud.bossHudName.text = pC.SetBossName();
    }

    bool _viewSet;

    protected override void Update()
    {
        // the plane picks its boss on its own first frame: the offer's live portrait follows
        if (_viewSet || hud?.offerBossView == null || pC?.bS?.portraitCam == null) return;
        _viewSet = true;
        hud.offerBossView.camera = pC.bS.portraitCam;
        hud.offerBossView.gameObject.SetActive(true);
        // the fight's bar shows the same boss standing in the portrait studio
        int b = bM?.bossList != null ? Array.IndexOf(bM.bossList, pC.bS) : -1;
        if (b >= 0 && b < bossPortraits.Length && hud.bossHudView != null) hud.bossHudView.camera = bossPortraits[b];
    }
    protected override void OnDestroy() { if (ui != null) ui.PanelShown -= OnPanel; }

    bool _over;
    GameObject[] _levelHud;

    void HideLevelHud()
    {
        _levelHud ??= new[] { hud.heartContainer, hud.comboRect?.gameObject, hud.doubleGunButton, hud.doubleGunActive };
        foreach (var go in _levelHud)
            if (go != null && go.activeSelf) go.SetActive(false);
    }

    // a last kill's combo label or a late heart may come back after the panel opened: keep them down
    protected override void LateUpdate() { if (_over) HideLevelHud(); }

    void OnPanel(bool won)
    {
        // the level's own HUD goes with the run: nothing of it over the win or fail panel
        _over = true;
        HideLevelHud();
        if (!won || _shown) return;
        _shown = true;
        if (hud.epicPanel.Alive()) hud.epicPanel.SetActive(false);
        hud.bossPanel.SetActive(false);
        hud.fightPanel.SetActive(false);
        var boss = pC != null ? pC.bS : null;
        bool killed = boss != null && boss.isDead;
        var map = hud.map;
        hud.mapPanel.SetActive(true);
        map.ActivateUpgrade(bM != null ? bM.baseLevelNo : 0, killed);
        Invoke(() => { if (map.Alive()) map.SetMedal(); }, 0.8f);
        // a killed boss moves the map on: the new level, its title and the medal just earned
        if (killed) Invoke(() =>
        {
            if (!map.Alive()) return;
            map.ChangeLevel();
            map.PlayEffects(0);
            map.SetMedal();
            if (map.RankText != null && map.maplevelPref - 1 < map.RanksNames.Length) map.RankText.text = map.RanksNames[map.maplevelPref - 1];
        }, 1.5f);
    }
}

/// <summary>The double-gun offer's video: on success the offer goes, a banner shows and the twin guns come on.</summary>
public sealed class DoubleGunOffer : GameBehaviour
{
    public GameObject doubleGunButton, doubleGunActivePanel;

    bool _asked;

    public void GrantDoubleGunReward()
    {
        if (_asked) return; // one video at a time
        var ads = Services.Ads;
        _asked = ads.OnRewardButtonClicked("DoubleGun", ok =>
        {
            _asked = false;
            if (!ok) return;
            doubleGunButton?.SetActive(false);
            doubleGunActivePanel?.SetActive(true);
            Shared<gamemanager>()?.RvDoubleGun();
        });
    }
}
