using Engine;
using Game;

namespace Game.Tests.Core;

public class ProgressStoreTests
{
    [Fact]
    public void Fresh_install_reads_the_defaults_readers_pass()
    {
        var store = new ProgressStore(new MemoryDataFolder(), new GameLog());
        Assert.Equal(11, store.GetInt(PrefKeys.randomNoPref, PrefKeys.Defaults.randomNoPref));
        Assert.Equal(-1, store.GetInt(PrefKeys.HighscoreBoardNoPref, PrefKeys.Defaults.HighscoreBoardNoPref));
        Assert.Equal(20f, store.GetFloat(PrefKeys.RocketTotalAmountPref, PrefKeys.Defaults.RocketTotalAmountPref));
        Assert.Equal(5, store.GetInt(PrefKeys.HostageCount(0), PrefKeys.Defaults.hostageCount));
        Assert.Equal("hostageCountPref0", PrefKeys.HostageCount(0));
        Assert.Equal("BaseAttackLastTimeClicked", PrefKeys.BaseAttackLastTimeClicked);
        Assert.False(store.HasKey(PrefKeys.levelNoPref));
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        var folder = new MemoryDataFolder();
        var store = new ProgressStore(folder, new GameLog());
        store.SetInt(PrefKeys.cashPref, 1250);
        store.SetFloat(PrefKeys.rewardLoadFillerPref, 0.35f);
        store.SetString(PrefKeys.LastTimeClicked, "638400000000000000");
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
    public void Writes_reach_the_disk_by_the_end_of_the_frame_and_replace_the_file_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new World(1, new Platform { Data = new DiskDataFolder(dir) });
            var store = new ProgressStore(world.Platform.Data, world.Log);
            store.Attach(world);
            store.SetInt(PrefKeys.levelNoPref, 3);
            Assert.False(File.Exists(Path.Combine(dir, ProgressStore.FileName)));
            world.Step(1 / 60f);
            var text = File.ReadAllText(Path.Combine(dir, ProgressStore.FileName));
            Assert.Contains("\"levelNoPref\": 3", text);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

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
        Assert.False(folder.Exists(ProgressStore.FileName));
    }

    [Fact]
    public void Unusable_values_are_left_out_one_by_one_and_the_rest_of_the_progress_is_kept()
    {
        var folder = new MemoryDataFolder();
        const string original = "{\"version\": 1, \"ints\": {\"levelNoPref\": 6, \"cashPref\": \"lots\", \"currentCountPref\": 1000000, \"rocketUpgradeLevelPref\": -3}, \"floats\": {\"RocketTotalAmountPref\": 30.5}}";
        folder.WriteText(ProgressStore.FileName, original);
        var log = new GameLog();
        var lines = new List<string>();
        log.LineWritten += (_, l) => lines.Add(l);
        var store = new ProgressStore(folder, log);

        Assert.Equal(6, store.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(30.5f, store.GetFloat(PrefKeys.RocketTotalAmountPref));
        Assert.False(store.HasKey(PrefKeys.cashPref) || store.HasKey(PrefKeys.currentCountPref) || store.HasKey(PrefKeys.rocketUpgradeLevelPref));
        var line = Assert.Single(lines);
        Assert.Contains("cashPref: not an integer", line);
        Assert.Contains("currentCountPref: 1000000 is out of range", line);
        Assert.Contains("rocketUpgradeLevelPref: -3 is out of range", line);
        var copy = Assert.Single(folder.Names, n => n.StartsWith("progress.damaged-"));
        Assert.Equal(original, folder.ReadText(copy));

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
        log.LineWritten += (lvl, _) => { if (lvl == LogLevel.Error) errors++; };
        var store = new ProgressStore(folder, log);
        store.SetInt(PrefKeys.cashPref, 5); store.Flush();
        store.SetInt(PrefKeys.cashPref, 6); store.Flush();
        Assert.Equal(1, errors);
        Assert.Equal(6, store.GetInt(PrefKeys.cashPref));
        folder.FailWrites = false;
        store.Flush();
        Assert.True(folder.Exists(ProgressStore.FileName));
    }
}
