/*
 * Exercises gates, obstacle rings and enemy rockets on small tracks built from rows and slots,
 * then the route planner that steers through them. Unless set otherwise, the formation starts with
 * one rocket at level 1, and power is count times level, so expected values follow by hand. Pass
 * sends the formation through a gate and Touch gives it a single contact. The autoplay tests first
 * compare the planner's target x with the row data, then fly its line through a whole track.
 */
using System.Numerics;
using Engine;
using Game;
using static Game.Tests.RocketRun.TrackFixture;

namespace Game.Tests.RocketRun;

public class GateSceneTests
{
    [Fact]
    public void Only_the_first_gate_of_a_row_is_taken_and_the_power_reaches_the_star_slider()
    {
        var f = new TrackFixture(Level(Row(Slot(action.add, 4, Func.Count), Slot(action.multiply, 3, Func.Levels))));
        var row = f.rM.rings[0];
        Assert.Equal("+4", row.ringsC[0].valueText.text);
        Assert.Equal("数量", row.ringsC[0].VarText.text);
        Assert.Equal("X3", row.ringsC[1].valueText.text);
        Assert.True(row.ringsC[0].Objs[2].activeSelf);  // count gain look
        Assert.True(row.ringsC[1].Objs[0].activeSelf);  // level gain look

        f.Pass(row.ringsC[0]);
        // The second gate would have tripled the level; the level of 1 below shows that it was
        // ignored once its neighbour was taken.
        f.Pass(row.ringsC[1]);
        f.Step(0.4f);

        Assert.Equal(5, f.rC.spawnCount);
        Assert.Equal(1, f.rC.currentLevel);
        Assert.Equal(5, f.rC.currentPowerNo);
        Assert.Equal(4, row.ringsC[0].rockVal);   // the amount is stored back
        Assert.Equal(5f, f.UI.starSlider.value, 3);
        Assert.Equal(0, f.UI.starVal);             // 5 of 100: below 30 %
    }

    [Fact]
    public void Level_and_count_losses_follow_the_gate_arithmetic()
    {
        var f = new TrackFixture(Level(Row(Slot(action.add, 9, Func.Levels)), Row(Slot(action.divide, 3, Func.Levels)), Row(Slot(action.add, 6, Func.Count)), Row(Slot(action.divide, 2, Func.Count))));
        // The rows are switched on by hand and given one frame, so that gates further down the
        // track can be passed without flying there.
        foreach (var r in f.rM.rings) r.gameObject.SetActive(true);
        f.Step(1 / 60f);
        f.Pass(f.rM.rings[0].ringsC[0]);
        f.Pass(f.rM.rings[1].ringsC[0]);
        // Level 1 + 9 = 10, and a third of that truncates to 3.
        Assert.Equal(3, f.rC.currentLevel);        // 10 / 3
        f.Pass(f.rM.rings[2].ringsC[0]);
        // Read before the loss, since the pool is compared by difference: 7 rockets become 3, so 4
        // must come back.
        int pooled = f.rC.totalRockets.Count;
        f.Pass(f.rM.rings[3].ringsC[0]);
        Assert.Equal(3, f.rC.spawnCount);          // 7 / 2 truncates
        Assert.Equal(3, f.rC.activeRocketList.Count);
        Assert.Equal(pooled + 4, f.rC.totalRockets.Count);  // removed rockets go back to the pool
    }

    [Fact]
    public void An_obstacle_ring_of_three_costs_three_rockets_and_still_rows_alternate_their_variant()
    {
        var obsRow = new ringsaction { isObs = true, count = new[] { new ringvalues { obsCount = 3 } } };
        var obsRow2 = new ringsaction { isObs = true, count = new[] { new ringvalues { obsCount = 2 } } };
        var f = new TrackFixture(Level(Row(Slot(action.add, 6, Func.Count)), obsRow, obsRow2));
        // The first still row shows variant 1 and the next one variant 0, with the other variant
        // switched off.
        Assert.True(f.rM.rings[1].RingObs[1].gameObject.activeSelf);
        Assert.True(f.rM.rings[2].RingObs[0].gameObject.activeSelf);
        Assert.False(f.rM.rings[2].RingObs[1].gameObject.activeSelf);

        var ring = f.rM.rings[1].RingObs[1];
        Assert.Equal(2.2f - 0.75f, ring.transform.localScale.X, 3);
        f.Pass(f.rM.rings[0].ringsC[0]);
        var spike = ring.OriginalSurrounderObject.GetChild(0).GetChild(0).gameObject.GetComponent<Collider>();
        Touch(f.rC, spike);
        // This spike hangs under a different child of the same ring. If it were charged as well,
        // the count would fall below 4.
        Touch(f.rC, ring.OriginalSurrounderObject.GetChild(1).GetChild(0).gameObject.GetComponent<Collider>());
        Assert.Equal(4, f.rC.spawnCount);           // 7 - 3, the second spike of the same ring costs nothing
        Assert.False(ring.gameObject.activeSelf);
    }

