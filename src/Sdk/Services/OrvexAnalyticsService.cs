namespace Sdk;

/// <summary>The analytics service's custom events, recorded to the same "analytics.jsonl".</summary>
public sealed class OrvexAnalyticsService
{
    readonly OrvexSdk _sdk;
    internal OrvexAnalyticsService(OrvexSdk sdk) { _sdk = sdk; }

    public void LogCustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams) =>
        _sdk.Analytics.RecordCustom(eventName, eventParams);
}
