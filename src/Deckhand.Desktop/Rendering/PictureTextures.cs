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
        for (int i = 0; i < _textures.Length; i++) _textures[i] = Bake(i);
    }

    public Texture2D this[int index] => _textures[index];

    public Texture2D Get(string? name) => _textures[PictureShape.IndexOf(name)];

    private static Texture2D Bake(int index)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        bool shadow = PictureShape.Names[index] == PictureShape.Shadow;
        for (int y = 0; y < Size; y++)
        {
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
                byte* p = pixels + (y * Size + x) * 4;
                p[0] = p[1] = p[2] = (byte)(shade * 255f + 0.5f);
                p[3] = (byte)(alpha * 255f + 0.5f);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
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
