using System.Numerics;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The six planes of a perspective camera's view, in the engine's space, for skipping what lies
/// wholly outside it. Each plane is (inward normal, offset): a point p is inside when n·p + w ≥ 0.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _bottom, _top;

    private ViewFrustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    /// <summary>A camera at <paramref name="eye"/> looking along its rotation's +z, y up.</summary>
    public static ViewFrustum Perspective(Vector3 eye, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float tanX = tanY * aspect;
        return new ViewFrustum(
            Plane(forward, eye, -near),
            Plane(-forward, eye, far),
            Plane(forward * tanX + right, eye, 0f),
            Plane(forward * tanX - right, eye, 0f),
            Plane(forward * tanY + up, eye, 0f),
            Plane(forward * tanY - up, eye, 0f));
    }

    /// <summary>The plane through <paramref name="eye"/> moved along its normal by <paramref name="shift"/>.</summary>
    private static Vector4 Plane(Vector3 normal, Vector3 eye, float shift)
    {
        var n = Vector3.Normalize(normal);
        return new Vector4(n, -Vector3.Dot(n, eye) + shift);
    }

    /// <summary>
    /// False only when the box of half size <paramref name="halfExtents"/> about the local origin,
    /// placed by <paramref name="localToWorld"/>, lies wholly outside one plane. The box's world
    /// bounds hold it whatever the rotation, scale or shear.
    /// </summary>
    public bool Intersects(in Matrix4x4 localToWorld, Vector3 halfExtents)
    {
        var m = localToWorld;
        var centre = new Vector3(m.M41, m.M42, m.M43);
        var half = new Vector3(
            halfExtents.X * MathF.Abs(m.M11) + halfExtents.Y * MathF.Abs(m.M21) + halfExtents.Z * MathF.Abs(m.M31),
            halfExtents.X * MathF.Abs(m.M12) + halfExtents.Y * MathF.Abs(m.M22) + halfExtents.Z * MathF.Abs(m.M32),
            halfExtents.X * MathF.Abs(m.M13) + halfExtents.Y * MathF.Abs(m.M23) + halfExtents.Z * MathF.Abs(m.M33));
        return Inside(_near, centre, half) && Inside(_far, centre, half)
            && Inside(_left, centre, half) && Inside(_right, centre, half)
            && Inside(_bottom, centre, half) && Inside(_top, centre, half);
    }

    /// <summary>
    /// True when the matrix squeezes a shape into a line or a point (two of its axes of no length,
    /// as a piece scaled to nothing before it grows in): no pixel of it can show, wherever it lies.
    /// </summary>
    public static bool Collapses(in Matrix4x4 localToWorld)
    {
        var m = localToWorld;
        int flat = 0;
        if (new Vector3(m.M11, m.M12, m.M13).LengthSquared() < CollapsedAxis) flat++;
        if (new Vector3(m.M21, m.M22, m.M23).LengthSquared() < CollapsedAxis) flat++;
        if (new Vector3(m.M31, m.M32, m.M33).LengthSquared() < CollapsedAxis) flat++;
        return flat >= 2;
    }

    /// <summary>Squared length under which an axis counts as none: a millionth of a unit.</summary>
    private const float CollapsedAxis = 1e-12f;

    /// <summary>True unless the box lies wholly on the outer side of the plane.</summary>
    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 half)
    {
        float distance = plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W;
        float reach = MathF.Abs(plane.X) * half.X + MathF.Abs(plane.Y) * half.Y + MathF.Abs(plane.Z) * half.Z;
        return distance >= -reach;
    }
}
