/*
 * Checks how JSONSave keeps the raider roster as a JSON file in an in-memory data folder. The
 * component reads the file while it is being added to an object, so a test puts the text in the
 * folder first and can inspect enemyData without stepping a frame. Edits write the file
 * themselves, which lets a second component on the same folder stand for a restart. Names and
 * flags must match in number, while loot may lag behind; a file that breaks such rules is set
 * aside and the roster starts empty.
 */
using System.Text;
using Engine;
using Game;

namespace Game.Tests.Base;

public class RosterTests
{
    /// <summary>
    /// A null text leaves the folder without a roster file. Component errors are rethrown so that a
    /// failure while loading fails the test instead of ending up in the log.
    /// </summary>
    static (World world, JSONSave save) Roster(string fileText = null)
    {
        var world = new World(1) { RethrowComponentErrors = true };
        if (fileText != null) world.Platform.Data.WriteText(JSONSave.FileName, fileText);
        var save = world.CreateObject("roster").AddComponent<JSONSave>();
        return (world, save);
    }

    [Fact]
    public void Fresh_roster_file_is_the_default_record_byte_for_byte()
    {
        var (world, save) = Roster();
        save.SaveGame();
        // The exact text pins key names, key order and defaults, so renaming or reordering a field
        // of the record shows up here.
        Assert.Equal("{\"enemyName\":[],\"flagNo\":[],\"loots\":[],\"isRevenge\":false,\"revengeNo\":0,\"AttackEntername\":\"main screen\",\"AttackRvEntrance\":\"free\"}",
            world.Platform.Data.ReadText(JSONSave.FileName));
        save.SaveAttackEnterName("基地");
        Assert.Contains("\"AttackEntername\":\"基地\"", world.Platform.Data.ReadText(JSONSave.FileName));
    }

    [Fact]
    public void Roster_survives_a_reload_and_edits_keep_names_flags_and_loot_in_step()
    {
        var (world, save) = Roster();
        save.AddEnemyData("Rustfang", 2);
        save.AddEnemyData("Boltjaw", 5);
        // One loot value for two raiders: the list may be shorter than the names, and the value
        // belongs to index 0.
        save.AddLoot(200);
        save.ReplaceEnemyData(0, "Grimwick", 2);
        // SaveGame is not called before this second load, so the edits can reach it just through
        // the file they wrote themselves.
        var again = world.CreateObject("again").AddComponent<JSONSave>();
        Assert.Equal(new[] { "Grimwick", "Boltjaw" }, again.enemyData.enemyName);
        Assert.Equal(200, again.GetLoot(0)); // a replaced raider keeps the old loot
        Assert.Equal(0, again.GetLoot(1));   // loot not recorded yet reads as none
        again.RemoveList(1);                 // and removing him leaves the recorded loot alone
        Assert.Equal(new[] { 200 }, again.enemyData.loots);
        again.RemoveList(7);                 // nobody there: nothing changes
        Assert.Single(again.enemyData.enemyName);
    }

