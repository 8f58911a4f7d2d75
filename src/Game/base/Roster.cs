/*
 * Stores who raided the base and what they took in a small JSON file, and holds the name and flag
 * tables that raiders are drawn from. JSONSave loads the file in Awake into enemyData; its edit
 * methods change that object and then call SaveGame, which writes the whole roster again.
 * PlayerData converts both ways and rejects a file as a whole at the first broken rule. Names,
 * flags and loot are parallel lists joined by index, so an edit must keep them aligned. A damaged
 * file is renamed aside, while one that cannot be read turns saving off.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>The raiders who hit the base, with their flags and loot, and how the last attack level was entered.</summary>
public sealed class PlayerData
{
    /// <summary>
    /// Index i here, in flagNo and in loots means the same raider. Names and flags must stay equal
    /// in number, or the next load rejects the file.
    /// </summary>
    public List<string> enemyName = new();
    public List<int> flagNo = new();
    /// <summary>Filled in step with the names; may lag behind them.</summary>
    public List<int> loots = new();
    public bool isRevenge;
    /// <summary>
    /// An index into enemyName, checked against the roster's length only while isRevenge is true.
    /// </summary>
    public int revengeNo;
    public string AttackEntername = "main screen";
    public string AttackRvEntrance = "free";

    /// <summary>The longest name or entrance text a roster keeps; a longer one is damage (names in the game are short).</summary>
    public const int MaxText = 64;

    /// <summary>
    /// The default encoder would turn Chinese characters into escape sequences; the relaxed one
    /// leaves them readable.
    /// </summary>
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>Compact UTF-8 JSON, keys in field order, "基地" written as it is.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers, and disposing it flushes into the stream. The block must therefore
        // close before ToArray, or the text would come out cut short.
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray(nameof(enemyName)); foreach (var n in enemyName) w.WriteStringValue(n ?? ""); w.WriteEndArray();
            w.WriteStartArray(nameof(flagNo)); foreach (var f in flagNo) w.WriteNumberValue(f); w.WriteEndArray();
            w.WriteStartArray(nameof(loots)); foreach (var l in loots) w.WriteNumberValue(l); w.WriteEndArray();
            w.WriteBoolean(nameof(isRevenge), isRevenge);
            w.WriteNumber(nameof(revengeNo), revengeNo);
            w.WriteString(nameof(AttackEntername), AttackEntername ?? "");
            w.WriteString(nameof(AttackRvEntrance), AttackRvEntrance ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Reads a roster; keys that are missing keep their defaults. False with the reason for anything a roster
    /// cannot be: not JSON, a key of the wrong type, names and flags of unequal length, more loot than raiders,
    /// a flag outside the flag table, or a revenge target that is not on the roster.
    /// </summary>
    public static bool TryLoad(string json, int flagCount, int maxRaiders, out PlayerData data, out string fault)
    {
        data = Read(json, flagCount, maxRaiders, out fault);
        // A null roster is the sign of failure and comes with a reason in fault; on success fault
        // is null.
        return data != null;
    }

    static PlayerData Read(string json, int flagCount, int maxRaiders, out string fault)
    {
        fault = null;
        JsonDocument doc;
        // Null is read as empty text, which is not valid JSON either, so both end as a fault and
        // not as an exception.
        try { doc = JsonDocument.Parse(json ?? ""); }
        catch (JsonException e) { fault = $"not valid JSON (line {e.LineNumber + 1})"; return null; }
        // The elements read below belong to the document, so it stays open until the values have
        // been copied into d.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { fault = "the file must hold one object"; return null; }
            var d = new PlayerData();
            // The helpers throw FormatException to get out of the nested loops in one go; it is
            // caught below and its message becomes the fault.
            try
            {
                foreach (var p in root.EnumerateObject())
                {
                    // A key that matches no case is ignored, and if a key appears twice the later
                    // value wins.
                    switch (p.Name)
                    {
                        case nameof(enemyName): d.enemyName = Strings(p.Value, p.Name); break;
                        case nameof(flagNo): d.flagNo = Ints(p.Value, p.Name); break;
                        case nameof(loots): d.loots = Ints(p.Value, p.Name); break;
                        case nameof(isRevenge):
                            if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"\"{p.Name}\" must be true or false");
                            d.isRevenge = p.Value.GetBoolean(); break;
                        case nameof(revengeNo):
                            // The kind is tested first because TryGetInt32 throws on anything but
                            // a number. It returns false for 3.5 or a value beyond the int range.
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out d.revengeNo)) throw new FormatException($"\"{p.Name}\" must be a whole number");
                            break;
                        case nameof(AttackEntername): d.AttackEntername = Str(p.Value, p.Name); break;
                        case nameof(AttackRvEntrance): d.AttackRvEntrance = Str(p.Value, p.Name); break;
                    }
                }
            }
            catch (FormatException e) { fault = e.Message; return null; }
            if (d.enemyName.Count != d.flagNo.Count) { fault = $"{d.enemyName.Count} names but {d.flagNo.Count} flags"; return null; }
            // Fewer loot values than raiders is allowed, since loot is recorded later than the
            // names.
            if (d.loots.Count > d.enemyName.Count) { fault = $"{d.loots.Count} loot values for {d.enemyName.Count} raiders"; return null; }
            if (d.enemyName.Count > maxRaiders) { fault = $"{d.enemyName.Count} raiders; the roster holds {maxRaiders}"; return null; }
            // Flag numbers index a table: with 8 flags, 0 to 7 pass and 8 is refused.
            for (int i = 0; i < d.flagNo.Count; i++)
                if (d.flagNo[i] < 0 || d.flagNo[i] >= flagCount) { fault = $"flag {d.flagNo[i]} of raider {i} is not one of the {flagCount} flags"; return null; }
            if (d.loots.Any(l => l < 0)) { fault = "a loot value is negative"; return null; }
            // No name is null here, because Strings accepts only JSON strings.
            if (d.enemyName.Any(n => n.Length > MaxText) || d.AttackEntername.Length > MaxText || d.AttackRvEntrance.Length > MaxText) { fault = $"a text longer than {MaxText} characters"; return null; }
            // With an empty roster even target 0 is refused while isRevenge is true, as there is
            // nobody to take revenge on.
            if (d.isRevenge && (d.revengeNo < 0 || d.revengeNo >= d.enemyName.Count)) { fault = $"revenge target {d.revengeNo} is not on the roster"; return null; }
            // Reached by a negative number only when isRevenge is false; a number past the end is
            // then accepted as unused.
            if (d.revengeNo < 0) { fault = $"revenge target {d.revengeNo} is negative"; return null; }
            return d;
        }
    }

    static List<string> Strings(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{key}\" must be a list of names");
        var l = new List<string>();
        foreach (var x in e.EnumerateArray())
        {
            // A JSON null inside the list is refused as well, so the names never hold null after a
            // load.
            if (x.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" must hold names only");
            l.Add(x.GetString());
        }
        return l;
    }

    static List<int> Ints(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{key}\" must be a list of whole numbers");
        var l = new List<int>();
        foreach (var x in e.EnumerateArray())
        {
            // One bad entry rejects the list; skipping it would shift the later values onto other
            // raiders.
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out int v)) throw new FormatException($"\"{key}\" must hold whole numbers only");
            l.Add(v);
        }
        return l;
    }

    static string Str(JsonElement e, string key)
        => e.ValueKind == JsonValueKind.String ? e.GetString() : throw new FormatException($"\"{key}\" must be text");
}

/// <summary>Loads, edits and saves the roster file "PlayerData.json" in the data folder; every edit rewrites the file.</summary>
public sealed class JSONSave : GameBehaviour
{
    public const string FileName = "PlayerData.json";
    /// <summary>A damaged roster is kept as this stem, the time and ".json" (with -2, -3 … when taken).</summary>
    public const string DamagedStem = "PlayerData.damaged";
    /// <summary>Raider slots: speech bubbles, revenge rows and loot shares.</summary>
    public const int MaxRaiders = 4;

    /// <summary>
    /// Used for the log text; reading and writing go through Folder with FileName.
    /// </summary>
    public string saveFilePath;
    /// <summary>
    /// Replaced by a new object on loading, so a reference kept elsewhere goes stale after
    /// LoadGame.
    /// </summary>
    public PlayerData enemyData = new();
    /// <summary>Flags the roster's flag numbers index.</summary>
    public int flagCount = Flags.Count;

    IDataFolder Folder => World.Platform.Data;
    /// <summary>The roster file exists but could not be read: it is never written over this run.</summary>
    bool _unreadable;

    protected override void Awake() => LoadGame();

    protected override void Update()
    {
        // roster debug keys only in a debug run, and never while D steers the run
        if (GameKeys.DebugKeyDown(World, Key.S)) SaveGame();
        if (GameKeys.DebugKeyDown(World, Key.L)) LoadGame();
        if (GameKeys.DebugKeyDown(World, Key.D)) DeleteSaveFile();
    }

    public void LoadGame()
    {
        saveFilePath = (Folder?.Location ?? "") + "/" + FileName;
        // Without a folder or a file the roster in memory stays as it is.
        if (Folder == null || !Folder.Exists(FileName)) { Log("There is no save files to load!"); return; }
        string text;
        try { text = Folder.ReadText(FileName); }
        catch (InvalidDataException) { text = null; } // not UTF-8: damaged, kept aside below
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogWarning($"Roster {FileName} cannot be read ({e.GetType().Name}); starting with an empty roster, and nothing is saved over it this run");
            // Unlike a damaged file, this one may be intact, so SaveGame is blocked to protect it.
            // Nothing here clears the flag, not even a later load that succeeds.
            _unreadable = true;
            enemyData = new PlayerData();
            return;
        }
        // Set beforehand for the case where text is null: the test below then skips TryLoad, and
        // this reason goes into the warning.
        string fault = "not UTF-8 text";
        PlayerData d = null;
        if (text == null || !PlayerData.TryLoad(text, flagCount, MaxRaiders, out d, out fault))
        {
            // The rename frees the file name, so later saves can write a fresh roster while the
            // damaged one is kept.
            string kept = KeepAside();
            LogWarning($"Roster {FileName} is damaged ({fault}); {kept}starting with an empty roster");
            enemyData = new PlayerData();
            return;
        }
        enemyData = d;
        Log("Load game complete! \nPlayer name: " + JsonUtils.ToJsonString(enemyData.enemyName) + ", Player Flag: " + JsonUtils.ToJsonString(enemyData.flagNo));
    }

    string KeepAside()
    {
        try
        {
            string name = DataNames.Unique(Folder, DamagedStem, new DateTime(World.Platform.Clock?.NowTicks ?? DateTime.Now.Ticks), ".json");
            Folder.Rename(FileName, name);
            // A fragment that fits into the caller's warning; if the rename fails it is empty and
            // loading goes on.
            return $"kept as {name}; ";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>
    /// Only logs the current roster; it neither clears nor loads anything.
    /// </summary>
    public void NewGame() => Log("Load game complete! \nPlayer name: " + JsonUtils.ToJsonString(enemyData.enemyName) + ", Player Flag: " + JsonUtils.ToJsonString(enemyData.flagNo));

    public void SaveGame()
    {
        if (Folder == null || _unreadable) return;
        try
        {
            // The text is complete before the write is called, so a failure while building it
            // leaves the file untouched.
            Folder.WriteText(FileName, enemyData.ToJson());
            Log("Save file created at: " + saveFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            LogWarning($"Roster {FileName} could not be saved ({e.GetType().Name}: {e.Message}); the raiders stay for this run only");
        }
    }

    public void DeleteSaveFile()
    {
        if (Folder == null || !Folder.Exists(FileName)) { Log("There is nothing to delete!"); return; }
        // Only the file goes. The roster in memory stays, and the next edit writes the file again.
        try { Folder.Delete(FileName); Log("Save file deleted!"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LogWarning($"Roster {FileName} could not be deleted ({e.GetType().Name})"); }
    }

    public int GetEnemyCount() => enemyData.enemyName.Count;
    public int GetLootCount() => enemyData.loots.Count;
    /// <summary>
    /// The unsigned comparison also catches negative indexes, so any index off the roster gives an
    /// empty name, and 0 in the two getters below.
    /// </summary>
    public string GetEnemyName(int index) => (uint)index < (uint)enemyData.enemyName.Count ? enemyData.enemyName[index] : "";
    public int GetFlgNo(int index) => (uint)index < (uint)enemyData.flagNo.Count ? enemyData.flagNo[index] : 0;
    /// <summary>Loot of a raider; 0 while his loot has not been recorded.</summary>
    public int GetLoot(int index) => (uint)index < (uint)enemyData.loots.Count ? enemyData.loots[index] : 0;

    public void AddEnemyData(string name, int flgNo)
    {
        // Does not check MaxRaiders: a fifth raider would be saved, but the next load would refuse
        // the file. The caller keeps the limit, as SetEnemyName does by comparing with the number
        // of bubbles.
        enemyData.enemyName.Add(name);
        enemyData.flagNo.Add(flgNo);
        Log("Adding EnemyName");
        SaveGame();
    }

    public void ReplaceEnemyData(int index, string name, int flgNo)
    {
        // An index off the roster changes nothing and saves nothing.
        if ((uint)index >= (uint)enemyData.enemyName.Count) return;
        enemyData.enemyName[index] = name;
        enemyData.flagNo[index] = flgNo;
        SaveGame();
    }

    public void AddLoot(int Loot)
    {
        // Belongs to the first raider without loot. Callers must stop at one value per raider,
        // since a surplus makes the file invalid.
        enemyData.loots.Add(Loot);
        SaveGame();
    }

    /// <summary>Takes a raider off the roster; his loot goes with him if it was recorded.</summary>
    public void RemoveList(int childNo)
    {
        if ((uint)childNo >= (uint)enemyData.enemyName.Count) return;
        enemyData.enemyName.RemoveAt(childNo);
        enemyData.flagNo.RemoveAt(childNo);
        // With three raiders and two loot values, removing raider 0 drops the first value, while
        // removing raider 2 leaves both. Raiders after the removed one move down by one.
        if (childNo < enemyData.loots.Count) enemyData.loots.RemoveAt(childNo);
        SaveGame();
    }

    public void SetRevengeData(int index)
    {
        // The index is stored unchecked and must be on the roster, because a load refuses a
        // revenge target outside it.
        enemyData.revengeNo = index;
        enemyData.isRevenge = true;
        SaveGame();
    }

    /// <summary>
    /// Text longer than MaxText is written without complaint but refused at the next load, so names
    /// passed here and below must stay within 64 characters.
    /// </summary>
    public void SaveAttackEnterName(string name) { enemyData.AttackEntername = name; SaveGame(); }
    public void SaveRvEntrance(string name) { enemyData.AttackRvEntrance = name; SaveGame(); }
}

/// <summary>A raider's speech bubble over the base: his name and flag.</summary>
public sealed class speechBubble : GameBehaviour
{
    public SpriteRenderer flagImg;
    public Image flagImage;
    public Text enemyName;
    /// <summary>
    /// SetReverseBubble fires the "reverse" trigger on it.
    /// </summary>
    public Animator anim;
}

/// <summary>The raiders' names and flags (original names; flags are drawn from three stripes and an emblem).</summary>
public static class Flags
{
    /// <summary>
    /// Rosters store the name as text and loading does not compare it with this table, so changing
    /// an entry leaves stored raiders readable.
    /// </summary>
    public static readonly string[] RaiderNames =
    {
        "Rustfang", "Captain Grit", "Vexa Storm", "Boltjaw", "Marrow King", "Kestrel Nine", "Dread Otto",
        "Scrap Baron", "Lady Cinder", "Ironmole", "Zed Havoc", "Mako Rex", "Grimwick", "Nova Rook", "Sable Jinx", "Tusk Malloy",
    };

    public readonly record struct Look(Color a, Color b, Color c, SpriteShape emblem, bool vertical);

    /// <summary>
    /// A raider's saved flag number is a position in this table. Reordering changes the flags of
    /// stored raiders, and shortening it makes rosters with a higher number fail to load.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new(Color.Hex(0xD62839), Color.White, Color.Hex(0x1D3557), SpriteShape.Star, false),
        new(Color.Hex(0x2A9D8F), Color.Hex(0xE9C46A), Color.Hex(0x264653), SpriteShape.Circle, true),
        new(Color.Hex(0x111111), Color.Hex(0xE63946), Color.Hex(0xF1FAEE), SpriteShape.Skull, false),
        new(Color.Hex(0x6A4C93), Color.Hex(0xFFCA3A), Color.Hex(0x6A4C93), SpriteShape.Diamond, true),
        new(Color.Hex(0x1982C4), Color.White, Color.Hex(0x1982C4), SpriteShape.Triangle, false),
        new(Color.Hex(0x8AC926), Color.Hex(0x1B4332), Color.Hex(0x8AC926), SpriteShape.Heart, true),
        new(Color.Hex(0xFF924C), Color.Hex(0x3A0CA3), Color.Hex(0xFF924C), SpriteShape.Star, true),
        new(Color.Hex(0xF72585), Color.Hex(0x4CC9F0), Color.Hex(0xF72585), SpriteShape.Shield, false),
    };

    /// <summary>
    /// Follows the table, so the flags PlayerBase draws from and the range a load accepts grow
    /// along with a new entry.
    /// </summary>
    public static int Count => Looks.Length;
}
