using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>
/// Scene 2, every fifth level: the player's plane parks over a scrolling background, the gun turret takes over
/// against waves of enemy planes, and after the last wave comes the boss.
/// </summary>
public static partial class BaseLevelScene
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
        var level = new Level { p = p, gm = gm, ui = ui, hud = hud };
        PlayerRig(world, level);
        GiftChest(world, level);
        EnemyWaves(world, level, planePool);
        BaseStage(world, level);
    }

    /// <summary>What the build steps of a plane level hand on to each other.</summary>
    sealed class Level
    {
        public LevelScene.Parts p;
        public gamemanager gm;
        public IngameUI ui;
        public PlaneHud.Parts hud;
        public planeCntrlr pc;
        public ShooterCntrl sC;
        public GameObject gunCam;
        public AIManager aM;
    }

    /// <summary>The player's rig: the plane carries the turret, its cameras and the guns.</summary>
    static void PlayerRig(World world, Level level)
    {
        var (p, gm, ui, hud) = (level.p, level.gm, level.ui, level.hud);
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
        level.pc = pc; level.sC = sC; level.gunCam = gunCam;
    }

    /// <summary>The gift chest, parachuted in front of the plane.</summary>
    static void GiftChest(World world, Level level)
    {
        var (gm, pc) = (level.gm, level.pc);
        var chest = BuildChest(world, pc.transform);
        gm.ChestObj = chest;
        gm.smokePart = StreetEffects.Confetti(world, chest.transform);
        gm.finalLightRot = world.CreateObject("FinalLight").transform;
        gm.finalLightRot.rotation = Quat.Euler(48, -35, 0);
    }

    /// <summary>The enemy waves: the wave manager, its effects and spawn points, the pool of enemy planes.</summary>
    static void EnemyWaves(World world, Level level, int planePool)
    {
        var (p, gm, ui, hud, pc, sC, gunCam) = (level.p, level.gm, level.ui, level.hud, level.pc, level.sC, level.gunCam);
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
        level.aM = aM;
    }

    /// <summary>The base level around the fight: background, boss, hearts, shops and the win panel.</summary>
    static void BaseStage(World world, Level level)
    {
        var (p, gm, ui, hud, pc, sC, aM) = (level.p, level.gm, level.ui, level.hud, level.pc, level.sC, level.aM);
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
}
