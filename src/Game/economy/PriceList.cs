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

    public static string DefaultPath => Path.Combine(DataFile.Folder("prices"), FileName);

    /// <summary>Reads and checks the file; on any problem logs one line naming the file and the fault, and returns the built-in list.</summary>
    public static PriceList Load(string path, GameLog log) => DataFile.Load<PriceList>(path, "Price list", log, TryLoad, Defaults, "using the built-in prices");

    /// <summary>The list once per world (every level scene asks for it).</summary>
    public static PriceList ForWorld(World world) => world.Global<Cache>().list ??= Load(DefaultPath, world.Log);

    public sealed class Cache { public PriceList list; }

    public static bool TryLoad(string json, out PriceList list, out string error)
    {
        list = null;
        if (!DataFile.TryParseDocument(json, out var doc, out error)) return false;
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"the file must hold an object with \"{Field}\""; return false; }
            if (!doc.RootElement.TryGetProperty(Field, out var field)) { error = $"field \"{Field}\" is missing"; return false; }
            if (field.ValueKind != JsonValueKind.Array) { error = $"field \"{Field}\" must be a list of whole numbers"; return false; }
            int n = field.GetArrayLength();
            if (n == 0) { error = $"field \"{Field}\" is empty; at least one price is needed"; return false; }
            var prices = new int[n];
            int i = 0;
            foreach (var e in field.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int p))
                {
                    error = $"field \"{Field}\" entry {i} ({Shorten(e.GetRawText())}) is not a whole number";
                    return false;
                }
                if (p < 0 || p > MaxPrice)
                {
                    error = $"field \"{Field}\" entry {i} is {p}; prices run from 0 to {MaxPrice}";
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
