/*
 * Checks the defend rules as plain calculations, with no level running. DefendLevels.Pick is fed
 * scripted draws in place of random ones, and TrajectoryScript gets two hand-set end points in an
 * otherwise empty world. The combo and pool checks are static calls on fixed numbers.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Defend;

/// <summary>The defend level's rules that need no scene: the level table, the arch, combo steps, the missile pool.</summary>
public class DefendRulesTests
{
    [Fact]
    public void Designed_levels_play_in_order_and_past_them_a_random_scenery_plays_the_last_difficulty_with_every_variant()
    {
        int n = DefendLevels.Designed.Length;
        Assert.True(n >= 5);
        Assert.True(DefendLevels.Designed.Select(l => l.sky.name).Distinct().Count() == n, "each designed level has its own sky");
        Assert.True(DefendLevels.Designed.Select(l => l.scenery).Distinct().Count() >= 3, "at least three sceneries");
        for (int l = 0; l < n; l++)
        {
            // The draw callback throws, so the test fails if a designed level consumes a random
            // number at all.
            var s = DefendLevels.Pick(l, (a, b) => throw new InvalidOperationException("no draw for a designed level"));
            Assert.Equal((l, l, l, false, DefendLevels.Designed[l].topVariant), (s.level, s.skyLevel, s.difficulty, s.isRandom, s.topVariant));
        }
        var draws = new Queue<int>(new[] { 2, 4 });
        // Two draws from the range 0 to n are expected: the first, 2, becomes the scenery level
        // and the second, 4, the sky. A third would throw on the empty queue. Difficulty stays at
        // n - 1.
        var past = DefendLevels.Pick(n + 7, (a, b) => { Assert.Equal((0, n), (a, b)); return draws.Dequeue(); });
        Assert.Equal((2, 4, n - 1, true, 2), (past.level, past.skyLevel, past.difficulty, past.isRandom, past.topVariant));
        // A negative level number falls back to the first level.
        Assert.Equal(0, DefendLevels.Pick(-5, (a, b) => 0).level);
    }

    [Fact]
    public void The_arch_has_21_points_from_the_launcher_to_the_marker_lifted_by_sin_pi_t_times_its_height()
    {
        var w = new World(1, Platform.InMemory());
        var go = w.CreateObject("Launcher");
        var tS = go.AddComponent<TrajectoryScript>();
        tS.startPoint = w.CreateObject("Start").transform;
        tS.startPoint.position = new Vector3(0, 6, -1);
        tS.targetPosition = new Vector3(4, 0, 19);
        tS.Trajectory();
        Assert.Equal(TrajectoryScript.PointCount, tS.points.Count);
        Assert.Equal(21, TrajectoryScript.PointCount);
        Assert.True(Vector3.Distance(new Vector3(0, 6, -1), tS.points[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 19), tS.points[20]) < 1e-4f);
        var top = tS.points[10];
        Assert.Equal(2f, top.X, 4); Assert.Equal(9f, top.Z, 4);
        Assert.Equal(3f + 5f, top.Y, 4); // the straight line's middle plus the full height
        // Point 5 of 20 steps is t = 0.25: the straight line gives 0.75 * 6 = 4.5 and the lift
        // sin(45°) * 5 = 3.54, so Y is about 8.04.
        Assert.Equal(0.75f * 6f + MathF.Sin(MathF.PI * 0.25f) * 5f, tS.points[5].Y, 4);
        tS.axis = TrajectoryScript.direction.x;
        // With the x axis chosen the lift goes sideways: the middle of 0 and 4 is 2, plus the full
        // 5, gives 7.
        Assert.Equal(2f + 5f, tS.SampleParabola(tS.startPoint.position, tS.targetPosition, 5f, 0.5f).X, 4);
    }

    [Theory]
    [InlineData(1, 0)] [InlineData(4, 0)] [InlineData(5, 1)] [InlineData(9, 1)] [InlineData(10, 2)] [InlineData(14, 2)] [InlineData(15, 3)] [InlineData(40, 3)]
    public void Combo_colour_steps_come_above_4_9_and_14(int combo, int step) => Assert.Equal(step, defendmanager.ComboColor(combo));

    [Fact]
    public void The_missile_ring_outlasts_the_longest_flight()
    {
        // 60 units at 30 u/s is 2 s in the air: four launches leave meanwhile, the fifth finds the first back
        Assert.Equal(5, TrajectoryScript.PoolFor(60f, 0.5f, 30f));
        // An index beyond a pool of 5 lands on its last slot, 4, and a negative one on slot 0.
        Assert.Equal(0, bomb.Clamp(999, 5) - 4);
        Assert.Equal(0, bomb.Clamp(-3, 5));
    }
}
