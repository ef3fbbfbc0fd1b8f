using System.Runtime.CompilerServices;
using System.Numerics;

namespace Deckhand.Engine.Physics;

/// <summary>
/// Moves a body that has solids near it: it goes as far along its move as it can without going
/// into anything, then slides on along what it touches, and keeps the part of its velocity that
/// every touched surface allows. Everything it touches is taken together, in the deck's plane, so
/// at a seam, in a notch or in a corner a walker neither turns away from where it was going nor
/// shakes: it slides where the surfaces let it and rests where they close it in. A body that
/// starts inside something (moved there, or something appeared around it) is first pushed out by
/// the shortest push that clears every overlap. Holds its own buffers: a step allocates nothing.
/// </summary>
internal sealed class SlideSolver
{
    private const int MaxPushIterations = 6;
    private const int MaxSlides = 4;
    private const int Halvings = 9;
    private const int MaxPlanes = 16;
    // Overlaps shallower than this are resting contact, not something to leave.
    private const float ContactSlop = 1e-5f;
    // How near a surface counts as touching it, for the direction it leaves the motion.
    private const float Skin = 2e-3f;
    // A candidate push may miss an overlap by this much and still count as clearing it.
    private const float PushTolerance = 1e-6f;
    // Normals closer than this (as a dot product) are one surface.
    private const float SameNormal = 0.99999f;
    // A motion that goes into a touched surface by less than this share of its length runs along it.
    private const float AlongTolerance = 1e-5f;
    private const float MinMove = 1e-6f;

    // Overlaps found by the last search: level normal (x, z) out of the obstacle, and depth.
    private readonly Vector2[] _normals = new Vector2[MaxPlanes];
    private readonly float[] _depths = new float[MaxPlanes];
    private int _count;

    // Every surface touched during this step: the motion and velocity kept respect all of them.
    private readonly Vector2[] _touched = new Vector2[MaxPlanes];
    private int _touchedCount;

