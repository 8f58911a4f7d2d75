using System.Text.Json;
using Engine;

namespace Game.Tests;

/// <summary>Reads the analytics file the SDK writes: one JSON object per line.</summary>
public static class AnalyticsLines
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Every line's whole object, in order.</summary>
    public static List<JsonElement> Parse(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>(event name, params) of every line in the folder's analytics file; none when there is no file yet.</summary>
    public static List<(string name, JsonElement parameters)> Events(IDataFolder folder) => !folder.Exists(FileName) ? new()
        : Parse(folder.ReadText(FileName)).Select(e => (e.GetProperty("event").GetString(), e.GetProperty("params"))).ToList();
}
