using System.Numerics;
using Engine;

namespace Game.Content.Bench;

/// <summary>
/// The heavy rocket-run scene: a formation of 300 rockets being steered (its rings re-laid every frame), 60 strike
/// missiles in flight on curved paths with their trails, exploding where they land and relaunched at once, about
/// 500 live particles, and the whole street of targets standing, seen from high above. Built from the game's own
/// run, street and missile components. Reports the median update time and the bytes allocated per steady frame.
/// </summary>
public static class RocketRunStress
{
    public const int Rockets = 300, Missiles = 60;
    /// <summary>Burning targets with a looping plume each; with the explosions they keep about 500 particles alive.</summary>
    const int Plumes = 4;

    public static void Build(World world, int rockets = Rockets)
    {
        var services = world.Global<GameServices>();
        services.Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);

        var render = world.Render;
        var skies = RunArt.Skies();
        render.skybox = skies[0];
        render.fog = true;
        render.fogColor = RunArt.FogColor[0];
        render.fogStartDistance = 160f;
        render.fogEndDistance = 420f;

        var camGo = world.CreateObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 900f;
        camGo.AddComponent<CameraBrain>().defaultBlendTime = 0f;
        var sun = world.CreateObject("Directional Light");
        sun.transform.rotation = Quat.Euler(48, -35, 0);
        sun.AddComponent<Light>().intensity = 1.1f;

        var root = world.CreateObject("RocketRunStress").transform;
        var gm = world.CreateObject("GameManager", root).AddComponent<gamemanager>();
        gm.isRocketGame = true;
        var ui = world.CreateObject("UI", root).AddComponent<IngameUI>();
        ui.starSlider = world.CreateObject("StarSlider", root).AddComponent<Slider>();
        ui.gM = gm;
        gm.UI = ui;

        var street = StreetContent.Build(world, root, new StreetRefs { gM = gm });
        var set = new LevelSet { levels = new[] { LevelFiles.Fallback() }, attacklevels = new[] { LevelFiles.Fallback() } };
        var run = RunContent.Build(world, root, new RunRefs { gM = gm, UI = ui, EndPart = street.endPart.gameObject, levelSet = set });
        street.endPart.rC = run.rC;
        street.endPart.rocketData = run.rC.rocketData;
        gm.rC = run.rC; gm.rM = run.rM;
        ui.rC = run.rC; ui.rM = run.rM; ui.eP = street.endPart;
        // the bench looks from its own camera
        foreach (var c in new[] { run.menuCam, run.runCam, run.curveCam }) c.SetActive(false);

        var view = world.CreateObject("StressCam", root);
        view.AddComponent<VirtualCamera>().fieldOfView = 60f;

