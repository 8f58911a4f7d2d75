using System.Numerics;
using Engine;
using Game;
using static Game.Tests.RocketRun.TrackFixture;

namespace Game.Tests.RocketRun;

public class RocketPoolTests
{
    static TrackFixture Track(int start, params ringsaction[] rows) =>
        new(Level(rows), setup: p => p.SetInt(PrefKeys.currentCountPref, start));

    [Fact]
    public void The_track_builds_ahead_the_rockets_its_best_count_gates_can_give()
    {
        // 3 → best of (+4, level X9) = 7 → best of (X3, -2) = 21 → an obstacle row takes nothing into account → +5 = 26
        var f = Track(3,
            Row(Slot(action.add, 4, Func.Count), Slot(action.multiply, 9, Func.Levels)),
            Row(Slot(action.multiply, 3, Func.Count), Slot(action.sub, 2, Func.Count)),
            new ringsaction { isObs = true, count = new[] { Slot(action.add, 50, Func.Count) } },
            Row(Slot(action.divide, 2, Func.Count), Slot(action.add, 5, Func.Count)));
        Assert.Equal(26, f.rM.MostRockets(3, 1000));
        Assert.Equal(10, f.rM.MostRockets(3, 10));
        Assert.Equal(3, f.rC.spawnCount);
        Assert.Equal(26 + 8 - 3, f.rC.totalRockets.Count); // a few spare for upgrades bought in the menu
        Assert.All(f.rC.totalRockets, r => Assert.False(r.activeSelf));
    }

    [Fact]
    public void A_gate_shows_built_rockets_each_with_only_the_current_model_growing_to_full_size()
    {
        var f = Track(2, Row(Slot(action.add, 4, Func.Count), Slot(action.add, 1, Func.Count)));
        var warmed = f.rC.totalRockets.ToArray();
        f.Step(1f); // the start's rockets have grown in
        // a rocket sent back to the pool on the old model comes out on the new one, nothing of its last run kept
        f.rC.RemoveRocket(1, Vector3.Zero);
        f.rC.AddLevels(10, Vector3.Zero, false); // past the second threshold: model 1
        long before = f.rC.totalRockets.Count;

        f.Pass(f.rM.rings[0].ringsC[0]);
        f.Step(0.8f);

        Assert.Equal(5, f.rC.spawnCount);
        Assert.Equal(before - 4, f.rC.totalRockets.Count);
        foreach (var r in f.rC.activeRocketList)
        {
            var models = r.transform.GetChild(0);
            for (int m = 0; m < models.childCount; m++) Assert.Equal(m == 1, models.GetChild(m).gameObject.activeSelf);
            Assert.True(Vector3.Distance(Vector3.One, r.transform.localScale) < 1e-4f, $"rocket {f.rC.activeRocketList.IndexOf(r)} at {r.transform.localScale}");
            Assert.True(r.activeInHierarchy);
        }
        Assert.Contains(f.rC.activeRocketList, r => warmed.Contains(r));
    }

    [Fact]
    public void Quick_changes_leave_the_label_on_the_last_number_and_a_rocket_shown_again_mid_grow_grows_from_nothing()
    {
        var f = Track(3, Row(Slot(action.add, 4, Func.Count)));
        f.Step(1f);
        int level = f.rC.currentLevel + 12;
        f.rC.AddLevels(5, Vector3.Zero, false);
        f.Step(0.1f);
        f.rC.AddLevels(7, Vector3.Zero, false); // while the first count-up still runs
        f.Step(1f);
        Assert.Equal(level.ToString(), f.rC.LevelNoText.text);
        Assert.Equal(level, f.rC.levelIndiSlider.value, 3);
        Assert.False(f.rC.startDisplay);
        Assert.Equal(Engine.Color.White, f.rC.LevelNoText.color);

        f.rC.AddRocket(1, Vector3.Zero, false);
        var last = f.rC.activeRocketList[^1];
        f.Step(0.1f);
        f.rC.RemoveRocket(1, Vector3.Zero);
        f.Step(0.1f);
        f.rC.AddRocket(f.rC.totalRockets.Count, Vector3.Zero, false); // the pool empties: the one sent back comes out last
        Assert.Same(last, f.rC.activeRocketList[^1]);
        Assert.Equal(Vector3.Zero, last.transform.localScale);
        f.Step(0.8f);
        Assert.Equal(Vector3.One, last.transform.localScale);
    }
}
