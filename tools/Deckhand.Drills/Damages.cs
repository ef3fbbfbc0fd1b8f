/*
 * Builds a list of damages whose content is settled at once but which touch the disk only when a
 * caller invokes Lay. Make gathers maker functions, one group for the whole file and one for each
 * saved text, then calls them in turn. The makers share one seeded Random, so the order of the
 * calls decides what each one draws. The helpers work on a clone or a decoded string and leave the
 * good bytes as they were, since the next maker starts from them again.
 */
using System.Text;

namespace Deckhand.Drills;

/// <summary>
/// Damaged copies of a good save, made from it by seeded chance: the file cut short, bits flipped,
/// bytes that are not UTF-8, wrong types, nulls, numbers out of range, huge files, deep nesting,
/// a folder or a dangling symlink in the file's place; and the same done to one saved text inside
/// a file that is otherwise whole.
/// </summary>
public static class Damages
{
    private static readonly byte[][] s_notUtf8 =
    {
        new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0x80 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 },
    };

    /// <param name="good">The good file's bytes.</param>
    /// <param name="texts">The good file's saved texts by key.</param>
    /// <param name="writeFile">Writes a whole store file holding these texts (and the rest of the good file) at a path.</param>
    public static List<Damage> Make(int count, int seed, byte[] good, IReadOnlyDictionary<string, string> texts, Action<string, string, string> writeFile)
    {
        // The same seed, count and inputs give the same list. Adding, removing or moving a maker
        // shifts the later draws, so an old seed then yields other damages.
        var random = new Random(seed);
        // Nothing is drawn while this list is built; a maker draws when the loop at the end calls
        // it. In the truncated case the name argument must stay before the bytes, because
        // evaluating it is what sets `at`.
        var makers = new List<Func<Damage>>
        {
            () => File("truncated", $"cut at byte {Cut(random, good.Length, out int at)}", good[..at]),
            () => Flipped(random, good),
            () => NotUtf8(random, good),
            () => File("wrong type", "a string entry typed int", Swap(good, "\"type\": \"string\"", "\"type\": \"int\"")),
            () => File("wrong type", "a value that is an object", Swap(good, "\"value\": \"{", "\"value\": {\"x\": 1}, \"was\": \"{")),
            () => File("wrong type", "the root an array", Encoding.UTF8.GetBytes("[" + Encoding.UTF8.GetString(good) + "]")),
            () => File("null", "the root null", "null"u8.ToArray()),
            () => File("null", "a value null", Swap(good, "\"value\": \"{", "\"value\": null, \"was\": \"{")),
            () => File("null", "a type null", Swap(good, "\"type\": \"int\"", "\"type\": null")),
            () => File("out of range", "an int beyond 32 bits", Swap(good, "\"type\": \"int\",\n    \"value\": ", "\"type\": \"int\",\n    \"value\": 99999999999")),
            () => File("out of range", "a float beyond single precision", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).TrimEnd().TrimEnd('}') + ", \"f\": {\"type\": \"float\", \"value\": 1e300}}")),
            () => File("huge", "5 MB of valid JSON", Huge(good, 5 << 20)),
            () => new Damage("huge", "a sparse gigabyte", path => { using var f = new FileStream(path, FileMode.Create); f.SetLength(1L << 30); }),
            () => File("deep nesting", "100 000 nested arrays", Encoding.UTF8.GetBytes(new string('[', 100_000) + new string(']', 100_000))),
            () => File("deep nesting", "an entry nested 10 000 deep", Encoding.UTF8.GetBytes("{\"x\": " + new string('[', 10_000) + new string(']', 10_000) + "}")),
            () => new Damage("in its place", "a folder", path => Directory.CreateDirectory(Path.Combine(path, "inside"))),
            () => new Damage("in its place", "a dangling symlink", path => System.IO.File.CreateSymbolicLink(path, path + ".gone")),
            () => new Damage("in its place", "a symlink loop", path => System.IO.File.CreateSymbolicLink(path, path)),
            () => new Damage("in its place", "a symlink to a folder", path => { Directory.CreateDirectory(path + ".dir"); Directory.CreateSymbolicLink(path, path + ".dir"); }),
        };
        foreach (var (key, text) in texts)
        {
            // The damaged text is fixed here, but writeFile runs only when the damage is laid, so
            // the store file around the text is sound and the fault lies inside one entry.
            Damage Text(string kind, string name, string damaged) => new(kind, $"{key}: {name}", path => writeFile(path, key, damaged));
            makers.Add(() => Text("text truncated", $"cut at {Cut(random, text.Length, out int at)}", text[..at]));
            makers.Add(() =>
            {
                int at = random.Next(text.Length);
                char c = (char)random.Next(32, 127);
                return Text("text byte changed", $"'{text[at]}' at {at} made '{c}'", text[..at] + c + text[(at + 1)..]);
            });
            // Only the number or boolean is replaced, so the text stays well-formed JSON and the
            // reader has to notice the type itself.
            makers.Add(() => Text("text wrong type", "a number in a string", SwapFirstValue(text, "\"lots\"")));
            makers.Add(() => Text("text wrong type", "an object for a list", text.Replace("[", "{", StringComparison.Ordinal).Replace("]", "}", StringComparison.Ordinal)));
            makers.Add(() => Text("text wrong type", "a list for the tree", "[" + text + "]"));
            makers.Add(() => Text("text null", "the text null", "null"));
            makers.Add(() => Text("text null", "a value null", SwapFirstValue(text, "null")));
            makers.Add(() => Text("text null", "a record null", SwapFirstObject(text)));
            makers.Add(() => Text("text out of range", "a value -1", SwapFirstValue(text, "-1")));
            makers.Add(() => Text("text out of range", "a value 1e30", SwapFirstValue(text, "1e30")));
            makers.Add(() => Text("text out of range", "a value 2^64", SwapFirstValue(text, "18446744073709551616")));
            makers.Add(() => Text("text out of range", "every value 0", System.Text.RegularExpressions.Regex.Replace(text, ":\\d+", ":0")));
            // Dropping the text's first character, its opening brace, lets the new member join the
            // same object: `{"Value":5}` becomes `{"x":[[…]],"Value":5}`. This needs a text that
            // starts with a brace.
            makers.Add(() => Text("text deep nesting", "a member nested 5 000 deep", "{\"x\":" + new string('[', 5000) + new string(']', 5000) + "," + text[1..]));
            makers.Add(() => Text("text huge", "a 3 MB member", "{\"junk\":\"" + new string('j', 3 << 20) + "\"," + text[1..]));
            makers.Add(() => Text("text not UTF-16", "a lone surrogate", text.Insert(text.Length / 2, "\ud800")));
            makers.Add(() => Text("text empty", "an empty text", ""));
        }

        // Two texts give 19 + 2 × 16 = 51 makers, so a count of 60 runs each once and then draws
        // nine at random. A count below 51 covers only the front of the list.
        var list = new List<Damage>(count);
        // Every kind once first, then by chance: a short run still sees each kind.
        for (int i = 0; i < count; i++) list.Add(makers[i < makers.Count ? i : random.Next(makers.Count)]());
        return list;
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the real file calls here are
    /// spelled in full.
    /// </summary>
    private static Damage File(string kind, string name, byte[] bytes) => new(kind, name, path => System.IO.File.WriteAllBytes(path, bytes));

    /// <summary>
    /// Returns the position and also hands it out, so one expression can both name the cut and set
    /// it. The result is below length, so a cut loses at least one byte.
    /// </summary>
    private static int Cut(Random random, int length, out int at) => at = random.Next(length);

    /// <summary>
    /// Makes one to four flips and names each as byte.bit, so `120.3` is bit 3 of byte 120.
    /// </summary>
    private static Damage Flipped(Random random, byte[] good)
    {
        var bytes = (byte[])good.Clone();
        int flips = 1 + random.Next(4);
        var where = new List<string>();
        for (int i = 0; i < flips; i++)
        {
            int at = random.Next(bytes.Length), bit = random.Next(8);
            // XOR with a single set bit inverts just that bit: 0x41 with bit 1 becomes 0x43.
            bytes[at] ^= (byte)(1 << bit);
            where.Add($"{at}.{bit}");
        }
        return File("bits flipped", string.Join(", ", where), bytes);
    }

    private static Damage NotUtf8(Random random, byte[] good)
    {
        var bad = s_notUtf8[random.Next(s_notUtf8.Length)];
        // Inside a string, where a parser that does not check the text would take it.
        int quote = Array.IndexOf(good, (byte)'"', random.Next(good.Length));
        // The search runs forward from a random byte, so a start beyond the last quote finds none
        // and the bytes go to the middle of the file.
        int at = quote < 0 ? good.Length / 2 : quote + 1;
        return File("not UTF-8", $"{Convert.ToHexString(bad)} at {at}", [.. good[..at], .. bad, .. good[at..]]);
    }

    /// <summary>
    /// Replaces the first match only. The patterns depend on the store's exact spacing and line
    /// breaks; when one is not found, the replacement is appended after the end, so the file is
    /// still changed.
    /// </summary>
    private static byte[] Swap(byte[] good, string from, string to)
    {
        string text = Encoding.UTF8.GetString(good);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(at < 0 ? text + to : text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// Reopens the root object by trimming its closing brace, adds one long string entry and closes
    /// it again. TrimEnd takes a whole run of adjacent braces, so this counts on white space
    /// between the last entry's brace and the root's.
    /// </summary>
    private static byte[] Huge(byte[] good, int size)
    {
        string text = Encoding.UTF8.GetString(good).TrimEnd().TrimEnd('}');
        return Encoding.UTF8.GetBytes(text + ", \"junk\": {\"type\": \"string\", \"value\": \"" + new string('j', size) + "\"}}");
    }

    /// <summary>The text with its first <c>{"Value":…}</c> or number member made <paramref name="value"/>.</summary>
    private static string SwapFirstValue(string text, string value)
    {
        // The pattern wants the value straight after the colon, with no space, and does not match
        // strings.
        var match = System.Text.RegularExpressions.Regex.Match(text, ":(-?\\d+|true|false)");
        // The `+ 1` keeps the colon: `{"Value":5}` with `-1` becomes `{"Value":-1}`. A text
        // without a match comes back unchanged.
        return match.Success ? text[..(match.Index + 1)] + value + text[(match.Index + match.Length)..] : text;
    }

    /// <summary>The text with its first record inside a list or map made null.</summary>
    private static string SwapFirstObject(string text)
    {
        // Matches a record with no braces inside it that directly follows `[` or a numeric key.
        // The prefix is captured so it can be put back: `[{"Id":3}]` becomes `[null]`, and
        // `"7":{…}` becomes `"7":null`.
        var match = System.Text.RegularExpressions.Regex.Match(text, "(\\[|\"\\d+\":)\\{[^{}]*\\}");
        if (!match.Success) return text;
        string head = match.Groups[1].Value;
        return text[..match.Index] + head + "null" + text[(match.Index + match.Length)..];
    }
}
