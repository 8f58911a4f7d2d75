using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace Desktop.Hosting;

/// <summary>
/// What a recording keeps of the game around the frames: the save files a run starts from, the state it ends in,
/// the build that made it, and the folder of recent recordings in the data folder.
/// </summary>
public static class RunRecords
{
    /// <summary>Files the game reads when it starts: a replay begins from exactly these.</summary>
    public static readonly string[] StartFiles =
    {
        "progress.json", "progress.json.tmp", "progress.last-good.json", "PlayerData.json", "remote-config.json", "sdk-consent.json",
    };
    /// <summary>A save file larger than this is not copied into a recording (the game refuses such files anyway).</summary>
    public const int MaxFileChars = 4 << 20;
    public const string Folder = "recordings";
    /// <summary>How many recent runs the data folder keeps.</summary>
    public const int Kept = 5;
    public const string Extension = ".rr";

    public static string Build
    {
        get
        {
            var asm = typeof(RunRecords).Assembly;
            return asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? asm.GetName().Version?.ToString() ?? "unknown";
        }
    }

    /// <summary>What to tell the player when the recording was made by another build (it may not play the same); null when it is this one.</summary>
    public static string BuildNotice(RunRecording rec) =>
        rec.Build == Build ? null : $"the recording was made by build {rec.Build}; this is build {Build}, so it may not play the same.";

    /// <summary>The start files as they stand (a file that cannot be read, or is too large, is left out and said).</summary>
    public static List<KeyValuePair<string, string>> Snapshot(IDataFolder data, GameLog log)
    {
        var files = new List<KeyValuePair<string, string>>();
        foreach (var name in StartFiles)
        {
            try
            {
                if (!data.Exists(name) || data.IsFolder(name)) continue;
                var text = data.ReadText(name);
                if (text.Length > MaxFileChars) { log.Warn($"Recording: {name} is too large to keep with the recording; a replay starts without it"); continue; }
                files.Add(new(name, text));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Info($"Recording: {name} could not be read for the recording ({e.Message})");
            }
        }
        return files;
    }

