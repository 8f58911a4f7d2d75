using System.Numerics;
using Engine;

namespace Game.Content.Bench;

/// <summary>
/// The heavy troop battle: the game's own scene 10 with 80 troops on the navigation agent (40 a side, 20 of them
/// bombers), 20 bombs always in flight and 30 fallen troops lying as ragdolls. Nobody falls while it is measured
/// (the fighters take every hit and stand), so the load stays steady. Reports the median update time and the bytes
/// allocated per steady frame.
/// </summary>
public static class TroopBattleStress
{
    public const int Troops = 80, Bombs = 20, Ragdolls = 30;

    public static void Build(World world)
    {
        var services = world.Global<GameServices>();
        services.Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);
        services.Prefs.SetInt(PrefKeys.fightBgNoPref, 1);
        services.Prefs.SetInt(PrefKeys.hostageVariantPref, 2);
        // no stock and no army: the bench places every troop itself
        for (int k = 0; k < TroopRules.Kinds; k++) services.Prefs.SetInt(PrefKeys.HostageCount(k), 0);
        TroopBattleScene.Build(null, world);
        world.CreateObject("TroopBattleStress").AddComponent<Driver>();
    }

    public static (double medianMs, double bytesPerFrame) Measure(int warmup = 420, int frames = 600)
    {
        var world = StressTiming.GameWorld("TroopBattleStress", w => Build(w));
        return StressTiming.Measure(world, warmup, frames);
    }

    sealed class Driver : StressDriver
    {
        fightmanager _fm;
        readonly List<troops> _fighters = new();
        readonly List<troops> _bombers = new();

        protected override int StageFrame => 2;

        protected override void Stage()
        {
            _fm = Require<fightmanager>();
            var gm = _fm.gM;
            gm.GameStart();
            _fm.UI.menuPanel?.SetActive(false);
            _fm.enemyBase.health = _fm.playerBase.health = 1e9f;
            // the fallen, lying where the armies met
            for (int i = 0; i < Ragdolls; i++)
            {
                var t = _fm.SpawnTroops(new Vector3(0, 0, -4 + (i % 10)), i % 2 == 0, i % 2 == 0 ? _fm.playerBase : _fm.enemyBase, i % 2 == 0 ? _fm.enemyBase : _fm.playerBase, i % 3);
                t.fallHideDelay = float.MaxValue;
                t.Dead(true);
            }
            for (int i = 0; i < Troops; i++)
            {
                bool enemy = i % 2 == 1;
                int kind = i < Bombs * 2 ? (i < Bombs ? TroopRules.BombKind : i % 2) : i % 2;
                var own = enemy ? _fm.enemyBase : _fm.playerBase;
                var target = enemy ? _fm.playerBase : _fm.enemyBase;
                var t = _fm.SpawnTroops(own.spawnPos.position, enemy, target, own, kind);
                if (t.variant != kind) { _fm.RemoveLive(t); t.Setup(kind, enemy, own.spawnPos.position, target, own); }
                t.AI.Warp(new Vector3((i % 10 - 4.5f) * 1.6f, 0, (enemy ? 4f : -4f) + (i / 10) * 0.4f * (enemy ? 1 : -1)));
                t.health = int.MaxValue / 2;
                t.rateOfFire = 0.6f;
                _fighters.Add(t);
                if (t.variant == TroopRules.BombKind && _bombers.Count < Bombs) _bombers.Add(t);
            }
        }

        protected override void Keep()
        {
            // every bomber keeps a bomb in the air, thrown over the melee
            for (int i = 0; i < _bombers.Count; i++)
            {
                var b = _bombers[i];
                if (b.fBomb.gotPoints || b.isDead) continue;
                float x = ((i * 7 + Frame) % 19) - 9f;
                b.fBomb.Throw(b, new Vector3(x, 0, b.isEnemy ? -6f : 6f), null);
            }
            // nobody falls and nobody wins: every hit is taken and stood
            for (int i = 0; i < _fighters.Count; i++) if (_fighters[i].health < 1000) _fighters[i].health = int.MaxValue / 2;
        }
    }
}
