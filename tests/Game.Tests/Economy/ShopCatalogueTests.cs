/*
 * Checks the data files behind the shop, the reward meter and the daily tiles, along with the
 * rules that tie their names to stored progress. The shipped files must load without a log line,
 * and damaged ones must log one line and give way to the built-in tables. Damaged text goes to a
 * temporary file that is deleted in a finally block, so a failed assertion leaves nothing behind.
 * Entry names double as keys in the progress store, which is why their prefix and uniqueness are
 * checked.
 */
using System.Reflection;
using Engine;
using Game;

namespace Game.Tests.Economy;

public class ShopCatalogueTests
{
    static string Shipped => Path.Combine(AppContext.BaseDirectory, "Content", "Data", "shop", ShopCatalogue.FileName);

    [Fact]
    public void The_shipped_file_loads_clean_and_matches_the_built_in_catalogue()
    {
        var log = new GameLog();
        var file = ShopCatalogue.Load(Shipped, log);
        Assert.Empty(log.Recent());
        var builtIn = ShopCatalogue.BuiltIn();
        // Compares names, prices, unlock levels and ownership in order, so a changed value or a
        // reordered entry in just one of the two catalogues fails here. Stored choices such as
        // planeNoPref are indexes, which makes the order matter.
        Assert.Equal(builtIn.All.Select(e => (e.Name, e.Price, e.UnlockLevel, e.Owned)), file.All.Select(e => (e.Name, e.Price, e.UnlockLevel, e.Owned)));
        Assert.True(file.Planes.Count >= 6 && file.CommonSkins.Count >= 6 && file.EpicSkins.Count >= 4 && file.Guns.Count >= 4);
        Assert.True(file.EpicSkins[4].ReplacesPropeller);
    }

