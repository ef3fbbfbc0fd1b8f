using System.Text;

namespace Deckhand.Desktop.Rendering;

/// <summary>A reusable, zero-terminated UTF-8 copy of a string for Raylib's text calls, so drawing text allocates nothing.</summary>
public sealed class Utf8Buffer
{
    private byte[] _bytes = new byte[256];

    /// <summary>Encodes <paramref name="text"/>; the bytes stay valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[n] = 0;
        return _bytes;
    }
}
