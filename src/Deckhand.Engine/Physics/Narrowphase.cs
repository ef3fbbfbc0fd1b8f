using System.Runtime.CompilerServices;
using System.Numerics;

namespace Deckhand.Engine.Physics;

/// <summary>Exact-enough overlap, push-out and ray tests between world shapes. Allocation-free.</summary>
internal static class Narrowphase
{
    private const float Eps = 1e-6f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
            return false;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(ca, cb) <= r * r;
        }
        if (a.Upright && b.Upright)
        {
            if (a.Kind == ShapeKind.Capsule) return UprightDistanceSquared(b, a, out _, out _) <= a.Radius * a.Radius;
            if (b.Kind == ShapeKind.Capsule) return UprightDistanceSquared(a, b, out _, out _) <= b.Radius * b.Radius;
        }
        if (a.Kind == ShapeKind.Capsule) return SegmentNearBox(b, a.P0, a.P1, a.Radius);
        if (b.Kind == ShapeKind.Capsule) return SegmentNearBox(a, b.P0, b.P1, b.Radius);
        return BoxBox(a, b);
    }

    /// <summary>Whether a segment comes within <paramref name="r"/> of a box, settling the easy cases before the exact search.</summary>
    private static bool SegmentNearBox(in ColliderShape box, Vector3 p0, Vector3 p1, float r)
    {
        var l0 = ToLocal(box, p0);
        var l1 = ToLocal(box, p1);
        var half = box.Half;
        float rr = r * r;
        if (DistSqToBox(l0, half) <= rr || DistSqToBox(l1, half) <= rr) return true;
        var lo = Vector3.Min(l0, l1);
        var hi = Vector3.Max(l0, l1);
        var reach = half + new Vector3(r);
        if (lo.X > reach.X || lo.Y > reach.Y || lo.Z > reach.Z || hi.X < -reach.X || hi.Y < -reach.Y || hi.Z < -reach.Z) return false;
        return LocalSegmentBox(l0, l1, half, out _) <= rr;
    }

    /// <summary>
    /// How far <paramref name="a"/> must move in the horizontal plane, and which way, to stop overlapping
    /// <paramref name="b"/>. The deck is planar: a body is never pushed up or down, and an overlap that is
    /// shallower vertically than horizontally (a floor it stands in, a ceiling) does not block it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool HorizontalPenetration(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        if (a.Upright && b.Upright && a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Box)
            return UprightCapsuleBoxPenetration(a, b, out normal, out depth);
        return GeneralPenetration(a, b, out normal, out depth);
    }

    /// <summary><see cref="HorizontalPenetration"/> by the closest-point search that works for every pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool GeneralPenetration(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.MaxValue;
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
            return false;

        // The overlap test of round shapes finds the closest points the corner axis needs: do it once.
        Vector3 roundAxis = default;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            float r = a.Radius + b.Radius;
            if (Vector3.DistanceSquared(ca, cb) > r * r) return false;
            roundAxis = ca - cb;
        }
        else if (a.Kind == ShapeKind.Capsule)
        {
            if (SegmentBox(b, a.P0, a.P1, out var onSegment, out var onBox) > a.Radius * a.Radius) return false;
            roundAxis = onSegment - onBox;
        }
        else if (b.Kind == ShapeKind.Capsule)
        {
            if (SegmentBox(a, b.P0, b.P1, out var onSegment, out var onBox) > b.Radius * b.Radius) return false;
            roundAxis = onBox - onSegment;
        }
        else if (!BoxBox(a, b))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Box)
        {
            TryAxis(a, b, a.AxisX, ref normal, ref depth);
            TryAxis(a, b, a.AxisY, ref normal, ref depth);
            TryAxis(a, b, a.AxisZ, ref normal, ref depth);
        }
        if (b.Kind == ShapeKind.Box)
        {
            TryAxis(a, b, b.AxisX, ref normal, ref depth);
            TryAxis(a, b, b.AxisY, ref normal, ref depth);
            TryAxis(a, b, b.AxisZ, ref normal, ref depth);
        }
        // Round shapes: the line between the closest points is the axis a corner contact needs.
        if (a.Kind == ShapeKind.Capsule || b.Kind == ShapeKind.Capsule) TryAxis(a, b, roundAxis, ref normal, ref depth);
        TryAxis(a, b, a.Center - b.Center, ref normal, ref depth);
        // Resting in a floor (or under a ceiling) is cheaper to leave vertically: that is not a wall.
        float up = b.Support(Vector3.UnitY) + a.Support(-Vector3.UnitY);
        float down = b.Support(-Vector3.UnitY) + a.Support(Vector3.UnitY);
        if (MathF.Min(up, down) < depth) return false;
        return depth < float.MaxValue && depth > 0f;
    }

    /// <summary>
    /// The same push-out as the general search for a vertical capsule against a box turned only
    /// about y: the closest points reduce to a circle against a rectangle in x/z and a gap in
    /// height, and the candidate axes and depths are the very ones the general search tries.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool UprightCapsuleBoxPenetration(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.MaxValue;
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
            return false;
        float r = a.Radius;
        if (UprightDistanceSquared(b, a, out float ex, out float ez) > r * r) return false;

        // A capsule's support along a level axis is its core's x/z plus the radius; a level box
        // axis takes nothing from the box's height.
        float ax = a.P0.X, az = a.P0.Z;
        float bx = b.Center.X, bz = b.Center.Z;
        float hx = b.Half.X, hz = b.Half.Z;
        float xx = b.AxisX.X, xz = b.AxisX.Z, zx = b.AxisZ.X, zz = b.AxisZ.Z;
        LevelAxis(xx, xz, ax - bx, az - bz, r, hx, hz, xx, xz, zx, zz, ref normal, ref depth);
        LevelAxis(zx, zz, ax - bx, az - bz, r, hx, hz, xx, xz, zx, zz, ref normal, ref depth);
        LevelAxis(xx * ex + zx * ez, xz * ex + zz * ez, ax - bx, az - bz, r, hx, hz, xx, xz, zx, zz, ref normal, ref depth);
        LevelAxis(a.Center.X - bx, a.Center.Z - bz, ax - bx, az - bz, r, hx, hz, xx, xz, zx, zz, ref normal, ref depth);

        // A turned box's y axis can come out a hair longer than one: measure its height with it, as the general search does.
        float low = MathF.Min(a.P0.Y, a.P1.Y), high = MathF.Max(a.P0.Y, a.P1.Y);
        float height = b.Half.Y * MathF.Abs(b.AxisY.Y);
        float up = b.Center.Y + height - low + r;
        float down = high + r - (b.Center.Y - height);
        if (MathF.Min(up, down) < depth) return false;
        return depth < float.MaxValue && depth > 0f;
    }

    /// <summary><see cref="TryAxis"/> for a level axis (nx, nz) between an upright capsule offset (dx, dz) from an upright box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LevelAxis(float nx, float nz, float dx, float dz, float r, float hx, float hz,
        float xx, float xz, float zx, float zz, ref Vector3 normal, ref float depth)
    {
        float len = MathF.Sqrt(nx * nx + nz * nz);
        if (len < 1e-4f) return;
        nx /= len;
        nz /= len;
        float reach = hx * MathF.Abs(xx * nx + xz * nz) + hz * MathF.Abs(zx * nx + zz * nz) + r;
        float along = dx * nx + dz * nz;
        float forward = reach - along;
        if (forward < depth) { depth = forward; normal = new Vector3(nx, 0f, nz); }
        float backward = reach + along;
        if (backward < depth) { depth = backward; normal = new Vector3(-nx, 0f, -nz); }
    }

    /// <summary>
    /// Squared distance from an upright capsule's core to an upright box, and the core's offset
    /// outside the box's sides along the box's x and z axes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float UprightDistanceSquared(in ColliderShape box, in ColliderShape capsule, out float ex, out float ez)
    {
        float dx = capsule.P0.X - box.Center.X, dz = capsule.P0.Z - box.Center.Z;
        float lx = dx * box.AxisX.X + dz * box.AxisX.Z;
        float lz = dx * box.AxisZ.X + dz * box.AxisZ.Z;
        float hx = box.Half.X, hz = box.Half.Z, hy = box.Half.Y;
        ex = lx > hx ? lx - hx : lx < -hx ? lx + hx : 0f;
        ez = lz > hz ? lz - hz : lz < -hz ? lz + hz : 0f;
        float y0 = (capsule.P0.Y - box.Center.Y) * box.AxisY.Y, y1 = (capsule.P1.Y - box.Center.Y) * box.AxisY.Y;
        float low = MathF.Min(y0, y1), high = MathF.Max(y0, y1);
        float ey = low > hy ? low - hy : high < -hy ? high + hy : 0f;
        return ex * ex + ez * ez + ey * ey;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TryAxis(in ColliderShape a, in ColliderShape b, Vector3 axis, ref Vector3 normal, ref float depth)
    {
        axis.Y = 0f;
        float len = axis.Length();
        if (len < 1e-4f) return;
        axis /= len;
        // Pushing a along n separates them once a's lowest point along n passes b's highest.
        float forward = b.Support(axis) + a.Support(-axis);
        if (forward < depth) { depth = forward; normal = axis; }
        float backward = b.Support(-axis) + a.Support(axis);
        if (backward < depth) { depth = backward; normal = -axis; }
    }

    /// <summary>Closest points of two segments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            t = Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Squared distance from a segment to an oriented box, with the closest points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentBox(in ColliderShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox)
    {
        var l0 = ToLocal(box, p0);
        var l1 = ToLocal(box, p1);
        var half = box.Half;
        float best = LocalSegmentBox(l0, l1, half, out float t);
        var local = l0 + (l1 - l0) * t;
        var clamped = Vector3.Clamp(local, -half, half);
        onSegment = Vector3.Lerp(p0, p1, t);
        onBox = box.Center + box.AxisX * clamped.X + box.AxisY * clamped.Y + box.AxisZ * clamped.Z;
        return best;
    }

    /// <summary>Squared distance from a segment in the box's own frame to the box, and where along the segment it is smallest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float LocalSegmentBox(Vector3 l0, Vector3 l1, Vector3 half, out float t)
    {
        t = 0f;
        float best = DistSqToBox(l0, half);
        var d = l1 - l0;
        if (best > 0f && d.LengthSquared() >= Eps)
        {
            float e1 = DistSqToBox(l1, half);
            if (e1 < best) { best = e1; t = 1f; }
            if (best > 0f) ClosestOnPieces(l0, d, half, ref t, ref best);
        }
        return best;
    }

    /// <summary>
    /// Along the segment l0 + d t the squared distance to the box is convex and, between the points
    /// where the segment crosses a face plane, a plain quadratic: the exact minimum is the best of
    /// each piece's own minimum.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ClosestOnPieces(Vector3 l0, Vector3 d, Vector3 half, ref float t, ref float best)
    {
        // At most two crossings per axis, plus both ends.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        AddCrossings(l0.X, d.X, half.X, cuts, ref n);
        AddCrossings(l0.Y, d.Y, half.Y, cuts, ref n);
        AddCrossings(l0.Z, d.Z, half.Z, cuts, ref n);
        cuts[n++] = 1f;
        for (int i = 2; i < n - 1; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j > 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }
        for (int i = 0; i + 1 < n; i++)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (!(b > a)) continue;
            var mid = l0 + d * ((a + b) * 0.5f);
            float num = 0f, den = 0f;
            Piece(l0.X, d.X, half.X, mid.X, ref num, ref den);
            Piece(l0.Y, d.Y, half.Y, mid.Y, ref num, ref den);
            Piece(l0.Z, d.Z, half.Z, mid.Z, ref num, ref den);
            // Inside the box along this piece (den 0) the distance is zero everywhere on it.
            float tt = den > 0f ? Math.Clamp(-num / den, a, b) : a;
            float f = DistSqToBox(l0 + d * tt, half);
            if (f < best)
            {
                best = f;
                t = tt;
            }
        }
    }

    private static void AddCrossings(float o, float d, float h, Span<float> cuts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float a = (h - o) / d, b = (-h - o) / d;
        if (a > 0f && a < 1f) cuts[n++] = a;
        if (b > 0f && b < 1f) cuts[n++] = b;
    }

    /// <summary>Adds one axis's share of the piece's quadratic when the piece lies outside that axis's slab.</summary>
    private static void Piece(float o, float d, float h, float mid, ref float num, ref float den)
    {
        float c;
        if (mid > h) c = o - h;
        else if (mid < -h) c = o + h;
        else return;
        num += d * c;
        den += d * d;
    }

    private static Vector3 ToLocal(in ColliderShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float DistSqToBox(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    /// <summary>Separating-axis test of two oriented boxes (face axes and edge cross products).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var t = b.Center - a.Center;
        if (Separated(a, b, t, a.AxisX) || Separated(a, b, t, a.AxisY) || Separated(a, b, t, a.AxisZ)) return false;
        if (Separated(a, b, t, b.AxisX) || Separated(a, b, t, b.AxisY) || Separated(a, b, t, b.AxisZ)) return false;
        if (Separated(a, b, t, Vector3.Cross(a.AxisX, b.AxisX)) || Separated(a, b, t, Vector3.Cross(a.AxisX, b.AxisY)) || Separated(a, b, t, Vector3.Cross(a.AxisX, b.AxisZ))) return false;
        if (Separated(a, b, t, Vector3.Cross(a.AxisY, b.AxisX)) || Separated(a, b, t, Vector3.Cross(a.AxisY, b.AxisY)) || Separated(a, b, t, Vector3.Cross(a.AxisY, b.AxisZ))) return false;
        if (Separated(a, b, t, Vector3.Cross(a.AxisZ, b.AxisX)) || Separated(a, b, t, Vector3.Cross(a.AxisZ, b.AxisY)) || Separated(a, b, t, Vector3.Cross(a.AxisZ, b.AxisZ))) return false;
        return true;
    }

    private static bool Separated(in ColliderShape a, in ColliderShape b, Vector3 t, Vector3 axis)
    {
        // Parallel edges give a zero cross product: the face axes already cover that case.
        if (axis.LengthSquared() < 1e-8f) return false;
        return MathF.Abs(Vector3.Dot(t, axis)) > BoxRadius(a, axis) + BoxRadius(b, axis);
    }

    private static float BoxRadius(in ColliderShape s, Vector3 axis) =>
        s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) + s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) + s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));

    /// <summary>First hit of a ray (unit <paramref name="dir"/>) on the shape's surface; a ray starting inside does not hit.</summary>
    public static bool Raycast(in ColliderShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, out distance, out normal)
            : RayCapsule(s, origin, dir, out distance, out normal);
    }

    private static bool RayBox(in ColliderShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(s, origin);
        var u = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), ui = Component(u, i), hi = Component(s.Half, i);
            if (MathF.Abs(ui) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float sign = ui > 0f ? -1f : 1f;
            float tEnter = (sign * hi - oi) / ui;
            float tExit = (-sign * hi - oi) / ui;
            if (tEnter > tMin) { tMin = tEnter; enterAxis = i; enterSign = sign; }
            if (tExit < tMax) tMax = tExit;
            if (tMin > tMax) return false;
        }
        if (enterAxis < 0 || tMin < 0f) return false;
        distance = tMin;
        normal = enterSign * (enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ);
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static bool RayCapsule(in ColliderShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        float r = s.Radius;
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        SegmentSegment(origin, origin, s.P0, s.P1, out _, out var nearest);
        if (Vector3.DistanceSquared(origin, nearest) < r * r) return false;

        if (len > Eps)
        {
            var d = axis / len;
            var w = origin - s.P0;
            var uo = dir - d * Vector3.Dot(dir, d);
            var wo = w - d * Vector3.Dot(w, d);
            float a = Vector3.Dot(uo, uo);
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(wo, uo);
                float c = Vector3.Dot(wo, wo) - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f)
                    {
                        float h = Vector3.Dot(w + dir * t, d);
                        if (h >= 0f && h <= len)
                        {
                            distance = t;
                            normal = Vector3.Normalize(origin + dir * t - (s.P0 + d * h));
                        }
                    }
                }
            }
        }
        RaySphere(origin, dir, s.P0, r, ref distance, ref normal);
        if (len > Eps) RaySphere(origin, dir, s.P1, r, ref distance, ref normal);
        return !float.IsPositiveInfinity(distance);
    }

    private static void RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float r, ref float distance, ref Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = Vector3.Dot(m, m) - r * r;
        if (c > 0f && b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance) return;
        distance = t;
        var p = origin + dir * t;
        normal = r > Eps ? (p - center) / r : -dir;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
