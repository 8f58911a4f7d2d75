namespace Game;

/// <summary>An analytics event's parameters: text keys to int, float or text values, kept in the order added.</summary>
public sealed class EventParams : List<KeyValuePair<string, object>>
{
    public EventParams Add(string key, int value) { Add(new KeyValuePair<string, object>(key, value)); return this; }
    public EventParams Add(string key, float value) { Add(new KeyValuePair<string, object>(key, value)); return this; }
    public EventParams Add(string key, string value) { Add(new KeyValuePair<string, object>(key, value ?? "")); return this; }
}
