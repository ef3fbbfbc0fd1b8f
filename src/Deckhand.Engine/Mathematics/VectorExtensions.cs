/*
 * Extends Vector2 and Vector3 with small helpers that return a new value and leave the vector they
 * are called on unchanged.
 */
using System.Numerics;

namespace Deckhand.Engine.Mathematics;

public static class VectorExtensions
{
    /// <summary>The vector with y set to zero.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        float len = v.Length();
        // Dividing by a zero length would give NaN, so anything this short becomes the zero
        // vector.
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    public static Vector3 ClampMagnitude(this Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares saves the root for vectors that are too long: (3, 0, 4) with max 2 has
        // 25 > 4 and scales by 2/5 to (1.2, 0, 1.6).
        return sq > max * max ? v * (max / MathF.Sqrt(sq)) : v;
    }

    public static Vector2 ClampMagnitude(this Vector2 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v * (max / MathF.Sqrt(sq)) : v;
    }

    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Within reach it returns the target exactly, so steps end there without overshoot; the
        // 1e-9 test still prevents division by zero when maxDelta is negative.
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
