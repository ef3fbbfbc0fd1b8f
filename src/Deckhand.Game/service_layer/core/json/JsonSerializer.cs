using System.Collections;
using System.Globalization;
using System.Text;

namespace OVCore;

/// <summary>
/// The service layer's compact JSON codec over plain tables and lists: objects read as
/// <see cref="Dictionary{TKey,TValue}"/> of text to value, arrays as <see cref="List{T}"/>, numbers as
/// int, long or float by the length of their text, and the literals as bool or null.
/// Malformed text reads as null rather than throwing, so a damaged stored value never stops start-up.
/// </summary>
public static class JsonSerializer
{
    private const int IntDigitsAlways = 9;
    private const int LongDigitsAlways = 12;

    /// <summary>The compact text of a value: members and elements joined by ", ", keys by ":".</summary>
    public static string Serialize(object? value)
    {
        var builder = new StringBuilder();
        Write(builder, value);
        return builder.ToString();
    }

    /// <summary>The value of a JSON text, or null when the text is empty or not JSON.</summary>
    public static object? Deserialize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var reader = new JsonReader(text);
        return reader.TryReadDocument(out var value) ? value : null;
    }

    /// <summary>Reads a number's text: a float when it has a dot or an exponent, else an int or a long by its length.</summary>
    public static object? ParseNumber(string text)
    {
        if (text.IndexOfAny(FloatMarks) >= 0)
        {
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
        }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var big) ? (float)big : null;
        }
        if (text.Length <= IntDigitsAlways) return (int)whole;
        if (text.Length >= LongDigitsAlways) return whole;
        return Math.Abs(whole) <= int.MaxValue ? (object)(int)whole : whole;
    }

    private static readonly char[] FloatMarks = { '.', 'e', 'E' };

    private static void Write(StringBuilder builder, object? value)
    {
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string text:
                WriteString(builder, text);
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            case char single:
                WriteString(builder, single.ToString());
                break;
            case IDictionary table:
                WriteTable(builder, table);
                break;
            case IEnumerable list:
                WriteList(builder, list);
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                builder.Append(Convert.ToDouble(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(builder, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }

    private static void WriteTable(StringBuilder builder, IDictionary table)
    {
        builder.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in table)
        {
            if (!first) builder.Append(", ");
            first = false;
            WriteString(builder, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
            builder.Append(':');
            Write(builder, entry.Value);
        }
        builder.Append('}');
    }

    private static void WriteList(StringBuilder builder, IEnumerable list)
    {
        builder.Append('[');
        bool first = true;
        foreach (var item in list)
        {
            if (!first) builder.Append(", ");
            first = false;
            Write(builder, item);
        }
        builder.Append(']');
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (c >= ' ' && c <= '~') builder.Append(c);
                    else builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        builder.Append('"');
    }
}
