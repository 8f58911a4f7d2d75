using Game;

namespace Game.Tests.RocketRun;

/// <summary>The first level teaches the gates: a newcomer who always takes the rocket count (the bigger crowd) still
/// wins it. (Always taking the level cannot win: one rocket of a high level is a weak run, and the multiplying pays.)</summary>
public class FirstLevelTests
{
    [Fact]
    public void Taking_every_count_gate_through_level_one_earns_at_least_one_star()
    {
        const Func kind = Func.Count;
        var first = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new Engine.GameLog(), LevelLimits.Default).levels[0];
        var f = new TrackFixture(first);
        foreach (var r in f.rM.rings) r.gameObject.SetActive(true);
        f.Step(1 / 60f);
        foreach (var row in f.rM.rings)
        {
            var gates = row.ringsC.Where(g => g.gameObject.activeInHierarchy).ToList();
            if (gates.Count == 0) continue;
            f.Pass(gates.FirstOrDefault(g => (g.varVal != 0) == (kind == Func.Count)) ?? gates[0]);
        }
        f.Step(0.4f);
        Assert.True(f.UI.starVal >= 1, $"power {f.rC.currentPowerNo} of {first.maxPower} earns no star");
    }
}
