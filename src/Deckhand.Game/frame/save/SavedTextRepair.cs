/*
 * Parses the saved JSON and writes it out again while walking the .NET type beside it. Write picks
 * the treatment of each value: objects go to WriteObject, list items recurse with their element
 * type, integers go to WriteWholeNumber, and whatever has no matching type is copied unchanged.
 * WriteObject settles repeated members by repairing each copy to a text of its own through the
 * private Repair and asking the caller's reads about it. One notes list and a growing path run
 * through the whole walk, so each note says where its repair happened.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Deckhand.Game.Frame.Save;

/// <summary>
/// Puts a saved text into the form the reader takes, walking it beside the type it is read as: of a
/// member saved more than once the first copy that reads wins, and a whole number beyond what its
/// member can hold is brought to the nearest end it can. Each repair is noted; anything else is left
/// as it stands for the reader to take or refuse.
/// </summary>
internal static class SavedTextRepair
{
    /// <param name="reads">Whether a text reads as the given type; picks among a member's copies.</param>
    public static string Repair(string text, Type type, List<string> notes, Func<string, Type, bool> reads)
    {
        // Text that is not valid JSON throws here, before any repair. Elements are views into this
        // document, so the whole walk has to finish before it is disposed; only the finished
        // string leaves.
        using var doc = JsonDocument.Parse(text);
        return Repair(doc.RootElement, type, type.Name, notes, reads);
    }

    private static string Repair(JsonElement e, Type? type, string path, List<string> notes, Func<string, Type, bool> reads)
    {
        // Each call has its own buffer, so a copy of a repeated member can be repaired and judged
        // without touching the outer output.
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; the buffer must not be read before that, or the end of
        // the text would be missing.
        using (var w = new Utf8JsonWriter(buffer)) Write(w, e, type, path, notes, reads);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter w, JsonElement e, Type? type, string path, List<string> notes, Func<string, Type, bool> reads)
    {
        // A null type means the reader has no such member, so its whole subtree is copied, inner
        // repeats included.
        if (type is not null)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    WriteObject(w, e, type, path, notes, reads);
                    return;
                // When the type is not a list, or in the next case not an integer type, the guard
                // fails and the value falls through to the plain copy below.
                case JsonValueKind.Array when ElementType(type) is { } element:
                    w.WriteStartArray();
                    int i = 0;
                    foreach (var item in e.EnumerateArray()) Write(w, item, element, $"{path}[{i++}]", notes, reads);
                    w.WriteEndArray();
                    return;
                case JsonValueKind.Number when Range(type) is { } range:
                    WriteWholeNumber(w, e, range, path, notes);
                    return;
            }
        }
        e.WriteTo(w);
    }

    private static void WriteObject(Utf8JsonWriter w, JsonElement e, Type type, string path, List<string> notes, Func<string, Type, bool> reads)
    {
        // The dictionary gathers the copies and the list keeps the order of first appearance, in
        // which members are written back. Names compare ordinally, so "index" and "Index" are two
        // members.
        var order = new List<string>();
        var copies = new Dictionary<string, List<JsonElement>>(StringComparer.Ordinal);
        foreach (var member in e.EnumerateObject())
        {
            if (!copies.TryGetValue(member.Name, out var list))
            {
                copies[member.Name] = list = new List<JsonElement>();
                order.Add(member.Name);
            }
            list.Add(member.Value);
        }
        w.WriteStartObject();
        foreach (string name in order)
        {
            var list = copies[name];
            var memberType = MemberType(type, name);
            // Dictionary entries show as path[key], object members as path.name.
            string here = GenericInterface(type, typeof(IDictionary<,>)) is null ? path + "." + name : $"{path}[{name}]";
            w.WritePropertyName(name);
            if (list.Count == 1)
            {
                Write(w, list[0], memberType, here, notes, reads);
                continue;
            }
            // The first copy is the fallback: if none reads, it is still written and the reader
            // gets to refuse it. For an int saved as "x", 5 and 7, "x" is held first, 5 replaces
            // it once reads accepts it, and 7 is not tried.
            string? chosen = null;
            List<string>? chosenNotes = null;
            foreach (var copy in list)
            {
                // Notes are kept per copy, so those of rejected copies never reach the caller.
                var copyNotes = new List<string>();
                string repaired = Repair(copy, memberType, here, copyNotes, reads);
                if (chosen is null)
                {
                    chosen = repaired;
                    chosenNotes = copyNotes;
                }
                // The test sees the repaired text, so a copy whose only flaw is an out-of-range
                // number can still win. Without a member type there is nothing to test and the
                // first copy is taken.
                if (memberType is null || reads(repaired, memberType))
                {
                    chosen = repaired;
                    chosenNotes = copyNotes;
                    break;
                }
            }
            notes.Add($"{here} is saved {list.Count} times; the first copy that reads is used");
            notes.AddRange(chosenNotes!);
            // The chosen text is already complete JSON, so it goes in raw rather than as a quoted
            // string.
            w.WriteRawValue(chosen!);
        }
        w.WriteEndObject();
    }

    private static void WriteWholeNumber(Utf8JsonWriter w, JsonElement e, (BigInteger Min, BigInteger Max) range, string path, List<string> notes)
    {
        string raw = e.GetRawText();
        // A fraction or an exponent is not a whole number: the reader refuses it.
        if (raw.AsSpan().IndexOfAny(".eE") >= 0)
        {
            e.WriteTo(w);
            return;
        }
        // BigInteger holds any number of digits, so the comparison cannot overflow even where the
        // saved number exceeds long or ulong.
        var value = BigInteger.Parse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (value >= range.Min && value <= range.Max)
        {
            e.WriteTo(w);
            return;
        }
        // For a byte, 300 becomes 255 and -5 becomes 0.
        var nearest = value < range.Min ? range.Min : range.Max;
        notes.Add($"{path} is saved as {raw}, beyond what it can hold; {nearest} is used");
        w.WriteRawValue(nearest.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The type a member of an object of <paramref name="type"/> is read as; null for members the reader ignores.</summary>
    private static Type? MemberType(Type type, string name)
    {
        // In a dictionary every name is a key, so each member takes the value type, the second
        // generic argument.
        var map = GenericInterface(type, typeof(IDictionary<,>));
        if (map is not null) return map.GetGenericArguments()[1];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = type.GetField(name, flags);
        if (field is not null) return field.FieldType;
        return type.GetProperty(name, flags)?.PropertyType;
    }

    /// <summary>
    /// Null for a type that is neither an array nor an IList&lt;T&gt;; such arrays are copied
    /// unchanged.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : GenericInterface(type, typeof(IList<>))?.GetGenericArguments()[0];

    private static Type? GenericInterface(Type type, Type definition)
    {
        // GetInterfaces leaves out the type itself, so a member declared as the interface has to
        // be matched here.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == definition) return type;
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == definition) return i;
        return null;
    }

    /// <summary>
    /// Both ends are inclusive. A nullable integer has the range of its underlying type; null for
    /// other types, such as float or enums, leaves their numbers alone.
    /// </summary>
    private static (BigInteger Min, BigInteger Max)? Range(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return (int.MinValue, int.MaxValue);
        if (type == typeof(long)) return (long.MinValue, long.MaxValue);
        if (type == typeof(ulong)) return (ulong.MinValue, ulong.MaxValue);
        if (type == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        if (type == typeof(short)) return (short.MinValue, short.MaxValue);
        if (type == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (type == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (type == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        return null;
    }
}
