/*
 * Parses JSON by recursive descent: TryReadValue picks a reader from the first character, and the
 * table and list readers call it again for their contents. All of them share one position that
 * only moves forward, so a reader is good for one document. Failure is a false return passed up
 * through every level, without exceptions for malformed text; the out value means nothing then.
 */
using System.Globalization;
using System.Text;

namespace OVCore;

/// <summary>One pass over a JSON text for <see cref="JsonSerializer"/>; any malformed piece makes the whole read fail.</summary>
internal sealed class JsonReader
{
    private readonly string text;
    private int at;

    public JsonReader(string text) => this.text = text;

    public bool TryReadDocument(out object? value)
    {
        if (!TryReadValue(out value)) return false;
        SkipBlanks();
        // Anything but blanks after the first value fails the document, so "1 2" is rejected.
        return at == text.Length;
    }

    private bool TryReadValue(out object? value)
    {
        value = null;
        SkipBlanks();
        if (at >= text.Length) return false;
        char c = text[at];
        switch (c)
        {
            case '{': return TryReadTable(out value);
            case '[': return TryReadList(out value);
            case '"':
                bool ok = TryReadString(out var s);
                value = s;
                return ok;
            case 't': return TryLiteral("true", true, out value);
            case 'f': return TryLiteral("false", false, out value);
            case 'n': return TryLiteral("null", null, out value);
            default:
                return (c == '-' || char.IsAsciiDigit(c)) && TryReadNumber(out value);
        }
    }

    private bool TryReadTable(out object? value)
    {
        value = null;
        var table = new Dictionary<string, object?>();
        at++;
        SkipBlanks();
        if (Peek() == '}') { at++; value = table; return true; }
        while (true)
        {
            SkipBlanks();
            // A key must follow every comma, so a trailing comma as in {"a":1,} fails here.
            if (Peek() != '"' || !TryReadString(out var key)) return false;
            SkipBlanks();
            if (Peek() != ':') return false;
            at++;
            if (!TryReadValue(out var member)) return false;
            // A repeated key keeps its last value.
            table[key] = member;
            SkipBlanks();
            // At the end of the text Peek gives '\0', which is neither a bracket nor a comma, so
            // an unclosed table fails instead of looping.
            char next = Peek();
            at++;
            if (next == '}') { value = table; return true; }
            if (next != ',') return false;
        }
    }

    private bool TryReadList(out object? value)
    {
        value = null;
        var list = new List<object?>();
        at++;
        SkipBlanks();
        if (Peek() == ']') { at++; value = list; return true; }
        while (true)
        {
            // In "[1,]" this call meets the closing bracket, which starts no value, and the list
            // fails.
            if (!TryReadValue(out var item)) return false;
            list.Add(item);
            SkipBlanks();
            char next = Peek();
            at++;
            if (next == ']') { value = list; return true; }
            if (next != ',') return false;
        }
    }

    /// <summary>
    /// Expects the position on the opening quote and leaves it just past the closing one. A text
    /// that ends before the closing quote fails.
    /// </summary>
    private bool TryReadString(out string value)
    {
        value = string.Empty;
        var builder = new StringBuilder();
        at++;
        while (at < text.Length)
        {
            char c = text[at++];
            if (c == '"') { value = builder.ToString(); return true; }
            if (c != '\\') { builder.Append(c); continue; }
            if (at >= text.Length) return false;
            char e = text[at++];
            switch (e)
            {
                case '"': case '\\': case '/': builder.Append(e); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (at + 4 > text.Length
                        || !int.TryParse(text.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                    {
                        return false;
                    }
                    builder.Append((char)unit);
                    at += 4;
                    break;
                default: return false;
            }
        }
        return false;
    }

    private bool TryReadNumber(out object? value)
    {
        // Gathers every character a number might contain and leaves the judgement to ParseNumber,
        // so "1-2" is taken whole and then rejected.
        int start = at;
        while (at < text.Length && IsNumberChar(text[at])) at++;
        value = JsonSerializer.ParseNumber(text[start..at]);
        return value is not null;
    }

    private static bool IsNumberChar(char c) => char.IsAsciiDigit(c) || c is '-' or '+' or '.' or 'e' or 'E';

    private bool TryLiteral(string word, object? literal, out object? value)
    {
        value = literal;
        // The comparison is ordinal and copes with a text that ends early: "tru" simply does not
        // match. What follows the word is left to the caller, which rejects "truex" at the "x".
        if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0) return false;
        at += word.Length;
        return true;
    }

    private char Peek() => at < text.Length ? text[at] : '\0';

    private void SkipBlanks()
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
    }
}
