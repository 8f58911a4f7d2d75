using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The price list the upgrades and level rewards are read from, loaded from Content/Data/prices/prices.json:
/// <c>{ "ListCountPrice": [100, 200, 300] }</c>. A missing or broken file is reported on the log and the built-in prices are used.
/// </summary>
public sealed class PriceList
{
    public const string FileName = "prices.json";
    public const string Field = "ListCountPrice";
    /// <summary>Big enough for any sane list, small enough that triple prices plus growth stay inside an int.</summary>
    public const int MaxPrice = 100_000_000;

    public static readonly int[] BuiltIn = { 100, 150, 220, 300, 400, 520, 660, 820, 1000, 1200, 1450, 1700, 2000 };

    public readonly int[] ListCountPrice;

    PriceList(int[] prices) { ListCountPrice = prices; }

    public static PriceList Defaults() => new((int[])BuiltIn.Clone());

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", "prices", FileName);

    /// <summary>Reads and checks the file; on any problem logs one line naming the file and the fault, and returns the built-in list.</summary>
    public static PriceList Load(string path, GameLog log)
    {
        string name = Path.GetFileName(path);
        string json = DataFile.ReadOrWarn(path, "Price list", log, "using the built-in prices");
        if (json == null) return Defaults();
        if (TryParse(json, name, out var list, out var error)) return list;
        log?.Warn(error + "; using the built-in prices");
        return Defaults();
    }

    /// <summary>The list once per world (every level scene asks for it).</summary>
    public static PriceList ForWorld(World world) => world.Global<Cache>().list ??= Load(DefaultPath, world.Log);

    public sealed class Cache { public PriceList list; }

    public static bool TryParse(string json, string fileName, out PriceList list, out string error)
    {
        list = null;
        string where = $"Price list {fileName}";
        if (!DataFile.TryParseDocument(json, where, out var doc, out error)) return false;
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"{where}: the file must hold an object with \"{Field}\""; return false; }
            if (!doc.RootElement.TryGetProperty(Field, out var field)) { error = $"{where}: field \"{Field}\" is missing"; return false; }
            if (field.ValueKind != JsonValueKind.Array) { error = $"{where}: field \"{Field}\" must be a list of whole numbers"; return false; }
            int n = field.GetArrayLength();
            if (n == 0) { error = $"{where}: field \"{Field}\" is empty; at least one price is needed"; return false; }
            var prices = new int[n];
            int i = 0;
            foreach (var e in field.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int p))
                {
                    error = $"{where}: field \"{Field}\" entry {i} ({Shorten(e.GetRawText())}) is not a whole number";
                    return false;
                }
                if (p < 0 || p > MaxPrice)
                {
                    error = $"{where}: field \"{Field}\" entry {i} is {p}; prices run from 0 to {MaxPrice}";
                    return false;
                }
                prices[i++] = p;
            }
            list = new PriceList(prices);
            error = null;
            return true;
        }
    }

    static string Shorten(string raw) => raw.Length <= 24 ? raw : raw[..24] + "…";
}
