/*
 * Assembles a bonus level in code and links its parts by assigning fields. Build makes the
 * cameras, HUD, plane, scenery and pools first, then hands them to AddManager in a Wiring object,
 * because the manager reads its scenery the moment it wakes. Only afterwards do the vehicles,
 * rockets, launcher and meter receive their reference back to that manager. PlacePrizes is a
 * second step that reads the hud and meter Build stored on the manager, so it must follow Build.
 * The remaining methods are factories for one plane, vehicle, rocket or particle burst, and the
 * pooled vehicles and rockets come out of them inactive.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Audio;

namespace Game;

/// <summary>
/// Builds a bonus level into a level scene that already has its manager, interface, camera and sun: the player's
/// plane with its sight and launcher, the boats and the trucks, the homing rockets, the bursts, the sea and the land,
/// the chest, and the bonus interface wired to <see cref="bonusmanager"/>. The tap to start calls
/// <see cref="bonusmanager.Begin"/>.
/// </summary>
public static class BonusLevelContent
{
    /// <summary>
    /// What the caller must have ready before Build. Build allows brain and sun to be null, but it
    /// uses cam and ui without a check.
    /// </summary>
    public sealed class Shell
    {
        public gamemanager gm;
        public IngameUI ui;
        public Camera cam;
        public CameraBrain brain;
        public Light sun;
        /// <summary>The equipped plane and what it wears.</summary>
        public int planeType;
        public PlaneLook look;
    }

    /// <summary>Layer of the vehicles (the only thing the sight's ray sees).</summary>
    public const int VehicleLayer = 9;
    /// <summary>
    /// The first three are only defaults for Build's parameters, while BurstPool and HitPool are
    /// fixed. A small rocket pool costs shots, since the launcher skips rockets still in flight and
    /// fires nothing when none is free.
    /// </summary>
    public const int BoatPool = 10, TruckPool = 10, RocketPool = 10, BurstPool = 6, HitPool = 6;
    /// <summary>How far ahead of the plane the sight looks, and the sight's size (across, along).</summary>
    public const float SightAhead = 36f;
    /// <summary>
    /// X is the width across and Y the length along the flight, which becomes the box's Z size.
    /// With SightAhead at 36, the sight reaches from 29 to 43 units ahead of the plane.
    /// </summary>
    public static readonly Vector2 SightSize = new(3.4f, 14f);
    public static readonly Vector3 PlayCamOffset = new(0, 5f, -11f), PlayCamEuler = new(12, 0, 0);

    /// <summary>
    /// Returns the manager already awake, with play still to be started through Begin. The order of
    /// the sections matters: whatever the manager reads on waking must exist before AddManager is
    /// called.
    /// </summary>
    public static bonusmanager Build(World w, Shell s, Text menuHint = null, int rocketPool = RocketPool, int boats = BoatPool, int trucks = TruckPool)
    {
        var gm = s.gm; var ui = s.ui;
        // This check comes before anything is created or changed, so a scene without the prizes
        // throws and is left as it was.
        var prizes = w.FindFirst<IBonusPrizes>(true) ?? throw new InvalidOperationException("The bonus level is built into a scene without its gun shop");
        var render = w.Render;
        // Fog ends at 210, well inside the far plane of 400 set below, so distant scenery fades
        // out before it could be cut off by the camera.
        render.fog = true; render.fogStartDistance = 80f; render.fogEndDistance = 210f;
        s.cam.farClipPlane = 400f;

        // Parent of both cameras and the recycler, and also passed to the scenery builders. The
        // manager gets it as planeFollower, separate from the plane's own root, so banking and
        // sliding do not shake the view.
        var follower = w.CreateObject("planeFollower").transform;
        var playCam = w.CreateObject("PlayCam", follower);
        playCam.transform.localPosition = PlayCamOffset;
        playCam.transform.localRotation = Quat.Euler(PlayCamEuler);
        playCam.AddComponent<VirtualCamera>().fieldOfView = 60f;
        var startCam = w.CreateObject("startCam", follower);
        // the overview: ahead of the plane and up to one side, looking back at it and at where the chest drops
        startCam.transform.localPosition = new Vector3(4.5f, 4.2f, 15f);
        // Both points are in the follower's space, so their difference can serve as a local
        // rotation. Across and along it is (0 - 4.5, 4.5 - 15) = (-4.5, -10.5): back towards the
        // plane and in from the side.
        startCam.transform.localRotation = Quat.LookRotation(new Vector3(0, BonusRules.CursorY + 1.5f, 4.5f) - startCam.transform.localPosition);
        var overview = startCam.AddComponent<VirtualCamera>();
        overview.fieldOfView = 55f; overview.Priority = 20;
        startCam.SetActive(false);
        if (s.brain != null) s.brain.defaultBlendTime = 0.8f;

        // Built ahead of the plane, because BuildPlane takes the cursor image, its rectangle and
        // the canvas from it.
        var hud = BonusHud.Build(w, ui);
        var plane = BuildPlane(w, s, follower, hud, out var fight, out var finder);

        var water = BonusScenery.Surface(w, follower);
        var mountains = BonusScenery.Mountains(w, follower);
        var (seaSet, landSet, seaSlots, landSlots) = BonusScenery.Sets(w, follower);
        var recycler = w.CreateObject("SideRecycler", follower);
        recycler.transform.localPosition = new Vector3(0, BonusScenery.SurfaceY, BonusScenery.RecycleZ);
        var rc = recycler.AddComponent<BoxCollider>();
        // A thin wall across the path, 120 wide and 30 high but only 1 deep, which moves with the
        // follower.
        rc.isTrigger = true; rc.size = new Vector3(120, 30, 1);
        var side = recycler.AddComponent<SideObjBonusMove>();
        side.boatPos = seaSlots; side.truckPos = landSlots;

        var vehicles = w.CreateObject("Vehicles");
        var boatPool = new VehiclesMove[boats];
        for (int i = 0; i < boats; i++) boatPool[i] = Vehicle(w, vehicles.transform, "Boat" + i, truck: false);
        var truckPool = new VehiclesMove[trucks];
        for (int i = 0; i < trucks; i++) truckPool[i] = Vehicle(w, vehicles.transform, "Truck" + i, truck: true);

        var fx = w.CreateObject("BonusEffects");
        var bursts = new ParticleSystem[BurstPool];
        for (int i = 0; i < BurstPool; i++) bursts[i] = VehicleBurst(w, fx.transform, i);
        var hits = new ParticleSystem[HitPool];
        for (int i = 0; i < HitPool; i++) hits[i] = HitSpark(w, fx.transform);

        // Rockets are made before the manager and so have no bsM yet; the loop after AddManager
        // supplies it.
        var rockets = new BonusRocket[rocketPool];
        var rocketRoot = w.CreateObject("BonusRockets");
        for (int i = 0; i < rocketPool; i++) rockets[i] = Rocket(w, rocketRoot.transform, i);

        var chest = BonusScenery.Chest(w);
        var smoke = StreetEffects.Confetti(w, chest.transform);

        // ---- the manager (hidden until the tap): it reads its scenery as it wakes, so everything comes first ----
        var mgo = w.CreateObject("bonusmanager");
        var wiring = new Wiring
        {
            startCam = startCam, Boats = boatPool, Trucks = truckPool, hud = hud, ui = ui, plane = plane, follower = follower,
            chest = chest, smoke = smoke, sun = s.sun != null ? s.sun.transform : null, cam = s.cam, water = water,
            mountains = mountains, fight = fight, bursts = bursts, hits = hits, seaSet = seaSet, landSet = landSet, hint = menuHint,
        };
        // The manager wakes inside this call. Fields assigned below, such as bonusMeter and hud,
        // are still unset at that moment, so anything its waking code needs has to travel in
        // Wiring instead.
        var bM = AddManager(w, mgo, wiring);
        // Without this link a rocket would still fly, but Arrive would return before taking a hit
        // off the vehicle.
        foreach (var r in rockets) r.bsM = bM;
        foreach (var v in boatPool) v.bM = bM;
        foreach (var v in truckPool) v.bM = bM;
        side.bM = bM;
        fight.bM = bM;
        // The launcher holds its fire while bsM is null. The array is the ring it walks from
        // rocketNo, passing over rockets in flight.
        finder.bsM = bM; finder.rocketParent = rockets; finder.gM = gm;

        // ---- the meter ----
        var meterGo = hud.playPanel.transform.Find("BonusScoreMeter").gameObject;
        var meter = meterGo.AddComponent<BonusScoreMeter>();
        bM.bonusMeter = meter;
        meter.bsM = bM; meter.gM = gm;
        meter.scoreFiller = hud.meterFill; meter.arrowSlider = hud.arrow;
        meter.rewardImg = hud.icons; meter.anims = hud.iconAnims;
        meter.completedSprites = new[] { new Sprite("RewardCurrent", SpriteShape.Circle), new Sprite("RewardPassed", SpriteShape.Circle) };
        meter.rewardInsideObj = hud.rewardInside; meter.rewardObj = hud.rewardObj;
        meter.bombImg = hud.bombImg; meter.gunImg = hud.gunImg;
        meter.rocketSprite = new Sprite[MissileArt.Models];
        // The index is the rocket model's number, and rocketModels below carries the same count,
        // so sprites and models stay in step.
        for (int i = 0; i < MissileArt.Models; i++) meter.rocketSprite[i] = new Sprite("Rocket" + i, SpriteShape.Rocket);
        meter.GunSprite = new Sprite[GunArt.Count];
        for (int i = 0; i < GunArt.Count; i++) meter.GunSprite[i] = new Sprite("Gun" + i, SpriteShape.Gun);
        meter.popUpText = hud.popUpText;
        meter.rocketModels = MissileArt.Models;

        bM.hud = hud;
        hud.extraTime.AddListener(bM.RvExtraTime);
        hud.noThanksTime.AddListener(bM.TimeUpWin);
        return bM;
    }

    /// <summary>
    /// The prize block on the level's win panel: the chest's prizes over the panel's reward, COLLECT for a video, and
    /// the panel's own CONTINUE as the plain way on (it reads NO THANKS while a prize is offered).
    /// </summary>
    public static void PlacePrizes(World w, bonusmanager bM, IngameUI ui, Camera display)
    {
        // Both this and bonusMeter are set at the end of Build; called any earlier, they would be
        // null here.
        var hud = bM.hud;
        var win = ui.winPanel.transform;
        // stars and the cycle's title mean nothing here: the prize block has its own
        for (int i = 0; i < win.childCount; i++)
        {
            var c = win.GetChild(i).gameObject;
            // Only direct children of the panel are checked, and they are hidden, not destroyed.
            // The prefix test takes in stars with any suffix.
            if (c.name == "Title" || c.name.StartsWith("WinStar")) c.SetActive(false);
        }
        // Must stay ahead of the assignments below, which copy the prize parts out of hud.
        BonusHud.BuildPrizes(w, win, hud, display);
        var meter = bM.bonusMeter;
        bM.killTextUI = hud.killsResult;
        bM.rewardContainer = hud.rewardContainer;
        bM.UnlockPanel = hud.unlockPanel; bM.rewardNameText = hud.unlockName;
        bM.UIRocketNameText = hud.rocketName; bM.UIGunNameText = hud.gunName;
        meter.RewardBombUIObj = hud.rewardBomb; meter.RewardGunUIObj = hud.rewardGun;
        // The panel may lack this button: the null-conditional reads below then leave both
        // NothanksButton and continueLabel null.
        var next = win.Find("NextButton");
        meter.rvButton = hud.collect.gameObject;
        meter.NothanksButton = next?.gameObject;
        meter.normalButton = null;
        meter.continueLabel = next?.Find("Label")?.gameObject.GetComponent<Text>();
        hud.collect.AddListener(bM.RvCollectReward);
    }

    /// <summary>
    /// Carries Build's finished pieces into AddManager in one argument, so that they can all be
    /// assigned while the manager's object is still inactive.
    /// </summary>
    sealed class Wiring
    {
        public GameObject startCam, chest, mountains, seaSet, landSet;
        public VehiclesMove[] Boats, Trucks;
        public BonusHud.Parts hud;
        public IngameUI ui;
        /// <summary>
        /// Both refer to the same component, since BuildPlane returns the object it also gives out
        /// as fight. One supplies the transform for planeObj, the other fills bF.
        /// </summary>
        public BonusFIght plane, fight;
        public Transform follower, sun;
        public ParticleSystem smoke;
        public ParticleSystem[] bursts, hits;
        public Camera cam;
        public MeshRenderer water;
        public Text hint;
    }

    /// <summary>Adds the manager to an inactive object, fills it in, then lets it wake (it reads its scenery as it wakes).</summary>
    static bonusmanager AddManager(World w, GameObject go, Wiring x)
    {
        // Must come before AddComponent: on an active object the component would wake at once,
        // with all the fields below still empty.
        go.SetActive(false);
        var bM = go.AddComponent<bonusmanager>();
        bM.startCam = x.startCam; bM.Boats = x.Boats; bM.Trucks = x.Trucks;
        bM.timerText = x.hud.timer; bM.timerFiller = x.hud.timerFill; bM.timerAnim = x.hud.timerAnim;
        bM.halfColor = BonusHud.TimerHalf;
        bM.UI = x.ui;
        bM.killTextShow = x.hud.kills; bM.moneyTextShow = x.hud.money;
        bM.planeFollower = x.follower; bM.planeObj = x.plane.transform;
        bM.TimeUpPanel = x.hud.timeUp; bM.timeUpHeartFiller = x.hud.heart;
        bM.TurnOffPanels = new[] { x.hud.playPanel };
        bM.BonusParentPanel = x.hud.playPanel;
        bM.ChestObj = x.chest; bM.smokePart = x.smoke;
        bM.directionLight = x.sun;
        bM.bonusColors = BonusHud.ComboColors;
        bM.MainCam = x.cam;
        bM.CombocountAnim = x.hud.comboAnim; bM.CombocountText = x.hud.combo; bM.ComboTextParent = x.hud.comboRect; bM.comboCanvas = x.hud.canvas;
        // Two different things despite the names: water takes what BonusScenery.Water returns,
        // while waterMat takes the mesh renderer of the surface already in the scene.
        bM.skies = BonusScenery.Skies; bM.fogColor = BonusScenery.Fog; bM.water = BonusScenery.Water(w);
        bM.waterMat = x.water;
        bM.mountain = x.mountains;
        // Land is index 0 and sea index 1, the reverse of the order in which BonusScenery.Sets
        // returns them.
        bM.sets = new[] { x.landSet, x.seaSet };
        bM.moveTutObj = x.hud.hint;
        bM.sceneryHint = x.hint;
        // The same cursor rectangle that the launcher moves over the sight each frame.
        bM.indicatorObj = x.hud.cursorRect.gameObject;
        bM.bF = x.fight;
        bM.burstParticle = x.bursts; bM.hitParticle = x.hits;
        bM.vM = w.FindFirst<VibrationManager>(true);
        bM.aM = w.FindFirst<AudioManager>(true);
        go.SetActive(true); // wakes: reads the counter, picks and shows the scenery, hides itself
        return bM;
    }

    /// <summary>
    /// The root carries position only, and steering turns just the Model child. The ray point,
    /// sight box and launcher hang from the root, so a banking plane does not swing its aim. The
    /// launcher's manager, rockets and gM are left for Build to fill in.
    /// </summary>
    static BonusFIght BuildPlane(World w, Shell s, Transform follower, BonusHud.Parts hud, out BonusFIght fight, out BonusEnemytrigger finder)
    {
        var root = w.CreateObject("BonusPlane");
        fight = root.AddComponent<BonusFIght>();
        // Created before the root's other children because its place as child 0 is relied on; add
        // new children after it.
        var bank = w.CreateObject("Model", root.transform); // child 0: hidden when the chest comes
        fight.rotObj = bank.transform;
        var model = PlaneModel.Create(w, bank.transform, "Plane", s.planeType);
        model.Show(s.planeType, s.look);
        model.transform.localScale = new Vector3(0.85f);
        var exhaust = w.CreateObject("Exhaust", bank.transform);
        exhaust.transform.localPosition = new Vector3(0, 0, -1.4f);
        var trail = exhaust.AddComponent<TrailRenderer>();
        // At the default speed of 20 units a second, 0.25 seconds leaves a trail about 5 units
        // long.
        trail.time = 0.25f; trail.startWidth = 0.25f; trail.endWidth = 0f;
        trail.startColor = new Color(1, 1, 1, 0.5f); trail.endColor = new Color(1, 1, 1, 0);
        trail.minVertexDistance = 0.8f;

        var ray = w.CreateObject("rayPoint", root.transform);
        ray.transform.localPosition = new Vector3(0, 0, SightAhead);
        fight.rayPoint = ray.transform;
        var ringPos = w.CreateObject("cursorPos", root.transform);
        fight.cursorPos = ringPos.transform;
        fight.cursorRing = BonusScenery.SightRing(w, ringPos.transform);
        fight.cursor = hud.cursor;
        // Narrows the component's default of all layers. Over open water or land the ray therefore
        // misses, and Sight puts the cursor straight below the ray point at CursorY.
        fight.sightMask = Layers.Mask(VehicleLayer);

        var finderGo = w.CreateObject("BonusEnemytrigger", root.transform);
        finderGo.transform.localPosition = new Vector3(0, BonusRules.CursorY, SightAhead);
        var box = finderGo.AddComponent<BoxCollider>();
        // The box spans CursorY - 1 to CursorY + 4 in height. A parked boat 5 long touches it for
        // 14 + 5 = 19 units, about 0.95 seconds at speed 20, which leaves time for the first shot
        // and another half a second later; an oncoming one has less.
        box.isTrigger = true; box.center = new Vector3(0, 1.5f, 0); box.size = new Vector3(SightSize.X, 5f, SightSize.Y);
        finder = finderGo.AddComponent<BonusEnemytrigger>();
        finder.cursorImg = hud.cursorRect; finder.cursorCanvas = hud.canvas; finder.mainCam = s.cam;
        var launch = w.CreateObject("Launcher", root.transform);
        launch.transform.localPosition = new Vector3(0, -0.45f, 0.6f);
        finder.launchPoint = launch.transform;

        // vehicles the plane has passed meet this behind the camera and go back on ahead
        var passed = w.CreateObject("PlayerTrigger", root.transform);
        // The Player tag is on this box, not on the plane's root. At 40 wide it spans the lanes
        // however far the plane has slid, as its default limits are 3.5 to either side.
        passed.tag = "Player";
        passed.transform.localPosition = new Vector3(0, BonusRules.CursorY, -14f);
        var pc = passed.AddComponent<BoxCollider>();
        pc.isTrigger = true; pc.size = new Vector3(40, 12, 1.5f);

        var audio = root.AddComponent<AudioPlayer>();
        audio.clip = SoundBank.For(w).JetLoop; audio.loop = true; audio.volume = 0.3f;
        fight.jetAudio = audio;
        return fight;
    }

    /// <summary>
    /// Makes one pooled vehicle, inactive and parked behind the start. The tag is what the launcher
    /// and the cursor test for, and the layer is what lets the sight's ray hit it, so both are
    /// needed.
    /// </summary>
    static VehiclesMove Vehicle(World w, Transform parent, string name, bool truck)
    {
        var go = w.CreateObject(name, parent);
        go.transform.position = new Vector3(0, BonusScenery.SurfaceY, -100f);
        go.transform.rotation = Quat.Euler(0, 180, 0); // they come towards the plane
        go.tag = "enemy";
        go.layer = VehicleLayer;
        var vm = go.AddComponent<VehiclesMove>();
        vm.isTruck = truck;
        vm.wheelRadius = VehicleArt.WheelRadius;
        var models = w.CreateObject("vehicleparent", go.transform);
        vm.vehicleparent = models.transform;
        int kinds = truck ? VehicleArt.Trucks : VehicleArt.Boats;
        // One model of each kind is built and switched off, in order of kind, under the parent
        // that VehiclesMove receives.
        for (int k = 0; k < kinds; k++)
        {
            var m = truck ? VehicleArt.Truck(w, models.transform, k) : VehicleArt.Boat(w, models.transform, k);
            m.SetActive(false);
        }
        // The collider has to sit on the same object as VehiclesMove, because the launcher looks
        // for that component on the collider it touches.
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.center = new Vector3(0, 1f, 0);
        c.size = truck ? new Vector3(2.0f, 2.4f, 4.8f) : new Vector3(2.0f, 2.2f, 5.0f);
        go.SetActive(false);
        return vm;
    }

    /// <summary>
    /// Inactive and without a target, a new rocket counts as not flying, so the launcher can take
    /// it straight away.
    /// </summary>
    static BonusRocket Rocket(World w, Transform parent, int i)
    {
        var go = w.CreateObject("BonusRocket" + i, parent);
        var r = go.AddComponent<BonusRocket>();
        r.rocketParent = MissileArt.BuildSet(w, go.transform, "rocketParent");
        var tail = w.CreateObject("Trail", go.transform);
        tail.transform.localPosition = new Vector3(0, 0, -0.7f);
        var trail = tail.AddComponent<TrailRenderer>();
        // The tail lasts 0.14 seconds, a little under a third of the default 0.45 second flight.
        trail.time = 0.14f; trail.startWidth = 0.2f; trail.endWidth = 0f;
        trail.startColor = Color.Hex(0xFF9E40); trail.endColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        trail.minVertexDistance = 0.5f;
        // The rocket clears this on each launch; otherwise a reused one could draw a streak from
        // its last hit back to the plane.
        r.trail = trail;
        go.SetActive(false);
        return r;
    }

    /// <summary>
    /// A vehicle going up: the street's explosion with a big rolling fireball, dark smoke that climbs and the
    /// vehicle's pieces thrown out, all started by playing the one system.
    /// </summary>
    static ParticleSystem VehicleBurst(World w, Transform parent, int i)
    {
        // Cycles through four variants: a pool of six gets 0, 1, 2, 3, 0, 1. The layers below are
        // children of this system, so they start with it.
        var blast = StreetEffects.Explosion(w, parent, i % 4);
        var fire = Child(w, blast.transform, "Fireball", 14);
        fire.look = ParticleLook.Smoke; fire.additive = true; fire.duration = 0.7f;
        fire.startLifetimeMin = 0.35f; fire.startLifetimeMax = 0.6f;
        fire.startSpeedMin = 2f; fire.startSpeedMax = 6f;
        fire.startSizeMin = 2.6f; fire.startSizeMax = 4.4f; fire.sizeOverLifetimeEnd = 1.8f;
        fire.startColorA = Color.Hex(0xFFE082); fire.startColorB = Color.Hex(0xFF6D00);
        fire.endColor = new Color(0.8f, 0.2f, 0.05f, 0f);
        // Negative gravity makes the fireball rise while drag slows its outward rush.
        fire.gravityModifier = -0.4f; fire.drag = 2f;
        var smoke = Child(w, blast.transform, "BlackSmoke", 6);
        smoke.look = ParticleLook.Smoke; smoke.duration = 1.2f;
        // The shortest-lived smoke lasts 0.7 seconds and the longest-lived flame 0.6, so dark
        // smoke is left hanging once the fire is gone.
        smoke.startLifetimeMin = 0.7f; smoke.startLifetimeMax = 1.0f;
        smoke.startSpeedMin = 1.5f; smoke.startSpeedMax = 3.5f;
        smoke.startSizeMin = 1.8f; smoke.startSizeMax = 2.8f; smoke.sizeOverLifetimeEnd = 2f;
        smoke.startColorA = Color.Hex(0x424242, 0.7f); smoke.startColorB = Color.Hex(0x757575, 0.6f);
        smoke.endColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        smoke.gravityModifier = -0.35f;
        var debris = Child(w, blast.transform, "Debris", 16);
        debris.look = ParticleLook.Square; debris.duration = 1.5f;
        debris.startLifetimeMin = 0.9f; debris.startLifetimeMax = 1.4f;
        debris.startSpeedMin = 7f; debris.startSpeedMax = 14f;
        debris.startSizeMin = 0.25f; debris.startSizeMax = 0.6f; debris.sizeOverLifetimeEnd = 0.8f;
        debris.startColorA = Color.Hex(0x424242); debris.startColorB = Color.Hex(0x8D6E63);
        debris.endColor = new Color(0.2f, 0.2f, 0.2f, 0f);
        // Strong positive gravity pulls the fast pieces down in an arc, against the two clouds,
        // which drift upwards.
        debris.gravityModifier = 2.2f;
        debris.shape = ParticleShape.Hemisphere;
        return blast;
    }

    /// <summary>
    /// Takes the parent before the name, the other way round from OneShotBurst.Make.
    /// </summary>
    static ParticleSystem Child(World w, Transform parent, string name, int count)
    {
        return OneShotBurst.Make(w, name, parent, count);
    }

    /// <summary>A rocket's hit that does not destroy: a quick puff of sparks.</summary>
    static ParticleSystem HitSpark(World w, Transform parent)
    {
        // No spark outlives the 0.4 second duration, so the puff is over before the launcher's
        // next regular shot at its default half-second rate.
        var ps = OneShotBurst.Make(w, "Hit", parent, 12);
        ps.duration = 0.4f;
        ps.look = ParticleLook.Spark; ps.additive = true;
        ps.startLifetimeMin = 0.2f; ps.startLifetimeMax = 0.4f;
        ps.startSpeedMin = 4f; ps.startSpeedMax = 9f;
        ps.startSizeMin = 0.3f; ps.startSizeMax = 0.7f;
        ps.startColorA = Color.Hex(0xFFF3C4); ps.startColorB = Color.Hex(0xFF9100);
        ps.endColor = new Color(1f, 0.3f, 0f, 0f);
        ps.gravityModifier = 0.6f; ps.drag = 2f;
        return ps;
    }
}
