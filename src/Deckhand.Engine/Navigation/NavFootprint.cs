using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// A box seen from above: a rectangle on XZ with its own axes, plus the y of its top face.
/// Floor pieces and obstacles are only ever turned about y, so this is all the grid needs.
/// </summary>
internal readonly struct NavFootprint
{
    public readonly float CenterX, CenterZ;
    public readonly float AxisXx, AxisXz;
    public readonly float AxisZx, AxisZz;
    public readonly float HalfX, HalfZ;
    public readonly float Top;

    private NavFootprint(float cx, float cz, float axx, float axz, float azx, float azz, float hx, float hz, float top)
    {
        CenterX = cx; CenterZ = cz;
        AxisXx = axx; AxisXz = axz;
        AxisZx = azx; AxisZz = azz;
        HalfX = hx; HalfZ = hz;
        Top = top;
    }

    /// <summary>The box <paramref name="center"/> ± <paramref name="size"/>/2 in the transform's local space.</summary>
    public static NavFootprint From(Transform transform, Vector3 center, Vector3 size)
    {
        var m = transform.LocalToWorld;
        var c = Vector3.Transform(center, m);
        var ax = Vector3.TransformNormal(Vector3.UnitX, m);
        var ay = Vector3.TransformNormal(Vector3.UnitY, m);
        var az = Vector3.TransformNormal(Vector3.UnitZ, m);
        Axis(ax.X, ax.Z, 1f, 0f, out float axx, out float axz, out float lx);
        Axis(az.X, az.Z, -axz, axx, out float azx, out float azz, out float lz);
        float top = c.Y + MathF.Abs(ay.Y) * MathF.Abs(size.Y) * 0.5f;
        return new NavFootprint(c.X, c.Z, axx, axz, azx, azz, MathF.Abs(size.X) * 0.5f * lx, MathF.Abs(size.Z) * 0.5f * lz, top);
    }

    private static void Axis(float x, float z, float fallbackX, float fallbackZ, out float ux, out float uz, out float length)
    {
        length = MathF.Sqrt(x * x + z * z);
        if (length < 1e-6f)
        {
            // A flattened axis: keep a usable direction, the zero half-size makes it empty anyway.
            ux = fallbackX; uz = fallbackZ; length = 0f;
            return;
        }
        ux = x / length;
        uz = z / length;
    }

    /// <summary>Half of the axis-aligned bounds on x and z.</summary>
    public float ExtentX => MathF.Abs(AxisXx) * HalfX + MathF.Abs(AxisZx) * HalfZ;

    public float ExtentZ => MathF.Abs(AxisXz) * HalfX + MathF.Abs(AxisZz) * HalfZ;

    /// <summary>Squared distance from the point to the rectangle on XZ (zero inside).</summary>
    public float DistanceSquared(float x, float z)
    {
        float dx = x - CenterX, dz = z - CenterZ;
        float u = MathF.Abs(dx * AxisXx + dz * AxisXz) - HalfX;
        float v = MathF.Abs(dx * AxisZx + dz * AxisZz) - HalfZ;
        if (u < 0f) u = 0f;
        if (v < 0f) v = 0f;
        return u * u + v * v;
    }
}
