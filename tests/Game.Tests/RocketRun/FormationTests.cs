/*
 * Covers how the rocket formation is laid out, steered, scaled and given its model, and which
 * camera view it starts with. Most tests build a TrackFixture, change the count, level or input
 * through its formation, step the world, and read back transforms. The steps matter where a value
 * is reached over time, such as steering, scale and the growing-in of new rockets. The mesh test
 * needs just a bare World.
 */
using System.Numerics;
using Engine;
using Game;
using static Game.Tests.RocketRun.TrackFixture;

namespace Game.Tests.RocketRun;

public class FormationTests
{
    /// <summary>
    /// The count goes in through the prefs during setup, so the formation already has its rockets
    /// when the fixture returns.
    /// </summary>
    static TrackFixture WithRockets(int count)
    {
        var f = new TrackFixture(setup: p => p.SetInt(PrefKeys.currentCountPref, count));
        return f;
    }

    [Fact]
    public void Ten_rockets_fill_four_on_the_inner_ring_and_six_on_the_second()
    {
        var f = WithRockets(10);
        var rC = f.rC;
        Assert.Equal(4, rC.MultiplyBombCount);
        for (int i = 0; i < 10; i++)
        {
            // Ring 1 has 4 slots and ring 2 has 8. Rocket 4 gives 2π·4/8, so the second ring
            // starts at 180 degrees and its six rockets follow 45 degrees apart, leaving two slots
            // empty.
            int ring = i < 4 ? 1 : 2;
            double theta = 2 * Math.PI * i / (4 * ring);
            var p = rC.activeRocketList[i].transform.localPosition;
            Assert.Equal(rC.radiusX * ring * Math.Cos(theta), p.X, 3);
            Assert.Equal(rC.radiusZ * ring * Math.Sin(theta), p.Z, 3);
        }
    }

    [Fact]
    public void One_rocket_stays_put_and_is_never_removed()
    {
        var f = WithRockets(1);
        var only = f.rC.activeRocketList[0].transform;
        only.localPosition = new Vector3(0.3f, 0, 0.2f);
        // Asking for five out of one must leave the count at 1, and the off-centre position shows
        // that the lone rocket is not laid out again.
        f.rC.RemoveRocket(5, Vector3.Zero);
        Assert.Equal(1, f.rC.spawnCount);
        Assert.Equal(new Vector3(0.3f, 0, 0.2f), only.localPosition);
    }

    [Fact]
    public void Steering_clamps_at_the_bound_and_squeezes_the_rings_there()
    {
        var f = WithRockets(6);
        var input = new ScriptedInput();
        f.world.Platform.InputSource = input;
        f.rC.StartRocket();
        input.HoldKey(Key.Right);
        f.Step(3f);
        Assert.Equal(f.rC.xMax, f.rC.FormationX, 3);
        // At the bound the radius value drops to 0.6 while the depth along Z stretches to 1.4
        // times; at x = 0 the factor is back to 1.
        Assert.Equal(0.6f, f.rC._radiusValue, 4);
        var p = f.rC.activeRocketList[1].transform.localPosition;   // theta = 90 degrees on ring 1
        Assert.Equal(1.4f * f.rC.radiusZ, p.Z, 3);
        Assert.Equal(1f, f.rC.SqueezeFactor(0f), 4);
        // Right is released before A is held, so the two directions do not compete. The way back
        // spans the full width, hence the longer step.
        input.ReleaseKey(Key.Right);
        input.HoldKey(Key.A);
        f.Step(4f);
        Assert.Equal(f.rC.xMin, f.rC.FormationX, 3);
    }

