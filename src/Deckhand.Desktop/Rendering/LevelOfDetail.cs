using System.Numerics;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// How finely a round shape (capsule, sphere, cylinder, cone) is drawn, from how big it comes out
/// on screen. A 16-sided outline strays from the true circle by 2% of the radius, a 12-sided one
/// by 3.4%, an 8-sided one by 7.6%: under half a pixel at the sizes each level is kept for, so the
/// outline looks the same while a sleeve a few pixels wide costs a sixth of the triangles.
/// Characters are most of the triangles on deck, and on a software renderer every triangle costs
/// its setup and binning.
/// </summary>
public static class LevelOfDetail
{
    public const int Full = 0, Medium = 1, Small = 2;
    public const int Count = 3;

    /// <summary>Largest radius on screen, in pixels, drawn at each coarser level.</summary>
    public const float MediumPixels = 10f, SmallPixels = 4.5f;

    /// <summary>
    /// The level for a unit-sized round shape (radius 0.5) placed by an engine local-to-world
    /// matrix, seen by a camera at <paramref name="eye"/> looking along <paramref name="forward"/>
    /// with <paramref name="pixelsPerUnit"/> pixels for a unit at unit depth. The widest axis
    /// counts, so a squashed shape is drawn as finely as its longest outline needs.
    /// </summary>
    public static int Choose(in Matrix4x4 localToWorld, Vector3 eye, Vector3 forward, float pixelsPerUnit)
    {
        var m = localToWorld;
        float widest = MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        float depth = Vector3.Dot(m.Translation - eye, forward);
        // At or behind the eye's plane the size is unbounded: keep every triangle.
        if (depth <= 0f) return Full;
        float pixels = 0.5f * MathF.Sqrt(widest) * pixelsPerUnit / depth;
        return pixels <= SmallPixels ? Small : pixels <= MediumPixels ? Medium : Full;
    }

    /// <summary>Pixels a unit spans at unit depth, for a vertical field of view over a screen this many pixels tall.</summary>
    public static float PixelsPerUnit(float fovYDegrees, int screenHeight) =>
        screenHeight / (2f * MathF.Tan(fovYDegrees * MathF.PI / 360f));
}
