using System.Numerics;
using Engine;

namespace Game.Content.Bench;

/// <summary>
/// The heavy defend scene: the game's own scene 8 with 60 soldiers marching on their navigation agents (and
/// punching the gate when they reach it), 12 missiles in the air along their arches at all times and 20 soldiers
/// falling as ragdolls (a fallen one comes back 2 s later, so the driver fells another). The gate never falls and
/// the level never ends, so the load stays steady. Reports the median update time and the bytes allocated per
/// steady frame.
/// </summary>
public static class DefendStress
{
    public const int Soldiers = 60, Missiles = 12, Ragdolls = 20;

    public static void Build(World world)
    {
        var services = world.Global<GameServices>();
        services.Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);
        services.Prefs.SetInt(PrefKeys.levelNoPref, 9);
        services.Prefs.SetInt(PrefKeys.defendLevelNoPref, 3); // brutes and runners walk too
        var built = DefendLevelScene.Build(world, Soldiers);
        world.CreateObject("DefendStress").AddComponent<Driver>().built = built;
    }

    /// <summary>The march takes about 20 s to reach the gate: the warm-up lets it arrive, so the timed frames are the steady fight.</summary>
    public static (double medianMs, double bytesPerFrame) Measure(int warmup = 1800, int frames = 600)
    {
        var world = StressTiming.GameWorld("DefendStress", w => Build(w));
        return StressTiming.Measure(world, warmup, frames);
    }

    sealed class Driver : StressDriver
    {
        public DefendContent.Built built;
        int _next;
        readonly Vector3[] _arch = new Vector3[TrajectoryScript.PointCount];


        protected override void Stage()
        {
            var gm = Require<gamemanager>();
            gm.GameStart();
            var dF = built.dF;
            dF.totalPeople = int.MaxValue / 2; // the fallen always come back
            dF.spawnCount = int.MaxValue / 2;  // and the level is never won
            for (int i = 0; i < dF.eS.Length; i++) dF.eS[i].StartFight(dF.SetEnemyPos() + new Vector3(0, 0, i % 6 * 2f));
            dF.isRespawn = true; // the manager sends no batches of its own: all are in the field
            // every missile of the bench flies from the launcher; enough of them to keep twelve in the air
            var tS = built.tS;
            while (tS.bombList.Length < Missiles * 2) { Array.Resize(ref tS.bombList, tS.bombList.Length + 1); tS.bombList[^1] = tS.moreBombs(); }
        }

        protected override void Keep()
        {
            var dF = built.dF;
            dF.damage = dF.baseHealth; // the gate holds
            var tS = built.tS;
            int flying = 0, dead = 0;
            for (int i = 0; i < tS.bombList.Length; i++) if (tS.bombList[i].canMove) flying++;
            for (int i = 0; i < dF.eS.Length; i++) if (dF.eS[i].isDead) dead++;
            // missiles go up along arches to the field's sides, clear of the march
            for (int i = 0; i < tS.bombList.Length && flying < Missiles; i++)
            {
                var b = tS.bombList[i];
                if (b.canMove) continue;
                float side = (_next++ % 2 == 0 ? -1f : 1f) * (14f + _next % 5);
                var to = new Vector3(side, 0, 8f + (_next * 7) % 36);
                var from = tS.startPoint.position;
                b.movePoints.Clear();
                for (int k = 0; k < _arch.Length; k++) b.movePoints.Add(tS.SampleParabola(from, to, tS.trajectoryMaxHeight, k / (float)(_arch.Length - 1)));
                b.gameObject.SetActive(true);
                b.StartdefendRocket();
                b.moveSpeed = tS.rocketSpeed * 0.5f;
                flying++;
            }
            // walkers fall as ragdolls to keep twenty down
            for (int i = 0; i < dF.eS.Length && dead < Ragdolls; i++)
            {
                var e = dF.eS[(i + Frame) % dF.eS.Length];
                if (e.isDead || !e.gameObject.activeSelf) continue;
                e.currentHealth = 1f;
                e.DefendKill(e.transform.position + new Vector3(0, 0, 1.5f), 5f, 60f, 10f);
                dead++;
            }
        }
    }
}
