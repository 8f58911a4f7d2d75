/*
 * Checks how ProgressStore loads, holds and saves typed values, mostly by opening a second store
 * over the same folder or by reading the written text. In-memory folders play a full disk, refused
 * writes and unreadable files through switches; tests that need renames, links or background
 * writes use real folders under the temp path. Open subscribes to the log before it builds the
 * store, because loading happens in the constructor and its messages would otherwise be missed.
 * Saves are made by Flush, by SaveBehind or by stepping a world the store is attached to. On a
 * real disk the last two finish in the background, so WaitForWrites must come before the file is
 * checked.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public class ProgressStoreTests
{
    [Fact]
    public void Fresh_install_reads_the_defaults_readers_pass()
    {
        var store = new ProgressStore(new MemoryDataFolder(), new GameLog());
        // No default is passed in these calls, so each value must come from the key itself. A
        // composed key such as hostageCountPref0 has to find its default in the same way.
        Assert.Equal(11, store.Read(PrefKeys.randomNoPref));
        Assert.Equal(-1, store.Read(PrefKeys.HighscoreBoardNoPref));
        Assert.Equal(20f, store.ReadReal(PrefKeys.RocketTotalAmountPref));
        Assert.Equal(5, store.Read(PrefKeys.HostageCount(0)));
        Assert.Equal("hostageCountPref0", PrefKeys.HostageCount(0));
        Assert.Equal("BaseAttackLastTimeClicked", PrefKeys.BaseAttackLastTimeClicked);
        Assert.False(store.HasKey(PrefKeys.levelNoPref));
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        // Both stores get this same folder, so the second one can only know the values by parsing
        // what Flush wrote.
        var folder = new MemoryDataFolder();
        var store = new ProgressStore(folder, new GameLog());
        store.SetInt(PrefKeys.cashPref, 1250);
        store.SetFloat(PrefKeys.rewardLoadFillerPref, 0.35f);
        store.SetString(PrefKeys.LastTimeClicked, "638400000000000000");
        // A key outside ASCII and a value with quotes check that both names and values are escaped
        // on writing and restored on reading.
        store.SetString("名字", "关卡 \"1\"");
        store.Flush();
        var again = new ProgressStore(folder, new GameLog());
        Assert.Equal(1250, again.GetInt(PrefKeys.cashPref));
        Assert.Equal(0.35f, again.GetFloat(PrefKeys.rewardLoadFillerPref));
        Assert.Equal("638400000000000000", again.GetString(PrefKeys.LastTimeClicked));
        Assert.Equal("关卡 \"1\"", again.GetString("名字"));
        // a key read with the wrong type gives the default, as preference stores do
        Assert.Equal(7, again.GetInt(PrefKeys.rewardLoadFillerPref, 7));
    }

    [Fact]
    public void Writes_go_to_the_disk_at_the_end_of_the_frame_and_replace_the_file_whole()
    {
        // The random name keeps test runs that overlap from meeting in one folder.
        var dir = Path.Combine(Path.GetTempPath(), "rr-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new World(1, new Platform { Data = new DiskDataFolder(dir) });
            var store = new ProgressStore(world.Platform.Data, world.Log);
            store.Attach(world);
            store.SetInt(PrefKeys.levelNoPref, 3);
            // SetInt changes memory only; a file here would mean that each write costs disk work
            // in the middle of a frame.
            Assert.False(File.Exists(Path.Combine(dir, ProgressStore.FileName)));
            world.Step(1 / 60f);
            // The step only hands the save over, so reading the file without this wait would race
            // with the writer.
            store.WaitForWrites();
            var text = File.ReadAllText(Path.Combine(dir, ProgressStore.FileName));
            Assert.Contains("\"levelNoPref\": 3", text);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The cases differ in where loading gives up: text that is no JSON, a section that is a number
    /// instead of an object, a root that is an array, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("garbage{{{")]
    [InlineData("{\"ints\": 5, \"version\": 1}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void Damaged_or_foreign_file_is_kept_aside_and_the_game_starts_fresh(string content)
    {
        var folder = new MemoryDataFolder();
        folder.WriteText(ProgressStore.FileName, content);
        var log = new GameLog();
        var lines = new List<string>();
        log.LineWritten += (_, l) => lines.Add(l);
        var store = new ProgressStore(folder, log);
        Assert.Equal(0, store.GetInt(PrefKeys.cashPref));
        Assert.Single(lines);
        Assert.Contains("damaged", lines[0]);
        Assert.Contains(folder.Names, n => n.StartsWith("progress.damaged-"));
        // The file was moved and not just copied, so its name stays free until the next save.
        Assert.False(folder.Exists(ProgressStore.FileName));
    }

    [Fact]
    public void Unusable_values_are_left_out_one_by_one_and_the_rest_of_the_progress_is_kept()
    {
        var folder = new MemoryDataFolder();
        // One section mixes a good integer with text, a number above its range and a number below
        // it, so the test can tell dropping single values from dropping the section or the file.
        const string original = "{\"version\": 1, \"ints\": {\"levelNoPref\": 6, \"cashPref\": \"lots\", \"currentCountPref\": 1000000, \"rocketUpgradeLevelPref\": -3}, \"floats\": {\"RocketTotalAmountPref\": 30.5}}";
        folder.WriteText(ProgressStore.FileName, original);
        var log = new GameLog();
        var lines = new List<string>();
        log.LineWritten += (_, l) => lines.Add(l);
        var store = new ProgressStore(folder, log);

        Assert.Equal(6, store.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(30.5f, store.GetFloat(PrefKeys.RocketTotalAmountPref));
        // Rejected keys must be absent, not stored as zero, so that later reads fall back to their
        // defaults.
        Assert.False(store.HasKey(PrefKeys.cashPref) || store.HasKey(PrefKeys.currentCountPref) || store.HasKey(PrefKeys.rocketUpgradeLevelPref));
        var line = Assert.Single(lines);
        Assert.Contains("cashPref: not an integer", line);
        Assert.Contains("currentCountPref: 1000000 is outside 1..999", line);
        Assert.Contains("rocketUpgradeLevelPref: -3 is outside", line);
        // The copy is taken before anything is dropped and must match the old text exactly, or the
        // rejected values would be lost for good once the store saves.
        var copy = Assert.Single(folder.Names, n => n.StartsWith("progress.damaged-"));
        Assert.Equal(original, folder.ReadText(copy));

        // Nothing was set since loading, so this writes only because dropping values already
        // marked the store as changed.
        store.Flush(); // the mended file goes back to disk
        Assert.DoesNotContain("lots", folder.ReadText(ProgressStore.FileName));
        Assert.Contains("\"levelNoPref\": 6", folder.ReadText(ProgressStore.FileName));
    }

    [Fact]
    public void Unwritable_folder_is_reported_once_and_play_goes_on()
    {
        var folder = new MemoryDataFolder { FailWrites = true };
        var log = new GameLog();
        int errors = 0;
        // Only errors are counted, so lines of other levels do not disturb the result.
        log.LineWritten += (lvl, _) => { if (lvl == LogLevel.Error) errors++; };
        var store = new ProgressStore(folder, log);
        store.SetInt(PrefKeys.cashPref, 5); store.Flush();
        // This second failed save must stay quiet: the store remembers that it has already
        // reported the problem.
        store.SetInt(PrefKeys.cashPref, 6); store.Flush();
        Assert.Equal(1, errors);
        Assert.Equal(6, store.GetInt(PrefKeys.cashPref));
        folder.FailWrites = false;
        // No value is set before this call. The file appears only if the failed saves left the
        // store dirty.
        store.Flush();
        Assert.True(folder.Exists(ProgressStore.FileName));
    }

    [Fact]
    public void A_disk_save_that_fails_behind_the_frame_loop_is_reported_there_and_tried_again()
    {
        using var dir = new TempDir();
        var world = new World(1, new Platform { Data = new DiskDataFolder(dir.Path) });
        var lines = new List<string>();
        world.Log.LineWritten += (level, l) => lines.Add($"{level}: {l}");
        // With no delay between tries, the very next frame may attempt the save again and the test
        // needs no real waiting time.
        var store = new ProgressStore(world.Platform.Data, world.Log) { RetryMs = 0 };
        var said = new List<string>();
        store.SavingFailed += said.Add;
        store.Attach(world);
        // Creating the child creates its parent too, so a directory that is not empty holds the
        // save's name and a file cannot replace it.
        Directory.CreateDirectory(Path.Combine(dir.File(ProgressStore.FileName), "inside")); // the save cannot take its name

        store.SetInt(PrefKeys.cashPref, 5);
        // Waiting after each step lets a background try finish before the next frame starts, so a
        // failure repeated over three frames still has to give one error line.
        for (int i = 0; i < 3; i++) { world.Step(1 / 60f); store.WaitForWrites(); }
        Assert.Single(lines, l => l.StartsWith("Error") && l.Contains("Cannot save progress"));
        Assert.Equal(ProgressStore.UnwritableNotice, store.SaveProblem);
        Assert.Single(said);
        Assert.True(store.IsDirty); // still to be saved

        Directory.Delete(dir.File(ProgressStore.FileName), true);
        // The value 5 is not set again; the step saves it because the earlier failures kept the
        // store dirty.
        world.Step(1 / 60f);
        store.WaitForWrites();
        Assert.Contains("\"cashPref\": 5", File.ReadAllText(dir.File(ProgressStore.FileName)));
        Assert.Contains(lines, l => l.Contains("Progress saved again"));
        // The error from the first failure is still the only one, so recovery adds its own line
        // without a second error.
        Assert.Single(lines, l => l.StartsWith("Error"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void A_full_disk_is_said_once_in_the_players_words_and_the_save_lands_as_soon_as_there_is_room()
    {
        var folder = new MemoryDataFolder { DiskFull = true };
        var (store, lines) = Open(folder);
        var said = new List<string>();
        store.SavingFailed += said.Add;
        // Each pass changes the level and tries to save, so five changes meet the full disk while
        // the player must be told once.
        for (int level = 1; level <= 5; level++) { store.SetInt(PrefKeys.levelNoPref, level); store.SaveBehind(); }
        Assert.Equal(ProgressStore.DiskFullNotice, store.SaveProblem);
        Assert.Equal("progress cannot be saved: the disk is full", ProgressStore.DiskFullNotice);
        // Only the start is compared, since the event's text may go on after the notice.
        Assert.StartsWith(ProgressStore.DiskFullNotice, Assert.Single(said));
        Assert.Single(lines, l => l.StartsWith("Error"));

        folder.DiskFull = false;
        store.SaveBehind(); // the next frame's try, with nothing new to save
        Assert.Null(store.SaveProblem);
        // Level 5 is the state at the time of the successful try; levels 1 to 4 never reached the
        // folder.
        Assert.Contains("\"levelNoPref\": 5", folder.ReadText(ProgressStore.FileName));
    }

    [Fact]
    public void Many_saves_queued_behind_a_slow_disk_leave_the_last_state_on_it()
    {
        using var dir = new TempDir();
        var (store, _) = Open(new DiskDataFolder(dir.Path));
        // Saves are queued faster than a disk need finish them. Waiting ones may be replaced by
        // newer ones, but the final file must hold 300.
        for (int level = 1; level <= 300; level++) { store.SetInt(PrefKeys.levelNoPref, level); store.SaveBehind(); }
        store.WaitForWrites();
        Assert.Contains("\"levelNoPref\": 300", File.ReadAllText(dir.File(ProgressStore.FileName)));
        if (!File.Exists(dir.File(ProgressStore.LastGoodName))) return; // every save waited and only the newest ran
        // The last good copy is whichever save was on disk before the final one. Any level from 1
        // to 299 is right, depending on how many saves were skipped; 300 would mean that the
        // newest state was taken for its own predecessor.
        var previous = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(dir.File(ProgressStore.LastGoodName)), "\"levelNoPref\": (\\d+)");
        Assert.InRange(int.Parse(previous.Groups[1].Value), 1, 299); // an older save, never a newer one
    }

    /// <summary>
    /// Each collected line starts with its level, as in "Error: ...", so callers can filter by
    /// prefix. A null clock is handed on to the store as it is.
    /// </summary>
    static (ProgressStore store, List<string> lines) Open(IDataFolder folder, IClock clock = null)
    {
        var log = new GameLog();
        var lines = new List<string>();
        log.LineWritten += (level, l) => lines.Add($"{level}: {l}");
        return (new ProgressStore(folder, log, clock), lines);
    }

    /// <summary>A disk folder holding a save of level 6 whose previous save (level 5) is the last good copy.</summary>
    static string SavedTwice(TempDir dir)
    {
        var (store, _) = Open(new DiskDataFolder(dir.Path));
        store.SetInt(PrefKeys.levelNoPref, 5); store.Flush();
        store.SetInt(PrefKeys.levelNoPref, 6); store.Flush();
        return dir.File(ProgressStore.FileName);
    }

    [Fact]
    public void A_save_cut_short_at_any_point_loads_the_last_good_copy()
    {
        int length;
        // The size of a complete save is measured in a folder of its own, so the cuts can be
        // placed relative to the end without touching the folders under test.
        using (var probe = new TempDir()) length = File.ReadAllBytes(SavedTwice(probe)).Length;
        // The cuts run from an empty file, through the first bytes and the middle, to a file that
        // lacks only its last two bytes.
        foreach (int cut in new[] { 0, 1, 12, length / 2, length - 2 })
        {
            using var dir = new TempDir();
            var file = SavedTwice(dir);
            using (var fs = new FileStream(file, FileMode.Open)) fs.SetLength(cut);

            var (store, lines) = Open(new DiskDataFolder(dir.Path));

            // Level 6 was in the file that was cut, so the save before it, level 5, is the newest
            // progress left.
            Assert.Equal(5, store.GetInt(PrefKeys.levelNoPref));
            var line = Assert.Single(lines);
            Assert.Contains("damaged", line);
            Assert.Contains("loaded the last good copy", line);
            Assert.Single(Directory.GetFiles(dir.Path, "progress.damaged-*.json"));
            store.SetInt(PrefKeys.cashPref, 1); store.Flush(); // play goes on and saves again, the good copy still beside it
            Assert.Equal(5, new ProgressStore(new DiskDataFolder(dir.Path), new GameLog()).GetInt(PrefKeys.levelNoPref));
            // The save just made must not push the damaged file into the last good copy's place,
            // so that copy still reads level 5.
            Assert.Contains("\"levelNoPref\": 5", File.ReadAllText(dir.File(ProgressStore.LastGoodName)));
        }
    }

    [Theory]
    [InlineData(null, true, 8)]   // killed before the very first rename: only the temporary file is there
    [InlineData(6, true, 8)]      // killed after writing it out whole: it is the newest progress
    [InlineData(6, false, 6)]     // killed while writing it: the save it was to replace stands
    public void An_interrupted_save_is_recovered_when_its_temporary_file_is_complete(int? saved, bool complete, int expected)
    {
        var folder = new MemoryDataFolder();
        // A null level writes no progress file at all, which leaves the temporary file as the only
        // source.
        if (saved is int level) folder.WriteText(ProgressStore.FileName, $"{{\"version\": 1, \"ints\": {{\"levelNoPref\": {level}}}}}");
        string tmp = "{\"version\": 1, \"ints\": {\"levelNoPref\": 8}}";
        // The first 20 characters end inside the name of the ints section, so the short version
        // cannot parse.
        folder.WriteText(ProgressStore.TempName, complete ? tmp : tmp[..20]);

        var (store, lines) = Open(folder);

        Assert.Equal(expected, store.GetInt(PrefKeys.levelNoPref));
        // Recovery is normal work, not a failure: other log lines are allowed, errors are not.
        Assert.DoesNotContain(lines, l => l.StartsWith("Error"));
        store.Flush();
        Assert.Contains($"\"levelNoPref\": {expected}", folder.ReadText(ProgressStore.FileName));
    }

    /// <summary>
    /// False puts a valid save there that refuses to be read; true puts a folder under the save's
    /// name. Neither shows that the content is damaged, so neither may be handled as damage and
    /// replaced.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_cannot_be_read_is_never_written_over(bool folderInItsPlace)
    {
        var folder = new MemoryDataFolder();
        const string saved = "{\"version\": 1, \"ints\": {\"levelNoPref\": 40}}";
        if (folderInItsPlace) folder.Folders.Add(ProgressStore.FileName);
        else { folder.WriteText(ProgressStore.FileName, saved); folder.Unreadable.Add(ProgressStore.FileName); }

        var (store, lines) = Open(folder);
        // Both saves are asked for after the failed load. They must write nothing and also add no
        // line to the one that loading logged.
        store.SetInt(PrefKeys.levelNoPref, 1); store.Flush();
        store.SetInt(PrefKeys.levelNoPref, 2); store.Flush();

        Assert.True(store.IsReadOnly);
        Assert.Equal(2, store.GetInt(PrefKeys.levelNoPref)); // play goes on from memory
        var line = Assert.Single(lines);
        Assert.Contains("Cannot read progress.json", line);
        Assert.Contains("nothing will be saved over it", line);
        // The full list of names is compared, so a stray temporary file, last good copy or backup
        // would fail the test as well.
        Assert.Equal(folderInItsPlace ? new string[0] : new[] { ProgressStore.FileName }, folder.Names);
        // The block on reading is lifted first, since the text could not be compared otherwise.
        if (!folderInItsPlace) { folder.Unreadable.Clear(); Assert.Equal(saved, folder.ReadText(ProgressStore.FileName)); }
    }

    /// <summary>
    /// Covers a key repeated within a section, a whole section repeated, and one key used in two
    /// sections of different types. With a last good copy its level 12 wins; without one the first
    /// reading, 100, stays, and the later 7 or 7.5 is never taken.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"ints\": {\"levelNoPref\": 100, \"cashPref\": 9, \"levelNoPref\": 7}}", true, 12)]
    [InlineData("{\"version\": 1, \"ints\": {\"levelNoPref\": 100, \"cashPref\": 9}, \"ints\": {\"levelNoPref\": 7}}", true, 12)]
    [InlineData("{\"version\": 1, \"ints\": {\"levelNoPref\": 100, \"cashPref\": 9, \"levelNoPref\": 7}}", false, 100)]
    [InlineData("{\"version\": 1, \"ints\": {\"levelNoPref\": 100}, \"floats\": {\"levelNoPref\": 7.5}}", false, 100)]
    public void Repeated_keys_or_sections_are_damage_not_a_silent_replacement(string file, bool lastGood, int expected)
    {
        var folder = new MemoryDataFolder();
        if (lastGood) folder.WriteText(ProgressStore.LastGoodName, "{\"version\": 1, \"ints\": {\"levelNoPref\": 12}}");
        folder.WriteText(ProgressStore.FileName, file);

        var (store, lines) = Open(folder);

        Assert.Equal(expected, store.GetInt(PrefKeys.levelNoPref));
        var line = Assert.Single(lines);
        Assert.Contains("appears twice", line);
        Assert.Contains(lastGood ? "loaded the last good copy" : "kept the first reading", line);
        // The backup holds both readings, because the text is kept as it was and not as it was
        // understood.
        Assert.Equal(file, folder.ReadText(Assert.Single(folder.Names, n => n.StartsWith("progress.damaged-"))));
    }

    [Fact]
    public void Two_damaged_loads_in_the_same_second_keep_two_backups()
    {
        var folder = new MemoryDataFolder();
        // The clock stands still, so both loads see the same time and a backup name made from the
        // time alone would be used twice.
        var clock = new ManualClock(new DateTime(2026, 5, 1, 10, 0, 0).Ticks);
        folder.WriteText(ProgressStore.FileName, "{first");
        var (_, first) = Open(folder, clock);
        folder.WriteText(ProgressStore.FileName, "{second");
        var (_, second) = Open(folder, clock);

        var backups = folder.Names.Where(n => n.StartsWith("progress.damaged-")).ToArray();
        // Sorting by content makes the comparison independent of the order in which the folder
        // lists its names.
        Assert.Equal(new[] { "{first", "{second" }, backups.Select(folder.ReadText).OrderBy(t => t));
        // Either backup may belong to either load, so the lines of both are joined before looking
        // for the names.
        Assert.Contains(backups[0], string.Join("", first.Concat(second)));
        Assert.Contains(backups[1], string.Join("", first.Concat(second)));
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_never_written_through()
    {
        using var dir = new TempDir();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening this name for writing in the usual way would follow the link and change
        // victim.txt instead of a file in the store's own folder.
        File.CreateSymbolicLink(dir.File(ProgressStore.TempName), victim);

        var (store, _) = Open(new DiskDataFolder(dir.Path));
        store.SetInt(PrefKeys.levelNoPref, 3); store.Flush();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("\"levelNoPref\": 3", File.ReadAllText(dir.File(ProgressStore.FileName)));
        // The finished save must be a plain file. Renaming the link itself into place would leave
        // a link target here.
        Assert.Null(new FileInfo(dir.File(ProgressStore.FileName)).LinkTarget);
    }

    [Fact]
    public void A_last_good_copy_that_cannot_be_kept_does_not_stop_the_save()
    {
        using var dir = new TempDir();
        // A directory under this name keeps the store from putting a file there.
        Directory.CreateDirectory(dir.File(ProgressStore.LastGoodName));
        var (store, lines) = Open(new DiskDataFolder(dir.Path));
        store.SetInt(PrefKeys.levelNoPref, 1); store.Flush();
        // The second save is the one that matters: only now is there an earlier save to keep as
        // the last good copy.
        store.SetInt(PrefKeys.levelNoPref, 2); store.Flush();
        Assert.Contains("\"levelNoPref\": 2", File.ReadAllText(dir.File(ProgressStore.FileName)));
        Assert.Empty(lines);
    }

    /// <summary>
    /// A cyclic key wraps: 7 becomes 7 - 5 = 2 and -1 becomes -1 + 5 = 4. A null expectation means
    /// the value is dropped and the key left unset. The last case, 1000, lies within the range of
    /// its key and stays.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.levelprogressNo, 7, 2)]           // the five-level cycle wraps
    [InlineData(PrefKeys.levelprogressNo, -1, 4)]
    [InlineData(PrefKeys.jackpotBossNopref, -1, null)]     // an index that fits no table falls back to its default
    [InlineData(PrefKeys.jackpotBossNopref, int.MinValue, null)]
    [InlineData("hostageCountPref1", -5, null)]            // composed keys have ranges too
    [InlineData(PrefKeys.levelNoPref, 1000, 1000)]
    public void Stored_integers_out_of_their_range_are_wrapped_or_fall_back_with_one_line(string key, int stored, int? expected)
    {
        var folder = new MemoryDataFolder();
        folder.WriteText(ProgressStore.FileName, $"{{\"version\": 1, \"ints\": {{\"{key}\": {stored}, \"cashPref\": 30}}}}");

        var (store, lines) = Open(folder);

        Assert.Equal(expected, store.HasKey(key) ? store.GetInt(key) : null);
        Assert.Equal(30, store.GetInt(PrefKeys.cashPref));
        // A value that is kept unchanged gives no warning; one that is wrapped or dropped gives
        // exactly one that names its key.
        Assert.Equal(expected == stored ? 0 : 1, lines.Count(l => l.StartsWith("Warning") && l.Contains(key)));
        Assert.DoesNotContain(lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void Writes_are_held_to_the_range_too()
    {
        var (store, lines) = Open(new MemoryDataFolder());
        // Positions run from 0 to 4, so 5 wraps to 0.
        store.SetInt(PrefKeys.levelprogressNo, 5);
        store.SetInt(PrefKeys.shieldNoPref, 9);
        store.SetInt(PrefKeys.shieldNoPref, 10);
        Assert.Equal(0, store.GetInt(PrefKeys.levelprogressNo));
        Assert.Equal(3, store.GetInt(PrefKeys.shieldNoPref));
        // Three writes were out of range, but the second one to shieldNoPref is not reported
        // again.
        Assert.Equal(2, lines.Count); // one line per key
    }

    [Fact]
    public void Every_integer_key_has_a_range()
    {
        // These keys hold text or real numbers and so need no integer range. A new constant of
        // that kind has to be added here; a new integer key needs a range in PrefKeys instead.
        var textOrReal = new[] { PrefKeys.LastTimeClicked, PrefKeys.dailyEarlyClaimPref, PrefKeys.offeredItemsPref, PrefKeys.BaseAttackLastTimeClicked, PrefKeys.AttackLevelLastTimeClicked,
            PrefKeys.rewardLoadFillerPref, PrefKeys.RocketfillAmountPref, PrefKeys.RocketTotalAmountPref };
        var keys = typeof(PrefKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue());
        Assert.DoesNotContain(keys.Except(textOrReal), k => PrefKeys.RangeOf(k) == null);
        // Composed keys are built by methods, so the search through constants above cannot find
        // them and samples are checked by hand.
        Assert.NotNull(PrefKeys.RangeOf(PrefKeys.HostageCount(2)));
        Assert.NotNull(PrefKeys.RangeOf(PrefKeys.SavedDailyShop("tile3")));
    }
}

/// <summary>A fresh folder under the temp path, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    /// <summary>
    /// The field hides the Path class within this type, which is why the calls spell out System.IO.
    /// </summary>
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rr-store-" + Guid.NewGuid().ToString("N"));
    public TempDir() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// A folder that cannot be removed because of an I/O error is left behind, so that cleaning up
    /// does not hide the test's own result.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
