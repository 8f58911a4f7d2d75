using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>The win screen's multiplier dial (segments left to right) and the reveal's praise words, from rewards/meter.json.</summary>
public sealed class MeterTable
{
    public const string FileName = "meter.json";
    public float[] multiplier = { 2, 3, 4, 5, 4, 3, 2 };
    public float sweepSeconds = 1.5f;
    public string[] praiseWords = { "AWESOME!", "GREAT!", "AMAZING!", "SUPER!", "WOW!", "FANTASTIC!" };

    internal sealed class Dto { public float[] multiplier { get; set; } public float sweepSeconds { get; set; } public string[] praiseWords { get; set; } }

    public static MeterTable ForWorld(World w) => w.Global<Cache>().table ??= Load(DataFile.DataPath(FileName), w.Log);
    public sealed class Cache { public MeterTable table; }

    public static MeterTable Load(string path, GameLog log) => DataFile.Load(path, "Meter", log, Parse, () => new MeterTable());

    public static (MeterTable, string) Parse(string json)
    {
        var (d, error) = DataFile.Read(json, EconomyJson.Default.MeterFile);
        if (error != null) return (null, error);
        if (d.multiplier == null || d.multiplier.Length < 2 || d.multiplier.Length > 12) return (null, "\"multiplier\" needs 2 to 12 segments");
        foreach (var m in d.multiplier) if (!(m >= 1f && m <= 20f)) return (null, $"multiplier {m} is outside 1 to 20");
        if (!(d.sweepSeconds >= 0.3f && d.sweepSeconds <= 10f)) return (null, "\"sweepSeconds\" must be 0.3 to 10");
        if (d.praiseWords == null || d.praiseWords.Length == 0 || d.praiseWords.Any(string.IsNullOrWhiteSpace)) return (null, "\"praiseWords\" needs at least one word");
        return (new MeterTable { multiplier = d.multiplier, sweepSeconds = d.sweepSeconds, praiseWords = d.praiseWords }, null);
    }
}

/// <summary>The daily tiles (cash, and skin days) and the wait between them, from rewards/daily.json.</summary>
public sealed class DailyTable
{
    public const string FileName = "daily.json";
    public readonly record struct Tile(int money, bool skin);

    public double msToWait = 86_400_000;
    public Tile[] tiles = { new(100, false), new(200, false), new(300, true), new(400, false), new(500, false), new(750, false), new(1000, true) };

    internal sealed class TileDto { public int money { get; set; } public bool skin { get; set; } }
    internal sealed class Dto { public double msToWait { get; set; } public TileDto[] tiles { get; set; } }

    public static DailyTable ForWorld(World w) => w.Global<Cache>().table ??= Load(DataFile.DataPath(FileName), w.Log);
    public sealed class Cache { public DailyTable table; }

    public static DailyTable Load(string path, GameLog log) => DataFile.Load(path, "Daily tiles", log, Parse, () => new DailyTable());

    public static (DailyTable, string) Parse(string json)
    {
        var (d, error) = DataFile.Read(json, EconomyJson.Default.DailyFile);
        if (error != null) return (null, error);
        if (!(d.msToWait >= 1000 && d.msToWait <= 30.0 * 86_400_000)) return (null, "\"msToWait\" must be 1 second to 30 days");
        if (d.tiles == null || d.tiles.Length < 1 || d.tiles.Length > 14) return (null, "\"tiles\" needs 1 to 14 days");
        var tiles = new Tile[d.tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            var t = d.tiles[i];
            if (t == null || t.money < 1 || t.money > 1_000_000) return (null, $"tile {i + 1}: money must be 1 to 1000000 (a skin day pays it when no skin is left)");
            tiles[i] = new Tile(t.money, t.skin);
        }
        return (new DailyTable { msToWait = d.msToWait, tiles = tiles }, null);
    }
}
