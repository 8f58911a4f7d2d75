/*
 * Checks the ring track in two ways: what a freshly spawned ringmanager picks and lays out, and
 * whether a released formation really gets through the rows. The level-choice tests share one
 * ProgressStore between worlds, so a level saved in one spawn decides what the next spawn loads.
 * The layout tests build a TrackFixture from hand-made rows and read positions and active flags.
 * The flight tests load the shipped level files, call StartRocket and let time run, so rows are
 * passed by contact and not by a direct Pass call.
 */
using System.Numerics;
using Engine;
using Game;
using static Game.Tests.RocketRun.TrackFixture;

namespace Game.Tests.RocketRun;

public class TrackTests
{
    /// <summary>
    /// Levels are told apart by reference later, through Array.IndexOf and Assert.Same, so one
    /// cheap row in each is enough.
    /// </summary>
    static levelmanager Numbered(int i) => new() { source = $"level_{i}.json", spawnDistance = 1, maxPower = 10, rings = new[] { Row(Slot(action.add, 1, Func.Count)) } };

    [Fact]
    public void Levels_play_in_order_then_rotate_from_eleven_and_a_replay_repeats_the_level()
    {
        // Traced for 20 levels and 32 saved plays: 0 to 19 in order, then 11 to 19 (nine plays),
        // then 11, 12 and 13.
        var list = Enumerable.Range(0, 20).Select(Numbered).ToArray();
        var store = new ProgressStore(new MemoryDataFolder(), new GameLog());
        var played = new List<int>();
        for (int n = 0; n < 32; n++)
        {
            var rM = Spawn(store, list);
            played.Add(Array.IndexOf(list, rM.l));
            // The second spawn reads the same stored progress, so it must give the level of play
            // 25 again, index 16; hence the extra entry inserted at position 26.
            if (n == 25) { played.Add(Array.IndexOf(list, Spawn(store, list).l)); }   // replay: no SaveParts
            rM.SaveParts();
        }
        var expected = Enumerable.Range(0, 20).Concat(Enumerable.Range(11, 9)).Concat(Enumerable.Range(11, 3)).ToList();
        expected.Insert(26, expected[25]);
        Assert.Equal(expected, played);
        Assert.Equal(32, store.Read(PrefKeys.rocketLevelNoPref));
    }

    [Fact]
    public void A_stored_rotation_index_beyond_the_list_logs_and_falls_back()
    {
        var list = Enumerable.Range(0, 14).Select(Numbered).ToArray();
        var store = new ProgressStore(new MemoryDataFolder(), new GameLog());
        // Level number 40 is past the 14 levels, so the stored rotation index is consulted; 99 is
        // outside 0 to 13, so level 11 is used and the bad value is logged.
        store.SetInt(PrefKeys.rocketLevelNoPref, 40);
        store.SetInt(PrefKeys.randomNoPref, 99);
        var rM = Spawn(store, list, out var world);
        Assert.Same(list[11], rM.l);
        Assert.Contains(world.Log.Recent(), l => l.Contains("randomNoPref 99"));
    }

    static ringmanager Spawn(ProgressStore store, levelmanager[] list) => Spawn(store, list, out _);

    static ringmanager Spawn(ProgressStore store, levelmanager[] list, out World world)
    {
        world = new World(1) { RethrowComponentErrors = true };
        world.Global<GameServices>().Prefs = store;
        var go = new GameObject(world, "rm");
        // The object stays inactive until levels is assigned, so the manager's start-up on
        // activation finds the list. The callers read rM.l straight after this returns.
        go.SetActive(false);
        var rM = go.AddComponent<ringmanager>();
        rM.levels = list;
        go.SetActive(true);
        return rM;
    }

    [Fact]
    public void Four_rows_show_at_once_and_each_passed_row_shows_the_next_and_hides_itself()
    {
        var rows = Enumerable.Range(0, 7).Select(_ => Row(Slot(action.add, 1, Func.Count), Slot(action.sub, 1, Func.Count))).ToArray();
        var f = new TrackFixture(Level(rows));
        Assert.Equal(new[] { true, true, true, true, false, false, false }, f.rM.rings.Select(r => r.gameObject.activeSelf));
        // Passing row 0 reveals row 4 at once, while row 0 itself stays until a delay has run out,
        // which the 2.1 step covers.
        f.Pass(f.rM.rings[0]);
        f.Pass(f.rM.rings[0]);          // one pass, however many contacts
        Assert.True(f.rM.rings[4].gameObject.activeSelf);
        Assert.False(f.rM.rings[5].gameObject.activeSelf);
        f.Step(2.1f);
        Assert.False(f.rM.rings[0].gameObject.activeSelf);
        Assert.Equal(new Vector3(0, -40, 0), f.rM.rings[1].transform.localPosition - f.rM.rings[0].transform.localPosition);
    }

    [Fact]
    public void Curve_rows_turn_and_advance_forward()
    {
        var rows = Enumerable.Range(0, 6).Select(_ => Row(Slot(action.add, 1, Func.Count))).ToArray();
        var lv = Level(rows); lv.isCurveLevels = true; lv.startCurve = 2; lv.endCurve = 4; lv.spawnDistance = 10;
        var f = new TrackFixture(lv);
        var y = f.rM.rings.Select(r => r.transform.localPosition.Y).ToArray();
        var z = f.rM.rings.Select(r => r.transform.localPosition.Z).ToArray();
        // With a spacing of 10 the steps in (Y, Z) are (-10, 0), (-5, 10), (0, 10), (-10, 5),
        // (-10, 0): half a step is spent on each turn. startCurve 2 flags rings[1] and endCurve 4
        // flags rings[3], so the level counts its rows from one.
        Assert.Equal(new float[] { 0, -10, -15, -15, -25, -35 }, y);
        Assert.Equal(new float[] { 0, 0, 10, 20, 25, 25 }, z);
        Assert.True(f.rM.rings[1].startCurve);
        Assert.True(f.rM.rings[3].endCurve);
    }
}

public class TrackFlightTests
{
    [Fact]
    public void The_released_formation_flies_the_shipped_first_level_through_real_contacts()
    {
        var level = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new GameLog(), LevelLimits.Default).levels[0];
        var f = new TrackFixture(level);
        f.rC.StartRocket();
        f.Step(8f);
        Assert.All(f.rM.rings.Take(4), r => Assert.True(r.isDone));
        Assert.True(f.rM.ringenableCount > 4);
        Assert.True(f.rC.currentPowerNo > 1);
        Assert.Contains(f.rM.rings, r => r.isCollected);
    }

    /// <summary>The timed turns must put the formation on the curve's rows and back onto the rows after it.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    public void A_shipped_curve_level_is_flown_through_every_row(int index)
    {
        var level = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new GameLog(), LevelLimits.Default).levels[index];
        // Guards the test data: if the shipped files are reordered, the index must still name a
        // curve level.
        Assert.True(level.isCurveLevels);
        var f = new TrackFixture(level);
        f.rC.StartRocket();
        // The wait is capped at 40, and the check after it names the row that was missed.
        f.host.RunUntil(() => f.rM.rings.TrueForAll(r => r.isDone), 40f);
        Assert.All(f.rM.rings, r => Assert.True(r.isDone, $"row {f.rM.rings.IndexOf(r)} was never passed"));
    }
}
