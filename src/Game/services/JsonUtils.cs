/*
 * Builds the text through three public entry points, each of which makes one StringBuilder and
 * hands it to WriteMap or WriteArray. Those two call themselves and each other for nested
 * dictionaries and lists, so the recursion goes as deep as the data does. Plain values end in
 * Text, quoted inside a map and bare inside an array.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>Writes an event's parameter map as one line of text for the debug log: { "a": "5" }, [ 1, 2 ].</summary>
public static class JsonUtils
{
    public static string ToJsonString(Dictionary<string, object> map)
    {
        if (map == null) return "NULL";
        var sb = new StringBuilder();
        WriteMap(sb, map);
        return sb.ToString();
    }

    /// <summary>An event's ordered parameters, written like a map.</summary>
    public static string ToJsonString(EventParams pairs)
    {
        if (pairs == null) return "NULL";
        var sb = new StringBuilder();
        WriteMap(sb, pairs);
        return sb.ToString();
    }

    public static string ToJsonString(IList array)
    {
        if (array == null) return "NULL";
        var sb = new StringBuilder();
        WriteArray(sb, array);
        return sb.ToString();
    }

    /// <summary>
    /// Both map overloads arrive here as key and value pairs, so a key added twice to an
    /// EventParams is written twice. Numbers are quoted too: a = 5 gives { "a": "5" }.
    /// </summary>
    static void WriteMap(StringBuilder sb, IEnumerable<KeyValuePair<string, object>> map)
    {
        sb.Append("{ ");
        bool first = true;
        foreach (var (key, value) in map)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append('"').Append(key).Append("\": ");
            switch (value)
            {
                case Dictionary<string, object> inner: WriteMap(sb, inner); break;
                // A nested EventParams lands here, being a list, and its pairs print as [key,
                // value].
                case IList list when value is not string: WriteArray(sb, list); break;
                default: sb.Append('"').Append(Text(value)).Append('"'); break;
            }
        }
        sb.Append(" }");
    }

    /// <summary>
    /// Text elements get no quotes, and a null element leaves its place blank between the commas.
    /// </summary>
    static void WriteArray(StringBuilder sb, IList array)
    {
        sb.Append("[ ");
        for (int i = 0; i < array.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            switch (array[i])
            {
                case Dictionary<string, object> inner: WriteMap(sb, inner); break;
                case IList list: WriteArray(sb, list); break;
                default: sb.Append(Text(array[i])); break;
            }
        }
        sb.Append(" ]");
    }

    /// <summary>A value in its text form: True/False, numbers with a dot, null as empty.</summary>
    static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