    /// <summary>Analytics lines already in the folder when the run began (the end state counts only the run's own).</summary>
    public static int AnalyticsLength(IDataFolder data)
    {
        try { return data.Exists("analytics.jsonl") && !data.IsFolder("analytics.jsonl") ? data.ReadText("analytics.jsonl").Length : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>The state a run ended in: level, balances and the fingerprints of its files, as key=value pairs.</summary>
    public static string Summary(IDataFolder data, int analyticsStart)
    {
        string progress = Read(data, "progress.json");
        var sb = new StringBuilder();
        sb.Append("level=").Append(IntOf(progress, "levelNoPref"));
        sb.Append(" cash=").Append(IntOf(progress, "cashPref"));
        sb.Append(" bricks=").Append(IntOf(progress, "brickNoPref"));
        sb.Append(" progress=").Append(Hash(progress));
        string analytics = Read(data, "analytics.jsonl");
        analytics = analytics == null ? "" : analytics.Length >= analyticsStart ? analytics.Substring(analyticsStart) : analytics;
        sb.Append(" analytics=").Append(Hash(analytics.TrimStart('\n')));
        sb.Append(" roster=").Append(Hash(Read(data, "PlayerData.json")));
        return sb.ToString();
    }

    /// <summary>The pairs of two summaries that differ, as "level 3 / 4"; empty when they are the same.</summary>
    public static string Differences(string recorded, string replayed)
    {
        var a = Pairs(recorded); var b = Pairs(replayed);
        var diffs = new List<string>();
        foreach (var (k, v) in a)
        {
            b.TryGetValue(k, out var w);
            if (v != w) diffs.Add($"{k} {v} recorded, {w ?? "none"} replayed");
        }
        return string.Join("; ", diffs);
    }

    static Dictionary<string, string> Pairs(string s)
    {
        var d = new Dictionary<string, string>();
        foreach (var part in (s ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) d[part.Substring(0, eq)] = part.Substring(eq + 1);
        }
        return d;
    }

    static string Read(IDataFolder data, string name)
    {
        try { return data.Exists(name) && !data.IsFolder(name) ? data.ReadText(name) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string Hash(string text)
    {
        if (text == null) return "none";
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
        return Convert.ToHexString(bytes, 0, 8).ToLowerInvariant();
    }

    static string IntOf(string progress, string key)
    {
        if (progress == null) return "none";
        try
        {
            using var doc = JsonDocument.Parse(progress);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("ints", out var ints)
                && ints.ValueKind == JsonValueKind.Object && ints.TryGetProperty(key, out var v) && v.TryGetInt64(out long n))
                return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return "default";
        }
        catch (JsonException) { return "damaged"; }
    }

    /// <summary>Why a recording's save cannot be started from, or null when it can.</summary>
    public static string SaveProblem(RunRecording rec)
    {
        foreach (var (name, text) in rec.Files)
        {
            if (Array.IndexOf(StartFiles, name) < 0) return $"the recording's save holds a file the game does not read ({name})";
            if (text.Length > MaxFileChars) return $"the recording's save is damaged: {name} is too large";
            if (!name.EndsWith(".json", StringComparison.Ordinal) && !name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            try { using var _ = JsonDocument.Parse(text); }
            catch (JsonException e) { return $"the recording's save is damaged: {name} is not valid JSON ({e.Message})"; }
        }
        return null;
    }

    /// <summary>
    /// A new file for this run's recording in the data folder's recordings, keeping only the newest few there; null,
    /// with the reason, when none can be made (the folder is a link or a file, or cannot be written).
    /// </summary>
    public static FileStream OpenInRecent(string dataFolder, DateTime now, out string path, out string problem)
    {
        path = null; problem = null;
        try
        {
            var dir = Path.Combine(dataFolder, Folder);
            var info = new DirectoryInfo(dir);
            if (info.LinkTarget != null) { problem = $"'{dir}' is a link; recordings are written only inside the data folder"; return null; }
            if (File.Exists(dir)) { problem = $"a file stands where the folder '{dir}' belongs"; return null; }
            Directory.CreateDirectory(dir);
            Prune(dir, Kept - 1);
            for (int n = 1; n < 100; n++)
            {
                var candidate = Path.Combine(dir, n == 1 ? $"run-{now:yyyyMMdd-HHmmss}{Extension}" : $"run-{now:yyyyMMdd-HHmmss}-{n}{Extension}");
                try { var fs = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.Read); path = candidate; return fs; }
                catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate) || new FileInfo(candidate).LinkTarget != null) { }
            }
            problem = "no free name for the recording";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        return null;
    }

    /// <summary>A new file at a path the player named (--record); an existing file there is not replaced.</summary>
    public static FileStream OpenNamed(string path, out string problem)
    {
        problem = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) { problem = $"'{path}' is a folder"; return null; }
            if (File.Exists(full) || new FileInfo(full).LinkTarget != null) { problem = $"'{path}' already exists; give a new file name"; return null; }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Removes the oldest recent recordings until at most <paramref name="keep"/> are left.</summary>
    static void Prune(string dir, int keep)
    {
        var runs = Directory.GetFiles(dir, "run-*" + Extension);
        Array.Sort(runs, StringComparer.Ordinal);
        for (int i = 0; i < runs.Length - keep; i++)
        {
            try { if (new FileInfo(runs[i]).LinkTarget == null) File.Delete(runs[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Reads a recording named on the command line; throws <see cref="RecordingException"/> with the reason.</summary>
    public static RunRecording Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RecordingException($"there is no recording at '{path}'");
            if (info.Length > 512L << 20) throw new RecordingException($"'{path}' is too large to be a recording");
            text = File.ReadAllText(path, new UTF8Encoding(false, true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException)
        {
            throw new RecordingException($"the recording '{path}' cannot be read ({e.Message})");
        }
        var rec = RunRecording.Parse(text);
        if (SaveProblem(rec) is { } problem) throw new RecordingException(problem);
        return rec;
    }
}
