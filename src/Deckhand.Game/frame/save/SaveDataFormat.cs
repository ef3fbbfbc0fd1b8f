using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Deckhand.Game.Frame.Save;

/// <summary>
/// The JSON form of the saved tree: public fields by name in declaration order, no indentation,
/// each stored value an object with the single member "Value".
/// </summary>
public static class SaveDataFormat
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // A record read through its constructor must hold every member it is built from.
        RespectRequiredConstructorParameters = true,
    };

    public static string Write<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>
    /// Reads a saved text. Fails (with a reason) when the text is not JSON of that shape or holds
    /// null where the tree expects an object; members missing from the text keep their defaults.
    /// Of a member saved twice the first copy that reads wins, and a whole number beyond what its
    /// member holds is brought to the nearest end; <paramref name="notes"/> gets one line per such repair.
    /// Any failure to read is reported as such, never thrown.
    /// </summary>
    public static bool TryRead<T>(string text, out T? data, out string reason, List<string>? notes = null) where T : class
    {
        data = null;
        try
        {
            var repairs = new List<string>();
            string repaired = SavedTextRepair.Repair(text, typeof(T), repairs, Reads);
            if (!TryReadExactly(repaired, typeof(T), out object? value, out reason)) return false;
            data = (T)value!;
            notes?.AddRange(repairs);
            return true;
        }
        catch (Exception e)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool Reads(string text, Type type) => TryReadExactly(text, type, out _, out _);

    private static bool TryReadExactly(string text, Type type, out object? value, out string reason)
    {
        try
        {
            value = JsonSerializer.Deserialize(text, type, Options);
        }
        catch (Exception e)
        {
            value = null;
            reason = e.Message;
            return false;
        }
        if (value is null)
        {
            reason = "the text is null";
            return false;
        }
        var missing = FindNull(value, type.Name);
        if (missing is not null)
        {
            value = null;
            reason = $"{missing} is null";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>The path of the first place that is null where an object belongs, or null when there is none.</summary>
    private static string? FindNull(object node, string path)
    {
        switch (node)
        {
            case string:
                return null;
            case IDictionary map:
                foreach (DictionaryEntry entry in map)
                {
                    string here = $"{path}[{entry.Key}]";
                    if (entry.Value is null) return here;
                    var deeper = FindNull(entry.Value, here);
                    if (deeper is not null) return deeper;
                }
                return null;
            case IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    string here = $"{path}[{i}]";
                    if (list[i] is null) return here;
                    var deeper = FindNull(list[i]!, here);
                    if (deeper is not null) return deeper;
                }
                return null;
        }
        var type = node.GetType();
        if (type.IsValueType) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(StoredValue<>))
        {
            var inner = type.GetProperty("Value")!.GetValue(node);
            if (inner is null) return type.GetGenericArguments()[0].IsValueType ? null : path + ".Value";
            return FindNull(inner, path + ".Value");
        }
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType.IsValueType) continue;
            string here = path + "." + field.Name;
            var value = field.GetValue(node);
            if (value is null) return here;
            var deeper = FindNull(value, here);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
