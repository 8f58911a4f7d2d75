/*
 * Reads two JSON tuning files into typed objects and keeps each result in a cache held by the
 * world. ForWorld and RaidForWorld load on first use through Load, which gives DataFile a parser
 * and a factory for the defaults. The parsers, TryLoadMeta and TryLoadBase, start from a default
 * object and let Reader overwrite the fields that the JSON holds, checking each one. The object is
 * handed out only if every check passes, so one bad value rejects the whole file.
 */
using System.Text.Json;
using Engine;

namespace Game.Content;

/// <summary>
/// The metagame's tuning files in Content/Data/meta: metaconfig.json (the <see cref="MetaConfig"/> numbers) and
/// baseconfig.json (the raid's <see cref="BaseConfig"/> numbers and which attacker and bomb looks fly). Loaded once
/// per run and checked; a broken file or a value out of range is named in one log line and the built-in tuning used.
/// </summary>
public static class MetaData
{
    /// <summary>
    /// Each field is null until first requested. Later callers get the same instance, so a change
    /// to it is seen by all of them.
    /// </summary>
    public sealed class Cache { public MetaConfig meta; public BaseTuning raid; }

    /// <summary>The raid numbers with the looks of its attacker planes and bombs.</summary>
    public sealed class BaseTuning
    {
        public BaseConfig config = new();
        /// <summary>
        /// The file's list replaces this one whole; it is not appended to it.
        /// </summary>
        public int[] attackerLooks = { 0, 1 };
        public int[] projectileLooks = { 0 };
    }

    static string Folder => DataFile.Folder("meta");
    public static string MetaPath => Path.Combine(Folder, "metaconfig.json");
    public static string BasePath => Path.Combine(Folder, "baseconfig.json");

    /// <summary>The shipped tuning, once per run (the unlock panel's flag lives in it for the whole run).</summary>
    public static MetaConfig ForWorld(World world) => world.Global<Cache>().meta ??= Load<MetaConfig>(MetaPath, world.Log, TryLoadMeta);
    public static BaseTuning RaidForWorld(World world) => world.Global<Cache>().raid ??= Load<BaseTuning>(BasePath, world.Log, TryLoadBase);

    /// <summary>A tuning file, or the built-in tuning (its fields' defaults) after one log line.</summary>
    public static T Load<T>(string path, GameLog log, DataFile.TryLoad<T> tryLoad) where T : new()
        => DataFile.Load(path, "Tuning", log, tryLoad, () => new T());

    public static bool TryLoadMeta(string json, out MetaConfig data, out string fault)
    {
        // Holds the defaults, so a key missing from the JSON keeps its built-in value.
        var m = new MetaConfig();
        data = null;
        var r = Reader.Open(json, out fault);
        if (r == null) return false;
        using (r)
        {
            // The && chain stops at the first field that fails, so the fault names that one and
            // later fields are not read. Both ends of each range are allowed.
            bool ok = r.Int(nameof(MetaConfig.BaseUnlockLevel), ref m.BaseUnlockLevel, 1, 10_000)
                && r.Int(nameof(MetaConfig.attackLevelUnlockLevel), ref m.attackLevelUnlockLevel, 1, 10_000)
                && r.Real(nameof(MetaConfig.attackLevelTimer), ref m.attackLevelTimer, 1f, 7 * 24 * 3600f)
                && r.Real(nameof(MetaConfig.baseAttackTimer), ref m.baseAttackTimer, 1f, 7 * 24 * 3600f)
                && r.Int(nameof(MetaConfig.repairLevelCount), ref m.repairLevelCount, 1, 100)
                && r.Int(nameof(MetaConfig.startbrickReward), ref m.startbrickReward, 0, 1_000_000);
            fault = r.fault;
            if (ok) data = m;
            return ok;
        }
    }

