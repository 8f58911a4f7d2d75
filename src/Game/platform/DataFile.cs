using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>Shared loading of the small reward files: one log line and the built-in table on any fault.</summary>
public static class DataFile
{
    public static string DataPath(string file) => Path.Combine(AppContext.BaseDirectory, "Content", "Data", "rewards", file);

    /// <summary>The file's text, or null after one log line saying why it cannot be read and what is played instead.</summary>
    public static string ReadOrWarn(string path, string what, GameLog log, string fallback = null)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"{what} {Path.GetFileName(path)}: cannot be read ({e.GetType().Name}); {fallback ?? "using the built-in " + what.ToLowerInvariant()}");
            return null;
        }
    }

    /// <summary>Parses a data file leniently (comments, trailing commas); on bad JSON the error names the place and line.</summary>
    public static bool TryParseDocument(string json, string where, out JsonDocument doc, out string error)
    {
        error = null;
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); return true; }
        catch (JsonException e)
        {
            doc = null;
            error = $"{where}: not valid JSON (line {e.LineNumber + 1})";
            return false;
        }
    }

    public static T Load<T>(string path, string what, GameLog log, Func<string, (T value, string error)> parse, Func<T> builtIn)
    {
        string name = Path.GetFileName(path);
        string json = ReadOrWarn(path, what, log);
        if (json == null) return builtIn();
        var (value, error) = parse(json);
        if (error == null) return value;
        log?.Warn($"{what} {name}: {error}; using the built-in {what.ToLowerInvariant()}");
        return builtIn();
    }

    /// <summary>A file of a shape compiled into its folder's JSON context; the error names the first fault.</summary>
    public static (TDto dto, string error) Read<TDto>(string json, JsonTypeInfo<TDto> shape) where TDto : class
    {
        try
        {
            var dto = JsonSerializer.Deserialize(json ?? "", shape);
            return dto == null ? (null, "empty") : (dto, null);
        }
        catch (JsonException e)
        {
            int n = e.Message.IndexOf('\n');
            return (null, $"not valid ({(n < 0 ? e.Message : e.Message[..n]).Trim()})");
        }
    }
}
