/*
 * Builds the player-base scene entirely in code and hands back the parts a caller may want to
 * drive. BuildInto brackets the work between the lifecycle's BeginBuild and EndBuild; Assemble
 * then makes the cameras, Base, PlayerBase and carriers, and BuildScreen adds the interface on top
 * of them. Nearly all of the work is wiring: objects are created, then stored in fields of
 * PlayerBase, Base and the two TimeCalculater timers, which act on them later. The Built record
 * travels through the builders, so a step may rely only on what earlier steps put there. Three
 * small components at the end handle linked visibility, timed hiding and the pop-in scale.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Scene 3, the player's base: the island with the current environment's buildings, the shields, the brick catapult
/// and its carriers, the raid and attack timers, and the screen: counters, progress and boost, the hold-to-build
/// button, repair controls, the raiders' bubbles and the revenge panel.
/// </summary>
public static class PlayerBaseScene
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards: (0, 1) is the top left
    /// corner. The offsets passed beside them count from that point, so a control anchored to Top
    /// needs a negative y to land inside the screen, and one anchored to Bottom a positive y.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f);
    public const int CarrierCount = 16;
    /// <summary>
    /// Sizes the bubble array and every per-raider array of the revenge panel. BubbleAt is indexed
    /// up to this value and lists four positions, so raising the save's limit above four needs more
    /// entries there and a new row layout on the revenge card.
    /// </summary>
    public const int RaiderSlots = JSONSave.MaxRaiders;

    /// <summary>
    /// Handles to the parts of a finished base. Assemble sets the two base components, while
    /// BuildControls, BuildAttack, BuildRevengePanel and BuildPopups fill in the rest, so a field
    /// is null until its step has run; the record is complete when BuildInto returns.
    /// </summary>
    public sealed class Built
    {
        public PlayerBase pB;
        public Base kelmBase;
        public TimeCalculater raidTimer, attackTimer;
        public Button brickButton, playButton, repairButton, rvRepairButton, attackButton, raidersButton;
        public HoldButton hold;
        public AttackReturnNote attackNote;
    }

    /// <summary>
    /// Same construction as BuildInto, for callers that have no use for the handles.
    /// </summary>
    public static void Build(Scene scene, World world) => BuildInto(world);

    /// <summary>
    /// EndBuild sits in a finally block so the build bracket is closed even when Assemble throws;
    /// the exception still reaches the caller.
    /// </summary>
    public static Built BuildInto(World world)
    {
        world.Lifecycle.BeginBuild();
        try { return Assemble(world); }
        finally { world.Lifecycle.EndBuild(); }
    }

    static Sprite S(World w, SpriteShape s) => w.Global<LevelHud.SpriteCache>().Get(s);

    /// <summary>
    /// The order matters: Base and PlayerBase must exist before BuildScreen, which writes labels
    /// and panels into their fields and binds button handlers to pB.
    /// </summary>
    static Built Assemble(World world)
    {
        SceneKit.Services(world);
        var b = new Built();
        var meta = MetaData.ForWorld(world);
        // The same pose is given to BaseCam below, so the idle view starts where the main camera
        // already stands.
        var (cam, brain, shake, _) = SceneKit.MainCamera(world, new Vector3(0, 19, -28), new Vector3(31, 0, 0));
        brain.defaultBlendTime = 1.2f;
        var sun = SceneKit.Sun(world, new Vector3(50, -30, 0));
        world.Render.skybox = SkyTables.Skies[0];

        // cameras: the idle view sways gently; out of bricks it pulls back, knocked down it leans in on the ruins
        var rig = world.CreateObject("CamRig");
        // The camera hangs under a rig and the animator sits on the rig, so the sway turns the
        // parent and swings the camera about the rig's origin instead of turning it on the spot.
        var baseCam = SceneKit.FixedCam(world, "BaseCam", new Vector3(0, 19, -28), new Vector3(31, 0, 0), true);
        baseCam.transform.SetParent(rig.transform, true);
        var camAnim = rig.AddComponent<Animator>();
        camAnim.runtimeAnimatorController = Sway(world);
        var zeroCam = SceneKit.FixedCam(world, "zeroBrickCam", new Vector3(0, 24, -33), new Vector3(35, 0, 0), false);
        // Kept below the 30 given to LockedCam: if both views are switched on at once, the
        // knocked-down one outranks this one.
        zeroCam.GetComponent<VirtualCamera>().Priority = 20;
        var lockedCam = SceneKit.FixedCam(world, "LockedCam", new Vector3(-2, 15, -22), new Vector3(33, 5, 0), false, 54f);
        lockedCam.GetComponent<VirtualCamera>().Priority = 30;

        // the base and its environments
        var baseGo = world.CreateObject("Base");
        var kelm = baseGo.AddComponent<Base>();
        var pbGo = world.CreateObject("PlayerBase");
        var pB = pbGo.AddComponent<PlayerBase>();
        var roster = pbGo.AddComponent<JSONSave>();
        b.pB = pB; b.kelmBase = kelm;
        // The generator gets a fixed seed, so whatever BaseArt draws from it comes out the same on
        // every build. The result carries the environments, variants, shields and empty attack
        // points that Base needs.
        var built = BaseArt.Build(world, baseGo.transform, pB, new Rng(7));
        kelm.environment = built.environments;
        kelm.BuidingsVar = built.variants;
        kelm.BasesName = BaseArt.Themes.Select(t => t.name).ToArray();
        kelm._shields = built.shields;
        kelm._emptyAttackPoints = built.emptyPoints;
        kelm.pB = pB; kelm.metaData = meta; kelm.cI = shake;
        var raid = MetaData.RaidForWorld(world);
        // Works on a copy because the next two lines replace the template lists with objects
        // created in this world; written to raid.config itself, they would change the
        // configuration it came from.
        kelm._config = raid.config.Copy();
        kelm._config.attackerTemplates = raid.attackerLooks.Select(l => BaseArt.Attacker(world, l)).ToList();
        // The look itself is ignored: projectileLooks only decides how many templates there are,
        // and each one comes from the same BaseArt.Bomb call.
        kelm._config.projectileTemplates = raid.projectileLooks.Select(_ => BaseArt.Bomb(world)).ToList();
        foreach (var s in built.shields) s.kelmBase = kelm;

        pB.kelmBase = kelm;
        pB.revengeData = roster;
        pB.dLight = sun;
        pB.CamAnim = camAnim;
        pB.zeroBrickCam = zeroCam;
        pB.LockedCam = lockedCam;
        // This is the Startpoint marker above the bucket, not the catapult's root, so moving the
        // marker moves the place throws start from.
        var catapult = Catapult(world);
        pB.Startpoint = catapult;
        // A fixed set of CarrierCount carriers, made up front. The callback runs on the carrier's
        // object and gives each its own movePoints array of PlayerBase.ArcPoints entries; a shared
        // array would let one flight overwrite the path of another.
        pB.pR = BaseArt.Carriers(world, world.CreateObject("Carriers").transform, CarrierCount, go =>
        {
            var pr = go.AddComponent<partrocket>();
            pr.isPlayerBase = true;
            pr.moveSpeed = 32f;
            pr.movePoints = new Vector3[PlayerBase.ArcPoints];
            return pr;
        });
        pB.trajectoryHeight = new Vector2(3f, 7f);
        pB.trajectoryWidth = new Vector2(-4f, 4f);
        var audio = pbGo.AddComponent<AudioPlayer>();
        audio.clip = Audio.SoundBank.For(world).Effect("brickthrow");
        // Looped, so once started the throwing sound goes on until something stops it.
        audio.loop = true; audio.volume = 0.6f;
        pB.brickThrowAudio = audio;
        pB.repairParticle = Effect(world, "repairParticle", new Vector3(0, 1, 0), Color.Hex(0x7CFFB2), Color.Hex(0xFFFFFF), 60);
        pB.restoreParticle = StreetEffects.Confetti(world, world.CreateObject("restoreParticle").transform);
        pB.restoreParticle.transform.position = new Vector3(0, 5, 0);

        BuildScreen(world, b, meta);
        return b;
    }

    /// <summary>
    /// A single burst instead of a stream: the steady rate is zero, looping is off and nothing
    /// plays on awake, so stars appear only when the system is played. maxParticles equals the
    /// burst size, 60 for the repair effect; a lower cap would cut the burst short. The end colour
    /// is the second colour at zero alpha, which fades the stars out.
    /// </summary>
    static ParticleSystem Effect(World w, string name, Vector3 at, Color a, Color c, int count)
    {
        var ps = w.CreateObject(name).AddComponent<ParticleSystem>();
        ps.transform.position = at;
        ps.playOnAwake = false; ps.loop = false; ps.rateOverTime = 0; ps.duration = 1.2f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.look = ParticleLook.Star; ps.startColorA = a; ps.startColorB = c; ps.endColor = c with { a = 0 };
        ps.startSpeedMin = 4; ps.startSpeedMax = 10; ps.startLifetimeMin = 0.6f; ps.startLifetimeMax = 1.2f;
        ps.startSizeMin = 0.3f; ps.startSizeMax = 0.7f; ps.shape = ParticleShape.Hemisphere; ps.shapeRadius = 6f; ps.maxParticles = count;
        ps.additive = true;
        return ps;
    }

    /// <summary>The brick catapult at the island's front edge: where every throw starts.</summary>
    static Transform Catapult(World w)
    {
        var root = w.CreateObject("Catapult");
        root.transform.position = new Vector3(0, 0, -9.2f);
        var wood = Color.Hex(0x9B6A3C);
        var mat = RunArt.Mat(w, "BaseVertex", Color.White);
        RunArt.Part(w, "Frame", root.transform, Meshes.Box(w, new Vector3(1.6f, 0.4f, 2.2f), wood), mat, new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 4; i++)
        {
            // The index spreads the wheels over the corners: even ones go left and odd ones right,
            // the first two to z -0.7 and the last two to 0.7. Wheel 1, for example, lands at
            // (0.9, 0.4, -0.7).
            var wheel = RunArt.Part(w, "Wheel" + i, root.transform, Meshes.Cylinder(w, 0.4f, 0.2f, Color.Hex(0x4A3426), 10), mat,
                new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.4f, i < 2 ? -0.7f : 0.7f));
            // Tips the upright cylinder onto its side so that its axis runs along x, like an axle.
            wheel.transform.localRotation = Quat.Euler(0, 0, 90);
        }
        var arm = RunArt.Part(w, "Arm", root.transform, Meshes.Box(w, new Vector3(0.25f, 0.25f, 2.4f), wood), mat, new Vector3(0, 1.2f, 0.2f));
        arm.transform.localRotation = Quat.Euler(-35, 0, 0);
        RunArt.Part(w, "Bucket", root.transform, Meshes.Box(w, new Vector3(0.8f, 0.3f, 0.8f), Color.Hex(0x6B4A2E)), mat, new Vector3(0, 1.95f, 1.2f));
        RunArt.Part(w, "Load", root.transform, Meshes.Box(w, new Vector3(0.5f, 0.26f, 0.3f), Color.Hex(0xC8553D)), mat, new Vector3(0, 2.2f, 1.2f));
        // An empty marker just above the load, whose centre is at height 2.2. With the root at z
        // -9.2 and the marker 1.2 further in, throws start at about (0, 2.3, -8) in the world.
        var start = w.CreateObject("Startpoint", root.transform);
        start.transform.localPosition = new Vector3(0, 2.3f, 1.2f);
        return start.transform;
    }

    /// <summary>
    /// Built on first use and then kept in the world's globals, so later calls for the same world
    /// share one controller.
    /// </summary>
    static AnimatorController Sway(World w) => w.Global<SwayCache>().c ??= BuildSway();
    sealed class SwayCache { public AnimatorController c; }
    static AnimatorController BuildSway()
    {
        var c = new AnimatorController("CamSway");
        // The empty path addresses the object that holds the animator, here CamRig. Over 8 seconds
        // the yaw goes from 0 to 4 degrees at the midpoint and back; the first and last keys must
        // stay equal or the loop would jump at its seam.
        c.defaultState = c.AddState("Sway", new AnimationClip("Sway", 8f, true).Rotation("", (0f, Vector3.Zero), (4f, new Vector3(0, 4f, 0)), (8f, Vector3.Zero)));
        return c;
    }

    // ---------- the screen ----------

    static void BuildScreen(World world, Built b, MetaConfig meta)
    {
        var pB = b.pB;
        var canvas = UiKit.Canvas(world, "BaseUI");
        var root = canvas.transform;
        // Counters, progress, build controls and the attack button hang under this group and
        // vanish with it. Bubbles, the revenge button and the pop-ups are put on the canvas root
        // or another canvas, so hiding gamePanel leaves them alone.
        var game = UiKit.Group(root, "gamePanel");
        var g = game.transform;

        // counters
        var bricks = UiKit.Box(g, "Bricks", TopLeft, new Vector2(330, -110), new Vector2(300, 100), UiKit.Shade, 50);
        UiKit.Box(bricks.transform, "Icon", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(74, 52), MetaUi.BrickColor, 0, S(world, SpriteShape.Brick));
        pB.TotalBrickText = UiKit.Label(bricks.transform, "TotalBrickText", "0", Center, new Vector2(30, 0), new Vector2(220, 90), 58);
        var cash = UiKit.Box(g, "Cash", TopRight, new Vector2(-200, -110), new Vector2(320, 100), UiKit.Shade, 50);
        UiKit.Box(cash.transform, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(76, 76), UiKit.Gold, 0, S(world, SpriteShape.Coin));
        pB.cashText = UiKit.Label(cash.transform, "cashText", "0", Center, new Vector2(30, 0), new Vector2(220, 90), 58);

        // name, level, overall progress
        UiKit.Box(g, "NameBacking", Top, new Vector2(0, -250), new Vector2(640, 150), new Color(0.05f, 0.08f, 0.16f, 0.55f), 40);
        pB.BaseNameText = UiKit.Label(g, "BaseNameText", "", Top, new Vector2(0, -215), new Vector2(640, 80), 60, UiKit.Gold);
        pB.BaseLevelText = UiKit.Label(g, "BaseLevelText", "关卡 1", Top, new Vector2(0, -285), new Vector2(640, 64), 46, Color.White);
        var bar = UiKit.Box(g, "TotalProgress", Top, new Vector2(-40, -375), new Vector2(524, 56), UiKit.Shade, 28);
        // Starts at zero width, inset 12 from the left. With the same margin on the right, the 524
        // wide bar leaves 500 for the fill.
        var fill = UiKit.Box(bar.transform, "Fill", Left, new Vector2(12, 0), new Vector2(0, 40), UiKit.Green, 20);
        // The pivot moves to the left edge so that a growing width extends only to the right; with
        // a centred pivot the fill would spread both ways and leave the bar.
        fill.GetComponent<RectTransform>().pivot = new Vector2(0, 0.5f);
        var pct = UiKit.Label(g, "ProgressLabel", "0%", Top, new Vector2(280, -375), new Vector2(160, 60), 48, Color.White);
        var tbar = bar.gameObject.AddComponent<BaseTotalProgressBar>();
        tbar._targetBase = b.kelmBase; tbar._progressBarImage = fill.GetComponent<RectTransform>(); tbar._progressLabel = pct;

        // boost of the cash reward and the building under construction
        var boost = UiKit.Box(g, "Boost", Top, new Vector2(0, -470), new Vector2(720, 96), new Color(0.1f, 0.12f, 0.2f, 0.72f), 48);
        var bAnim = boost.gameObject.AddComponent<Animator>();
        bAnim.runtimeAnimatorController = MetaAnims.Go(world);
        pB.boostBarAnim = bAnim;
        UiKit.Label(boost.transform, "Caption", "BOOST", Left, new Vector2(80, 0), new Vector2(150, 60), 40, UiKit.Gold);
        pB.BoostPercentText = UiKit.Label(boost.transform, "BoostPercentText", "0%", Left, new Vector2(200, 0), new Vector2(110, 70), 50, Color.White);
        var fillBack = UiKit.Box(boost.transform, "BuildingBar", Center, new Vector2(50, 0), new Vector2(220, 30), new Color(0, 0, 0, 0.45f), 15);
        var bf = UiKit.Box(fillBack.transform, "boostFiller", Center, Vector2.Zero, new Vector2(212, 22), Color.Hex(0xFF9B3D), 11);
        // Unlike the total bar, this one keeps its full size and reveals a share of itself:
        // fillAmount runs from 0 for empty to 1 for full.
        bf.type = ImageType.Filled; bf.fillMethod = FillMethod.Horizontal; bf.fillAmount = 0f;
        pB.boostFiller = bf;
        UiKit.Label(boost.transform, "NextCaption", "NEXT", new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(110, 60), 36, new Color(1, 1, 1, 0.75f));
        pB.nextBoostPercentText = UiKit.Label(boost.transform, "nextBoostPercentText", "1%", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 70), 46, UiKit.Green);

        // a knocked-down base has nothing to show progress of until it is repaired
        var hides = game.AddComponent<KnockedDownHides>();
        hides.kelmBase = b.kelmBase;
        // The percentage is a sibling of the bar, not its child, so it has to be listed on its own
        // or it would stay behind when the bar is hidden.
        hides.objects = new[] { bar.gameObject, pct.gameObject, boost.gameObject };

        // BuildAttack has to come before BuildPopups: it creates the raid and attack timers, and
        // BuildPopups stores its panels and texts in them through b.raidTimer and b.attackTimer.
        BuildControls(world, g, b);
        BuildAttack(world, g, b, meta);
        BuildBubbles(world, root, pB);
        BuildRevengePanel(world, root, b);
        BuildPopups(world, root, game, b);
    }

    static void BuildControls(World world, Transform g, Built b)
    {
        var pB = b.pB;
        // building: the hold-to-build button
        var brickPanel = UiKit.Group(g, "BrickPanel");
        pB.BrickPanel = brickPanel;
        var throwGroup = UiKit.Group(brickPanel.transform, "ThrowControls");
        // No click handler is passed, because a click is too coarse here: the HoldButton added
        // below reports press and release separately.
        var brick = UiKit.Button(throwGroup.transform, "BrickButton", null, Bottom, new Vector2(0, 420), new Vector2(560, 220), Color.Hex(0xE0703A), null);
        b.brickButton = brick;
        UiKit.Box(brick.transform, "Icon", new Vector2(0, 0.5f), new Vector2(100, 10), new Vector2(120, 84), Color.Hex(0xB8452C), 0, S(world, SpriteShape.Brick));
        UiKit.Label(brick.transform, "Label", "HOLD TO BUILD", Center, new Vector2(60, 30), new Vector2(420, 80), 56, Color.White);
        pB.UIBrickText = UiKit.Label(brick.transform, "UIBrickText", "0", Center, new Vector2(60, -45), new Vector2(300, 70), 50, Color.Hex(0xFFE3C8));
        var shakeAnim = brick.gameObject.AddComponent<Animator>();
        shakeAnim.runtimeAnimatorController = MetaAnims.ContinueShake(world);
        pB.mainbrickButtonAnim = shakeAnim;
        var hold = brick.gameObject.AddComponent<HoldButton>();
        hold.button = brick;
        // The flag is set before StartShoot and cleared before StopShoot, so either method already
        // sees the current state of the pointer while it runs.
        hold.onPress = () => { pB.pointerHeld = true; pB.StartShoot(); };
        hold.onRelease = () => { pB.pointerHeld = false; pB.StopShoot(); };
        b.hold = hold;

        // out of bricks
        var zero = UiKit.Group(g, "zeroBrickObj", shown: false);
        // Occupies the same spot as the brick button, 420 above the bottom edge, and is wider, so
        // the two are meant to take turns.
        var note = UiKit.Box(zero.transform, "Note", Bottom, new Vector2(0, 420), new Vector2(760, 200), new Color(0.1f, 0.12f, 0.2f, 0.85f), 50);
        UiKit.Label(note.transform, "Title", "OUT OF BRICKS", Center, new Vector2(0, 35), new Vector2(740, 80), 60, UiKit.Gold);
        UiKit.Label(note.transform, "Sub", "Win levels to earn more bricks", Center, new Vector2(0, -40), new Vector2(740, 60), 42, Color.White);
        pB.zeroBrickObj = zero;

        // knocked down: repair for bricks or for a video
        var repair = UiKit.Group(g, "RepairControls", shown: false);
        var warn = UiKit.Box(repair.transform, "Destroyed", Bottom, new Vector2(0, 690), new Vector2(700, 100), new Color(0.75f, 0.1f, 0.12f, 0.9f), 50);
        UiKit.Label(warn.transform, "Text", "BASE DESTROYED!", Center, Vector2.Zero, new Vector2(680, 90), 58, Color.White);
        warn.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        var rep = UiKit.Button(repair.transform, "RepairButton", null, Bottom, new Vector2(-150, 470), new Vector2(420, 200), UiKit.Green, () => pB.RepairButton(false));
        UiKit.Label(rep.transform, "Label", "REPAIR", Center, new Vector2(0, 40), new Vector2(400, 80), 60, Color.White);
        UiKit.Box(rep.transform, "Icon", Center, new Vector2(-70, -42), new Vector2(70, 50), MetaUi.BrickColor, 0, S(world, SpriteShape.Brick));
        pB.RepairBrickNoText = UiKit.Label(rep.transform, "RepairBrickNoText", "0", Center, new Vector2(40, -42), new Vector2(200, 64), 50, Color.White);
        pB.repairButton = rep;
        b.repairButton = rep;
        var rv = UiKit.Button(repair.transform, "RvRepairButton", null, Bottom, new Vector2(250, 470), new Vector2(300, 200), UiKit.Gold, pB.RVRepairBase);
        UiKit.Box(rv.transform, "PlayIcon", Center, new Vector2(0, 35), new Vector2(70, 70), UiKit.Ink, 0, S(world, SpriteShape.Play));
        UiKit.Label(rv.transform, "Label", "FREE", Center, new Vector2(0, -45), new Vector2(280, 70), 52, UiKit.Ink, outline: 0f);
        b.rvRepairButton = rv;
        // The field names mislead: these arrays hold the repair group and the throw controls, so
        // the pair separates a knocked-down base from one that can be built. The out-of-bricks
        // note is kept apart in zeroBrickObj.
        pB.noBricksObj = new[] { repair };
        pB.hasBricksObj = new[] { throwGroup };

        // repairing: the brick button hammers away
        var hammer = UiKit.Box(g, "Repairing", Bottom, new Vector2(0, 470), new Vector2(520, 160), Color.Hex(0x2ECC71), 60);
        UiKit.Label(hammer.transform, "Text", "REPAIRING…", Center, Vector2.Zero, new Vector2(500, 120), 62, Color.White);
        var hAnim = hammer.gameObject.AddComponent<Animator>();
        hAnim.runtimeAnimatorController = MetaAnims.ContinueShake(world);
        hammer.gameObject.SetActive(false);
        // The animator also gives access to the object it sits on, which starts hidden and has no
        // field of its own.
        pB.BuildingbrickButtonAnim = hAnim;

        b.playButton = UiKit.Button(g, "Play", "PLAY", Bottom, new Vector2(0, 200), new Vector2(520, 150), UiKit.Blue, pB.LoadLevel, 76);
        b.playButton.gameObject.AddComponent<MainButton>();
    }

    static void BuildAttack(World world, Transform g, Built b, MetaConfig meta)
    {
        var pB = b.pB;
        // Two components of the same class run side by side and Methods tells them apart: this one
        // handles raids on the base, the next one the attack level. The raid timer has no place on
        // screen; its panels and texts are assigned later in BuildPopups.
        var raid = world.CreateObject("raidTimer").AddComponent<TimeCalculater>();
        raid.Methods = TimeCalculater.Options.BaseAttack;
        raid.metaData = meta; raid.pB = pB; raid.kelmBase = b.kelmBase;
        raid.gamePanel = g.gameObject;
        // Both sides receive the same instance, so PlayerBase and Base look at one raid state.
        pB.tC = raid; b.kelmBase.tC = raid;
        b.raidTimer = raid;

        var root = new GameObject(world, "AttackTimer", g);
        UiKit.Rect(root, TopLeft, new Vector2(130, -700), new Vector2(190, 190));
        var timer = root.AddComponent<TimeCalculater>();
        timer.Methods = TimeCalculater.Options.AttackLevel;
        timer.metaData = meta; timer.pB = pB; timer.kelmBase = b.kelmBase;
        pB.AttackTimeCntrl = timer;
        b.attackTimer = timer;
        var button = UiKit.Button(root.transform, "AttackButton", null, Center, Vector2.Zero, new Vector2(190, 190), MetaUi.AttackFace, timer.LoadAttackLevel);
        b.attackButton = button;
        var hint = button.gameObject.AddComponent<Animator>();
        hint.runtimeAnimatorController = MetaAnims.Hint(world);
        timer.attackAnimHint = hint;
        UiKit.Box(button.transform, "Rocket", Center, new Vector2(0, 18), new Vector2(110, 110), Color.White, 0, S(world, SpriteShape.Rocket)).transform.localRotation = Quat.Euler(0, 0, -35);
        UiKit.Label(button.transform, "Label", "ATTACK", Center, new Vector2(0, -62), new Vector2(190, 56), 40, Color.White);
        // The screen starts in the waiting state, with the video badge on and the FREE! badge
        // below off. The timer is handed both groups and its countdown text.
        var locked = UiKit.Group(root.transform, "LockedAttackLevel");
        var ad = UiKit.Box(locked.transform, "AdBadge", Center, new Vector2(70, 70), new Vector2(66, 66), UiKit.Gold, 33, S(world, SpriteShape.Circle));
        UiKit.Box(ad.transform, "PlayIcon", Center, new Vector2(3, 0), new Vector2(34, 34), UiKit.Ink, 0, S(world, SpriteShape.Play));
        timer.LockedAttackLevel = locked;
        timer.Time = TimePill(root.transform);
        var unlocked = UiKit.Group(root.transform, "UnLockedAttackLevel", shown: false);
        // Shares the position (0, -128) with the time pill, so showing both at once would draw one
        // over the other.
        var free = UiKit.Box(unlocked.transform, "FreeBadge", Center, new Vector2(0, -128), new Vector2(170, 60), UiKit.Green, 30);
        UiKit.Label(free.transform, "Text", "FREE!", Center, Vector2.Zero, new Vector2(170, 56), 40, Color.White);
        timer.UnLockedAttackLevel = unlocked;
    }

    /// <summary>The countdown under an attack button: text on a dark pill, shown and hidden together.</summary>
    public static Text TimePill(Transform parent) => TimePill(parent, new Vector2(0, -128), new Vector2(250, 60), 36);

    /// <summary>
    /// Returns the text, which is also the switch for the whole pill: the backing is a sibling, and
    /// the ActiveLink on the text makes it follow. Callers turn the text's object on and off and
    /// need not know about the backing.
    /// </summary>
    public static Text TimePill(Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        // Created before the text so that it lies beneath it. A corner radius of half the height
        // gives round ends: 30 for the default height of 60.
        var pill = UiKit.Box(parent, "TimePill", Center, at, size, UiKit.Shade, size.Y * 0.5f);
        var t = UiKit.Label(parent, "Time", "", Center, at, size - new Vector2(0, 4), fontSize, Color.White);
        t.gameObject.AddComponent<ActiveLink>().other = pill.gameObject;
        return t;
    }

    /// <summary>Two staggered rows over the base, clear of the attack button on the left.</summary>
    static readonly Vector2[] BubbleAt = { new(-80, -600), new(190, -600), new(55, -740), new(300, -740) };

    static void BuildBubbles(World world, Transform root, PlayerBase pB)
    {
        var holder = UiKit.Group(root, "SpeechBubbles");
        pB.speechparent = new speechBubble[RaiderSlots];
        for (int i = 0; i < RaiderSlots; i++)
        {
            var anchor = new GameObject(world, "BubbleAnchor" + i, holder.transform);
            // The anchor carries the position and the bubble sits at zero beneath it, so animating
            // the bubble's own transform does not disturb its place in the two rows.
            UiKit.Rect(anchor, Top, BubbleAt[i], new Vector2(240, 130));
            var bubble = UiKit.Box(anchor.transform, "Bubble" + i, Center, Vector2.Zero, new Vector2(240, 130), Color.White, 34);
            bubble.outlineColor = new Color(0, 0, 0, 0.45f); bubble.outlineWidth = 4f;
            UiKit.Box(bubble.transform, "Tail", Center, new Vector2(0, -72), new Vector2(34, 30), Color.White, 0, S(world, SpriteShape.Triangle)).transform.localRotation = Quat.Euler(0, 0, 180);
            var sb = bubble.gameObject.AddComponent<speechBubble>();
            MetaUi.Flag(world, bubble.transform, "Flag", new Vector2(-72, 18), new Vector2(70, 48));
            UiKit.Label(bubble.transform, "Caption", "RAIDED!", Center, new Vector2(38, 22), new Vector2(150, 40), 28, UiKit.Red, outline: 0f);
            sb.enemyName = UiKit.Label(bubble.transform, "enemyName", "", Center, new Vector2(0, -28), new Vector2(230, 50), 32, UiKit.Ink, outline: 0f);
            // Raiders' names differ in length, so the text shrinks instead of running out of the
            // 230 wide label.
            sb.enemyName.shrinkToFit = true;
            var anim = bubble.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = MetaAnims.Bubble(world);
            sb.anim = anim;
            // Switched off only after its parts are attached; the bubble waits in speechparent
            // under the raider's index until it is needed.
            bubble.gameObject.SetActive(false);
            pB.speechparent[i] = sb;
        }
    }

    static void BuildRevengePanel(World world, Transform root, Built b)
    {
        var pB = b.pB;
        // the raiders button on the left, under the attack button
        var obj = new GameObject(world, "revengeObj", root);
        UiKit.Rect(obj, TopLeft, new Vector2(130, -1010), new Vector2(190, 150));
        var open = UiKit.Button(obj.transform, "RaidersButton", null, Center, Vector2.Zero, new Vector2(190, 150), Color.Hex(0x7A2E8E), pB.EnableRevengeText);
        b.raidersButton = open;
        UiKit.Box(open.transform, "Skull", Center, new Vector2(0, 18), new Vector2(70, 70), Color.White, 0, S(world, SpriteShape.Skull));
        UiKit.Label(open.transform, "Label", "REVENGE", Center, new Vector2(0, -45), new Vector2(190, 50), 34, Color.White);
        var badge = UiKit.Box(obj.transform, "CountBadge", Center, new Vector2(75, 60), new Vector2(60, 60), UiKit.Red, 30, S(world, SpriteShape.Circle));
        pB.revengeCountText = UiKit.Label(badge.transform, "revengeCountText", "0", Center, Vector2.Zero, new Vector2(60, 60), 36, Color.White);
        // Hides the button and its count badge together, as both are children of this object.
        obj.SetActive(false);
        pB.revengeObj = obj;

        // the list is modal: on the panels' canvas, so its dim covers the settings gear as the shops' do
        var panels = UiKit.Canvas(world, "BasePanels", ShopUi.PanelOrder).transform;
        var panel = UiKit.Group(panels, "revengeattackPanel", shown: false);
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.78f));
        var card = UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 40), new Vector2(960, 1180), Color.Hex(0x1E2A44), 50);
        card.outlineColor = Color.Hex(0xB04AD6); card.outlineWidth = 6f;
        UiKit.Label(card.transform, "Title", "TAKE REVENGE", Center, new Vector2(0, 500), new Vector2(900, 110), 78, UiKit.Gold, outline: 6f);
        UiKit.Label(card.transform, "Sub", "Attack a raider's base to win a shield and bricks", Center, new Vector2(0, 420), new Vector2(900, 60), 38, new Color(1, 1, 1, 0.8f));
        // These are parallel arrays: index i in each one describes the same row and the same
        // raider slot. They are allocated in full here because the loop below fills them by index.
        pB.revengeEnemyContainers = new GameObject[RaiderSlots];
        pB.revengeNames = new Text[RaiderSlots]; pB.revengeLoot = new Text[RaiderSlots]; pB.revengeTimer = new Text[RaiderSlots];
        pB.revengeFlags = new FlagView[RaiderSlots]; pB.revengeButtons = new Button[RaiderSlots];
        for (int i = 0; i < RaiderSlots; i++)
        {
            // The click handler captures this copy. A for loop has one variable for all its
            // passes, so capturing i would make every button send the final value, RaiderSlots,
            // instead of its own row.
            int row = i;
            // Rows are 180 high and 200 apart, which puts four of them at 285, 85, -115 and -315.
            // The last one ends at -405, above the CLOSE button's top edge at -450; a fifth would
            // run into that button.
            var r = UiKit.Box(card.transform, "Row" + i, Center, new Vector2(0, 285 - 200 * i), new Vector2(900, 180), new Color(1, 1, 1, 0.08f), 30);
            pB.revengeFlags[i] = MetaUi.Flag(world, r.transform, "Flag", new Vector2(-370, 20), new Vector2(110, 74));
            pB.revengeNames[i] = UiKit.Label(r.transform, "Name", "", Center, new Vector2(-110, 35), new Vector2(380, 70), 48, Color.White, TextAnchor.MiddleLeft);
            pB.revengeNames[i].shrinkToFit = true;
            UiKit.Box(r.transform, "LootIcon", Center, new Vector2(-270, -45), new Vector2(56, 40), MetaUi.BrickColor, 0, S(world, SpriteShape.Brick));
            // the raider's share of the repair price: the damage he did, not bricks taken from the balance
            UiKit.Label(r.transform, "LootCaption", "DAMAGE", Center, new Vector2(-190, -45), new Vector2(104, 50), 28, new Color(1, 1, 1, 0.7f));
            pB.revengeLoot[i] = UiKit.Label(r.transform, "Loot", "0", Center, new Vector2(-60, -45), new Vector2(160, 56), 42, UiKit.Gold, TextAnchor.MiddleLeft);
            pB.revengeTimer[i] = UiKit.Label(r.transform, "Timer", "", Center, new Vector2(80, -45), new Vector2(220, 50), 32, Color.White);
            // AttackTimeCntrl is read when the button is pressed, not when it is built, and a
            // press does nothing if it is null at that moment.
            var btn = UiKit.Button(r.transform, "RevengeButton", "ATTACK", Center, new Vector2(320, 0), new Vector2(220, 130), MetaUi.AttackFace, () => pB.AttackTimeCntrl?.RevengeLoadAttackLevel(row), 44);
            // Lifts the caption by 18 to make room for the mark below it. This relies on
            // UiKit.Button making the caption its first child, so a change to that order would
            // move the wrong element.
            btn.transform.GetChild(0).gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 18);
            // Free, Video and Locked are alternative marks on one button and all start hidden. No
            // field here keeps them, so code that shows one has to find it among the button's
            // children; keep their names and order in mind when changing this.
            var freeMark = UiKit.Label(btn.transform, "Free", "FREE", Center, new Vector2(0, -36), new Vector2(200, 44), 32, Color.Hex(0xB8FFCF));
            var vid = UiKit.Box(btn.transform, "Video", Center, new Vector2(0, -36), new Vector2(44, 44), UiKit.Gold, 22, S(world, SpriteShape.Play));
            // As large as the button itself, so it covers the caption and the other marks when
            // shown.
            var lk = UiKit.Box(btn.transform, "Locked", Center, Vector2.Zero, new Vector2(220, 130), Color.Hex(0x59606E), 45);
            UiKit.Box(lk.transform, "Lock", Center, new Vector2(0, 14), new Vector2(60, 60), UiKit.Gold, 0, S(world, SpriteShape.Lock));
            // The level is put into the text once, while the panel is built; a later change of the
            // setting would not reach this label.
            UiKit.Label(lk.transform, "Level", "LVL " + MetaData.ForWorld(world).attackLevelUnlockLevel, Center, new Vector2(0, -42), new Vector2(200, 40), 30, Color.White);
            freeMark.gameObject.SetActive(false); vid.gameObject.SetActive(false); lk.gameObject.SetActive(false);
            pB.revengeButtons[i] = btn;
            // Rows start hidden and are switched one by one through revengeEnemyContainers, so
            // empty slots need not show.
            r.gameObject.SetActive(false);
            pB.revengeEnemyContainers[i] = r.gameObject;
        }
        UiKit.Button(card.transform, "CloseRevenge", "CLOSE", Center, new Vector2(0, -505), new Vector2(420, 110), UiKit.Blue, pB.DisableRevengeText, 56);
        pB.revengeattackPanel = panel;
    }

    static void BuildPopups(World world, Transform root, GameObject game, Built b)
    {
        var pB = b.pB;
        var attacked = UiKit.Group(root, "gotAttackedPanel", shown: false);
        var band = UiKit.Box(attacked.transform, "Band", Center, new Vector2(0, 250), new Vector2(1080, 260), new Color(0.72f, 0.06f, 0.1f, 0.88f), 0);
        UiKit.Label(band.transform, "Title", "UNDER ATTACK!", Center, new Vector2(0, 30), new Vector2(1000, 140), 104, Color.White, outline: 6f);
        b.raidTimer.gotAttackedText = UiKit.Label(band.transform, "Sub", "Raiders are bombing your base", Center, new Vector2(0, -70), new Vector2(1000, 60), 44, Color.Hex(0xFFD6D6));
        band.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        b.raidTimer.gotAttackedPanel = attacked;

        // after the bombs: what the shields held and what the raid cost, until it fades or the player taps on
        var over = UiKit.Group(root, "raidOverPanel", shown: false);
        var oc = UiKit.Box(over.transform, "Card", Center, new Vector2(0, -30), new Vector2(1000, 230), new Color(0.08f, 0.12f, 0.24f, 0.92f), 50);
        oc.outlineColor = UiKit.Gold; oc.outlineWidth = 6f;
        b.raidTimer.raidOverTitle = UiKit.Label(oc.transform, "Title", "BASE SAFE!", Center, new Vector2(0, 40), new Vector2(960, 110), 80, UiKit.Gold, outline: 6f);
        b.raidTimer.raidOverText = UiKit.Label(oc.transform, "Text", "", Center, new Vector2(0, -55), new Vector2(960, 60), 40, Color.White);
        // Replaces the component's default of 1.5 seconds, leaving more time to read the outcome
        // of the raid.
        over.AddComponent<AutoHide>().seconds = 4f;
        over.AddComponent<PopIn>();
        b.raidTimer.raidOverPanel = over;

        var upgrade = UiKit.Group(root, "baseUpgradePanel", shown: false);
        var up = UiKit.Box(upgrade.transform, "Card", Center, new Vector2(55, 120), new Vector2(640, 300), new Color(0.08f, 0.12f, 0.24f, 0.92f), 50);
        up.outlineColor = UiKit.Gold; up.outlineWidth = 6f;
        UiKit.Label(up.transform, "Title", "BUILDING DONE!", Center, new Vector2(0, 90), new Vector2(620, 90), 62, UiKit.Gold);
        pB.BaseUpgradeLevelText = UiKit.Label(up.transform, "BaseUpgradeLevelText", "等级 1", Center, new Vector2(0, 5), new Vector2(620, 80), 58, Color.White);
        UiKit.Label(up.transform, "BoostCaption", "CASH BOOST", Center, new Vector2(-90, -80), new Vector2(300, 60), 40, new Color(1, 1, 1, 0.8f));
        pB.BaseUpgradeBoostText = UiKit.Label(up.transform, "BaseUpgradeBoostText", "1%", Center, new Vector2(130, -80), new Vector2(200, 70), 56, UiKit.Green);
        upgrade.AddComponent<AutoHide>().seconds = 1.6f;
        upgrade.AddComponent<PopIn>();
        pB.baseUpgradePanel = upgrade;

        var changed = UiKit.Group(root, "baseChangedPanel", shown: false);
        UiKit.Backdrop(changed.transform, "Dim", new Color(0, 0, 0, 0.35f));
        var nc = UiKit.Box(changed.transform, "Card", Center, new Vector2(0, 120), new Vector2(820, 320), new Color(0.08f, 0.12f, 0.24f, 0.92f), 50);
        nc.outlineColor = UiKit.Gold; nc.outlineWidth = 6f;
        UiKit.Label(nc.transform, "Title", "NEW BASE!", Center, new Vector2(0, 80), new Vector2(800, 110), 86, UiKit.Gold, outline: 6f);
        pB.NextBaseText = UiKit.Label(nc.transform, "NextBaseText", "", Center, new Vector2(0, -50), new Vector2(800, 90), 60, Color.White);
        // There is no AutoHide here, unlike on the raid-over and upgrade panels, so this one stays
        // up until other code turns it off.
        changed.AddComponent<PopIn>();
        pB.baseChangedPanel = changed;

        var loading = UiKit.Group(root, "LoadingPanel", shown: false);
        loading.AddComponent<Image>().color = Color.Hex(0x14213D);
        UiKit.Label(loading.transform, "Text", "LOADING…", Center, Vector2.Zero, new Vector2(900, 140), 90, Color.White);
        // One panel serves three owners: PlayerBase and both timers hold the same object, so
        // whichever of them starts a load shows the same cover.
        pB.LoadingPanel = loading;
        b.attackTimer.LoadingPanel = loading;
        b.raidTimer.LoadingPanel = loading;

        // back from an attack launched here: the same note the level screens show, once the raids have had their turn
        var note = MetaUi.AttackReturnCard(world, root, Center, new Vector2(55, -20), ""); // clear of the left buttons
        note.atBase = note.tellOnStart = true;
        // Evaluated afresh on each call, so it follows the panels as they open and close. The note
        // is held while a raid runs or while any of the listed panels is switched on; a new panel
        // that should keep it waiting has to be added to this test.
        note.holdWhile = () => pB.isRaidRunning || attacked.activeSelf || over.activeSelf || loading.activeSelf
            || (pB.revengeattackPanel != null && pB.revengeattackPanel.activeSelf) || changed.activeSelf;
        b.attackNote = note;
    }
}

/// <summary>Shows and hides another object together with its own (a label's backing).</summary>
public sealed class ActiveLink : Component
{
    /// <summary>
    /// TimePill assigns this after adding the component, so it can still be null when OnEnable
    /// first runs; the null checks below let that pass quietly.
    /// </summary>
    public GameObject other;
    protected override void OnEnable() => other?.SetActive(true);
    protected override void OnDisable() => other?.SetActive(false);
}

/// <summary>Hides its object a while after it was shown (short pop-ups).</summary>
public sealed class AutoHide : Component
{
    public float seconds = 1.5f;
    /// <summary>
    /// Seconds since the object was last shown. OnEnable resets it, so a pop-up shown again gets
    /// its full time instead of what was left from before.
    /// </summary>
    float _t;
    protected override void OnEnable() => _t = 0f;
    /// <summary>
    /// Time is summed from the world's deltaTime, so the object goes on the first frame that
    /// reaches the limit, which can be slightly late. Switching it off also stops these updates
    /// until it is shown again.
    /// </summary>
    protected override void Update() { _t += World.Time.deltaTime; if (_t >= seconds) gameObject.SetActive(false); }
}

/// <summary>Pops its object in with a little overshoot each time it is shown.</summary>
public sealed class PopIn : Component
{
    protected override void OnEnable()
    {
        // The scale has to drop to 0.6 before the tween starts; a panel left at full size from its
        // last showing would otherwise have nothing to grow through. OutBack carries it a little
        // past 1 before it settles after 0.35 seconds.
        transform.localScale = new Vector3(0.6f);
        transform.DOScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}
