/*
 * Checks the reading of level files and the balance of the shipped levels. Bad JSON is fed to
 * TryLoad, which must refuse it with a message, and to the file and folder loaders, which must log
 * that message and use the fallback level instead. The shipped folder is then loaded for real, to
 * see that it logs nothing, covers the kinds of rows and gates, and gives fitting powers when
 * PowerRange plays out the possible choices.
 */
using Engine;
using Game;

namespace Game.Tests.RocketRun;

public class TrackLevelFileTests
{
    /// <summary>
    /// A valid row that adds 2 to the count, used as filler so that the fault under test can sit in
    /// a later row.
    /// </summary>
    const string Gate = "{\"count\":[{\"Action\":\"add\",\"variations\":\"Count\",\"Value\":2}]}";
    /// <summary>
    /// Wraps rows in a level file; the default head holds the required maxPower. The name hides
    /// System.IO.File in this class, which is why that one is written out in full below.
    /// </summary>
    static string File(string rows, string head = "\"maxPower\":50") => "{" + head + ",\"rings\":[" + rows + "]}";

    /// <summary>
    /// Each entry pairs a file with a part of the message it must cause. Rows and slots are counted
    /// from 0, so a fault after one Gate is in row 1. Level losses are refused where the level can
    /// still be 1: taking 1 away would leave none, and two Gates before a division by 2 do not help
    /// because they raise the count.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ not json", "not valid JSON" },
        { File(Gate, "\"minPower\":3"), "field 'maxPower' is missing" },
        { File(Gate, "\"maxPower\":50,\"bgNo\":9"), "field 'bgNo'" },
        { File(Gate + ",{\"count\":[{\"Action\":\"divide\",\"variations\":\"Count\",\"Value\":0}]}"), "row 1 slot 0: field 'Value' must be at least 1" },
        { File("{\"count\":[{\"Action\":\"sub\",\"variations\":\"Levels\",\"Value\":1}]}"), "row 0 slot 0: -1 on level" },
        { File(Gate + "," + Gate + ",{\"count\":[{\"Action\":\"divide\",\"variations\":\"Levels\",\"Value\":2}]}"), "row 2 slot 0: /2 on level" },
        { File("{\"count\":[{\"Action\":\"explode\",\"Value\":2}]}"), "row 0 slot 0: field 'Action' must be one of" },
        { File("{\"count\":[{\"Vaule\":2}]}"), "row 0 slot 0: unknown field 'Vaule'" },
        { File("{\"isObs\":true,\"count\":[{\"obsCount\":9}]}"), "row 0 slot 0: field 'obsCount'" },
        { File("{\"isBigObs\":true,\"bigObsNo\":5,\"count\":[{}]}"), "row 0: field 'bigObsNo'" },
        { File(Gate, "\"maxPower\":50,\"isCurveLevels\":true,\"startCurve\":1,\"endCurve\":3"), "'startCurve'/'endCurve'" },
        { File(""), "holds no rows" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_and_the_place(string json, string message)
    {
        Assert.False(LevelFiles.TryLoad(json, "level_07.json", LevelLimits.Default, out var level, out var error));
        Assert.Null(level);
        Assert.Contains(message, error);
        // The same text read as a file must not fail: it gives the fallback level and exactly one
        // log line with the same error.
        var (loaded, lines) = DataFiles.Load("level_07.json", json, (path, log) => LevelFiles.LoadFile(path, log, LevelLimits.Default));
        Assert.Equal("fallback", loaded.source);
        Assert.StartsWith("Level level_07.json: " + error, Assert.Single(lines));
    }

    [Fact]
    public void A_level_gain_before_a_level_loss_makes_it_safe()
    {
        var rows = "{\"count\":[{\"Action\":\"add\",\"variations\":\"Levels\",\"Value\":3}]},{\"count\":[{\"Action\":\"divide\",\"variations\":\"Levels\",\"Value\":2}]}";
        Assert.False(LevelFiles.TryLoad(File(rows), "a.json", LevelLimits.Default, out _, out _));   // the first gate can be missed
        // Both slots of the first row raise the level. The second row takes 2 from a count that
        // can still be 1, which is accepted, unlike a loss of levels.
        var twoSided = "{\"count\":[{\"Action\":\"add\",\"variations\":\"Levels\",\"Value\":3},{\"Action\":\"add\",\"variations\":\"Levels\",\"Value\":1}]},{\"count\":[{\"Action\":\"sub\",\"variations\":\"Count\",\"Value\":2}]}";
        Assert.True(LevelFiles.TryLoad(File(twoSided), "b.json", LevelLimits.Default, out var level, out var error), error);
        Assert.Equal(2, level.rings.Length);
    }

    [Fact]
    public void A_damaged_or_missing_file_logs_and_plays_the_built_in_level()
    {
        var dir = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            System.IO.File.WriteAllText(Path.Combine(dir, "level_01.json"), File(Gate));
            System.IO.File.WriteAllText(Path.Combine(dir, "level_02.json"), "{ broken");
            var log = new GameLog();
            var set = LevelFiles.LoadFolder(dir, log, LevelLimits.Default);
            // The broken file keeps its place in the list as a fallback, so the levels after it
            // would not move up a number.
            Assert.Equal(2, set.levels.Length);
            Assert.Equal("fallback", set.levels[1].source);
            Assert.Contains(log.Recent(), l => l.Contains("level_02.json: not valid JSON"));

            var empty = LevelFiles.LoadFolder(Path.Combine(dir, "missing"), log, LevelLimits.Default);
            Assert.Equal("fallback", Assert.Single(empty.levels).source);
            Assert.NotNull(RunTuningFiles.LoadCameraAb(Path.Combine(dir, "missing"), log).varients[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_shipped_levels_all_load_and_cover_every_kind_of_row()
    {
        var log = new GameLog();
        var set = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, log, LevelLimits.Default);
        Assert.Empty(log.Recent());
        Assert.True(set.levels.Length >= 22);
        Assert.DoesNotContain(set.levels, l => l.source == "fallback");
        var rows = set.levels.SelectMany(l => l.rings).ToList();
        // Obstacle rows and slots with a single obstacle are left out, because their action fields
        // are not played as gates.
        var gates = rows.Where(r => !r.isObs && !r.isBigObs).SelectMany(r => r.count).Where(s => !s.hasSingleObs).ToList();
        // Every action must occur with every variation somewhere in the set, so dropping the last
        // gate of a pair from the levels fails here.
        foreach (var op in Enum.GetValues<action>())
            foreach (var v in Enum.GetValues<Func>())
                Assert.Contains(gates, s => s.Action == op && s.variations == v);
        Assert.Contains(rows, r => r.isObs && r.isAnim);
        Assert.Contains(rows, r => r.isObs && !r.isAnim);
        Assert.Contains(rows, r => r.isBigObs);
        Assert.Contains(rows, r => !r.isObs && r.isAnim);
        Assert.Contains(gates, s => s.isRocket);
        Assert.Contains(set.levels, l => l.isCurveLevels);
        Assert.Equal(3, RunTuningFiles.LoadCameraAb(LevelFiles.DefaultFolder, log).varients.Length);
        // Checked again because the camera file was loaded with the same log after the first
        // check.
        Assert.Empty(log.Recent());
    }

    [Fact]
    public void A_good_run_earns_three_stars_and_a_careless_one_fails()
    {
        foreach (var l in LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new GameLog(), LevelLimits.Default).levels)
        {
            var (best, worst) = PowerRange(l);
            // For a maxPower of 100, the best run must reach 95 and the worst must stay under 30.
            Assert.True(best >= 0.95f * l.maxPower, $"{l.source}: best power {best} of {l.maxPower}");
            Assert.True(worst < 0.3f * l.maxPower, $"{l.source}: careless power {worst} of {l.maxPower}");
        }
    }

    /// <summary>Best and worst run power of a fresh player (count 1, level 1) over every choice of gates and hits.</summary>
    static (int best, int worst) PowerRange(levelmanager l)
    {
        // A state is the count and the level, each held twice. Both copies change by the same
        // amount in every branch, so c equals rn and lv equals ln throughout.
        var states = new HashSet<(int c, int rn, int lv, int ln)> { (1, 1, 1, 1) };
        foreach (var row in l.rings)
        {
            var next = new HashSet<(int, int, int, int)>();
            foreach (var s in states)
            {
                // The unchanged state comes first: a player may miss the gate or dodge the
                // obstacle.
                var options = new List<(int c, int rn, int lv, int ln)> { s };
                if (row.isBigObs) options.Add(Lose(s, 3));
                else if (row.isObs) options.Add(Lose(s, row.count[0].obsCount));
                else
                {
                    foreach (var slot in row.count)
                    {
                        if (slot.hasSingleObs) { options.Add(Lose(s, slot.obsCount)); continue; }
                        bool count = slot.variations == Func.Count;
                        // Apply gives a direction and an amount. Level changes are added with
                        // their sign, while count losses go through Lose, which keeps one rocket.
                        var o = GateMath.Apply(slot.Action, slot.Value, count ? s.c : s.lv);
                        int delta = o.gain ? o.amount : -o.amount;
                        options.Add(count ? (o.gain ? (s.c + o.amount, s.rn + o.amount, s.lv, s.ln) : Lose(s, o.amount)) : (s.c, s.rn, s.lv + delta, s.ln + delta));
                    }
                    // Any choice in this row may also cost one rocket. ToList is needed because
                    // the query reads options while AddRange is adding to it.
                    if (row.count.Any(x => x.isRocket)) options.AddRange(options.Select(x => Lose(x, 1)).ToList());
                }
                foreach (var o in options) next.Add(o);
            }
            // Sorted by power, rn × ln; the tuples in next were declared without names, hence
            // Item2 and Item4.
            var sorted = next.OrderBy(x => x.Item2 * x.Item4).ToList();
            // From 400 states on, just the 150 weakest and 150 strongest go on to the next row.
            // This keeps the search small, but makes the result a close search of both ends and
            // not a full enumeration.
            states = sorted.Count < 400 ? sorted.ToHashSet() : sorted.Take(150).Concat(sorted.TakeLast(150)).ToHashSet();
        }
        var powers = states.Select(x => x.rn * x.ln).ToList();
        return (powers.Max(), powers.Min());

        // Never takes the last rocket: with a count of 3 and a loss of 5, r is 2 and one remains.
        static (int, int, int, int) Lose((int c, int rn, int lv, int ln) s, int k) { int r = Math.Min(k, s.c - 1); return (s.c - r, s.rn - r, s.lv, s.ln); }
    }
}
