using System.Numerics;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The named pictures the game uses (UI sprites, world sprites, the blob shadow), as a
/// brightness and coverage at a point of the unit square (u right, v down, both 0..1), so
/// they can be baked into small textures at start and tinted by the object's colour.
/// </summary>
public static class PictureShape
{
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Rounded = "rounded";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Arrow = "arrow";
    public const string Square = "square";
    public const string Shadow = "shadow";

    /// <summary>Every picture the renderer bakes, in the order of <see cref="IndexOf"/>.</summary>
    public static readonly string[] Names = { Square, Circle, Ring, Rounded, Coin, Star, Arrow, Shadow };

    /// <summary>Index into <see cref="Names"/>; unknown names (and empty) are the plain square.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }

    /// <summary>Brightness (0..1) and whether the point is inside the picture.</summary>
    public static (float Shade, bool Inside) Sample(int index, float u, float v)
    {
        var p = new Vector2(u - 0.5f, 0.5f - v); // centred, y up
        float r = p.Length();
        switch (Names[index])
        {
            case Circle: return (1f, r <= 0.48f);
            case Ring: return (1f, r <= 0.48f && r >= 0.32f);
            case Rounded: return (1f, InsideRounded(p, 0.5f, 0.2f));
            case Coin:
                if (r > 0.48f) return (0f, false);
                if (r > 0.40f) return (0.72f, true);
                return (MathF.Abs(r - 0.3f) < 0.03f ? 0.8f : 1f, true);
            case Star: return (1f, InsideStar(p, 0.48f, 0.2f));
            case Arrow: return (1f, InsideArrow(p));
            case Shadow: return (0f, r <= 0.5f);
            default: return (1f, true);
        }
    }

    /// <summary>The blob shadow's opacity falloff: dark centre, soft edge, zero at the rim.</summary>
    public static float ShadowAlpha(float u, float v)
    {
        float r = new Vector2(u - 0.5f, v - 0.5f).Length() / 0.5f;
        if (r >= 1f) return 0f;
        float t = 1f - r * r;
        return t * t;
    }

    private static bool InsideRounded(Vector2 p, float half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - new Vector2(half - radius);
        if (q.X <= 0f || q.Y <= 0f) return q.X <= radius && q.Y <= radius;
        return q.Length() <= radius;
    }

    private static bool InsideStar(Vector2 p, float outer, float inner)
    {
        // Five points, one straight up: test the point against the star polygon by angle.
        float angle = MathF.Atan2(p.X, p.Y); // 0 at the top, clockwise
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f); // 0 at the middle of a notch
        float rInner = inner, rOuter = outer;
        // Edge from the inner corner (a = 0) to the outer tip (a = sector / 2), in polar form.
        var tip = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * rOuter;
        var notch = new Vector2(0f, rInner);
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        // Intersect the ray at angle a with the edge notch..tip.
        var e = tip - notch;
        float denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-6f) return p.Length() <= rInner;
        float t = (notch.X * e.Y - notch.Y * e.X) / denom;
        return p.Length() <= t;
    }

    private static bool InsideArrow(Vector2 p)
    {
        // Pointing up: a triangle head over a stem.
        if (p.Y >= 0.02f && p.Y <= 0.46f)
            return MathF.Abs(p.X) <= (0.46f - p.Y);
        return p.Y >= -0.46f && p.Y < 0.02f && MathF.Abs(p.X) <= 0.14f;
    }
}
