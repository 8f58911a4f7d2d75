/*
 * Reads two sets of reward settings from JSON, the win screen's multiplier dial and the daily
 * tiles, and checks them before use. For each, ForWorld loads once per world and keeps the result
 * in that class's own Cache, so later calls get the same object. Load passes TryLoad and a maker
 * of default tables to DataFile.Load. TryLoad reads the text into a Dto, tests its values and only
 * then builds the table; at the first bad value it leaves the table null and names the fault.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>The win screen's multiplier dial (segments left to right) and the reveal's praise words, from rewards/meter.json.</summary>
public sealed class MeterTable
{
    public const string FileName = "meter.json";
    /// <summary>
    /// The initial values here are also the fallback: Load's default maker creates a MeterTable and
    /// sets nothing. A file that passes the checks replaces all three fields together.
    /// </summary>
    public float[] multiplier = { 2, 3, 4, 5, 4, 3, 2 };
    public float sweepSeconds = 1.5f;
    public string[] praiseWords = { "AWESOME!", "GREAT!", "AMAZING!", "SUPER!", "WOW!", "FANTASTIC!" };

    /// <summary>
    /// Carries no defaults, so a key left out of the file arrives as null or 0 and fails a check in
    /// TryLoad instead of quietly taking the built-in value.
    /// </summary>
    internal sealed class Dto { public float[] multiplier { get; set; } public float sweepSeconds { get; set; } public string[] praiseWords { get; set; } }

    public static MeterTable ForWorld(World w) => w.Global<Cache>().table ??= Load(DataFile.DataPath(FileName), w.Log);
    public sealed class Cache { public MeterTable table; }

    public static MeterTable Load(string path, GameLog log) => DataFile.Load<MeterTable>(path, "Meter", log, TryLoad, () => new MeterTable());

    public static bool TryLoad(string json, out MeterTable table, out string error)
    {
        table = null;
        if (!DataFile.TryDeserialize(json, EconomyJson.Default.MeterFile, out var d, out error)) return false;
        if (d.multiplier == null || d.multiplier.Length < 2 || d.multiplier.Length > 12) { error = "\"multiplier\" needs 2 to 12 segments"; return false; }
        // The range is negated, not split into two "outside" tests, so that NaN, for which every
        // comparison is false, is refused as well.
        foreach (var m in d.multiplier) if (!(m >= 1f && m <= 20f)) { error = $"multiplier {m} is outside 1 to 20"; return false; }
        if (!(d.sweepSeconds >= 0.3f && d.sweepSeconds <= 10f)) { error = "\"sweepSeconds\" must be 0.3 to 10"; return false; }
        if (d.praiseWords == null || d.praiseWords.Length == 0 || d.praiseWords.Any(string.IsNullOrWhiteSpace)) { error = "\"praiseWords\" needs at least one word"; return false; }
        table = new MeterTable { multiplier = d.multiplier, sweepSeconds = d.sweepSeconds, praiseWords = d.praiseWords };
        return true;
    }
}

/// <summary>The daily tiles (cash, and skin days) and the wait between them, from rewards/daily.json.</summary>
public sealed class DailyTable
{
    public const string FileName = "daily.json";
    public readonly record struct Tile(int money, bool skin);

    /// <summary>
    /// One day in milliseconds: 24 × 3600 × 1000.
    /// </summary>
    public double msToWait = 86_400_000;
    public Tile[] tiles = { new(100, false), new(200, false), new(300, true), new(400, false), new(500, false), new(750, false), new(1000, true) };

    internal sealed class TileDto { public int money { get; set; } public bool skin { get; set; } }
    internal sealed class Dto { public double msToWait { get; set; } public TileDto[] tiles { get; set; } }

    public static DailyTable ForWorld(World w) => w.Global<Cache>().table ??= Load(DataFile.DataPath(FileName), w.Log);
    public sealed class Cache { public DailyTable table; }

    public static DailyTable Load(string path, GameLog log) => DataFile.Load<DailyTable>(path, "Daily tiles", log, TryLoad, () => new DailyTable());

    public static bool TryLoad(string json, out DailyTable table, out string error)
    {
        table = null;
        if (!DataFile.TryDeserialize(json, EconomyJson.Default.DailyFile, out var d, out error)) return false;
        // 30.0 keeps the product in double: 30 days is 2,592,000,000 ms, more than an int can
        // hold.
        if (!(d.msToWait >= 1000 && d.msToWait <= 30.0 * 86_400_000)) { error = "\"msToWait\" must be 1 second to 30 days"; return false; }
        if (d.tiles == null || d.tiles.Length < 1 || d.tiles.Length > 14) { error = "\"tiles\" needs 1 to 14 days"; return false; }
        var tiles = new Tile[d.tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            var t = d.tiles[i];
            // Skin days need a valid money value too. The message counts from 1, so a fault in
            // tiles[0] is reported as tile 1.
            if (t == null || t.money < 1 || t.money > 1_000_000) { error = $"tile {i + 1}: money must be 1 to 1000000 (a skin day pays it when no skin is left)"; return false; }
            tiles[i] = new Tile(t.money, t.skin);
        }
        table = new DailyTable { msToWait = d.msToWait, tiles = tiles };
        return true;
    }
}
