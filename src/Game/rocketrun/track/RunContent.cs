using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Builds the rocket run into a level scene.
///
/// <code>var refs = new RunRefs { gM = gm, UI = ui, EndPart = endPartObject };
/// RunContent.Build(world, sceneRoot, refs);</code>
///
/// Creates under <c>sceneRoot</c>: "TrackRoot" holding "RingContainer" (ringmanager, ObsManager, rows, fans, big
/// obstacles, the chute strip, both background sets) and the formation ("RocketController": newrocketContrlr with its
/// rocketParent, rockets, level label, effects), plus three virtual cameras: menu, run (<c>rocketVirtualCam</c>,
/// following the formation) and curve. The scene assembly then wires what comes back:
/// gamemanager: <c>cameras</c> = { refs.menuCam, refs.runCam, (end camera) }, <c>rC</c>, <c>rM</c>,
/// <c>skies</c>/<c>fogColor</c>/<c>fogEndColor</c> = refs.skies/refs.fogColor/refs.fogEndColor;
/// IngameUI: <c>rC</c>, <c>rM</c>. The run and curve cameras start hidden (gamemanager.ChangeCam shows the run one).
/// The track's axes are the container's: the formation dives along -y, curve sections run along +z; the end part
/// (passed in, or null) is moved to the end of the track and shown. TrackRoot is lifted so the end sits at ground height 0.
/// </summary>
public static class RunContent
{
    public static RunRefs Build(World world, Transform sceneRoot, RunRefs refs)
    {
        // everything wakes together once it is wired, as objects of a scene build do
        world.Lifecycle.BeginBuild();
        try { return BuildInside(world, sceneRoot, refs ?? new RunRefs()); }
        finally { world.Lifecycle.EndBuild(); }
    }