    [Fact]
    public void Entry_names_are_unique_and_can_never_be_a_fixed_store_key()
    {
        // Reads the string constants of PrefKeys by reflection, private ones included, so a key
        // added there later is covered without touching this test.
        var fixedKeys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()).ToList();
        // Guards against an empty key list, with which the next check would pass without testing
        // anything.
        Assert.Contains("cashPref", fixedKeys);
        // no fixed key, prefix or suffix starts the way every entry name must
        Assert.DoesNotContain(fixedKeys, k => k.StartsWith(ShopCatalogue.NamePrefix, StringComparison.OrdinalIgnoreCase));
        var names = ShopCatalogue.BuiltIn().All.Select(e => e.Name).ToList();
        // Names that differ only in case count as duplicates: the distinct count would then be
        // lower than the total.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.StartsWith(ShopCatalogue.NamePrefix, n));
    }

    /// <summary>
    /// The third case uses a real store key as a plane name, which ownership would overwrite. The
    /// last case is well formed except for the unknown field "speed", which must be refused and not
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid (")]
    [InlineData("""{ "planes": [] }""", "\"planes\" needs at least")]
    [InlineData("""{ "planes": [ { "name": "cashPref", "title": "X", "rvLocation": "_X", "livery": ["FFFFFF","FFFFFF","FFFFFF"] } ] }""", "must be ShopJet_")]
    [InlineData("""{ "planes": [ { "name": "ShopJet_A", "title": "X", "rvLocation": "_X", "livery": ["FFFFFF","FFFFFF","FFFFFF"], "speed": 3 } ] }""", "not valid (")]
    public void A_damaged_file_logs_one_line_and_the_built_in_catalogue_is_used(string json, string message)
    {
        var path = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, json);
        try
        {
            var log = new GameLog();
            var c = ShopCatalogue.Load(path, log);
            var line = Assert.Single(log.Recent());
            Assert.Contains(message, line);
            Assert.Contains("built-in shop catalogue", line);
            Assert.Equal(ShopCatalogue.BuiltIn().Planes.Count, c.Planes.Count);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Duplicate_names_and_a_missing_file_are_reported()
    {
        // Renames Mint to Cherry in the shipped text, which leaves two entries called
        // ShopSkin_Cherry and the rest of the file intact.
        var cat = File.ReadAllText(Shipped).Replace("ShopSkin_Mint", "ShopSkin_Cherry");
        Assert.False(ShopCatalogue.TryLoad(cat, out _, out var error));
        Assert.Contains("used twice", error);
        var log = new GameLog();
        Assert.NotNull(ShopCatalogue.Load("/nonexistent/catalogue.json", log));
        Assert.Contains("cannot be read", Assert.Single(log.Recent()));
    }

    [Fact]
    public void Stored_numbers_outside_their_tables_fall_back_with_a_log_line()
    {
        var world = new World(1);
        var prefs = new ProgressStore(new MemoryDataFolder(), world.Log);
        // No scene is loaded here: Equipped reads the store through GameServices, so the store has
        // to be in place before the lookups below.
        world.Global<GameServices>().Prefs = prefs;
        prefs.SetInt(PrefKeys.planeNoPref, 40);
        prefs.SetInt(PrefKeys.gunNoPref, -3);
        // Value 1 selects the epic skins, so the lookup goes to epic index 99. That is outside the
        // table, and the result is the stock common skin.
        prefs.SetInt(PrefKeys.planeSkinSelectNoPref, 1);
        prefs.SetInt(PrefKeys.planeEpicSkinNoPref, 99);
        Assert.Equal(0, Equipped.Plane(world));
        Assert.Equal(0, Equipped.Gun(world));
        Assert.Equal("ShopSkin_Stock", Equipped.Skin(world).Name);
        Assert.True(world.Log.Contains("Stored plane 40"));
        Assert.True(world.Log.Contains("Stored epic skin 99"));
    }

    [Fact]
    public void Rocket_tier_names_are_no_word_of_a_shop_item_or_boss()
    {
        // Collects single words from built-in titles, shipped titles and boss names, ignoring
        // case, so a rocket tier name is refused even if it matches just one word of a longer
        // title.
        var words = ShopCatalogue.BuiltIn().All.Select(e => e.Title).Concat(ShopCatalogue.Load(Shipped, new GameLog()).All.Select(e => e.Title))
            .Concat(Game.Content.BaseLevelScene.BossNames)
            .SelectMany(t => t.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        Assert.Contains("VIPER", words);
        Assert.All(Game.Content.EconomyUi.RocketNames, n => Assert.DoesNotContain(n, words));
    }
}

public class RewardTableFileTests
{
    /// <summary>
    /// Tile numbers in messages start at one: the only tile, index 0, is reported as "tile 1".
    /// </summary>
    [Theory]
    [InlineData("meter", """{ "multiplier": [2, 50], "sweepSeconds": 1, "praiseWords": ["WOW"] }""", "outside 1 to 20")]
    [InlineData("meter", """{ "multiplier": [2, 3] }""", "sweepSeconds")]
    [InlineData("daily", """{ "msToWait": 86400000, "tiles": [ { "money": 0 } ] }""", "tile 1: money")]
    [InlineData("daily", "[1, 2", "not valid")]
    public void A_damaged_meter_or_tile_file_logs_one_line_and_the_built_in_table_is_used(string kind, string json, string message)
    {
        var path = Path.Combine(Path.GetTempPath(), kind + "-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, json);
        try
        {
            var log = new Engine.GameLog();
            // A new MeterTable holds the built-in values, so equality shows the fallback. For the
            // daily file seven tiles show it, as the damaged text has one at most.
            if (kind == "meter") Assert.Equal(new MeterTable().multiplier, MeterTable.Load(path, log).multiplier);
            else Assert.Equal(7, DailyTable.Load(path, log).tiles.Length);
            var line = Assert.Single(log.Recent());
            Assert.Contains(message, line);
            Assert.Contains("using the built-in", line);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_shipped_meter_and_tile_files_load_clean()
    {
        var log = new Engine.GameLog();
        Assert.Equal(new float[] { 2, 3, 4, 5, 4, 3, 2 }, MeterTable.Load(DataFile.DataPath(MeterTable.FileName), log).multiplier);
        var daily = DailyTable.Load(DataFile.DataPath(DailyTable.FileName), log);
        // Turns the zero-based positions of the skin tiles into tile numbers, so indexes 2 and 6
        // become 3 and 7.
        Assert.Equal(new[] { 3, 7 }, daily.tiles.Select((t, i) => (t, i)).Where(x => x.t.skin).Select(x => x.i + 1));
        // 24 × 60 × 60 × 1000 milliseconds, one full day.
        Assert.Equal(86_400_000, daily.msToWait);
        Assert.Empty(log.Recent());
    }
}
