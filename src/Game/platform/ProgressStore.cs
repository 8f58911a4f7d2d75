using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The persistent key-value store behind all progress: integers, reals and texts by key.
/// Every write is in memory at once and reaches progress.json by the end of the frame (and when the game closes).
/// The file is replaced atomically, so a crash leaves the old or the new file, never a torn one.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    const int FormatVersion = 1;

    enum Kind : byte { Int, Float, String }
    readonly record struct Value(Kind kind, int i, float f, string s);

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly IDataFolder _folder;
    readonly GameLog _log;
    bool _dirty;
    bool _reportedWriteFailure;

    public ProgressStore(IDataFolder folder, GameLog log)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    /// <summary>Hooks the store to the frame loop: flush at the end of every frame that wrote, and on quit.</summary>
    public void Attach(World world)
    {
        world.EndOfFrame += Flush;
        world.Platform.App.Quitting += Flush;
    }

    public bool IsDirty => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Value(Kind.String, 0, 0f, value ?? ""));

    void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == v) return;
        _values[key] = v;
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        try
        {
            _folder.WriteText(FileName, Serialize());
            _dirty = false;
            if (_reportedWriteFailure) { _log.Info($"Progress saved again to {_folder.Location}"); _reportedWriteFailure = false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (!_reportedWriteFailure)
                _log.Error($"Cannot save progress in {_folder.Location}: {e.Message}. The game goes on; progress is kept in memory.");
            _reportedWriteFailure = true;
        }
    }

    string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (kv.Value.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(kv.Key, kv.Value.i); break;
                case Kind.Float: w.WriteNumber(kv.Key, kv.Value.f); break;
                default: w.WriteString(kv.Key, kv.Value.s); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        bool exists;
        try { exists = _folder.Exists(FileName); }
        catch (Exception e) { _log.Error($"Cannot read the data folder {_folder.Location}: {e.Message}. Starting from a fresh game."); return; }
        if (!exists) return;
        string text;
        try { text = _folder.ReadText(FileName); }
        catch (Exception e) { _log.Error($"Cannot read {FileName} in {_folder.Location}: {e.Message}. Starting from a fresh game."); return; }
        var dropped = new List<string>();
        try { Parse(text, dropped); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            _values.Clear();
            string backup = KeepAside();
            _log.Error($"Progress file {FileName} is damaged ({e.Message}); kept it as {backup} and started from a fresh game.");
            return;
        }
        if (dropped.Count == 0) return;
        // the rest of the file is sound: keep it, keep a copy of the original, and write the mended file back
        string copy = KeepCopy(text);
        _dirty = true;
        _log.Error($"Progress file {FileName} had values that cannot be used ({string.Join("; ", dropped)}); kept a copy as {copy}, those keys start from their defaults.");
    }

    static string BackupName() => $"progress.damaged-{DateTime.Now:yyyyMMdd-HHmmss}.json";

    string KeepAside()
    {
        string name = BackupName();
        try { _folder.Rename(FileName, name); return name; }
        catch (Exception e) { return $"(could not move it aside: {e.Message})"; }
    }

    string KeepCopy(string text)
    {
        string name = BackupName();
        try { _folder.WriteText(name, text); return name; }
        catch (Exception e) { return $"(could not keep a copy: {e.Message})"; }
    }

    /// <summary>Reads the file; a broken file throws, single unusable values are left out and named in <paramref name="dropped"/>.</summary>
    void Parse(string text, List<string> dropped)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number)
            throw new InvalidDataException("not a progress file");
        if (ver.GetInt32() > FormatVersion) throw new InvalidDataException($"made by a newer version ({ver.GetInt32()})");
        foreach (var section in new[] { "ints", "floats", "strings" })
        {
            if (!root.TryGetProperty(section, out var obj)) continue;
            if (obj.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{section}' is not an object");
            foreach (var p in obj.EnumerateObject())
            {
                switch (section)
                {
                    case "ints":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) { dropped.Add($"{p.Name}: not an integer"); break; }
                        if (PrefKeys.Ranges.TryGetValue(p.Name, out var range) && (i < range.min || i > range.max)) { dropped.Add($"{p.Name}: {i} is out of range"); break; }
                        _values[p.Name] = new Value(Kind.Int, i, 0f, null); break;
                    case "floats":
                        if (p.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(p.Value.GetSingle())) { dropped.Add($"{p.Name}: not a number"); break; }
                        _values[p.Name] = new Value(Kind.Float, 0, p.Value.GetSingle(), null); break;
                    default:
                        if (p.Value.ValueKind != JsonValueKind.String) { dropped.Add($"{p.Name}: not a text"); break; }
                        _values[p.Name] = new Value(Kind.String, 0, 0f, p.Value.GetString()); break;
                }
            }
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(kv => $"{kv.Key}={(kv.Value.kind == Kind.Int ? kv.Value.i.ToString(CultureInfo.InvariantCulture) : kv.Value.kind == Kind.Float ? kv.Value.f.ToString(CultureInfo.InvariantCulture) : kv.Value.s)}"));
}