    static RunRefs BuildInside(World world, Transform sceneRoot, RunRefs refs)
    {
        var log = world.Log;
        string folder = refs.dataFolder ?? LevelFiles.DefaultFolder;
        var set = refs.levelSet ?? LevelFiles.LoadFolder(folder, log, LevelLimits.Default);

        var trackRoot = world.CreateObject("TrackRoot", sceneRoot).transform;
        var container = world.CreateObject("RingContainer", trackRoot).transform;

        var rmGo = world.CreateObject("RingManager", trackRoot);
        var rM = rmGo.AddComponent<ringmanager>();
        var obsM = rmGo.AddComponent<ObsManager>();
        obsM.bigObs = RunArt.BigObstacleTemplates(world);
        rM.levels = set.levels;
        rM.attacklevels = set.attacklevels;
        rM.isAttackLevel = refs.isAttackLevel;
        rM.RingContainer = container;
        rM.ringTemplate = RowTemplate(world);
        rM.fanObj = RunArt.FanTemplate(world);
        rM.obsM = obsM;
        rM.gM = refs.gM;
        rM.UI = refs.UI;
        rM.spawnDis = 0f;
        rM.SpawnFrontDis = 0f;
        rM.trackRoot = trackRoot;
        rM.EndPart = refs.EndPart;
        if (refs.EndPart != null) refs.EndPart.transform.SetParent(container, false);

        var bgRng = new Rng(7);
        var bg = world.CreateObject("BgParent", container).transform;
        var startBg = world.CreateObject("StartBgParent", container).transform;
        for (int i = 0; i < RunArt.BackgroundCount; i++) { RunArt.Background(world, bg, i, bgRng, ground: false); RunArt.Background(world, startBg, i, bgRng); }
        bg.localPosition = new Vector3(0, 0, 0);
        rM.BgParent = bg;
        rM.startBgParent = startBg;
        container.gameObject.AddComponent<TrackStrip>().rM = rM;

        // the formation
        var ctrlGo = world.CreateObject("RocketController", trackRoot);
        ctrlGo.transform.localPosition = new Vector3(0, 30f, 0);
        ctrlGo.transform.localRotation = Quat.Euler(45, 0, 0);
        ctrlGo.tag = "Player";
        var body = ctrlGo.AddComponent<Rigidbody>();
        body.isKinematic = true; body.useGravity = false;
        var rC = ctrlGo.AddComponent<newrocketContrlr>();
        var rp = world.CreateObject("rocketParent", ctrlGo.transform);
        rp.tag = "Player";
        rp.transform.localRotation = Quat.Euler(-45, 0, 0);
        var pc = rp.AddComponent<BoxCollider>();
        pc.isTrigger = true; pc.size = new Vector3(1.6f, 1.2f, 1.6f);
        rC.rocketParent = rp.transform;
        rC.rocketTemplate = RunArt.RocketTemplate(world);
        rC.rocketData = RunTuningFiles.LoadRocketAbs(folder, log);
        rC.camAB = RunTuningFiles.LoadCameraAb(folder, log);
        rC.moveSpeed = rC.rocketData.startSpeed;
        rC.gM = refs.gM; rC.UI = refs.UI; rC.rM = rM;
        rC.popups = ctrlGo.AddComponent<GainPopups>();
        rC.popups.rC = rC;
        rM.rC = rC;

        var fx = world.CreateObject("Effects", trackRoot).transform;
        rC.collectParticles = new[]
        {
            RunArt.Effect(world, "LevelUp", fx, Color.Hex(0x2F7BFF), Color.Hex(0x9AD0FF), ParticleLook.Star, 18),
            RunArt.Effect(world, "Loss", fx, Color.Hex(0xFF3A2A), Color.Hex(0xFF9A3A), ParticleLook.Square, 14),
            RunArt.Effect(world, "Evolve", fx, Color.Hex(0xFFD700), Color.White, ParticleLook.Star, 30, 9f),
            RunArt.Effect(world, "CountUp", fx, Color.Hex(0x22D45A), Color.Hex(0xB6FFB0), ParticleLook.Spark, 18),
        };
        rC.smokePart = new[] { RunArt.Effect(world, "Smoke0", fx, Color.White, Color.Hex(0xDDDDDD), ParticleLook.Smoke, 6, 2f), RunArt.Effect(world, "Smoke1", fx, Color.White, Color.Hex(0xDDDDDD), ParticleLook.Smoke, 6, 2f), RunArt.Effect(world, "Smoke2", fx, Color.White, Color.Hex(0xDDDDDD), ParticleLook.Smoke, 6, 2f) };
        rC.obsHitParticle = RunArt.Effect(world, "Hit", fx, Color.Hex(0xFFE08A), Color.Hex(0xFF6A2A), ParticleLook.Spark, 20, 10f);
        rC.obsBreakParticle = new[]
        {
            RunArt.Effect(world, "Break0", fx, Color.Hex(0xFF5A36), Color.Hex(0x552222), ParticleLook.Square, 12),
            RunArt.Effect(world, "Break1", fx, Color.Hex(0x9A4DFF), Color.Hex(0x332255), ParticleLook.Square, 12),
            RunArt.Effect(world, "Break2", fx, Color.Hex(0xFFB020), Color.Hex(0x553311), ParticleLook.Square, 12),
        };

        // the level label over the formation
        var label = world.CreateObject("LevelDisplay", ctrlGo.transform);
        label.transform.localPosition = new Vector3(0, 2f, 3f);
        label.transform.localScale = new Vector3(0.8f); // small enough to leave the rows ahead in view
        rC.LevelDisplayObj = label;
        rC.LevelNoText = RunArt.Label(world, "LevelNo", label.transform, Vector3.Zero, 1.6f);
        rC.DisplayText = RunArt.Label(world, "Caption", label.transform, new Vector3(0, 0, 1.2f), 0.8f);
        rC.DisplayText.text = "等级";
        rC.nextRocketText = RunArt.Label(world, "NextRocket", label.transform, new Vector3(0, 0, -1f), 0.6f);
        var border = world.CreateObject("Border", label.transform);
        rC.borderImg = border.AddComponent<SpriteRenderer>();
        rC.borderImg.sprite = new Sprite("LevelBorder", SpriteShape.RoundedQuad, Color.Hex(0x0B1A3A, 0.6f)); // over road already flown: dark enough to read
        rC.borderImg.size = new Vector2(2.6f, 2.2f);
        rC.PowerBorder = new Sprite("PowerBorder", SpriteShape.RoundedQuad, Color.Hex(0x4A0C10, 0.85f)); // dark: the strike's power reads over the rockets
        rC.LevelNoText.color = Color.White;
        rC.DisplayText.color = Color.Hex(0xFFE066);
        rC.borderImg.size = new Vector2(3.2f, 2.6f);
        // the count beside the level: a rocket icon over "×N"
        var countIcon = world.CreateObject("CountIcon", label.transform);
        var iconSprite = countIcon.AddComponent<SpriteRenderer>();
        iconSprite.sprite = new Sprite("CountIcon", SpriteShape.Rocket);
        iconSprite.size = new Vector2(0.9f);
        var countNo = RunArt.Label(world, "CountNo", label.transform, Vector3.Zero, 1.3f);
        countNo.color = Color.White;
        var layout = label.AddComponent<LabelLayout>();
        layout.rC = rC; layout.rM = rM;
        layout.countIcon = countIcon.transform; layout.countNumber = countNo;
        layout.number = rC.LevelNoText.transform; layout.caption = rC.DisplayText.transform;
        layout.next = rC.nextRocketText.transform; layout.backing = border.transform;
        var sliderGo = world.CreateObject("LevelIndiSlider", label.transform);
        rC.levelIndiSlider = sliderGo.AddComponent<Slider>();
        rC.levelIndiSlider.minValue = -1e9f; rC.levelIndiSlider.maxValue = 1e9f;
        label.SetActive(false);

        // cameras: menu, run, curve
        // the menu looks over the waiting formation down the chute, the first rows waiting in the depth above it
        var menuCam = Cam(world, sceneRoot, "MenuCam", rp.transform, new Vector3(0, 15f, 8f), Vector3.Zero, new Vector3(66, 180, 180));
        // the run view hangs over the chute's open side and looks down the dive past the formation, so the rows
        // ahead rise out of the depth above it and the chute runs beneath it like a road; (x, 180, 180) is a
        // pitch past the vertical, and the camera variants set only x
        var runCam = Cam(world, sceneRoot, "rocketVirtualCam", rp.transform, new Vector3(0, 10f, 6f), Vector3.Zero, new Vector3(70, 180, 180));
        var curveCam = Cam(world, sceneRoot, "CurveCam", rp.transform, new Vector3(0, 7f, -15f), Vector3.Zero, new Vector3(22, 0, 0));
        runCam.gameObject.SetActive(false);
        curveCam.gameObject.SetActive(false);
        rC.rocketCam = runCam.transform;
        rC.rocketVirtualCam = runCam;
        rM.normalCam = runCam.gameObject;
        rM.CurveCam = curveCam.gameObject;

        refs.trackRoot = trackRoot;
        refs.RingContainer = container;
        refs.rM = rM;
        refs.obsM = obsM;
        refs.rC = rC;
        refs.menuCam = menuCam.gameObject;
        refs.runCam = runCam.gameObject;
        refs.curveCam = curveCam.gameObject;
        refs.skies = RunArt.Skies();
        refs.fogColor = (Color[])RunArt.FogColor.Clone();
        refs.fogEndColor = (Color[])RunArt.FogEndColor.Clone();
        return refs;
    }