    [Fact]
    public void Twenty_one_rockets_scale_the_formation_and_twenty_keep_that_scale()
    {
        var f = WithRockets(20);
        f.Step(0.4f);
        Assert.Equal(1f, f.rC.rocketParent.localScale.X, 3);
        f.rC.AddRocket(1, Vector3.Zero, false);
        f.Step(0.4f);
        Assert.Equal(1.4875f, f.rC.rocketParent.localScale.X, 3);
        // The scale depends on the path taken: 20 rockets from the start stay at 1, but 20 reached
        // by losing one from 21 keep 1.4875.
        f.rC.RemoveRocket(1, Vector3.Zero);
        f.Step(0.4f);
        Assert.Equal(1.4875f, f.rC.rocketParent.localScale.X, 3);
    }

    [Fact]
    public void A_level_gain_across_two_thresholds_jumps_to_the_higher_model()
    {
        var f = WithRockets(3);
        f.rC.AddLevels(14, Vector3.Zero, false);   // 15: past 5 and 12
        Assert.Equal(2, f.gM.rocketNoPref);
        foreach (var r in f.rC.activeRocketList)
        {
            var models = r.transform.GetChild(0);
            // Exactly one of the five models may be active, so the skipped model 1 must not be
            // left showing beside model 2.
            Assert.Equal(new[] { false, false, true, false, false }, Enumerable.Range(0, 5).Select(i => models.GetChild(i).gameObject.activeSelf));
        }
        f.rC.ReduceLevels(11, Vector3.Zero);      // 4: back to the first model
        Assert.Equal(0, f.gM.rocketNoPref);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 0)]
    [InlineData(-2, 0)]
    public void The_remote_camera_variant_picks_the_view_and_falls_back_to_zero(int remote, int used)
    {
        // The remote lookup answers just the camera key and hands back the default for any other.
        var f = new TrackFixture(remote: (key, d) => key == "cameravar" ? remote : d);
        var v = f.rC.camAB.varients[used];
        Assert.Equal(new Vector3(0, v.yPos, v.zPos), f.rC.rocketVirtualCam.followOffset);
        Assert.Equal(v.cameraAngle, f.rC.rocketCam.localEulerAngles.X, 2);
        // The log line is expected exactly when the asked variant was refused: 7 and -2 are out of
        // range and fall back to 0, while 1 is used silently.
        Assert.Equal(used != remote, f.world.Log.Recent().Any(l => l.Contains($"Camera variant {remote}")));
    }
}

public class FormationArtTests
{
    [Fact]
    public void Every_rocket_look_stays_low_poly_and_each_is_grander_than_the_last()
    {
        var w = new World(1);
        var counts = Enumerable.Range(0, RunArt.RocketModels).Select(i => RunArt.RocketMesh(w, i).vertexCount).ToArray();
        Assert.All(counts, c => Assert.InRange(c, 1, 400));
        for (int i = 1; i < counts.Length; i++) Assert.True(counts[i] > counts[i - 1], $"look {i} adds no parts");
        // Asking twice must return the same mesh instance, so rockets of one look can share it
        // within a world.
        Assert.Same(RunArt.RocketMesh(w, 2), RunArt.RocketMesh(w, 2));
    }

    [Fact]
    public void A_rocket_still_growing_in_when_the_model_upgrades_ends_at_full_size()
    {
        var f = new TrackFixture(Level(Row(Slot(action.add, 4, Func.Count)), Row(Slot(action.add, 6, Func.Levels))));
        foreach (var r in f.rM.rings) r.gameObject.SetActive(true);
        f.Step(1 / 60f);
        f.Pass(f.rM.rings[0].ringsC[0]);
        f.Step(0.1f);                           // the four new rockets are a fifth of the way through their grow-in
        f.Pass(f.rM.rings[1].ringsC[0]);        // level 7 passes the next model's threshold: every rocket punches
        f.Step(1.5f);
        Assert.Equal(1, f.gM.rocketNoPref);
        // A punch that took the half-grown scale as its resting size would leave the new rockets
        // small for good.
        Assert.All(f.rC.activeRocketList, r => Assert.Equal(1f, r.transform.localScale.X, 2));
    }
}
