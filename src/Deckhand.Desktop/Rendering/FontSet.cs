using Deckhand.Engine.Diagnostics;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// DejaVu Sans (regular and bold) from the system, loaded once at a large size and filtered
/// so it reads well scaled down; Raylib's own font stands in when the files are missing.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Pixel size the glyphs are rasterised at; text is drawn at any size from it.</summary>
    public const int LoadSize = 96;

    private readonly bool _ownsRegular, _ownsBold;

    public FontSet(Log log)
    {
        var codepoints = Codepoints();
        (Regular, _ownsRegular) = Load(RegularPath, codepoints, log);
        (Bold, _ownsBold) = File.Exists(BoldPath) ? Load(BoldPath, codepoints, log) : (Regular, false);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    private static (Font, bool) Load(string path, int[] codepoints, Log log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font {path} is missing (install fonts-dejavu-core); using Raylib's default font.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Warning($"Font {path} could not be loaded; using Raylib's default font.");
            return (Raylib.GetFontDefault(), false);
        }
        // Mipmaps made on the CPU from the atlas rather than by the driver: a software driver's
        // first mipmap pass costs it a shader compile worth a sixth of a second at start.
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2713, 0x2715, 0x2605 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
