using System.Text;
using ICSharpCode.SharpZipLib.BZip2;
using ICSharpCode.SharpZipLib.GZip;

namespace OVServer;

/// <summary>Reads a cache file of any form it was ever written in: gzip, bzip2 or plain JSON text.</summary>
public static class CacheFileReader
{
    public static string ReadText(byte[] bytes)
    {
        using var input = new MemoryStream(bytes);
        using Stream decoded = Open(input, bytes);
        using var reader = new StreamReader(decoded, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static Stream Open(Stream input, byte[] bytes)
    {
        if (bytes.Length >= 2 && bytes[0] == 0x1f && bytes[1] == 0x8b) return new GZipInputStream(input);
        if (bytes.Length >= 3 && bytes[0] == (byte)'B' && bytes[1] == (byte)'Z' && bytes[2] == (byte)'h') return new BZip2InputStream(input);
        return input;
    }
}