    static VirtualCamera Cam(World w, Transform parent, string name, Transform follow, Vector3 offset, Vector3 pos, Vector3 euler)
    {
        var go = w.CreateObject(name, parent);
        go.transform.position = pos;
        go.transform.localEulerAngles = euler;
        var v = go.AddComponent<VirtualCamera>();
        v.Follow = follow;
        v.followOffset = offset;
        v.damping = 0.08f;
        return v;
    }

    /// <summary>One row: a slide holder with two gates and two obstacle variants, two spots, an enemy rocket and the row's trigger.</summary>
    public static Template RowTemplate(World w) => new("Row", go =>
    {
        var rP = go.AddComponent<ringsParent>();
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true; col.size = new Vector3(14f, 1f, 14f);
        var slide = w.CreateObject("Slide", go.transform);
        var anim = slide.AddComponent<Animator>();
        anim.runtimeAnimatorController = SlideController();
        anim.enabled = false;
        rP.anim = anim;
        rP.ringsC = new[] { RunArt.BuildGate(w, slide.transform, new Vector3(-3f, 0, 0), "Gate0"), RunArt.BuildGate(w, slide.transform, new Vector3(3f, 0, 0), "Gate1") };
        foreach (var g in rP.ringsC) { g.rP = rP; g.parentObj = go; g.gameObject.SetActive(false); }
        rP.RingObs = new[] { RunArt.BuildObstacleRing(w, slide.transform, new Vector3(-3f, 0, 0), "Obs0"), RunArt.BuildObstacleRing(w, slide.transform, new Vector3(3f, 0, 0), "Obs1") };
        foreach (var o in rP.RingObs) o.rP = rP;
        var spots = w.CreateObject("SpawnPos", go.transform);
        w.CreateObject("Left", spots.transform).transform.localPosition = new Vector3(-3f, 0, 0);
        w.CreateObject("Right", spots.transform).transform.localPosition = new Vector3(3f, 0, 0);
        rP.spawnPos = spots.transform;
        var holder = w.CreateObject("RocketHolder", go.transform);
        var enemy = w.Instantiate(RunArt.EnemyRocketTemplate(w), holder.transform);
        var ro = enemy.AddComponent<rocketObs>();
        ro.Parent = holder.transform;
        ro.rP = rP;
        enemy.SetActive(false);
        rP.RocketObj = ro;
    });