    /// <summary>
    /// Each row breaks one rule: complete JSON, a list for the names, equal counts of names and
    /// flags, a flag within range, no more loot than names, a revenge target that exists, and an
    /// object at the top.
    /// </summary>
    [Theory]
    [InlineData("{\"enemyName\":[\"A\"", "not valid JSON")]
    [InlineData("{\"enemyName\":\"A\"}", "list of names")]
    [InlineData("{\"enemyName\":[\"A\",\"B\"],\"flagNo\":[1]}", "2 names but 1 flags")]
    [InlineData("{\"enemyName\":[\"A\"],\"flagNo\":[99]}", "flag 99")]
    [InlineData("{\"enemyName\":[\"A\"],\"flagNo\":[1],\"loots\":[1,2]}", "2 loot values")]
    [InlineData("{\"enemyName\":[\"A\"],\"flagNo\":[1],\"isRevenge\":true,\"revengeNo\":3}", "revenge target 3")]
    [InlineData("[1,2]", "one object")]
    public void Damaged_roster_is_kept_aside_with_one_clear_line_and_the_game_starts_empty(string text, string fault)
    {
        var warnings = new List<string>();
        var world = new World(1) { RethrowComponentErrors = true };
        // Attached before the component is added, because loading is what logs. Info lines are
        // left out, so the single entry expected below covers warnings and anything graver.
        world.Log.LineWritten += (l, s) => { if (l != LogLevel.Info) warnings.Add(s); };
        world.Platform.Data.WriteText(JSONSave.FileName, text);
        var save = world.CreateObject("roster").AddComponent<JSONSave>();
        Assert.Empty(save.enemyData.enemyName);
        var line = Assert.Single(warnings);
        Assert.Contains(fault, line);
        var folder = (MemoryDataFolder)world.Platform.Data;
        // The damaged text must survive unchanged under the backup name, while the roster's own
        // name becomes free for a new file.
        Assert.Equal(text, folder.ReadText(Assert.Single(folder.Names, n => n.StartsWith(JSONSave.DamagedStem))));
        Assert.False(world.Platform.Data.Exists(JSONSave.FileName));
    }

    [Fact]
    public void Two_damaged_rosters_in_one_second_keep_two_backups_and_an_unreadable_one_is_never_written_over()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var folder = (MemoryDataFolder)world.Platform.Data;
        folder.WriteText(JSONSave.FileName, "{first");
        world.CreateObject("roster").AddComponent<JSONSave>();
        // The world is not stepped between the two loads, so both backups fall at the same game
        // time and need different names to survive.
        folder.WriteText(JSONSave.FileName, "{second");
        world.CreateObject("roster").AddComponent<JSONSave>();
        // Sorted by content because the backup names themselves are not what is being tested.
        Assert.Equal(new[] { "{first", "{second" }, folder.Names.Where(n => n.StartsWith(JSONSave.DamagedStem)).Select(folder.ReadText).OrderBy(t => t));

        folder.WriteText(JSONSave.FileName, "{\"enemyName\":[\"A\"],\"flagNo\":[1]}");
        // The file exists but cannot be read, so the roster in memory is empty. Saving that over
        // the file would lose the raider, hence SaveGame must leave it alone.
        folder.Unreadable.Add(JSONSave.FileName);
        var save = world.CreateObject("roster").AddComponent<JSONSave>();
        save.SaveGame();
        // Lifted so that the test itself can read the file again.
        folder.Unreadable.Clear();
        Assert.Equal("{\"enemyName\":[\"A\"],\"flagNo\":[1]}", folder.ReadText(JSONSave.FileName));
    }

    [Fact]
    public void Missing_keys_take_their_defaults()
    {
        // Loot, the revenge fields and both entrance names are absent, which must not count as
        // damage.
        var (_, save) = Roster("{\"enemyName\":[\"Rustfang\"],\"flagNo\":[3]}");
        Assert.Equal(("Rustfang", 3, "free"), (save.GetEnemyName(0), save.GetFlgNo(0), save.enemyData.AttackRvEntrance));
    }

    [Theory]
    [InlineData(false, true)]   // no debug switch: D is nobody's key here
    [InlineData(true, false)]   // with it, D deletes the roster file
    public void Roster_debug_keys_only_with_the_debug_switch(bool debugKeys, bool fileLeft)
    {
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 8), debugKeys: debugKeys,
            files: d => d.WriteText(JSONSave.FileName, "{\"enemyName\":[\"Rustfang\"],\"flagNo\":[1]}"));
        f.Load(3);
        ((ScriptedInput)f.world.Platform.InputSource).TapKey(Key.D);
        // The tapped key is handled while frames run, so the file is checked after three of them.
        f.Step(3);
        Assert.Equal(fileLeft, f.Data.Exists(JSONSave.FileName));
    }
}
