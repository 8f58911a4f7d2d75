namespace Sdk;

/// <summary>Analytics events, recorded to "analytics.jsonl" in the data folder (format on <see cref="EventLineWriter"/>).</summary>
public sealed class OrvexAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string AttributionFileName = "attribution.jsonl";

    readonly EventLineWriter _events;
    readonly EventLineWriter _attribution;

    internal OrvexAnalytics(OrvexSdk sdk)
    {
        _events = new EventLineWriter(sdk, FileName);
        _attribution = new EventLineWriter(sdk, AttributionFileName);
    }

    /// <summary>Fire and forget. The target mask and the timed and internal flags are accepted but do not change the record.</summary>
    public void LogEvent(int targets, string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams, bool isTimed, bool isInternal) =>
        _events.Write(eventName, eventParams);

    /// <summary>Attribution events, recorded the same way to "attribution.jsonl".</summary>
    public void LogAttributionEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams) =>
        _attribution.Write(eventName, eventParams);

    internal void RecordCustom(string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams) =>
        _events.Write(eventName, eventParams);
}