    public static bool TryLoadBase(string json, out BaseTuning data, out string fault)
    {
        var t = new BaseTuning();
        var c = t.config;
        data = null;
        var r = Reader.Open(json, out fault);
        if (r == null) return false;
        using (r)
        {
            bool ok = r.Real(nameof(BaseConfig.upgradeBuildingAmount), ref c.upgradeBuildingAmount, 0f, 1f)
                && r.Real(nameof(BaseConfig.attackDelay), ref c.attackDelay, 0f, 5f)
                && r.Real(nameof(BaseConfig.attackerSpawnRotationMin), ref c.attackerSpawnRotationMin, -180f, 180f)
                && r.Real(nameof(BaseConfig.attackerSpawnRotationMax), ref c.attackerSpawnRotationMax, -180f, 180f)
                && r.Real(nameof(BaseConfig.attackerSpawnPositionMin), ref c.attackerSpawnPositionMin, -20f, 20f)
                && r.Real(nameof(BaseConfig.attackerSpawnPositionMax), ref c.attackerSpawnPositionMax, -20f, 20f)
                && r.Looks("attackerLooks", ref t.attackerLooks, BaseArt.AttackerLooks)
                && r.Looks("projectileLooks", ref t.projectileLooks, BaseArt.BombLooks);
            fault = r.fault;
            // Compared only after both fields are read, since either may still be a default. A
            // minimum of 30 with a maximum of 10 passes both range checks but is refused here;
            // equal values are accepted. Data is still null on this return.
            if (ok && c.attackerSpawnRotationMin > c.attackerSpawnRotationMax) { fault = "\"attackerSpawnRotationMin\" is above \"attackerSpawnRotationMax\""; return false; }
            if (ok && c.attackerSpawnPositionMin > c.attackerSpawnPositionMax) { fault = "\"attackerSpawnPositionMin\" is above \"attackerSpawnPositionMax\""; return false; }
            if (ok) data = t;
            return ok;
        }
    }

    /// <summary>Reads optional fields of one JSON object, each checked against its kind and range.</summary>
    sealed class Reader : IDisposable
    {
        /// <summary>
        /// Owned by the Reader. Root is a view into it, so nothing may be read after Dispose; the
        /// parsers keep only copied numbers and arrays.
        /// </summary>
        readonly JsonDocument _doc;
        JsonElement Root => _doc.RootElement;
        public string fault;

        Reader(JsonDocument doc) { _doc = doc; }

        public static Reader Open(string json, out string fault)
        {
            fault = null;
            if (!DataFile.TryParseDocument(json, out var doc, out fault)) return null;
            // No Reader will take ownership on this path, so the document is disposed here.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { doc.Dispose(); fault = "the file must hold one object"; return null; }
            return new Reader(doc);
        }

        public bool Int(string key, ref int v, int min, int max)
        {
            // A missing key counts as success and leaves v alone. A key present with a JSON null
            // is not missing and fails the next check.
            if (!Root.TryGetProperty(key, out var e)) return true;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or a value beyond the int range.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int x)) { fault = $"\"{key}\" must be a whole number"; return false; }
            if (x < min || x > max) { fault = $"\"{key}\" is {x}; it runs from {min} to {max}"; return false; }
            v = x; return true;
        }

        public bool Real(string key, ref float v, float min, float max)
        {
            if (!Root.TryGetProperty(key, out var e)) return true;
            if (e.ValueKind != JsonValueKind.Number) { fault = $"\"{key}\" must be a number"; return false; }
            float x = (float)e.GetDouble();
            // Written as a negated in-range test so that NaN would fail too. A number too large
            // for float, such as 1e39, becomes infinity and is refused by the upper limit.
            if (!(x >= min && x <= max)) { fault = $"\"{key}\" is {x}; it runs from {min} to {max}"; return false; }
            v = x; return true;
        }

        public bool Looks(string key, ref int[] v, int count)
        {
            if (!Root.TryGetProperty(key, out var e)) return true;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) { fault = $"\"{key}\" must be a list of at least one look"; return false; }
            var list = new List<int>();
            foreach (var x in e.EnumerateArray())
            {
                // The count itself is excluded: with a count of 2, looks 0 and 1 pass and 2 is
                // refused. Repeated looks are kept.
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out int n) || n < 0 || n >= count)
                {
                    fault = $"\"{key}\" holds {x.GetRawText()}; looks run from 0 to {count - 1}";
                    return false;
                }
                list.Add(n);
            }
            // Assigned only after every entry has passed, so a bad entry leaves the caller's array
            // as it was.
            v = list.ToArray();
            return true;
        }

        public void Dispose() => _doc.Dispose();
    }
}
