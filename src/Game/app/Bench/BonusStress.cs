using System.Numerics;
using Engine;

namespace Game.Content.Bench;

/// <summary>
/// The heavy bonus-level scene: the game's own bonus scene at sea with 40 boats coming on, 20 homing rockets in
/// flight at all times, a burst every few frames and the side scenery going round. Nothing is destroyed (the boats
/// take every hit), so the load stays steady. Reports the median update time and the bytes allocated per steady frame.
/// </summary>
public static class BonusStress
{
    public const int Vehicles = 40, Rockets = 20;

    public static void Build(World world)
    {
        var services = world.Global<GameServices>();
        services.Prefs.SetInt(PrefKeys.levelNoPref, 6);
        services.Prefs.SetInt(PrefKeys.bonusLevelprefNo, 0);
        var shell = SideLevelShell.Build(world, SideModes.Mode.Bonus);
        BonusLevelScene.BuildLevel(world, shell, Vehicles, Rockets + 4);
        world.CreateObject("BonusStress").AddComponent<Driver>();
    }

    public static (double medianMs, double bytesPerFrame) Measure(int warmup = 300, int frames = 600)
    {
        var world = StressTiming.GameWorld("BonusStress", Build);
        return StressTiming.Measure(world, warmup, frames);
    }

    sealed class Driver : StressDriver
    {
        bonusmanager _bM;
        BonusRocket[] _rockets;


        protected override void Stage()
        {
            _bM = Require<bonusmanager>();
            Require<gamemanager>().GameStart();
            _rockets = World.FindAll<BonusRocket>(true).ToArray();
        }

        protected override void Keep()
        {
            _bM.TotalTimer = 1000f; // the flight never ends while measured
            var plane = _bM.planeObj.position;
            var pool = _bM.Pool;
            for (int i = 0; i < pool.Length; i++)
            {
                var v = pool[i];
                v.health = 1000f;
                if (!v.gameObject.activeSelf) v.gameObject.SetActive(true);
                // boats that have come past go back out ahead, spread over the lanes
                if (v.transform.position.Z < plane.Z - 10f || v.transform.position.Z > plane.Z + 260f)
                    v.transform.position = new Vector3((i % 7) - 3, v.transform.position.Y, plane.Z + 40f + (i * 37 + Frame) % 200);
            }
            int flying = 0;
            for (int i = 0; i < _rockets.Length; i++) if (_rockets[i].IsFlying) flying++;
            for (int i = 0; i < _rockets.Length && flying < Rockets; i++)
            {
                var r = _rockets[i];
                if (r.IsFlying) continue;
                var target = pool[(i * 7 + Frame) % pool.Length];
                r.SpawnBonusRocket(plane + new Vector3(0, -0.45f, 0.6f), target, i % 5, (i & 1) == 0 ? 1f : -1f);
                flying++;
            }
            if (Frame % 15 == 0)
            {
                var ps = _bM.burstParticle[(Frame / 15) % _bM.burstParticle.Length];
                ps.Stop();
                ps.transform.position = plane + new Vector3((Frame % 9) - 4, -4f, 25f + Frame % 30);
                ps.Play();
            }
        }
    }
}
