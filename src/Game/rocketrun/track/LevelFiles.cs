/*
 * Turns a folder of JSON files into the two level lists of the game, checking each file strictly.
 * LoadFolder sorts and splits the files and calls LoadFile for each, which goes through TryLoad to
 * Parse. Parse reads the fields with Reader, builds the rows with ParseRow and ends with Validate,
 * which needs the complete level. A broken rule at any of these steps throws a LevelFileException,
 * and TryLoad turns it into an error text so that Fallback can stand in for the level.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>A level file that cannot be used, with the place in it.</summary>
sealed class LevelFileException : Exception
{
    /// <summary>
    /// The message reaches the caller of TryLoad unchanged as the error text, so it has to name the
    /// field or row by itself.
    /// </summary>
    public LevelFileException(string message) : base(message) { }
}

/// <summary>What the scene can show: a level must stay inside these.</summary>
public readonly record struct LevelLimits(int backgrounds, int bigObstacles, int maxObstaclesPerRow, int maxGatesPerRow = 2)
{
    /// <summary>
    /// The gate limit is left at its default of 2, which Validate also uses to decide whether a row
    /// can be missed.
    /// </summary>
    public static LevelLimits Default => new(RunArt.BackgroundCount, RunArt.BigObstacleKinds, RunArt.SmallObstaclesPerKind);
}

/// <summary>The level lists of the rocket run: the normal list and the attack list, in play order.</summary>
public sealed class LevelSet
{
    /// <summary>
    /// LoadFolder leaves at least one level in each list, so its callers can index the first entry
    /// without a check.
    /// </summary>
    public levelmanager[] levels = Array.Empty<levelmanager>();
    public levelmanager[] attacklevels = Array.Empty<levelmanager>();
}

/// <summary>
/// Reads the level definitions from JSON files ("level_NN.json" and "attack_NN.json", played in name order).
/// A damaged file is logged and replaced by the built-in level, so the list keeps its length and the game stays playable.
/// </summary>
public static class LevelFiles
{
    public const string NormalPrefix = "level_";
    public const string AttackPrefix = "attack_";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Data", "levels");

    /// <summary>
    /// Trailing commas and comments are accepted, which strict JSON would refuse, so a level file
    /// can carry notes.
    /// </summary>
    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static LevelSet LoadFolder(string folder, GameLog log, LevelLimits limits)
    {
        var set = new LevelSet();
        string[] files;
        // A missing folder is treated like an empty one: it raises no error here, and the check
        // for an empty normal list below logs it.
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"Cannot list the level folder {folder}: {e.Message}"); files = Array.Empty<string>(); }
        // The order GetFiles returns is not guaranteed, so play order comes from this sort. It
        // compares character by character: level_10 comes before level_2 but after level_02, so
        // numbers need leading zeros.
        Array.Sort(files, StringComparer.Ordinal);
        var normal = new List<levelmanager>();
        var attack = new List<levelmanager>();
        foreach (var path in files)
        {
            string file = Path.GetFileName(path);
            bool isAttack = file.StartsWith(AttackPrefix, StringComparison.Ordinal);
            // Prefixes are matched with exact case, and a JSON file with any other name is skipped
            // without a log line.
            if (!isAttack && !file.StartsWith(NormalPrefix, StringComparison.Ordinal)) continue;
            (isAttack ? attack : normal).Add(LoadFile(path, log, limits));
        }
        if (normal.Count == 0)
        {
            log.Error($"No level files found in {folder}; playing the built-in level.");
            normal.Add(Fallback());
        }
        // An empty attack list gets the built-in level without a log line, unlike the normal list
        // above.
        if (attack.Count == 0) attack.Add(Fallback());
        set.levels = normal.ToArray();
        set.attacklevels = attack.ToArray();
        return set;
    }

    /// <summary>One file, or the built-in level (with a log line) when it cannot be read or used.</summary>
    public static levelmanager LoadFile(string path, GameLog log, LevelLimits limits)
    {
        // Only the bare file name is passed on, and it ends up as the level's source.
        string file = Path.GetFileName(path);
        return DataFile.Load(path, "Level", log, (string text, out levelmanager level, out string error) => TryLoad(text, file, limits, out level, out error),
            Fallback, "playing the built-in level in its place");
    }

    /// <summary>
    /// Parses and checks one definition read from <paramref name="file"/> (kept as the level's source); the error
    /// names the field or row at fault.
    /// </summary>
    public static bool TryLoad(string json, string file, LevelLimits limits, out levelmanager level, out string error)
    {
        level = null;
        error = null;
        // Only LevelFileException becomes an error text; any other exception passes through to the
        // caller, so a new check in the parser should throw this type.
        try { level = Parse(file, json, limits); return true; }
        catch (LevelFileException e) { error = e.Message; return false; }
    }

    static levelmanager Parse(string file, string json, LevelLimits limits)
    {
        JsonDocument doc;
        // JsonException counts lines from 0, hence the + 1 for the line an editor shows.
        try { doc = JsonDocument.Parse(json ?? "", JsonOptions); }
        catch (JsonException e) { throw new LevelFileException($"not valid JSON (line {e.LineNumber + 1}): {DataFile.FirstLine(e.Message)}"); }
        // JsonElement values are views into the document and fail once it is disposed, so
        // everything is copied into plain objects inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException($"the file must hold one object");
            var r = new Reader("");
            // Unknown names are refused before any field is read. Otherwise a misspelt optional
            // field would quietly take its default.
            r.Known(root, "spawnDistance", "minPower", "maxPower", "bgNo", "rings", "isCurveLevels", "startCurve", "endCurve", "isCurveFinish");
            var l = new levelmanager
            {
                source = file,
                spawnDistance = r.Float(root, "spawnDistance", 1f),
                minPower = r.Float(root, "minPower", 0f),
                maxPower = r.Float(root, "maxPower", 0f, required: true),
                bgNo = r.Int(root, "bgNo", 0),
                isCurveLevels = r.Bool(root, "isCurveLevels", false),
                startCurve = r.Int(root, "startCurve", 0),
                endCurve = r.Int(root, "endCurve", 0),
                isCurveFinish = r.Bool(root, "isCurveFinish", false),
            };
            // Unlike most fields, the row list has no default: if it is absent or not an array,
            // the file is refused.
            if (!root.TryGetProperty("rings", out var rows) || rows.ValueKind != JsonValueKind.Array)
                throw new LevelFileException($"field 'rings' must be a list of rows");
            var list = new List<ringsaction>();
            int index = 0;
            foreach (var row in rows.EnumerateArray()) list.Add(ParseRow(index++, row));
            l.rings = list.ToArray();
            // Runs last because the curve range depends on the number of rows and the level check
            // walks them in order.
            Validate(l, limits);
            return l;
        }
    }

    static ringsaction ParseRow(int index, JsonElement row)
    {
        // Rows and slots are numbered from 0 in messages, so "row 0" is the first one in the file.
        var r = new Reader($"row {index}: ");
        if (row.ValueKind != JsonValueKind.Object) throw new LevelFileException($"row {index}: must be an object");
        r.Known(row, "name", "count", "isAnim", "isObs", "isBigObs", "bigObsNo");
        var rA = new ringsaction
        {
            name = r.String(row, "name", "Rings"),
            isAnim = r.Bool(row, "isAnim", false),
            isObs = r.Bool(row, "isObs", false),
            isBigObs = r.Bool(row, "isBigObs", false),
            bigObsNo = r.Int(row, "bigObsNo", 0),
        };
        // Obstacle rows need this list too: Validate demands at least one slot in every row and
        // reads a small obstacle row's obsCount from slot 0.
        if (!row.TryGetProperty("count", out var slots) || slots.ValueKind != JsonValueKind.Array)
            throw new LevelFileException($"row {index}: field 'count' must be a list of gate slots");
        var list = new List<ringvalues>();
        int k = 0;
        foreach (var slot in slots.EnumerateArray())
        {
            var s = new Reader($"row {index} slot {k}: ");
            if (slot.ValueKind != JsonValueKind.Object) throw new LevelFileException($"row {index} slot {k}: must be an object");
            s.Known(slot, "Action", "variations", "Value", "obsCount", "isRocket", "rocketPos", "hasSingleObs");
            // Defaults are filled in without judging them. A gate that omits Value gets 0 here and
            // is refused later by Validate, while an obstacle slot may leave it out.
            list.Add(new ringvalues
            {
                Action = s.Enum(slot, "Action", action.add),
                variations = s.Enum(slot, "variations", Func.Levels),
                Value = s.Int(slot, "Value", 0),
                obsCount = s.Int(slot, "obsCount", 1),
                isRocket = s.Bool(slot, "isRocket", false),
                rocketPos = s.Float(slot, "rocketPos", 0f),
                hasSingleObs = s.Bool(slot, "hasSingleObs", false),
            });
            k++;
        }
        rA.count = list.ToArray();
        return rA;
    }

    /// <summary>Checks the rules the track relies on; throws naming the field and the row.</summary>
    static void Validate(levelmanager l, LevelLimits limits)
    {
        // The negated form also refuses NaN, for which every comparison is false; a plain <= 0
        // test would let it through.
        if (!(l.spawnDistance > 0f)) throw new LevelFileException($"field 'spawnDistance' must be above 0");
        if (!(l.maxPower > 0f)) throw new LevelFileException($"field 'maxPower' must be above 0");
        if (!(l.minPower >= 0f) || l.minPower > l.maxPower) throw new LevelFileException($"field 'minPower' must lie between 0 and maxPower");
        if (l.bgNo < 0 || l.bgNo >= limits.backgrounds) throw new LevelFileException($"field 'bgNo' must lie in 0..{limits.backgrounds - 1}");
        if (l.rings.Length == 0) throw new LevelFileException($"field 'rings' holds no rows");
        // The curve fields are checked only when the curve is switched on. With 10 rows, 3 and 10
        // pass, while 3 and 3 or 3 and 11 are refused.
        if (l.isCurveLevels && !(l.startCurve >= 1 && l.startCurve < l.endCurve && l.endCurve <= l.rings.Length))
            throw new LevelFileException($"fields 'startCurve'/'endCurve' must satisfy 1 <= startCurve < endCurve <= {l.rings.Length}");

        // the lowest level a player can reach, row by row; every level loss must leave it at 1 or more
        int lowestLevel = 1;
        // Carries the worst case forward. From level 1, two still gates adding 2 and 4 levels
        // raise the lowest level to 3; a later gate subtracting 3 would then give 0 and the file
        // is refused. If the first row slid sideways it could be missed, and the lowest level
        // would stay at 1.
        for (int i = 0; i < l.rings.Length; i++)
        {
            var rA = l.rings[i];
            if (rA.count.Length == 0) throw new LevelFileException($"row {i}: field 'count' holds no gate slot");
            // Tested before isObs, so a row with both flags is checked as a big obstacle. Both
            // kinds skip the rest of the loop and leave lowestLevel as it was.
            if (rA.isBigObs)
            {
                if (rA.bigObsNo < 0 || rA.bigObsNo >= limits.bigObstacles) throw new LevelFileException($"row {i}: field 'bigObsNo' must lie in 0..{limits.bigObstacles - 1}");
                continue;
            }
            if (rA.isObs)
            {
                int c = rA.count[0].obsCount;
                if (c < 1 || c > limits.maxObstaclesPerRow) throw new LevelFileException($"row {i} slot 0: field 'obsCount' must lie in 1..{limits.maxObstaclesPerRow}");
                continue;
            }
            if (rA.count.Length > limits.maxGatesPerRow) throw new LevelFileException($"row {i}: a row holds at most {limits.maxGatesPerRow} gate slots");
            // two still gates side by side span the track: one of them is always taken; other rows can be missed
            int gates = 0;
            foreach (var s in rA.count) if (!s.hasSingleObs) gates++;
            bool unavoidable = gates == limits.maxGatesPerRow && !rA.isAnim;
            // A row that can be missed starts from the current lowest level, so it can only lower
            // it. In an unavoidable row the slot limit makes every slot a gate, so int.MaxValue is
            // always replaced below.
            int rowLowest = unavoidable ? int.MaxValue : lowestLevel;
            for (int k = 0; k < rA.count.Length; k++)
            {
                var s = rA.count[k];
                string at = $"row {i} slot {k}";
                // An obstacle beside a gate needs a valid obsCount only; its Value, Action and
                // variations are not checked.
                if (s.hasSingleObs)
                {
                    if (s.obsCount < 1 || s.obsCount > limits.maxObstaclesPerRow) throw new LevelFileException($"{at}: field 'obsCount' must lie in 1..{limits.maxObstaclesPerRow}");
                    continue;
                }
                if (s.Value < 1) throw new LevelFileException($"{at}: field 'Value' must be at least 1 (a gate never works with 0 or less)");
                // A gate on the rocket count leaves the level alone, so taking it keeps the
                // current lowest level possible even beside a gate that raises it.
                if (s.variations != Func.Levels) { rowLowest = Math.Min(rowLowest, lowestLevel); continue; }
                // Tried from the lowest level reachable so far, the case in which a loss is most
                // likely to fall below 1.
                int after = GateMath.Apply(s.Action, s.Value, lowestLevel, unbounded: true).result;
                if (after < 1) throw new LevelFileException($"{at}: {GateMath.Label(s.Action, s.Value)} on level can take the level from {lowestLevel} to {after}; it must stay at 1 or more");
                rowLowest = Math.Min(rowLowest, after);
            }
            lowestLevel = rowLowest;
        }
    }

    /// <summary>The built-in level: a short, gentle run that always works.</summary>
    public static levelmanager Fallback() => new()
    {
        source = "fallback",
        spawnDistance = 40f,
        minPower = 4f,
        maxPower = 40f,
        bgNo = 0,
        rings = new[]
        {
            Gates(new ringvalues { Action = action.add, variations = Func.Count, Value = 4 }, new ringvalues { Action = action.add, variations = Func.Levels, Value = 1 }),
            Gates(new ringvalues { Action = action.multiply, variations = Func.Count, Value = 2 }, new ringvalues { Action = action.sub, variations = Func.Count, Value = 2 }),
            Gates(new ringvalues { Action = action.add, variations = Func.Levels, Value = 2 }, new ringvalues { Action = action.add, variations = Func.Count, Value = 3 }),
            Gates(new ringvalues { Action = action.multiply, variations = Func.Levels, Value = 2 }, new ringvalues { Action = action.divide, variations = Func.Count, Value = 2 }),
        },
    };

    /// <summary>
    /// Leaves isAnim, isObs and isBigObs false, which makes a still gate row. Fallback builds its
    /// level directly, without a call to Validate, so changes to it must keep those rules by hand.
    /// </summary>
    static ringsaction Gates(params ringvalues[] slots) => new() { count = slots };

    /// <summary>Typed field reads with messages that name the file and the place.</summary>
    readonly struct Reader
    {
        /// <summary>
        /// Place prefix for messages, such as "row 2 slot 1: " with its closing space; the
        /// top-level object has none.
        /// </summary>
        readonly string _where;
        public Reader(string where) { _where = where; }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write throw themselves and the
        /// compiler sees that the path ends there, even inside a switch expression.
        /// </summary>
        LevelFileException Bad(string field, string need) => new($"{_where}field '{field}' {need}");

        /// <summary>
        /// Names must match in exact case. This checks for surplus fields only; missing ones are
        /// handled by the typed reads.
        /// </summary>
        public void Known(JsonElement obj, params string[] names)
        {
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0) throw new LevelFileException($"{_where}unknown field '{p.Name}'");
        }

        public float Float(JsonElement obj, string field, float fallback, bool required = false)
        {
            // The fallback covers an absent field only. One that is present with null or the wrong
            // type is an error, and the other reads follow the same rule.
            if (!obj.TryGetProperty(field, out var v)) { if (required) throw Bad(field, "is missing"); return fallback; }
            // The finite test catches numbers too large for a float, such as 1e50, which can parse
            // as infinity.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Bad(field, "must be a number");
            return f;
        }

        public int Int(JsonElement obj, string field, int fallback)
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            // Fractions such as 2.5 and numbers beyond 32 bits are refused, not rounded or cut.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(field, "must be a whole number");
            return i;
        }

        public bool Bool(JsonElement obj, string field, bool fallback)
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            // Takes the bare JSON literals only, so 1 or a quoted "true" is an error.
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(field, "must be true or false") };
        }

        public string String(JsonElement obj, string field, string fallback)
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            // JSON null is refused here as well, so GetString cannot return null below.
            if (v.ValueKind != JsonValueKind.String) throw Bad(field, "must be a text");
            return v.GetString();
        }

        public T Enum<T>(JsonElement obj, string field, T fallback) where T : struct, System.Enum
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            // Enum.TryParse also accepts digits in a string, so the int.TryParse test turns those
            // away: "multiply" passes, a quoted "2" does not.
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var named) && System.Enum.IsDefined(named)
                && !int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return named;
            // A bare number works if it is a defined value, so 2 reads as multiply. The cast
            // unboxes an int, so T must be an enum with int as its underlying type.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n)) return (T)(object)n;
            throw Bad(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }
    }
}
