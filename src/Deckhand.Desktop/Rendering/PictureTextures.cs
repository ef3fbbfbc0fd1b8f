using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>The named pictures baked into small white textures at start; drawing tints them.</summary>
public sealed unsafe class PictureTextures : IDisposable
{
    private const int Size = 128;
    private const int Samples = 4;

    private readonly Texture2D[] _textures = new Texture2D[PictureShape.Names.Length];

    public PictureTextures()
    {
        // Baking is pure arithmetic on supersampled shapes and took most of the window's start-up:
        // the rows are shaded on every core at once; only the upload needs the window's thread.
        var pixels = new byte[_textures.Length][];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new byte[Size * Size * 4];
        Parallel.For(0, pixels.Length * Size, row => ShadeRow(row / Size, row % Size, pixels[row / Size]));
        for (int i = 0; i < _textures.Length; i++) _textures[i] = Upload(pixels[i]);
    }

    public Texture2D this[int index] => _textures[index];

    public Texture2D Get(string? name) => _textures[PictureShape.IndexOf(name)];

    // Runs once per start: compiled optimised at once rather than first as quick, slow code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void ShadeRow(int index, int y, byte[] pixels)
    {
        bool shadow = PictureShape.Names[index] == PictureShape.Shadow;
        for (int x = 0; x < Size; x++)
        {
            float shade, alpha;
            if (shadow)
            {
                shade = 0f;
                alpha = PictureShape.ShadowAlpha((x + 0.5f) / Size, (y + 0.5f) / Size);
            }
            else
            {
                // Supersampled coverage gives smooth edges at any drawn size.
                int inside = 0;
                float shadeSum = 0f;
                for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    float u = (x + (sx + 0.5f) / Samples) / Size, v = (y + (sy + 0.5f) / Samples) / Size;
                    var (s, hit) = PictureShape.Sample(index, u, v);
                    if (!hit) continue;
                    inside++;
                    shadeSum += s;
                }
                // Pixels outside stay white so bilinear filtering leaves no dark fringe.
                shade = inside > 0 ? shadeSum / inside : 1f;
                alpha = inside / (float)(Samples * Samples);
            }
            int p = (y * Size + x) * 4;
            pixels[p] = pixels[p + 1] = pixels[p + 2] = (byte)(shade * 255f + 0.5f);
            pixels[p + 3] = (byte)(alpha * 255f + 0.5f);
        }
    }

    private static Texture2D Upload(byte[] pixels)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        pixels.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Length));
        // Mipmaps made here rather than by the driver: a software driver's first mipmap pass
        // costs it a shader compile worth a sixth of a second.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0) Raylib.UnloadTexture(_textures[i]);
            _textures[i] = default;
        }
    }
}
