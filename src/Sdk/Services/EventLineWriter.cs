using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sdk;

/// <summary>
/// Appends events to a JSON-lines file, one object per line:
/// {"time": "2026-01-01T12:00:00.000", "event": name, "params": {...}}.
/// "time" is the settings clock's time in ISO 8601 with milliseconds (plus the offset when the clock gives
/// local or UTC time). Params keep their order; int-like values are JSON integers, float and double are
/// JSON reals that always carry a decimal point or an exponent (5 is written 5.0), text is a string,
/// bool is true/false, null is null; anything else is written as its text. NaN and infinities become null.
/// A line always starts on a line of its own, also after a torn last line left by a crash.
/// A file that cannot be written is reported once per run of failures and never throws.
/// </summary>
sealed class EventLineWriter
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly OrvexSdk _sdk;
    readonly string _fileName;
    readonly ArrayBufferWriter<byte> _buffer = new(256);
    bool _failing;

    public EventLineWriter(OrvexSdk sdk, string fileName)
    {
        _sdk = sdk;
        _fileName = fileName;
    }

    public void Write(string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            _sdk.Report($"an event without a name was dropped ({_fileName})");
            return;
        }
        string line;
        try
        {
            line = Format(_sdk.Settings.Clock(), eventName, eventParams);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _sdk.Report($"event '{eventName}' could not be formatted and was dropped: {e.Message}");
            return;
        }
        try
        {
            _sdk.Settings.Files.AppendLine(_fileName, line);
            _failing = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (_failing) return;
            _failing = true;
            _sdk.Report($"cannot write {_fileName} in {_sdk.Settings.Files.Location}: {e.Message}; events are not recorded until it can be written again");
        }
    }

    string Format(DateTime time, string eventName, IReadOnlyList<KeyValuePair<string, object>> eventParams)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            if (eventParams != null)
                for (int i = 0; i < eventParams.Count; i++)
                {
                    var pair = eventParams[i];
                    json.WritePropertyName(pair.Key ?? "");
                    WriteValue(json, pair.Value);
                }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case short sh: json.WriteNumberValue(sh); break;
            case byte by: json.WriteNumberValue(by); break;
            case uint ui: json.WriteNumberValue(ui); break;
            case float f: WriteReal(json, f, f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: WriteReal(json, d, d.ToString("R", CultureInfo.InvariantCulture)); break;
            case decimal m: WriteReal(json, (double)m, m.ToString(CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    static void WriteReal(Utf8JsonWriter json, double value, string text)
    {
        if (!double.IsFinite(value)) { json.WriteNullValue(); return; }
        if (text.IndexOfAny(RealMarks) < 0) text += ".0";
        json.WriteRawValue(text);
    }

    static readonly char[] RealMarks = { '.', 'E', 'e' };
}
