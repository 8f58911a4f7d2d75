using Game;

namespace Game.Tests.RocketRun;

/// <summary>The best route through a level's rows, and what it says about the shipped levels.</summary>
public class RoutePlanTests
{
    static ringvalues G(action op, Func what, int v) => new() { Action = op, variations = what, Value = v };
    static ringsaction Row(params ringvalues[] gates) => new() { count = gates };

    [Fact]
    public void The_plan_sees_through_a_gate_that_only_looks_best()
    {
        // +3 count (4×1) beats +2 level (1×3) on its own, but the level multiplier after it pays the level back
        var rows = new[]
        {
            Row(G(action.add, Func.Count, 3), G(action.add, Func.Levels, 2)),
            Row(G(action.multiply, Func.Levels, 3), G(action.add, Func.Count, 1)),
            Row(G(action.add, Func.Count, 5), G(action.sub, Func.Count, 2)),
        };
        var best = new RoutePlan(rows).Best();
        Assert.Equal((6, 9), (best.count, best.level)); // +2L, X3L, +5c: 54, where the greedy +3c, X3L, +5c gives 27
    }

    [Fact]
    public void Obstacles_are_flown_round_a_lone_losing_gate_is_missed_and_spikes_beside_a_gate_cost_their_count()
    {
        var spikes = new ringvalues { hasSingleObs = true, obsCount = 3 };
        var rows = new[]
        {
            Row(G(action.add, Func.Count, 9), G(action.add, Func.Levels, 1)),                 // 10×1
            new ringsaction { isObs = true, count = new[] { new ringvalues { obsCount = 6 } } }, // flown round
            Row(G(action.sub, Func.Count, 4)),                                                 // missed
            Row(spikes, G(action.divide, Func.Count, 2)),                                      // spikes (7) beat /2 (5)
            Row(G(action.add, Func.Levels, 1)),                                                // 7×2
        };
        var best = new RoutePlan(rows).Best();
        Assert.Equal((7, 2), (best.count, best.level));
    }

    /// <summary>Enough rockets reach the street to pay for every building and the jackpot boss.</summary>
    const int RocketsForTheBoss = 16;

    [Theory]
    [MemberData(nameof(ShippedLevelTourTests.AllLevelFiles), MemberType = typeof(ShippedLevelTourTests))]
    public void Every_shipped_level_gives_three_stars_to_its_best_route_and_from_the_third_on_brings_enough_rockets_for_the_boss(int levelFile)
    {
        var set = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new Engine.GameLog(), LevelLimits.Default);
        var l = set.levels[levelFile];
        var best = new RoutePlan(l.rings).Best();
        Assert.True(best.Power >= 0.95f * l.maxPower, $"{l.source}: best route {best.count}×{best.level} = {best.Power} of maxPower {l.maxPower}");
        // full marks stay a stretch: the best route cannot clear them by a wide margin either
        Assert.True(best.Power <= 1.1f * l.maxPower, $"{l.source}: best route {best.Power} is far past maxPower {l.maxPower}");
        if (levelFile >= 2) Assert.True(best.count >= RocketsForTheBoss, $"{l.source}: the best route brings {best.count} rockets");
    }
}
