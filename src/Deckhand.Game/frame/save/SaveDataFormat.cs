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
    };

    public static string Write<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>
    /// Reads a saved text. Fails (with a reason) when the text is not JSON of that shape or holds
    /// null where the tree expects an object; members missing from the text keep their defaults.
    /// </summary>
    public static bool TryRead<T>(string text, out T? data, out string reason) where T : class
    {
        try
        {
            data = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            data = null;
            reason = e.Message;
            return false;
        }
        if (data is null)
        {
            reason = "the text is null";
            return false;
        }
        var missing = FindNull(data, typeof(T).Name);
        if (missing is not null)
        {
            data = null;
            reason = $"{missing} is null";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>The path of the first member that is null where an object belongs, or null when there is none.</summary>
    private static string? FindNull(object node, string path)
    {
        foreach (var field in node.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(node);
            string here = path + "." + field.Name;
            if (field.FieldType.IsValueType) continue;
            if (value is null) return here;
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is null) return $"{here}[{i}]";
                }
                continue;
            }
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(StoredValue<>))
            {
                var inner = field.FieldType.GetProperty("Value")!.GetValue(value);
                if (inner is null && !field.FieldType.GetGenericArguments()[0].IsValueType) return here + ".Value";
                continue;
            }
            var deeper = FindNull(value, here);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
