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
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string VibrationOn = "vibration-on";
    public const string VibrationOff = "vibration-off";
    public const string Restart = "restart";
    public const string Gear = "gear";
    public const string Wheel = "wheel";

    /// <summary>Every picture the renderer bakes, in the order of <see cref="IndexOf"/>.</summary>
    public static readonly string[] Names = { Square, Circle, Ring, Rounded, Coin, Star, Arrow, Shadow, SoundOn, SoundOff, VibrationOn, VibrationOff, Restart, Gear, Wheel };

    /// <summary>Index into <see cref="Names"/>; unknown names (and empty) are the plain square.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }

    /// <summary>Brightness (0..1) and whether the point is inside the picture.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static (float Shade, bool Inside) Sample(int index, float u, float v)
    {
        var p = new Vector2(u - 0.5f, 0.5f - v); // centred, y up
        float r = p.Length();
        switch (Names[index])
        {
            case Circle: return (1f, r <= 0.48f);
            case Ring: return (1f, r <= 0.48f && r >= 0.32f);
            case Rounded: return (1f, InsideRoundedBox(p, new Vector2(0.5f), 0.2f));
            case Coin:
                if (r > 0.48f) return (0f, false);
                if (r > 0.40f) return (0.72f, true);
                return (MathF.Abs(r - 0.3f) < 0.03f ? 0.8f : 1f, true);
            case Star: return (1f, InsideStar(p, 0.48f, 0.2f));
            case Arrow: return (1f, InsideArrow(p));
            case Shadow: return (0f, r <= 0.5f);
            case SoundOn: return (1f, InsideSpeaker(p) || InsideWaves(p));
            case SoundOff: return (1f, InsideSpeaker(p) || InsideCross(p - new Vector2(0.25f, 0f), 0.15f, 0.045f));
            case VibrationOn: return (1f, InsidePhone(p) || InsideBuzz(p));
            case VibrationOff: return (1f, InsideCrossedOut(p, InsidePhone(p) || InsideBuzz(p)));
            case Restart: return (1f, InsideRestart(p, r));
            case Gear: return (1f, InsideGear(p, r));
            case Wheel: return InsideWheel(p, r);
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

    /// <summary>A ship's wheel: rim, hub, and eight spokes that run out past the rim into handles.</summary>
    private static (float Shade, bool Inside) InsideWheel(Vector2 p, float r)
    {
        if (r <= 0.1f) return (r <= 0.05f ? 0.7f : 1f, true);
        if (r >= 0.32f && r <= 0.39f) return (1f, true);
        float sector = MathF.Tau / 8f;
        float angle = MathF.Atan2(p.Y, p.X);
        float off = MathF.Abs(((angle % sector) + sector + sector / 2f) % sector - sector / 2f);
        float across = r * MathF.Sin(off);
        float half = r > 0.39f ? 0.032f : 0.02f;
        return (0.85f, r <= 0.48f && across <= half);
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

    /// <summary>A loudspeaker facing right, on the left half: a box and its cone.</summary>
    private static bool InsideSpeaker(Vector2 p)
    {
        const float back = -0.40f, neck = -0.24f, mouth = -0.04f, box = 0.11f, flare = 0.30f;
        if (p.X >= back && p.X <= neck) return MathF.Abs(p.Y) <= box;
        if (p.X > neck && p.X <= mouth) return MathF.Abs(p.Y) <= box + (p.X - neck) / (mouth - neck) * (flare - box);
        return false;
    }

    /// <summary>Two sound waves: arcs around the cone's mouth, spanning 50 degrees either side.</summary>
    private static bool InsideWaves(Vector2 p)
    {
        var q = p - new Vector2(-0.06f, 0f);
        if (q.X <= 0f || MathF.Abs(MathF.Atan2(q.Y, q.X)) > 50f * MathF.PI / 180f) return false;
        float r = q.Length();
        return MathF.Abs(r - 0.18f) <= 0.035f || MathF.Abs(r - 0.32f) <= 0.035f;
    }

    /// <summary>An upright handset outline, its button a hole in the bottom rim, in the middle.</summary>
    private static bool InsidePhone(Vector2 p)
    {
        var outer = new Vector2(0.17f, 0.31f);
        var inner = outer - new Vector2(0.05f);
        bool inOuter = InsideRoundedBox(p, outer, 0.07f);
        bool inScreen = InsideRoundedBox(p - new Vector2(0f, 0.02f), inner - new Vector2(0f, 0.05f), 0.03f);
        bool button = Vector2.Distance(p, new Vector2(0f, -0.25f)) <= 0.028f;
        return inOuter && !inScreen && !button;
    }

    /// <summary>Short strokes either side of the handset: it shakes.</summary>
    private static bool InsideBuzz(Vector2 p)
    {
        float x = MathF.Abs(p.X);
        return (MathF.Abs(x - 0.25f) <= 0.025f && MathF.Abs(p.Y) <= 0.16f)
            || (MathF.Abs(x - 0.34f) <= 0.025f && MathF.Abs(p.Y) <= 0.09f);
    }

    /// <summary>An X of two strokes of half-width <paramref name="stroke"/> reaching <paramref name="half"/> on each axis.</summary>
    private static bool InsideCross(Vector2 p, float half, float stroke)
    {
        if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half) return false;
        float d = stroke * MathF.Sqrt(2f);
        return MathF.Abs(p.X - p.Y) <= d || MathF.Abs(p.X + p.Y) <= d;
    }

    /// <summary>A picture struck through from top left to bottom right, with a clear margin so the stroke reads.</summary>
    private static bool InsideCrossedOut(Vector2 p, bool picture)
    {
        float d = MathF.Abs(p.X + p.Y) / MathF.Sqrt(2f);
        bool onStroke = d <= 0.04f && MathF.Abs(p.X - p.Y) / MathF.Sqrt(2f) <= 0.46f;
        return onStroke || (picture && d > 0.08f);
    }

    /// <summary>A round arrow going clockwise: an open ring whose top end carries the head.</summary>
    private static bool InsideRestart(Vector2 p, float r)
    {
        float clockwise = MathF.Atan2(p.X, p.Y); // 0 at the top
        if (clockwise < 0f) clockwise += MathF.Tau;
        bool onArc = r >= 0.22f && r <= 0.32f && clockwise >= 55f * MathF.PI / 180f;
        return onArc || InsideTriangle(p, new Vector2(-0.02f, 0.43f), new Vector2(-0.02f, 0.11f), new Vector2(0.17f, 0.27f));
    }

    /// <summary>A cog of eight teeth round a hub with a hole.</summary>
    private static bool InsideGear(Vector2 p, float r)
    {
        if (r < 0.12f) return false;
        if (r <= 0.31f) return true;
        float tooth = MathF.Tau / 8f;
        float a = MathF.Atan2(p.Y, p.X);
        float fromTooth = MathF.Abs(a - MathF.Round(a / tooth) * tooth);
        return r <= 0.44f && fromTooth * r <= 0.065f;
    }

    private static bool InsideTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        float ab = Side(p, a, b), bc = Side(p, b, c), ca = Side(p, c, a);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }

    private static bool InsideRoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - (half - new Vector2(radius));
        if (q.X <= 0f || q.Y <= 0f) return q.X <= radius && q.Y <= radius;
        return q.Length() <= radius;
    }

    private static bool InsideArrow(Vector2 p)
    {
        // Pointing up: a triangle head over a stem.
        if (p.Y >= 0.02f && p.Y <= 0.46f)
            return MathF.Abs(p.X) <= (0.46f - p.Y);
        return p.Y >= -0.46f && p.Y < 0.02f && MathF.Abs(p.X) <= 0.14f;
    }
}