    /// <summary>The two gates of a row, one of them at the height of its hit pulse, leave road between their frames.</summary>
    [Fact]
    public void Gates_side_by_side_keep_a_clear_gap_even_while_one_pulses()
    {
        var f = new TrackFixture(Level(Row(Slot(action.add, 4, Func.Count), Slot(action.add, 2, Func.Levels))));
        var row = f.rM.rings[0];
        // Left edge of the second gate minus right edge of the first, so an overlap would come out
        // negative.
        float Gap() => Edge(row.ringsC[1], min: true) - Edge(row.ringsC[0], min: false);
        Assert.True(Gap() >= 0.8f, $"gap at rest {Gap():0.00}");
        f.Pass(row.ringsC[0]);
        float narrowest = float.MaxValue;
        // The pulse is sampled over 30 frames, half a second, and the smallest gap is kept,
        // because its peak may fall on any of them.
        for (int i = 0; i < 30; i++) { f.Step(1 / 60f); narrowest = MathF.Min(narrowest, Gap()); }
        Assert.True(narrowest >= 0.5f, $"gap while the taken gate pulses {narrowest:0.00}");
    }

    /// <summary>The outermost world x of a gate's panel and frame on one side.</summary>
    static float Edge(rings gate, bool min)
    {
        // Starts at the far extreme, so the first vertex bound replaces it. A gate without mesh
        // renderers would return that extreme.
        float edge = min ? float.MaxValue : float.MinValue;
        foreach (var r in gate.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (lo, hi) = r.mesh.Bounds();
            // Both ends of the mesh are transformed, because a turned or mirrored object can swap
            // which one is outermost in world space.
            foreach (var x in new[] { lo.X, hi.X })
            {
                float wx = r.transform.TransformPoint(new Vector3(x, 0, 0)).X;
                edge = min ? MathF.Min(edge, wx) : MathF.Max(edge, wx);
            }
        }
        return edge;
    }

    [Fact]
    public void An_early_enemy_rocket_waits_for_the_start_then_flies_head_on()
    {
        var f = new TrackFixture(Level(Row(Slot(action.add, 2, Func.Count)), Row(Slot(action.add, 2, Func.Count, rocket: true))));
        var rocket = f.rM.rings[1].RocketObj;
        Assert.Same(f.rM.rings[1], f.rM.startRocket);
        // A full second passes without the start signal, which shows that time alone does not
        // launch the rocket.
        f.Step(1f);
        Assert.False(rocket.gameObject.activeSelf);

        f.rM.SpawnFirstRocket();
        Assert.True(rocket.checkDistance);
        Assert.True(rocket.gameObject.activeInHierarchy);
        float x = rocket.Parent.position.X;
        Assert.InRange(x, -4f, 3f);
        // The rocket's lane is a whole number from -4 to 3.
        Assert.Equal(MathF.Round(x), x);
    }
}

public class GateAutoplayTests
{
    [Fact]
    public void The_route_heads_for_the_gate_that_leaves_more_power_and_clear_of_obstacles()
    {
        var f = new TrackFixture(Level(Row(Slot(action.divide, 2, Func.Count), Slot(action.multiply, 2, Func.Levels))));
        var rows = new List<ringmanager.UpcomingRow>();
        f.rM.UpcomingRows(rows);
        var gates = rows[0].gates;
        Assert.Equal(2, gates.Count);
        Assert.Equal((action.multiply, Func.Levels, 2), (gates[1].Action, gates[1].variations, gates[1].Value));
        Assert.Equal(gates[1].worldX, AutoSteer.TargetX(f.rC, f.rM), 3);
        // From one rocket at level 1, doubling the level gives a power of 2, which beats halving
        // the count, so the target is the second gate's x.
        Assert.Equal(2, AutoSteer.PowerAfter(f.rC, action.multiply, Func.Levels, 2));

        var obsRow = new ringsaction { isObs = true, count = new[] { new ringvalues { obsCount = 2 } } };
        var g = new TrackFixture(Level(obsRow));
        g.rM.UpcomingRows(rows);
        float hazard = Assert.Single(rows[0].obstacleX);
        // With no gate to aim for, the target must still keep at least 3 units to either side of
        // the obstacle.
        Assert.True(MathF.Abs(AutoSteer.TargetX(g.rC, g.rM) - hazard) >= 3f);
    }

    /// <summary>Flying the planner's line through real contacts: spikes reach further than their hubs, blocks are wide.</summary>
    [Fact]
    public void Following_the_route_through_obstacle_rows_and_a_big_block_costs_no_rockets()
    {
        var obs = new ringsaction { isObs = true, count = new[] { new ringvalues { obsCount = 3 } } };
        var block = new ringsaction { isObs = true, isBigObs = true, bigObsNo = 0, count = new[] { new ringvalues() } };
        var f = new TrackFixture(Level(Row(Slot(action.add, 5, Func.Count)), obs, obs, block, obs));
        f.rC.StartRocket();
        for (int i = 0; i < 8 * 60; i++)
        {
            // the autoplayer's finger, without the finger: put the formation where the route says
            float x = Math.Clamp(AutoSteer.TargetX(f.rC, f.rM), f.rC.xMin, f.rC.xMax);
            var p = f.rC.rocketParent.position;
            // Sideways movement is limited to 0.3 a frame, so the formation has to travel to the
            // route and may arrive late, as a real player would.
            float step = Math.Clamp(x - p.X, -0.3f, 0.3f);
            f.rC.rocketParent.position = p with { X = p.X + step };
            f.host.Step();
        }
        // Each row must have been passed; otherwise the full count below could simply mean that
        // the obstacles were not reached.
        Assert.All(f.rM.rings, r => Assert.True(r.isDone));
        // One starting rocket plus the five from the first gate, with none lost to the three
        // obstacle rows or the block.
        Assert.Equal(6, f.rC.spawnCount);
    }
}
