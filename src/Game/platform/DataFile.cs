using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

/// <summary>
/// How the game loads the data files it ships (levels, tuning, prices, shop, waves, rewards). Every kind has a
/// parser of one shape, <c>static bool TryLoad(string text, out T data, out string error)</c>, whose error says what
/// is wrong without naming the file; <see cref="Load{T}"/> reads the file, and when it cannot be read, is too big or
/// is refused, writes one log line naming the file and the fault and plays the built-in data instead.
/// </summary>
public static class DataFile
{
    /// <summary>A parser of one kind of data file: the data, or false with what is wrong.</summary>
    public delegate bool TryLoad<T>(string text, out T data, out string error);

    /// <summary>The largest data file read, in bytes: the biggest shipped one is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>A folder of the shipped data ("levels", "meta", "prices", "rewards", "shop", "waves").</summary>
    public static string Folder(string kind) => Path.Combine(AppContext.BaseDirectory, "Content", "Data", kind);

    /// <summary>A file of the rewards folder.</summary>
    public static string DataPath(string file) => Path.Combine(Folder("rewards"), file);

    /// <summary>
    /// The file's data, or <paramref name="builtIn"/> after one warning "<paramref name="what"/> file: fault; instead",
    /// where instead defaults to "using the built-in <paramref name="what"/>".
    /// </summary>
    public static T Load<T>(string path, string what, GameLog log, TryLoad<T> tryLoad, Func<T> builtIn, string instead = null)
    {
        if (TryRead(path, out var text, out var error) && tryLoad(text, out var data, out error)) return data;
        log?.Warn($"{what} {Path.GetFileName(path)}: {error}; {instead ?? "using the built-in " + what.ToLowerInvariant()}");
        return builtIn();
    }

    /// <summary>The file's text, or false with why it cannot be had (missing, unreadable, over <see cref="MaxBytes"/>).</summary>
    public static bool TryRead(string path, out string text, out string error)
    {
        text = null;
        error = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes) { error = $"{stream.Length} bytes, more than a data file may hold ({MaxBytes})"; return false; }
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot be read ({e.GetType().Name})";
            return false;
        }
    }

    /// <summary>Parses a data file leniently (comments, trailing commas); on bad JSON the error names the line.</summary>
    public static bool TryParseDocument(string json, out JsonDocument doc, out string error)
    {
        error = null;
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); return true; }
        catch (JsonException e)
        {
            doc = null;
            error = $"not valid JSON (line {e.LineNumber + 1})";
            return false;
        }
    }

    /// <summary>A file of a shape compiled into its folder's JSON context; the error names the first fault and where it is.</summary>
    public static bool TryDeserialize<TDto>(string json, JsonTypeInfo<TDto> shape, out TDto dto, out string error) where TDto : class
    {
        error = null;
        try
        {
            dto = JsonSerializer.Deserialize(json ?? "", shape);
            if (dto == null) error = "empty";
            return dto != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            dto = null;
            string at = e is JsonException { Path: { Length: > 1 } p } ? "at " + p + ", " : "";
            error = $"{at}not valid ({FirstLine(e.Message)})";
            return false;
        }
    }

    public static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return (n < 0 ? s : s[..n]).Trim();
    }
}