    /// <summary>
    /// Moves the body from <paramref name="pos"/> by <paramref name="move"/>, sliding, and drops
    /// from <paramref name="v"/> what goes into the surfaces touched. Moves are checked at most
    /// <paramref name="stepLength"/> apart, under the body's own thickness, so it cannot pass
    /// through a wall; <paramref name="maxPush"/> bounds a push out of two overlaps at once, so two
    /// nearly opposite walls (a gap narrower than the body) never shoot it through one of them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Move(Rigidbody rb, ref Vector3 pos, ref Vector3 v, Vector3 move, float stepLength, float maxPush)
    {
        _touchedCount = 0;
        float depth = 0f;
        // A body that touched nothing at its last step and is on its way looks at what it touches
        // only once its move is blocked: most of the time nothing is in the way.
        if (rb.NearSurface || move.LengthSquared() < MinMove * MinMove) depth = Settle(rb, ref pos, maxPush);
        // Each slide starts again from the move itself, not from the last slide: turned twice, a
        // slide could run back against where the body was going.
        float left = 1f;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            var motion = KeepAlong(move * left);
            if (motion.LengthSquared() < MinMove * MinMove) break;
            float covered = Advance(rb, ref pos, motion, stepLength, depth + ContactSlop);
            if (covered >= 1f) break;
            depth = Settle(rb, ref pos, maxPush);
            left *= 1f - covered;
        }
        rb.NearSurface = _touchedCount > 0;
        if (_touchedCount > 0) v = KeepAlong(v);
    }

    /// <summary>
    /// Notes what the body touches where it stands, first pushing it out of anything it is inside;
    /// returns how deep it still is in something (0 unless caught in a pocket narrower than itself).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Settle(Rigidbody rb, ref Vector3 pos, float maxPush)
    {
        float depth = GatherTouching(rb);
        if (depth <= ContactSlop) return 0f;
        PushOut(rb, ref pos, maxPush);
        return GatherTouching(rb);
    }

    /// <summary>Leaves any overlap the body starts in by the shortest push that clears them all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PushOut(Rigidbody rb, ref Vector3 pos, float maxPush)
    {
        for (int iter = 0; iter < MaxPushIterations; iter++)
        {
            if (Gather(rb, 0f) == 0f) return;
            for (int k = 0; k < _count; k++) Touch(_normals[k]);
            var push = ShortestPush(maxPush);
            pos += new Vector3(push.X, 0f, push.Y);
            PhysicsWorld.Place(rb, pos);
        }
    }

    /// <summary>
    /// Goes along <paramref name="move"/> while no overlap gets deeper than <paramref name="allowed"/>,
    /// checking points at most <paramref name="stepLength"/> apart and closing in on the first
    /// blocked one by halving. Returns the share of the move made.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Advance(Rigidbody rb, ref Vector3 pos, Vector3 move, float stepLength, float allowed)
    {
        var start = pos;
        int samples = Math.Max(1, (int)MathF.Ceiling(move.Length() / stepLength));
        float clear = 0f;
        for (int s = 1; s <= samples; s++)
        {
            float t = s == samples ? 1f : (float)s / samples;
            PhysicsWorld.Place(rb, start + move * t);
            if (Gather(rb, 0f) <= allowed)
            {
                clear = t;
                continue;
            }
            float blocked = t;
            for (int h = 0; h < Halvings; h++)
            {
                float mid = (clear + blocked) * 0.5f;
                PhysicsWorld.Place(rb, start + move * mid);
                if (Gather(rb, 0f) <= allowed) clear = mid;
                else blocked = mid;
            }
            pos = start + move * clear;
            PhysicsWorld.Place(rb, pos);
            return clear;
        }
        pos = start + move;
        return 1f;
    }

    /// <summary>Notes the surfaces within <see cref="Skin"/> of the body; returns how deep it is in the deepest.</summary>
    private float GatherTouching(Rigidbody rb)
    {
        float depth = Gather(rb, Skin);
        for (int k = 0; k < _count; k++) Touch(_normals[k]);
        return depth;
    }

    /// <summary>
    /// Collects the overlaps of the body's solids, grown by <paramref name="skin"/>, deeper than the
    /// slop; returns the deepest one's depth less the skin (0 when there are none).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Gather(Rigidbody rb, float skin)
    {
        _count = 0;
        float deepest = -skin;
        var owned = rb.OwnSolids;
        var contacts = rb.Contacts;
        int contactCount = rb.ContactCount;
        for (int i = 0; i < rb.OwnCount; i++)
        {
            var own = owned[i].Shape;
            if (skin > 0f) own.Grow(skin);
            for (int j = 0; j < contactCount; j++)
            {
                if (!Narrowphase.HorizontalPenetration(own, contacts[j].Shape, out var n, out var depth) || depth <= ContactSlop) continue;
                Add(new Vector2(n.X, n.Z), depth);
                deepest = MathF.Max(deepest, depth - skin);
            }
        }
        return MathF.Max(deepest, 0f);
    }

    private void Add(Vector2 normal, float depth)
    {
        if (_count < MaxPlanes)
        {
            _normals[_count] = normal;
            _depths[_count] = depth;
            _count++;
            return;
        }
        // More overlaps than planes kept: the shallowest gives way.
        int shallowest = 0;
        for (int k = 1; k < _count; k++)
            if (_depths[k] < _depths[shallowest]) shallowest = k;
        if (_depths[shallowest] >= depth) return;
        _normals[shallowest] = normal;
        _depths[shallowest] = depth;
    }

    private void Touch(Vector2 normal)
    {
        for (int k = 0; k < _touchedCount; k++)
            if (Vector2.Dot(_touched[k], normal) > SameNormal) return;
        if (_touchedCount < MaxPlanes) _touched[_touchedCount++] = normal;
    }

    /// <summary>
    /// The shortest push that clears every overlap. In the plane at most two overlaps bound it, so
    /// it is the shortest of the pushes out of one overlap, or out of two at once, that clear the
    /// rest. When none does (a pocket narrower than the body), the deepest overlap is left first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector2 ShortestPush(float maxPush)
    {
        int deepest = 0;
        for (int i = 1; i < _count; i++)
            if (_depths[i] > _depths[deepest]) deepest = i;
        var best = _normals[deepest] * _depths[deepest];
        float bestLength = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            var c = _normals[i] * _depths[i];
            if (_depths[i] < bestLength && Clears(c)) { best = c; bestLength = _depths[i]; }
        }
        for (int i = 0; i < _count; i++)
        {
            var a = _normals[i];
            float da = _depths[i];
            for (int j = i + 1; j < _count; j++)
            {
                var b = _normals[j];
                float det = a.X * b.Y - a.Y * b.X;
                if (MathF.Abs(det) < 1e-4f) continue;
                float db = _depths[j];
                var c = new Vector2((da * b.Y - db * a.Y) / det, (a.X * db - b.X * da) / det);
                float length = c.Length();
                if (length < bestLength && length <= maxPush && Clears(c)) { best = c; bestLength = length; }
            }
        }
        return best;
    }

    private bool Clears(Vector2 push)
    {
        for (int k = 0; k < _count; k++)
            if (Vector2.Dot(push, _normals[k]) < _depths[k] - PushTolerance) return false;
        return true;
    }

    /// <summary>
    /// The nearest motion to <paramref name="motion"/> that goes into none of the touched surfaces:
    /// the motion itself, its slide along one of them, or nothing when they close it in. The
    /// vertical part is left alone: surfaces never push up or down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 KeepAlong(Vector3 motion)
    {
        var m = new Vector2(motion.X, motion.Z);
        if (Allowed(m)) return motion;
        var best = Vector2.Zero;
        float bestLength = -1f;
        for (int k = 0; k < _touchedCount; k++)
        {
            var n = _touched[k];
            float into = Vector2.Dot(m, n);
            if (into >= 0f) continue;
            var slide = m - n * into;
            float length = slide.LengthSquared();
            if (length > bestLength && Allowed(slide)) { best = slide; bestLength = length; }
        }
        return new Vector3(best.X, motion.Y, best.Y);
    }

    private bool Allowed(Vector2 m)
    {
        float tolerance = AlongTolerance * m.Length();
        for (int k = 0; k < _touchedCount; k++)
            if (Vector2.Dot(m, _touched[k]) < -tolerance) return false;
        return true;
    }
}
