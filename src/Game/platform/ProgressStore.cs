using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The persistent key-value store behind all progress: integers, reals and texts by key.
/// Every write is in memory at once; the frame that wrote hands the whole file to the disk at its end (and so
/// does the game when it closes). On disk the file is written behind the frame loop, in order, so a frame never
/// waits for the disk's sync. The file is replaced atomically through progress.json.tmp, and the file it replaces
/// is kept as the last good copy, so a crash, a torn file or a damaged one costs at most the last change.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    public const string LastGoodName = "progress.last-good.json";
    public static readonly string TempName = DataNames.TempOf(FileName);
    const int FormatVersion = 1;
    /// <summary>The longest text value kept (clock readings are 20 digits): a longer one is refused on load and on write.</summary>
    public const int MaxTextLength = 1024;
    /// <summary>The longest key kept (composed keys are object names plus a suffix).</summary>
    public const int MaxKeyLength = 256;

    enum Kind : byte { Int, Float, String }
    readonly record struct Value(Kind kind, int i, float f, string s);

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly IDataFolder _folder;
    readonly GameLog _log;
    readonly IClock _clock;
    /// <summary>Writes files on disk away from the frame loop; null writes at once (memory folders).</summary>
    readonly WriteBehind _writer;
    readonly HashSet<string> _reportedRange = new(StringComparer.Ordinal);
    bool _dirty;
    bool _reportedWriteFailure;
    /// <summary>While saves fail, the next try waits until this moment (<see cref="Environment.TickCount64"/>), so a full disk is not hammered every frame.</summary>
    long _retryAt;
    /// <summary>Milliseconds between tries on disk while saves fail: space that comes back is used within this long.</summary>
    public int RetryMs = 1000;
    /// <summary>The saved file could not be read: nothing is written over it this run.</summary>
    bool _readOnly;
    /// <summary>The file on disk is not one to keep as the last good copy (it was damaged and could not be moved aside).</summary>
    bool _currentNotGood;

    public ProgressStore(IDataFolder folder, GameLog log, IClock clock = null)
    {
        _folder = folder;
        _log = log;
        _clock = clock;
        if (folder is DiskDataFolder) _writer = new WriteBehind();
        Load();
    }

    /// <summary>Hooks the store to the frame loop: save at the end of every frame that wrote, and on quit.</summary>
    public void Attach(World world)
    {
        world.EndOfFrame += SaveBehind;
        world.Platform.App.Quitting += Flush;
    }

    public bool IsDirty => _dirty;
    /// <summary>True when progress is played from memory only because the saved file could not be read.</summary>
    public bool IsReadOnly => _readOnly;
    /// <summary>The line said when the saved progress could not be loaded as it was (damaged, unreadable, recovered); null when it loaded cleanly.</summary>
    public string LoadProblem { get; private set; }
    /// <summary>Two short lines for the player when the save could not be used as it was; null when there is nothing to tell.</summary>
    public (string title, string detail)? PlayerNotice { get; private set; }
    /// <summary>While saves do not land: why, in the player's words ("progress cannot be saved: the disk is full"); null while they do.</summary>
    public string SaveProblem { get; private set; }
    /// <summary>Raised once when saves start failing (again), with one line for a person reading stderr.</summary>
    public event Action<string> SavingFailed;

    public const string DiskFullNotice = "progress cannot be saved: the disk is full";
    public const string UnwritableNotice = "progress cannot be saved: the data folder cannot be written";

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s : defaultValue;

    /// <summary>Stores an integer; a value outside the key's range is wrapped or clamped into it, with one line per key.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (PrefKeys.RangeOf(key) is { } range && !range.Contains(value))
        {
            int kept = range.Mend(value) ?? range.Clamp(value);
            if (_reportedRange.Add(key)) _log.Warn($"{key}: {value} is outside {range}; stored {kept}");
            value = kept;
        }
        Put(key, new Value(Kind.Int, value, 0f, null));
    }
    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, float.IsFinite(value) ? value : 0f, null));
    /// <summary>Stores a text; one longer than <see cref="MaxTextLength"/> is refused (the old value stays), with one line per key.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            if (_reportedRange.Add(key ?? "")) _log.Warn($"{key}: a text of {value.Length} characters is longer than {MaxTextLength}; not stored");
            return;
        }
        Put(key, new Value(Kind.String, 0, 0f, value));
    }

    /// <summary>Raised with the key after a write that changed a stored value (the values of <see cref="StoredInt"/> listen).</summary>
    public event Action<string> ValueStored;

    void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyLength) throw new ArgumentException($"a key of {key.Length} characters is longer than {MaxKeyLength}", nameof(key));
        if (_values.TryGetValue(key, out var old) && old == v) return;
        _values[key] = v;
        _dirty = true;
        ValueStored?.Invoke(key);
    }

    /// <summary>Writes the file now if anything changed since the last save, after any saves still on their way.</summary>
    public void Flush()
    {
        _retryAt = 0; // the last chance: try even while saves fail
        SaveBehind();
        WaitForWrites();
    }

    /// <summary>
    /// Hands the file to the disk if anything changed since the last save, without waiting for it when the folder
    /// is on disk, and reports how earlier saves went.
    /// </summary>
    public void SaveBehind()
    {
        TakeOutcomes();
        if (!_dirty || _readOnly) return;
        if (_reportedWriteFailure && _writer != null && Environment.TickCount64 < _retryAt) return;
        string text;
        try { text = Serialize(); }
        catch (ArgumentException e) { Report(e); return; } // a text that cannot be written as JSON
        _dirty = false;
        if (_writer != null) { _writer.Replace(WriteJob(text)); return; }
        Exception error = null;
        try { Write(text); } catch (Exception e) { error = e; }
        Report(error);
    }

    /// <summary>The job writing <paramref name="text"/> (made here, so the frames with nothing to save allocate no closure).</summary>
    Action WriteJob(string text) => () => Write(text);

    /// <summary>Waits until every save handed to the disk is written, and reports how they went.</summary>
    public void WaitForWrites()
    {
        _writer?.Drain();
        TakeOutcomes();
    }

    /// <summary>Runs on the writer when the folder is on disk: one save after another, never two at once.</summary>
    void Write(string text)
    {
        _folder.WriteText(FileName, text, _currentNotGood ? null : LastGoodName);
        _currentNotGood = false;
    }

    void TakeOutcomes()
    {
        if (_writer == null) return;
        while (_writer.TryTakeOutcome(out var error)) Report(error);
    }

    void Report(Exception error)
    {
        if (error == null)
        {
            if (_reportedWriteFailure) { _log.Info($"Progress saved again to {_folder.Location}"); _reportedWriteFailure = false; SaveProblem = null; }
            return;
        }
        if (error is not (IOException or UnauthorizedAccessException or ArgumentException))
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        // what is in memory is written again once the next try is due
        _dirty = true;
        _retryAt = Environment.TickCount64 + RetryMs;
        bool full = FileErrors.IsDiskFull(error);
        string notice = full ? DiskFullNotice : UnwritableNotice;
        if (_reportedWriteFailure && notice == SaveProblem) return;
        SaveProblem = notice;
        _reportedWriteFailure = true;
        _log.Error($"Cannot save progress in {_folder.Location}: {error.Message}. The game goes on; progress is kept in memory.");
        SavingFailed?.Invoke($"{notice} ({_folder.Location}: {error.Message}); the game goes on, keeps trying, and saves as soon as it can.");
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

    // ---- loading ----

    /// <summary>One reading of a progress file: its values, the values left out, and why the file as a whole is damaged.</summary>
    sealed class Reading
    {
        public readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
        public readonly List<string> dropped = new();
        /// <summary>Keys whose value was left out (not those read as a mended value).</summary>
        public readonly List<string> refused = new();
        /// <summary>Why the file cannot be trusted as a whole; null when sound.</summary>
        public string damage;
        /// <summary>Damaged by a repeated key or section only: the first reading of each is still complete.</summary>
        public bool duplicatesOnly;
    }

    enum Found { Missing, Unreadable, Text, NotText }

    Found TryRead(string name, out string text, out string problem)
    {
        text = null; problem = null;
        try
        {
            if (_folder.IsFolder(name)) { problem = "a folder stands in its place"; return Found.Unreadable; }
            if (!_folder.Exists(name)) return Found.Missing;
            text = _folder.ReadText(name);
            return Found.Text;
        }
        catch (FileNotFoundException) { return Found.Missing; }
        catch (InvalidDataException e) { problem = e.Message; return Found.NotText; } // not UTF-8: damage, not a locked file
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            problem = e.Message;
            return Found.Unreadable;
        }
    }

    Reading TryReadGood(string name)
    {
        if (TryRead(name, out var text, out _) != Found.Text) return null;
        var r = Parse(text);
        return r.damage == null ? r : null;
    }

    void Say(string line)
    {
        LoadProblem = line;
        _log.Warn(line);
    }

    void Load()
    {
        var found = TryRead(FileName, out var text, out var problem);
        if (found == Found.Unreadable)
        {
            // never replace a save that exists but cannot be read: the progress in it may be all the player has
            _readOnly = true;
            var fallback = TryReadGood(LastGoodName);
            if (fallback != null) Use(fallback);
            Say($"Cannot read {FileName} in {_folder.Location} ({problem}). Playing from {(fallback != null ? "the last good copy " + LastGoodName : "a fresh game")} for this run; nothing will be saved over it.");
            PlayerNotice = ("Your save could not be read", "Progress is not saved this time");
            return;
        }

        // a complete progress.json.tmp is a save that was written out whole but stopped before it took the name
        var tmp = TryRecoverTemp();
        if (tmp != null)
        {
            Use(tmp);
            _dirty = true;
            Say($"Recovered the progress of an interrupted save from {TempName}.");
            return;
        }

        if (found == Found.Missing)
        {
            var lastGood = TryReadGood(LastGoodName);
            if (lastGood == null) { KeepDamagedLastGood(); return; } // a fresh install
            Use(lastGood);
            _dirty = true;
            Say($"{FileName} is missing; loaded the last good copy {LastGoodName}.");
            return;
        }

        var reading = found == Found.NotText ? Damaged(problem) : Parse(text);
        if (reading.damage != null)
        {
            string backup = KeepAside(text);
            var lastGood = TryReadGood(LastGoodName);
            string from;
            if (lastGood != null) { Use(lastGood); from = $"loaded the last good copy {LastGoodName}"; }
            else if (reading.duplicatesOnly) { Use(reading); from = "kept the first reading of each value"; }
            else from = "started from a fresh game";
            if (lastGood == null && KeepDamagedLastGood() is { } lastGoodAside) from += $" (the last good copy was damaged too; kept it as {lastGoodAside})";
            _dirty = _values.Count > 0;
            Say($"Progress file {FileName} is damaged ({reading.damage}); kept it as {backup} and {from}.");
            PlayerNotice = ("Your save was damaged", lastGood != null ? "Your last good save was loaded" : _values.Count > 0 ? "Most of it was recovered" : "A new game begins");
            return;
        }
        Use(reading);
        if (reading.dropped.Count == 0) return;
        // the rest of the file is sound: keep it, with each refused value taken from the last good copy where it
        // is sound there, and write the mended file back at once, the original kept aside under a backup name
        string fromLastGood = TakeFromLastGood(reading.refused);
        string copy = ReplaceMended(text);
        Say($"Progress file {FileName} had values that cannot be used ({string.Join("; ", reading.dropped)}); kept the original as {copy}; {fromLastGood}.");
    }

    static Reading Damaged(string why) => new() { damage = why };

    /// <summary>Takes each refused key's value from the last good copy when it is sound there; says what happened.</summary>
    string TakeFromLastGood(List<string> refused)
    {
        if (refused.Count == 0) return "nothing else was lost";
        var lastGood = TryReadGood(LastGoodName);
        var taken = new List<string>();
        if (lastGood != null)
            foreach (var key in refused)
                if (lastGood.values.TryGetValue(key, out var v) && !lastGood.refused.Contains(key)) { _values[key] = v; taken.Add(key); }
        if (taken.Count == refused.Count) return $"the keys left out were taken from the last good copy {LastGoodName}";
        if (taken.Count == 0) return "the keys left out start from their defaults";
        return $"{string.Join(", ", taken)} taken from the last good copy {LastGoodName}, the other keys left out start from their defaults";
    }

    /// <summary>Writes the mended progress over the file now, the original moved to a backup name; if that cannot be done the original stays and a copy is tried.</summary>
    string ReplaceMended(string original)
    {
        try
        {
            string name = BackupName();
            _folder.WriteText(FileName, Serialize(), name);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _dirty = true;
            return KeepCopy(original);
        }
    }

    /// <summary>A last good copy that exists but is not sound is moved aside too, so the next save does not overwrite it unseen; its backup name, or null.</summary>
    string KeepDamagedLastGood()
    {
        var found = TryRead(LastGoodName, out var text, out _);
        if (found is Found.Missing or Found.Unreadable) return null;
        if (found == Found.Text && Parse(text).damage == null) return null;
        try
        {
            string name = DataNames.Unique(_folder, "progress.last-good.damaged", Now(), ".json");
            _folder.Rename(LastGoodName, name);
            if (LoadProblem == null) Say($"The last good copy {LastGoodName} is damaged; kept it as {name}.");
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    Reading TryRecoverTemp()
    {
        var found = TryRead(TempName, out var text, out _);
        if (found == Found.Unreadable && _folder.IsFolder(TempName)) return null; // moved aside by the next save
        if (found is not (Found.Text or Found.NotText)) return null;
        var r = found == Found.Text ? Parse(text) : Damaged("not UTF-8");
        if (r.damage == null && r.dropped.Count == 0) return r;
        if (r.damage == null)
        {
            // whole, but with values the game never writes: not one of its saves; kept, and the save it stands beside is loaded
            try
            {
                string name = BackupName();
                _folder.Rename(TempName, name);
                _log.Warn($"{TempName} holds values that cannot be used ({string.Join("; ", r.dropped)}); kept it as {name}.");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        // an unfinished write: the file it was meant to replace is still whole
        try { _folder.Delete(TempName); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _log.Info($"Removed an unfinished save ({TempName}).");
        return null;
    }

    void Use(Reading r)
    {
        _values.Clear();
        foreach (var kv in r.values) _values[kv.Key] = kv.Value;
    }

    DateTime Now() => _clock != null ? new DateTime(_clock.NowTicks) : DateTime.Now;
    string BackupName() => DataNames.Unique(_folder, "progress.damaged", Now(), ".json");

    string KeepAside(string text)
    {
        try
        {
            string name = BackupName();
            _folder.Rename(FileName, name);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // it stays where it is: the next save replaces it without keeping it as the last good copy
            _currentNotGood = true;
            string copy = KeepCopy(text);
            return copy.StartsWith('(') ? $"(could not move it aside: {e.Message})" : $"a copy {copy}";
        }
    }

    string KeepCopy(string text)
    {
        try
        {
            string name = BackupName();
            _folder.WriteText(name, text);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"(could not keep a copy: {e.Message})";
        }
    }

    /// <summary>Reads a file: a broken file, or a repeated key or section, is damage; single unusable values are left out.</summary>
    static Reading Parse(string text)
    {
        var r = new Reading();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException("not a progress file");
            if (!ver.TryGetInt32(out int version)) throw new InvalidDataException("its version is not a number");
            if (version > FormatVersion) throw new InvalidDataException($"made by a newer version ({version})");
            var repeated = new List<string>();
            var sections = new HashSet<string>(StringComparer.Ordinal);
            var keys = new HashSet<string>(StringComparer.Ordinal); // a key holds one kind of value: one section only
            foreach (var section in root.EnumerateObject())
            {
                if (!sections.Add(section.Name)) { repeated.Add($"section '{section.Name}'"); continue; }
                if (section.Name is not ("ints" or "floats" or "strings")) continue;
                if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{section.Name}' is not an object");
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (!keys.Add(p.Name)) { repeated.Add($"key '{p.Name}'"); continue; }
                    ReadValue(r, section.Name, p);
                }
            }
            if (repeated.Count > 0)
            {
                r.damage = $"{string.Join(", ", repeated.Distinct())} appear{(repeated.Count == 1 ? "s" : "")} twice";
                r.duplicatesOnly = true;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            r.values.Clear();
            r.damage = e.Message;
        }
        return r;
    }

    static void ReadValue(Reading r, string section, JsonProperty p)
    {
        string key = p.Name;
        void Refuse(string why) { r.dropped.Add($"{Excerpt(key)}: {why}"); r.refused.Add(key); }
        if (key.Length > MaxKeyLength) { r.dropped.Add($"a key of {key.Length} characters"); return; }
        switch (section)
        {
            case "ints":
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) { Refuse("not an integer"); return; }
                if (PrefKeys.RangeOf(key) is { } range && !range.Contains(i))
                {
                    if (range.Mend(i) is int mended) { r.dropped.Add($"{key}: {i} is outside {range}, read as {mended}"); i = mended; }
                    else { Refuse($"{i} is outside {range}"); return; }
                }
                r.values[key] = new Value(Kind.Int, i, 0f, null); return;
            case "floats":
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f) || !float.IsFinite(f)) { Refuse("not a number"); return; }
                r.values[key] = new Value(Kind.Float, 0, f, null); return;
            default:
                if (p.Value.ValueKind != JsonValueKind.String) { Refuse("not a text"); return; }
                string text = p.Value.GetString();
                if (text.Length > MaxTextLength) { Refuse($"a text of {text.Length} characters, longer than {MaxTextLength}"); return; }
                r.values[key] = new Value(Kind.String, 0, 0f, text); return;
        }
    }

    /// <summary>At most 40 characters of a name for a log line.</summary>
    static string Excerpt(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public override string ToString() => string.Join(", ", _values.Select(kv => $"{kv.Key}={(kv.Value.kind == Kind.Int ? kv.Value.i.ToString(CultureInfo.InvariantCulture) : kv.Value.kind == Kind.Float ? kv.Value.f.ToString(CultureInfo.InvariantCulture) : kv.Value.s)}"));
}
