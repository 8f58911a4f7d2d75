using System.Numerics;
using Engine;

namespace Game.Content.Bench;

/// <summary>
/// The heavy plane-level scene: the game's own scene 2 with 40 enemy planes diving at the turret, 30 homing
/// missiles, 60 bullets with trails, the boss standing, 200 loose debris pieces tumbling and about 500 live
/// particles of fire, smoke and explosions. Everything is re-launched in place when it would leave, so the load
/// stays steady. Reports the median update time and the bytes allocated per steady frame.
/// </summary>
public static class PlaneLevelStress
{
    public const int Planes = 40, Bullets = 60, Missiles = 30, Debris = 200;
    /// <summary>Planes trailing fire and smoke; with the missiles' flames and the explosions about 500 particles live.</summary>
    const int Burning = 5;

    public static void Build(World world, int planes = Planes)
    {
        var services = world.Global<GameServices>();
        services.Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);
        services.Prefs.SetInt(PrefKeys.levelNoPref, 9);
        services.Prefs.SetInt(PrefKeys.planeWaveNoPref, 3);
        BaseLevelScene.Build(world, planes);
        world.CreateObject("PlaneLevelStress").AddComponent<Driver>();
    }

    public static (double medianMs, double bytesPerFrame, int particles) Measure(int warmup = 420, int frames = 600)
    {
        var world = StressTiming.GameWorld("PlaneLevelStress", w => Build(w));
        var (ms, bytes) = StressTiming.Measure(world, warmup, frames);
        return (ms, bytes, LiveParticles(world));
    }

    /// <summary>
    /// Keeps the first <paramref name="planes"/> planes of the pool in the sky and holds the others out of it, so
    /// one scene can be measured at several sizes in turns.
    /// </summary>
    public static void Fly(World world, int planes)
    {
        foreach (var d in world.FindAll<Driver>()) d.Flying = planes;
    }

    public static int LiveParticles(World world)
    {
        int n = 0;
        foreach (var ps in world.FindAll<ParticleSystem>()) n += ps.particleCount;
        return n;
    }

    sealed class Driver : StressDriver
    {
        int _next;
        AIManager _aM;
        ShooterCntrl _sC;
        readonly List<AIPlane> _planes = new();
        readonly List<rocketObs> _missiles = new();
        readonly List<Transform> _bullets = new();
        readonly List<Rigidbody> _debris = new();
        readonly List<ParticleSystem> _blasts = new();
        public int Flying = int.MaxValue;
        readonly List<bool> _held = new();

        protected override void Stage()
        {
            var gm = Require<gamemanager>();
            _aM = gm.aM as AIManager; _sC = gm.sC as ShooterCntrl;
            gm.GameStart();
            // the boss stands behind the planes
            var boss = ((planeCntrlr)gm.pC).bS;
            if (boss != null) { boss.BossSkin?.SetActive(true); boss.anim?.SetTrigger("fight"); }
            for (int i = 0; i < _aM.planes.Length; i++)
            {
                var p = _aM.planes[i];
                p.movePlane = false;
                p.MovePlane(Far(i), null);
                p.moveNear = true; p.movePlane = true; p.isMoving = false;
                p.followSpeed = 10f + i % 5;
                p.rocketCount = 99; // the bench flies its own 30 missiles; the planes fire none of theirs
                // a few planes burn as they come
                if (i < Burning) foreach (var fx in p.particleseffects) { fx.gameObject.SetActive(true); fx.gameObject.GetComponent<ParticleSystem>()?.Play(); }
                _planes.Add(p);
                foreach (var r in p.rockets) if (_missiles.Count < Missiles) _missiles.Add((rocketObs)r);
            }
            foreach (var r in _missiles) { r.gameObject.SetActive(true); r.moveSpeed = 9f; }
            _bullets.AddRange(_sC.bullet); _bullets.AddRange(_sC.bullet1);
            for (int i = 0; i < Debris; i++)
            {
                var pieces = EnemyPlaneArt.Pieces(World, i % EnemyPlaneArt.Types);
                var go = World.CreateObject("Debris" + i);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = pieces[i % pieces.Length];
                r.sharedMaterial = EnemyPlaneArt.PaintMaterials(World)[i % EnemyPlaneArt.Paints.Length];
                var c = go.AddComponent<SphereCollider>();
                c.radius = 0.8f;
                var rb = go.AddComponent<Rigidbody>();
                go.transform.position = new Vector3((i % 20 - 10) * 4f, 10f + i % 10 * 3f, 40f + i / 20 * 6f);
                _debris.Add(rb);
            }
            _blasts.AddRange(_aM.gunExplodeParticle);
            _blasts.Add(_aM.RocketBlastParticle);
        }

        Vector3 Far(int i) => new(((i * 37) % 80) - 40f, 2f + (i * 13) % 24, 110f + (i * 29) % 60);

        protected override void Keep()
        {
            // the turret takes its hits but never falls: the load must not stop mid-measure
            _sC.bossPlaneHealth = 100;
            var cam = _sC.transform.position;
            // planes and missiles that come close go back out
            for (int i = 0; i < _planes.Count; i++)
            {
                var p = _planes[i];
                if (_held.Count < _planes.Count) _held.Add(false);
                if (i >= Flying)
                {
                    if (p.gameObject.activeSelf) { p.gameObject.SetActive(false); _held[i] = true; }
                    continue;
                }
                if (_held[i]) { _held[i] = false; p.gameObject.SetActive(true); }
                if (Vector3.DistanceSquared(p.transform.position, cam) < 400f) p.transform.position = Far(i + Frame);
            }
            for (int i = 0; i < _missiles.Count; i++)
            {
                var m = _missiles[i];
                if (!m.gameObject.activeSelf)
                {
                    m.isDone = false;
                    m.transform.position = Far(i * 3 + Frame) + new Vector3(0, 6, 0);
                    m.gameObject.SetActive(true);
                }
                if (Vector3.DistanceSquared(m.transform.position, cam) < 225f) m.transform.position = Far(i * 3 + Frame) + new Vector3(0, 6, 0);
            }
            // bullets stream up and out over the planes
            for (int i = 0; i < _bullets.Count; i++)
            {
                var b = _bullets[i];
                if (b.gameObject.activeSelf) continue;
                float a = (i * 0.21f + Frame * 0.01f) % 1f;
                b.position = cam + new Vector3(0, -0.5f, 1.5f);
                b.rotation = Quat.Euler(-60f - a * 20f, (a - 0.5f) * 60f, 0);
                b.gameObject.SetActive(true);
            }
            // the debris keeps tumbling: pieces that have landed are thrown up again, a few a frame
            for (int k = 0; k < 4; k++)
            {
                var rb = _debris[_next++ % _debris.Count];
                if (rb.transform.position.Y < PlaneBackgrounds.GroundY + 2f || rb.IsSleeping())
                {
                    rb.transform.position = new Vector3((_next % 20 - 10) * 4f, 25f, 40f + _next % 10 * 6f);
                    rb.velocity = new Vector3((_next % 7 - 3) * 2f, 4f, (_next % 5 - 2) * 2f);
                    rb.angularVelocity = new Vector3(3, 5, 2);
                }
            }
            if (Frame % 4 == 0)
            {
                var ps = _blasts[(Frame / 4) % _blasts.Count];
                ps.Stop();
                ps.transform.position = Far(Frame) + new Vector3(0, 0, -40f);
                ps.Play();
            }
        }
    }
}
