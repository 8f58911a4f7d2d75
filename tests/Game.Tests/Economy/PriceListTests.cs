/*
 * Checks that a price list read from JSON either gives its prices or falls back to the built-in
 * ones with a log line that names the file and the fault. TryLoad works on JSON text and returns
 * the error, while Load takes a path and a log, puts the file name before that error and returns
 * PriceList.BuiltIn. The last case loads the shipped file and expects an empty log.
 */
using Engine;
using Game;

namespace Game.Tests.Economy;

public class PriceListTests
{
    [Theory]
    [InlineData("{ \"ListCountPrice\": [100, 200", "not valid JSON")]
    [InlineData("[100, 200]", "must hold an object")]
    [InlineData("{ \"prices\": [100] }", "\"ListCountPrice\" is missing")]
    [InlineData("{ \"ListCountPrice\": 100 }", "must be a list of whole numbers")]
    [InlineData("{ \"ListCountPrice\": [] }", "is empty")]
    [InlineData("{ \"ListCountPrice\": [100, 2.5] }", "entry 1 (2.5) is not a whole number")]
    [InlineData("{ \"ListCountPrice\": [100, \"200\"] }", "entry 1 (\"200\") is not a whole number")]
    [InlineData("{ \"ListCountPrice\": [100, -5] }", "entry 1 is -5")]
    [InlineData("{ \"ListCountPrice\": [3000000000] }", "entry 0 (3000000000) is not a whole number")]
    [InlineData("{ \"ListCountPrice\": [200000000] }", "entry 0 is 200000000")]
    public void Broken_files_are_refused_with_the_file_and_field_named(string json, string fault)
    {
        Assert.False(PriceList.TryLoad(json, out var list, out var error));
        Assert.Null(list);
        Assert.Contains(fault, error);
        // Sends the same text down the file route. The single logged line must start with the file
        // name and the very error TryLoad gave, so the two routes have to agree on the wording.
        var (loaded, lines) = DataFiles.Load("prices.json", json, PriceList.Load);
        Assert.Equal(PriceList.BuiltIn, loaded.ListCountPrice);
        Assert.StartsWith("Price list prices.json: " + error, Assert.Single(lines));
    }

    [Fact]
    public void A_good_file_gives_its_prices()
    {
        // The comma before the closing brace is part of the case: a trailing comma must not make
        // the file invalid.
        Assert.True(PriceList.TryLoad("{ \"ListCountPrice\": [100, 200, 300], }", out var list, out _));
        Assert.Equal(new[] { 100, 200, 300 }, list.ListCountPrice);
    }

    [Fact]
    public void Missing_or_broken_file_logs_a_line_and_falls_back_to_the_built_in_prices()
    {
        var dir = Directory.CreateTempSubdirectory("prices");
        try
        {
            var log = new GameLog();
            var missing = PriceList.Load(Path.Combine(dir.FullName, "prices.json"), log);
            Assert.Equal(PriceList.BuiltIn, missing.ListCountPrice);
            Assert.True(log.Contains("Price list prices.json: cannot be read"));

            var broken = Path.Combine(dir.FullName, "broken.json");
            File.WriteAllText(broken, "{ \"ListCountPrice\": [] }");
            Assert.Equal(PriceList.BuiltIn, PriceList.Load(broken, log).ListCountPrice);
            Assert.True(log.Contains("Price list broken.json: field \"ListCountPrice\" is empty; at least one price is needed; using the built-in prices"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_shipped_price_list_loads_cleanly()
    {
        var log = new GameLog();
        var list = PriceList.Load(PriceList.DefaultPath, log);
        // An empty log shows that the prices came from the file, since a fallback would have
        // logged a line.
        Assert.Empty(log.Recent());
        Assert.NotEmpty(list.ListCountPrice);
    }
}
