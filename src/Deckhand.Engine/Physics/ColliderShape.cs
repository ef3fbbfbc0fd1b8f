using System.Runtime.CompilerServices;
using System.Numerics;

namespace Deckhand.Engine.Physics;

/// <summary>A collider's shape in world space, rebuilt only when its transform or settings change.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Box: unit axes and half sizes along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    // Capsule (and sphere): the core segment and the radius around it, and the half segment
    // its collider built it from, so a moved copy comes out exactly as a rebuilt one.
    public Vector3 P0, P1;
    public Vector3 HalfAxis;
    public float Radius;

    public Vector3 Min, Max;

    // A box turned only about y, or a capsule (or sphere) whose core is vertical: against each
    // other they reduce to a circle and a rectangle in x/z plus a height range.
    public bool Upright;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        var e = Vector3.Abs(s.AxisX) * half.X + Vector3.Abs(s.AxisY) * half.Y + Vector3.Abs(s.AxisZ) * half.Z;
        s.Min = center - e;
        s.Max = center + e;
        s.Upright = s.AxisY.X == 0f && s.AxisY.Z == 0f && s.AxisX.Y == 0f && s.AxisZ.Y == 0f;
        return s;
    }

    /// <summary>A capsule whose core runs from <paramref name="center"/> - <paramref name="halfAxis"/> to + <paramref name="halfAxis"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ColliderShape CapsuleAround(Vector3 center, Vector3 halfAxis, float radius)
    {
        var s = Capsule(center - halfAxis, center + halfAxis, radius);
        s.HalfAxis = halfAxis;
        return s;
    }

    /// <summary>
    /// The same shape with its collider's origin moved to <paramref name="origin"/>, computed the
    /// way a rebuild from a transform that only moved would compute it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MoveTo(Vector3 origin)
    {
        if (Kind == ShapeKind.Box)
        {
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            Center = origin;
            Min = origin - e;
            Max = origin + e;
            return;
        }
        // Same arithmetic as CapsuleAround, without building a whole new shape.
        var p0 = origin - HalfAxis;
        var p1 = origin + HalfAxis;
        var r = new Vector3(Radius);
        P0 = p0;
        P1 = p1;
        Center = (p0 + p1) * 0.5f;
        Min = Vector3.Min(p0, p1) - r;
        Max = Vector3.Max(p0, p1) + r;
        Upright = p0.X == p1.X && p0.Z == p1.Z;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ColliderShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
        };
        var r = new Vector3(radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
        s.Upright = p0.X == p1.X && p0.Z == p1.Z;
        return s;
    }

    /// <summary>Grows the shape by <paramref name="skin"/> on every side, for a test of what lies just outside it.</summary>
    public void Grow(float skin)
    {
        var e = new Vector3(skin);
        if (Kind == ShapeKind.Box) Half += e;
        else Radius += skin;
        Min -= e;
        Max += e;
    }

    /// <summary>The furthest extent of the shape along <paramref name="n"/> (support function).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly float Support(Vector3 n)
    {
        if (Kind == ShapeKind.Box)
        {
            return Vector3.Dot(Center, n)
                + Half.X * MathF.Abs(Vector3.Dot(AxisX, n))
                + Half.Y * MathF.Abs(Vector3.Dot(AxisY, n))
                + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, n));
        }
        return MathF.Max(Vector3.Dot(P0, n), Vector3.Dot(P1, n)) + Radius * n.Length();
    }

    /// <summary>The smallest of the half sizes: how far the shape can move in one go without skipping a thin wall.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;
}