    /// <summary>A sliding row runs out to <see cref="SlideReach"/> across the track and back every <see cref="SlideSeconds"/>.</summary>
    public const float SlideSeconds = 3f, SlideReach = 6f;

    static AnimatorController SlideController()
    {
        var ctl = new AnimatorController("RowSlide");
        ctl.AddTrigger("rev");
        const float half = SlideSeconds * 0.5f;
        ctl.AddState("slide", new AnimationClip("slide", SlideSeconds, loop: true).Position("", (0f, Vector3.Zero), (half, new Vector3(SlideReach, 0, 0)), (SlideSeconds, Vector3.Zero)));
        ctl.AddState("rev", new AnimationClip("rev", SlideSeconds, loop: true).Position("", (0f, new Vector3(0f, 0, 0)), (half, new Vector3(-SlideReach, 0, 0)), (SlideSeconds, Vector3.Zero)));
        ctl.AddAnyStateTransition("rev").WhenTrigger("rev");
        return ctl;
    }
}

/// <summary>What the scene passes in and what the run hands back for wiring.</summary>
public sealed class RunRefs
{
    // in
    public gamemanager gM;
    public IngameUI UI;
    public GameObject EndPart;
    public bool isAttackLevel;
    /// <summary>Where the level and tuning files are (default: the game's Content/Data/levels).</summary>
    public string dataFolder;
    /// <summary>Already loaded levels (tests); null loads them from <see cref="dataFolder"/>.</summary>
    public LevelSet levelSet;

    // out
    public Transform trackRoot, RingContainer;
    public ringmanager rM;
    public ObsManager obsM;
    public newrocketContrlr rC;
    public GameObject menuCam, runCam, curveCam;
    public SkyMaterial[] skies;
    public Color[] fogColor, fogEndColor;
}

/// <summary>Lays the chute (a strip with side rails) along the built rows, once, after the track is built.</summary>
public sealed class TrackStrip : GameBehaviour, ITrackStrip
{
    public ringmanager rM;
    bool _built;
    readonly List<GameObject> _pieces = new();

    /// <summary>The formation has left the chute for the street: the chute behind it would stand in the end view.</summary>
    public void Hide()
    {
        foreach (var piece in _pieces) if (piece != null) piece.SetActive(false);
    }

    protected override void Update()
    {
        if (_built || rM == null || rM.rings.Count == 0) return;
        _built = true;
        var rows = rM.rings;
        var start = rows[0].transform.localPosition + new Vector3(0, 40f, 0);
        var prevAcross = Vector3.UnitZ;
        bool prevCurve = false;
        for (int i = 0; i < rows.Count; i++)
        {
            var p = rows[i].transform.localPosition;
            bool curve = rows[i].transform.localRotation != Quaternion.Identity;
            var from = start; var to = p;
            // into and out of a curve section the formation swings round an arc: a straight slab across that
            // corner would hang between it and the camera, so the turn is left open to the sky
            bool turn = curve != prevCurve;
            prevCurve = curve;
            if (!turn && Vector3.DistanceSquared(from, to) > 0.01f)
            {
                // beneath the rows as the camera sees them: on the chute's far side on straight parts, below them in a curve
                var off = curve ? new Vector3(0, -4f, 0) : new Vector3(0, 0, -4f);
                _pieces.Add(RunArt.Strip(World, transform, from + off, to + off, curve ? Vector3.UnitY : Vector3.UnitZ, rM.l.bgNo));
            }
            start = to;
            prevAcross = curve ? Vector3.UnitY : Vector3.UnitZ;
        }
        _ = prevAcross;
    }
}
