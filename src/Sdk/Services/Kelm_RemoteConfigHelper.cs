using System.Text.Json;

namespace Sdk;

/// <summary>
/// Remote configuration integers, read from "remote-config.json" in the data folder, e.g. {"cameravar": 1}.
/// A missing file gives the defaults; a damaged file, or a folder in its place, gives the defaults and one line; a key whose value is
/// not a 32-bit integer gives its default and one line.
/// </summary>
public sealed class Kelm_RemoteConfigHelper
{
    public const string FileName = "remote-config.json";

    readonly OrvexSdk _sdk;
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    bool _loaded;

    internal Kelm_RemoteConfigHelper(OrvexSdk sdk) { _sdk = sdk; }

    /// <summary>Raised once, shortly after setup, when the configuration is in.</summary>
    public event Action OnRemoteReady;

    public bool IsReady { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        Load();
        return key != null && _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    internal void RaiseReady()
    {
        IsReady = true;
        OnRemoteReady?.Invoke();
    }

    /// <summary>At most 80 characters of a text from the file, with its length when cut: a huge value never fills the log.</summary>
    internal static string Excerpt(string s) => s.Length <= 80 ? s : $"{s[..80]}… ({s.Length} characters)";

    internal void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var files = _sdk.Settings.Files;
        try
        {
            if (files.IsFolder(FileName))
            {
                _sdk.Report($"{FileName} in {files.Location} is a folder, not a file; using the defaults");
                return;
            }
            if (!files.Exists(FileName)) return;
            using var doc = JsonDocument.Parse(files.ReadText(FileName));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _sdk.Report($"{FileName} in {files.Location} is damaged (not a JSON object); using the defaults");
                return;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value))
                    _values[entry.Name] = value;
                else
                    _sdk.Report($"{FileName}: \"{Excerpt(entry.Name)}\" is not an integer ({Excerpt(entry.Value.GetRawText())}); using its default");
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            _sdk.Report($"{FileName} in {files.Location} is damaged ({e.Message}); using the defaults");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _values.Clear();
            _sdk.Report($"cannot read {FileName} in {files.Location}: {e.Message}; using the defaults");
        }
    }
}