        var driver = root.gameObject.AddComponent<Driver>();
        driver.street = street;
        driver.rC = run.rC;
        driver.view = view.transform;
        driver.rockets = rockets;
    }

    /// <summary>Runs the scene and returns (median ms per frame, bytes allocated per frame); the warm-up covers the first missile relaunches.</summary>
    public static (double medianMs, double bytesPerFrame) Measure(int warmup = 300, int frames = 600, int rockets = Rockets)
    {
        var world = new World(1, Platform.InMemory());
        Build(world, rockets);
        return StressTiming.Measure(world, warmup, frames);
    }

    /// <summary>
    /// What a formation of <paramref name="rockets"/> costs over one of <paramref name="baseline"/> in the same
    /// scene (autoplay's count upgrades grow it to about 700 by level 300): (median ms per frame of the big one,
    /// the extra ms per frame, the extra live heap in bytes).
    /// </summary>
    public static (double medianMs, double extraMs, long extraHeapBytes) MeasureFormation(int rockets, int baseline = 30, int warmup = 300, int frames = 600)
    {
        var (smallMs, smallHeap) = Timed(baseline);
        var (bigMs, bigHeap) = Timed(rockets);
        return (bigMs, bigMs - smallMs, bigHeap - smallHeap);

        (double ms, long heap) Timed(int count)
        {
            var world = new World(1, Platform.InMemory());
            Build(world, count);
            var (ms, _) = StressTiming.Measure(world, warmup, frames, rounds: 2);
            long heap = GC.GetTotalMemory(true);
            GC.KeepAlive(world);
            return (ms, heap);
        }
    }

    /// <summary>Sets the scene up on its first frames and keeps the load steady: steering, missiles in flight, plumes.</summary>
    sealed class Driver : GameBehaviour
    {
        public StreetBuild street;
        public newrocketContrlr rC;
        public Transform view;
        public int rockets = Rockets;

        readonly ScriptedInput _input = new();
        readonly List<partrocket> _missiles = new();
        readonly List<partsDestroyer> _targets = new();
        int _frame, _next;
        float _sweep;

        protected override void Awake() => World.Platform.InputSource = _input;

        protected override void Update()
        {
            _frame++;
            if (_frame == 2) Stage();
            if (_frame < 2) return;
            Steer();
            for (int i = 0; i < _missiles.Count; i++)
                if (!_missiles[i].gameObject.activeSelf) Launch(_missiles[i]);
        }

        /// <summary>Once the track is built (first frame): formation on the street, targets up, missiles made.</summary>
        void Stage()
        {
            var ep = street.endPart;
            var end = ep.transform.position;
            float streetLength = StreetContent.FirstTargetZ + street.targets.Count * StreetContent.Spacing;
            view.position = end + new Vector3(0, 70f, -48f);
            view.rotation = Quat.Euler(38, 0, 0);

            // the formation waits short of the end zone, flying in place, nose forward
            rC.StartRocket();
            rC.moveSpeed = 0f;
            rC.transform.SetPositionAndRotation(end + new Vector3(0, 9f, -14f), Quaternion.Identity);
            rC.rocketParent.localRotation = Quat.Euler(-90, 0, 0);
            if (rC.LevelDisplayObj != null) rC.LevelDisplayObj.SetActive(false);
            rC.AddRocket(rockets - rC.spawnCount, rC.transform.position, true);

            foreach (var t in street.targets) { t.gameObject.SetActive(true); _targets.Add(t); }

            // the strike's own view: the chute and its rows are behind the camera then, so they are put away
            var container = ep.transform.parent;
            var keep = rC.rM != null ? rC.rM.startBgParent : null;
            for (int i = 0; container != null && i < container.childCount; i++)
            {
                var child = container.GetChild(i);
                if (child != ep.transform && child != keep) child.gameObject.SetActive(false);
            }

            for (int i = 0; i < Missiles; i++)
            {
                var go = Instantiate(ep.pRocketTemplate, ep.transform);
                var m = go.GetComponent<partrocket>();
                m.eP = ep.exP;
                m.moveSpeed = 24f;
                var model = RunArt.Part(World, "Model", go.transform, RunArt.RocketMesh(World, i % RunArt.RocketModels), RunArt.Mat(World, "Vertex", Color.White));
                model.transform.localRotation = Quat.Euler(-90, 0, 0);
                model.transform.localScale = new Vector3(2f);
                Instantiate(ep.RocketTrails[i % ep.RocketTrails.Length], model.transform);
                _missiles.Add(m);
                Launch(m);
                // spread the first flights along their paths so arrivals do not come in one wave
                m.moveCount = i % (m.movePoints.Length - 1);
                m.currentTarget = m.movePoints[m.moveCount];
                m.transform.position = m.movePoints[m.moveCount];
            }

            for (int i = 0; i < Plumes; i++)
            {
                var p = World.CreateObject("Plume" + i, transform).AddComponent<ParticleSystem>();
                p.transform.position = end + new Vector3(i % 2 == 0 ? -StreetContent.SideOffset : StreetContent.SideOffset, 14f, StreetContent.FirstTargetZ + (i + 1) * streetLength / (Plumes + 1));
                p.loop = true; p.duration = 2f; p.rateOverTime = 45f; p.maxParticles = 140;
                p.look = ParticleLook.Smoke; p.shape = ParticleShape.Cone; p.shapeAngle = 18f;
                p.transform.rotation = Quat.Euler(-90, 0, 0);
                p.startLifetimeMin = 1.4f; p.startLifetimeMax = 2f;
                p.startSpeedMin = 3f; p.startSpeedMax = 6f;
                p.startSizeMin = 0.7f; p.startSizeMax = 1.3f;
                p.startColorA = Color.Hex(0x9E9E9E, 0.8f); p.startColorB = Color.Hex(0x5D5D5D, 0.8f);
                p.sizeOverLifetimeEnd = 1.8f;
                p.Play();
            }
        }

        /// <summary>
        /// A finger sweeping from side to side, wall to wall every 0.8 s: the formation slides and its rings re-lay
        /// every frame. The first sweep (well inside the warm-up) visits every place the formation will ever be.
        /// </summary>
        void Steer()
        {
            if (!_input.pointerDown) _input.Press(new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.7f));
            _sweep += Time.deltaTime;
            _input.MoveBy(new Vector2(MathF.Cos(_sweep * 3.9f) * 21f, 0));
        }

        void Launch(partrocket m)
        {
            var ep = street.endPart;
            var target = _targets[_next++ % _targets.Count];
            var from = rC.rocketParent.position + new Vector3((_next % 7 - 3) * 1.5f, (_next % 3) * 1.2f, 0);
            var to = target.transform.position + new Vector3(StreetContent.SideOffset * -0.3f * MathF.Sign(target.transform.localPosition.X), 6f + _next % 5 * 2f, 0);
            ep.Trajectory(from, to);
            m.gameObject.SetActive(true);
            m.MoveRocket(ep.points, null, null);
        }
    }
}
