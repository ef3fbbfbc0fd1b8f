using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Deckhand.Engine.Storage;

/// <summary>
/// The preferences file: one JSON object mapping each key to its kind and value,
/// <c>{"coins": {"type": "int", "value": 120}, "volume": {"type": "float", "value": 0.8}, "name": {"type": "string", "value": "Ada"}}</c>.
/// Floats are written in their shortest round-trip form, so they read back bit for bit; NaN and the
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// Anything else (not JSON, another shape, an unknown type, a value of the wrong kind, text that is not
/// UTF-8) makes the whole file damaged, unless another copy of the same key reads.
/// </summary>
internal static class PreferencesFileFormat
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // The file is local and read by people fixing their saves: keep non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the entries, sorting them in place.</summary>
    public static byte[] Write(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        // Sorted keys keep the file stable from one write to the next.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, s_writerOptions))
        {
            w.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.String:
                        w.WriteString("type", "string");
                        w.WriteString("value", value.Text);
                        break;
                    case PreferenceKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", value.Integer);
                        break;
                    default:
                        w.WriteString("type", "float");
                        float f = value.Number;
                        if (float.IsFinite(f)) w.WriteNumber("value", f);
                        else w.WriteString("value", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a whole file; on failure <paramref name="error"/> says what is wrong with it. Any failure
    /// to read, wherever it happens, makes the file damaged. Of a key stored more than once the first
    /// readable copy wins; <paramref name="notes"/> names each such key.
    /// </summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string error, out List<string> notes)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        notes = new List<string>();
        try
        {
            return TryReadDocument(bytes, values, notes, out error);
        }
        catch (Exception e)
        {
            // Text that parses can still fail to read, such as bytes that are not UTF-8 inside a string.
            values.Clear();
            notes.Clear();
            error = $"it cannot be read ({e.GetType().Name}: {e.Message})";
            return false;
        }
    }

    private static bool TryReadDocument(byte[] bytes, Dictionary<string, PreferenceValue> values, List<string> notes, out string error)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            error = bytes.Length == 0 ? "the file is empty" : $"not valid JSON ({e.Message})";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected an object of keys, found {root.ValueKind}";
                return false;
            }
            var copies = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in root.EnumerateObject())
            {
                string name = entry.Name;
                copies[name] = copies.GetValueOrDefault(name) + 1;
                if (values.ContainsKey(name)) continue;
                if (TryReadValue(entry.Value, out var value)) values[name] = value;
            }
            foreach (var (name, count) in copies)
            {
                if (!values.ContainsKey(name))
                {
                    error = $"the entry \"{name}\" is not a {{\"type\", \"value\"}} pair of a known type";
                    return false;
                }
                if (count > 1) notes.Add($"the key \"{name}\" is stored {count} times; its first readable copy is used");
            }
        }
        error = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
            return false;
        switch (type.GetString())
        {
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PreferenceValue.Of(v.GetString()!);
                return true;
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case "float":
                if (v.ValueKind == JsonValueKind.Number)
                {
                    if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                    value = PreferenceValue.Of(f);
                    return true;
                }
                if (v.ValueKind != JsonValueKind.String) return false;
                switch (v.GetString())
                {
                    case "NaN": value = PreferenceValue.Of(float.NaN); return true;
                    case "Infinity": value = PreferenceValue.Of(float.PositiveInfinity); return true;
                    case "-Infinity": value = PreferenceValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            default:
                return false;
        }
    }

    /// <summary>Stamp for a damaged file kept aside, e.g. 20250131235959.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
}
