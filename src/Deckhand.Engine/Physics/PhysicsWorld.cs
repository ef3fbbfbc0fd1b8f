using System.Runtime.CompilerServices;
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>
/// Moves bodies and finds trigger overlaps once per fixed step, and answers ray and sphere queries.
/// <para>
/// A pair of colliders is tested for a trigger callback when at least one is a trigger and at least
/// one is dynamic: it belongs to a <see cref="Rigidbody"/> (on its object or an ancestor), or to an
/// object marked with <see cref="MarkDynamic"/> (or below one), which is how things moved by other
/// means (navigation agents) take part. Colliders of the same body or marked object never pair.
/// </para>
/// <para>
/// The broadphase is a uniform grid: static colliders sit in grids rebuilt when one of them changes;
/// this step's dynamic triggers and blockers go into grids rebuilt every step. A collider looks only
/// at what shares its cells, so the cost follows the colliders that really are close, not walkers
/// times triggers, nor a crowd squared when it gathers on one spot. Every buffer is kept and
/// reused: a step in steady state allocates nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxSubsteps = 8;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly HashSet<int> _marked = new();
    private PairTable _previous = new(256);
    private PairTable _current = new(256);
    private readonly List<TriggerEvent> _events = new(64);
    private readonly SlideSolver _slide = new();

    // Per collider, by world index: its box (for static ones, the one the grids hold), what it is
    // this step, and the transform version its static box was taken at.
    private Vector3[] _min = new Vector3[256];
    private Vector3[] _max = new Vector3[256];
    private byte[] _flags = new byte[256];
    private int[] _versions = new int[256];
    private int[] _settings = new int[256];

    // Colliders without a dynamic owner, by kind; rebuilt only when one of them changes.
    private readonly ColliderGrid _staticSolids = new();
    private readonly ColliderGrid _staticTriggers = new();
    private bool _gridsDirty = true;

    // What the grids were built from, per static collider by world index, so trigger tests against
    // them read flat arrays instead of visiting each collider and its transform.
    private ColliderShape[] _staticShape = new ColliderShape[256];
    private int[] _staticId = new int[256];
    private int[] _staticGeneration = new int[256];

    // This step's colliders with a dynamic owner, by world index.
    private int[] _dynamic = new int[256];
    private int _dynamicCount;

    // This step's dynamic triggers, and its dynamic solids that block without moving (kinematic
    // bodies, marked objects): only they can pair with another dynamic collider, so only they are
    // gridded, and a crowd of walkers that never pair among themselves costs each a look at its cells.
    private readonly ColliderGrid _dynamicTriggers = new(WalkerCells);
    private readonly ColliderGrid _dynamicBlockers = new(WalkerCells);
    private const float WalkerCells = 1f;

    private const byte FlagTrigger = 1;  // a trigger collider
    private const byte FlagDynamic = 2;  // it has a body or a marked owner
    private const byte FlagMoving = 4;   // a solid collider of a non-kinematic body

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Pairs of dynamic colliders the last step's broadphase looked at: what a crowd costs it.</summary>
    internal int CandidatePairs { get; private set; }

    /// <summary>Live colliders, in no particular order.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Makes the colliders of <paramref name="obj"/> and its children count as dynamic for triggers,
    /// as if it had a kinematic body; trigger callbacks also go to <paramref name="obj"/> itself.
    /// Unmark it with <paramref name="dynamic"/> false when it goes away.
    /// </summary>
    public void MarkDynamic(SceneObject obj, bool dynamic = true)
    {
        if (obj is null)
        {
            _runtime.Log.Error("PhysicsWorld.MarkDynamic needs an object.");
            return;
        }
        bool changed = dynamic ? _marked.Add(obj.InstanceId) : _marked.Remove(obj.InstanceId);
        if (changed) obj.Transform.BumpLineage();
    }

    public bool IsMarkedDynamic(SceneObject obj) => obj is not null && _marked.Contains(obj.InstanceId);

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        c.Generation++;
        c.WorldTransform = c.Transform;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        c.Found = false;
        _gridsDirty = true;
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        if (i < 0) return;
        // Pairs remembered with the old generation now end silently: switching off raises no leave.
        c.Generation++;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[i] = moved;
        moved.WorldIndex = i;
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.StepBody = null;
        c.StepOwner = null;
        c.FoundBody = null;
        c.FoundOwner = null;
        c.Found = false;
        _gridsDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.WorldIndex >= 0) return;
        rb.WorldIndex = _bodies.Count;
        rb.BodyTransform = rb.Transform;
        _bodies.Add(rb);
        rb.Transform.BumpLineage();
    }

    internal void Unregister(Rigidbody rb)
    {
        int i = rb.WorldIndex;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[i] = moved;
        moved.WorldIndex = i;
        _bodies.RemoveAt(last);
        rb.WorldIndex = -1;
        rb.ClearStepLists();
        rb.Transform.BumpLineage();
    }

    // ---- the step ----------------------------------------------------------------------------

    /// <summary>Integrates bodies, then collects and dispatches trigger enters and leaves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingMove();
        CandidatePairs = 0;
        Prepare(out bool anyMover, out bool anyDynamicTrigger, out bool anyDynamicBlocker);
        if (_gridsDirty) RebuildGrids();
        if (anyMover) FindContacts(dt, anyDynamicBlocker);
        Integrate(dt);

        _current.Clear();
        FindTriggerPairs(anyDynamicTrigger);
        CollectEvents();
        Dispatch();
    }

    /// <summary>Works out each collider's body, dynamic owner and role for this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Prepare(out bool anyMover, out bool anyDynamicTrigger, out bool anyDynamicBlocker)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ClearStepLists();
        int n = _colliders.Count;
        EnsureCapacity(n);
        anyMover = anyDynamicTrigger = anyDynamicBlocker = false;
        int dynamicCount = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            int version = ResolveOwner(c);
            var rb = c.StepBody;
            bool trigger = c.IsTrigger;
            byte flags = trigger ? FlagTrigger : (byte)0;
            if (c.StepOwner is not null)
            {
                flags |= FlagDynamic;
                _dynamic[dynamicCount++] = i;
                if (trigger) anyDynamicTrigger = true;
                else if (rb is not null && !rb.IsKinematic)
                {
                    rb.AddOwn(c);
                    anyMover = true;
                    flags |= FlagMoving;
                }
                else anyDynamicBlocker = true;
            }
            else if (version != _versions[i] || c.SettingsVersion != _settings[i])
            {
                // A static collider moved or changed: the grids hold its old box.
                _gridsDirty = true;
            }
            if (flags != _flags[i]) _gridsDirty = true;
            _flags[i] = flags;
            _versions[i] = version;
            _settings[i] = c.SettingsVersion;
        }
        _dynamicCount = dynamicCount;
    }

    /// <summary>
    /// Sets the collider's body and owner, searching again only when something they depend on may
    /// have changed on its chain of parents: a body came or went, an object was marked or unmarked,
    /// or a transform moved to another parent. Moving never changes them, so walkers pay no search
    /// for walking, and things carried from hand to hand or pooled cost no search to the rest. Returns the collider's
    /// transform version for a collider without an owner (whose box the static grids hold), else 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ResolveOwner(Collider c)
    {
        var found = c.FoundBody;
        var t = c.WorldTransform!;
        bool live = c.Found && c.FoundLineage == t.Lineage
            && (found is null || (found.WorldIndex >= 0 && !found.IsDestroyed));
        if (!live) Resolve(c, t);
        // Stored only when changed: storing a reference costs a write barrier call.
        var body = c.FoundBody;
        if (!ReferenceEquals(c.StepBody, body)) c.StepBody = body;
        var owner = c.FoundOwner;
        if (!ReferenceEquals(c.StepOwner, owner)) c.StepOwner = owner;
        return owner is null ? t.Version : 0;
    }

    // Out of line: the search is rare, and the step's loop stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Resolve(Collider c, Transform t)
    {
        var rb = c.FindBody();
        if (rb is not null && rb.WorldIndex < 0) rb = null;
        c.FoundBody = rb;
        c.FoundOwner = rb is not null ? rb.SceneObject : FindMarked(c.SceneObject);
        c.Found = true;
        c.FoundLineage = t.Lineage;
    }

    private SceneObject? FindMarked(SceneObject o)
    {
        if (_marked.Count == 0) return null;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (_marked.Contains(t.SceneObject.InstanceId)) return t.SceneObject;
        return null;
    }

    private void EnsureCapacity(int n)
    {
        if (_min.Length >= n) return;
        int size = Math.Max(n, _min.Length * 2);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _versions, size);
        Array.Resize(ref _settings, size);
        _staticShape = new ColliderShape[size];
        _staticId = new int[size];
        _staticGeneration = new int[size];
        _dynamic = new int[size];
        _gridsDirty = true;
    }

    private void RebuildGrids()
    {
        int n = _colliders.Count;
        _staticSolids.Clear(_min.Length);
        _staticTriggers.Clear(_min.Length);
        for (int i = 0; i < n; i++)
        {
            byte f = _flags[i];
            if ((f & FlagDynamic) != 0) continue;
            var c = _colliders[i];
            ref readonly var s = ref c.Shape;
            _min[i] = s.Min;
            _max[i] = s.Max;
            _versions[i] = c.Transform.Version;
            _settings[i] = c.SettingsVersion;
            _staticShape[i] = s;
            _staticId[i] = c.InstanceId;
            _staticGeneration[i] = c.Generation;
            if ((f & FlagTrigger) != 0) _staticTriggers.Add(i, s.Min, s.Max);
            else _staticSolids.Add(i, s.Min, s.Max);
        }
        _gridsDirty = false;
    }

    /// <summary>Remembers the static or kinematic solids each moving body's solid colliders may reach this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindContacts(float dt, bool anyDynamicBlocker)
    {
        var margin = new Vector3(1e-3f);
        for (int k = 0; k < _dynamicCount; k++)
        {
            int i = _dynamic[k];
            var c = _colliders[i];
            ref readonly var s = ref c.Shape;
            var min = s.Min;
            var max = s.Max;
            if ((_flags[i] & FlagMoving) != 0)
            {
                var rb = c.StepBody!;
                // A slide may turn the move any way along what it meets, and no further than the move is long.
                var reach = new Vector3((Rigidbody.Freeze(rb.Velocity, rb.Constraints) * dt).Length()) + margin;
                min -= reach;
                max += reach;
                var near = _staticSolids.Query(i, min, max);
                for (int q = 0; q < near.Length; q++)
                {
                    int j = near[q];
                    if (Touch(min, max, _min[j], _max[j])) rb.AddContact(_colliders[j]);
                }
            }
            _min[i] = min;
            _max[i] = max;
        }
        if (!anyDynamicBlocker) return;

        // Kinematic bodies and marked objects block too; they move, so their grid is built afresh.
        if (Grid(_dynamicBlockers, FlagTrigger | FlagMoving, 0).Count == 0) return;
        for (int k = 0; k < _dynamicCount; k++)
        {
            int i = _dynamic[k];
            if ((_flags[i] & FlagMoving) == 0) continue;
            var minI = _min[i];
            var maxI = _max[i];
            var near = _dynamicBlockers.Query(minI, maxI);
            CandidatePairs += near.Length;
            for (int q = 0; q < near.Length; q++)
            {
                int j = near[q];
                if (Touch(minI, maxI, _min[j], _max[j])) _colliders[i].StepBody!.AddContact(_colliders[j]);
            }
        }
    }

    /// <summary>Rebuilds <paramref name="grid"/> from this step's dynamic colliders whose flags under <paramref name="mask"/> are <paramref name="wanted"/>.</summary>
    private ColliderGrid Grid(ColliderGrid grid, int mask, int wanted)
    {
        grid.Clear(_min.Length);
        for (int k = 0; k < _dynamicCount; k++)
        {
            int i = _dynamic[k];
            if ((_flags[i] & mask) == wanted) grid.Add(i, _min[i], _max[i]);
        }
        return grid;
    }

    /// <summary>Finds this step's trigger pairs: dynamic colliders against the static ones near them, then among themselves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindTriggerPairs(bool anyDynamicTrigger)
    {
        for (int k = 0; k < _dynamicCount; k++)
        {
            int i = _dynamic[k];
            var c = _colliders[i];
            ref readonly var s = ref c.Shape;
            var min = s.Min;
            var max = s.Max;
            _min[i] = min;
            _max[i] = max;
            bool trigger = (_flags[i] & FlagTrigger) != 0;
            var near = _staticTriggers.Query(i, min, max);
            for (int q = 0; q < near.Length; q++)
            {
                int j = near[q];
                if (Touch(min, max, _min[j], _max[j])) ConsiderStatic(c, s, j);
            }
            if (!trigger) continue;
            near = _staticSolids.Query(min, max);
            for (int q = 0; q < near.Length; q++)
            {
                int j = near[q];
                if (Touch(min, max, _min[j], _max[j])) ConsiderStatic(c, s, j);
            }
        }
        // Two dynamic colliders only pair through a trigger among them: each looks for the dynamic
        // triggers in its cells, and a pair of triggers is taken from the one with the lower index.
        if (!anyDynamicTrigger) return;
        Grid(_dynamicTriggers, FlagTrigger, FlagTrigger);
        for (int k = 0; k < _dynamicCount; k++)
        {
            int i = _dynamic[k];
            bool trigger = (_flags[i] & FlagTrigger) != 0;
            var minI = _min[i];
            var maxI = _max[i];
            var near = _dynamicTriggers.Query(minI, maxI);
            CandidatePairs += near.Length;
            for (int q = 0; q < near.Length; q++)
            {
                int j = near[q];
                if (trigger && j <= i) continue;
                if (Touch(minI, maxI, _min[j], _max[j])) ConsiderTrigger(_colliders[i], _colliders[j]);
            }
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool Touch(Vector3 minI, Vector3 maxI, Vector3 minJ, Vector3 maxJ) =>
        !(maxI.X < minJ.X || maxJ.X < minI.X || maxI.Y < minJ.Y || maxJ.Y < minI.Y || maxI.Z < minJ.Z || maxJ.Z < minI.Z);

    /// <summary>
    /// <see cref="ConsiderTrigger"/> for a dynamic collider with shape <paramref name="si"/> and the
    /// static collider at world index <paramref name="j"/>, which has no owner to share.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ConsiderStatic(Collider ci, in ColliderShape si, int j)
    {
        if (!Narrowphase.Overlap(si, _staticShape[j])) return;
        var cj = _colliders[j];
        int idI = ci.InstanceId, idJ = _staticId[j];
        long key = (uint)idI < (uint)idJ ? ((long)(uint)idI << 32) | (uint)idJ : ((long)(uint)idJ << 32) | (uint)idI;
        if (idI > idJ) _current.Set(key, new TriggerPair(cj, _staticGeneration[j], null, ci, ci.Generation, ci.StepOwner));
        else _current.Set(key, new TriggerPair(ci, ci.Generation, ci.StepOwner, cj, _staticGeneration[j], null));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ConsiderTrigger(Collider ci, Collider cj)
    {
        var oi = ci.StepOwner;
        var oj = cj.StepOwner;
        if (oi is not null && ReferenceEquals(oi, oj)) return;
        if (!Narrowphase.Overlap(ci.Shape, cj.Shape)) return;
        if (ci.InstanceId > cj.InstanceId)
        {
            (ci, cj) = (cj, ci);
            (oi, oj) = (oj, oi);
        }
        _current.Set(TriggerPair.Key(ci, cj), new TriggerPair(ci, ci.Generation, oi, cj, cj.Generation, oj));
    }

    /// <summary>Moves every non-kinematic body by its velocity and slides it along what blocks it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Integrate(float dt)
    {
        for (int k = 0; k < _bodies.Count; k++)
        {
            var rb = _bodies[k];
            if (rb.IsKinematic) continue;
            var v = Rigidbody.Freeze(rb.Velocity, rb.Constraints);
            var move = v * dt;
            if (rb.OwnCount == 0 || rb.ContactCount == 0)
            {
                if (move != Vector3.Zero) Move(rb, move);
                rb.Velocity = v;
                continue;
            }

            // Points checked along the move lie closer than the body is thick, so it cannot pass a wall.
            float thickness = float.MaxValue;
            for (int i = 0; i < rb.OwnCount; i++) thickness = MathF.Min(thickness, rb.OwnSolids[i].Shape.Thickness);
            float stepLength = MathF.Max(thickness * 0.5f, 1e-3f);
            // A very fast body is checked at no more points than this, so its cost stays bounded.
            stepLength = MathF.Max(stepLength, move.Length() / MaxSubsteps);
            var t = rb.BodyTransform!;
            // A root's world position is its local one: no need to build its matrix.
            var pos = t.Parent is null ? t.LocalPosition : t.Position;
            _slide.Move(rb, ref pos, ref v, move, stepLength, thickness);
            rb.Velocity = v;
        }
    }

    /// <summary>Moves a free body; a root's colliders centred on it follow without being rebuilt.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Move(Rigidbody rb, Vector3 move)
    {
        var t = rb.BodyTransform!;
        if (t.Parent is not null) t.Position += move;
        else Place(rb, t.LocalPosition + move);
    }

    /// <summary>Puts a body at a world position; for a root object its centred colliders follow exactly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Place(Rigidbody rb, Vector3 position)
    {
        var t = rb.BodyTransform!;
        if (t.Parent is not null)
        {
            t.Position = position;
            return;
        }
        int before = t.Version;
        t.LocalPosition = position;
        var own = rb.OwnSolids;
        for (int i = 0; i < rb.OwnCount; i++)
        {
            var c = own[i];
            if (ReferenceEquals(c.WorldTransform, t)) c.FollowMove(t, before, position);
        }
    }

    /// <summary>Diffs this step's pairs with the last step's; leaves first, then enters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectEvents()
    {
        _events.Clear();
        var previous = _previous;
        var current = _current;
        for (int i = 0; i < previous.Count; i++)
        {
            ref readonly var p = ref previous.PairAt(i);
            int j = current.Find(previous.KeyAt(i));
            if (j >= 0 && current.PairAt(j).SameAs(p)) continue;
            if (!p.StillLive) continue;
            _events.Add(new TriggerEvent(p, false));
        }
        for (int i = 0; i < current.Count; i++)
        {
            ref readonly var c = ref current.PairAt(i);
            int j = previous.Find(current.KeyAt(i));
            if (j >= 0 && previous.PairAt(j).SameAs(c)) continue;
            _events.Add(new TriggerEvent(c, true));
        }
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>
    /// Every callback of the step was collected before this runs, so a handler that switches a
    /// collider off cannot take away the other side's callback.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Dispatch()
    {
        var lifecycle = _runtime.Lifecycle;
        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            Send(lifecycle, p.A, p.OwnerA, p.B, e.Enter);
            Send(lifecycle, p.B, p.OwnerB, p.A, e.Enter);
        }
        _events.Clear();
    }

    private static void Send(Lifecycle lifecycle, Collider self, SceneObject? owner, Collider other, bool enter)
    {
        var target = self.SceneObject;
        lifecycle.DispatchTrigger(target, other, enter);
        if (owner is not null && !ReferenceEquals(owner, target)) lifecycle.DispatchTrigger(owner, other, enter);
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider hit by the ray within <paramref name="maxDistance"/> on a layer in
    /// <paramref name="layerMask"/>. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len))
        {
            _runtime.Log.Warning($"Raycast needs a finite, non-zero direction (got {direction}).");
            return false;
        }
        if (!(maxDistance >= 0f)) return false;
        var dir = direction / len;
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if (!layerMask.Contains(c.SceneObject.Layer)) continue;
            ref readonly var s = ref c.Shape;
            if (!RayTouchesBox(origin, dir, best, s.Min, s.Max)) continue;
            if (Narrowphase.Raycast(s, origin, dir, out float d, out var n) && d <= best)
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with the colliders on a layer in
    /// <paramref name="layerMask"/> that touch the sphere; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layerMask, List<Collider> results, bool includeTriggers = true)
    {
        if (results is null)
        {
            _runtime.Log.Error("OverlapSphere needs a results list.");
            return 0;
        }
        results.Clear();
        if (!(radius >= 0f))
        {
            _runtime.Log.Warning($"OverlapSphere needs a radius of 0 or more (got {radius}).");
            return 0;
        }
        var probe = ColliderShape.Capsule(center, center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if (!layerMask.Contains(c.SceneObject.Layer)) continue;
            if (Narrowphase.Overlap(probe, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    private static bool RayTouchesBox(Vector3 o, Vector3 d, float maxDistance, Vector3 min, Vector3 max)
    {
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Axis(o, axis), di = Axis(d, axis), lo = Axis(min, axis), hi = Axis(max, axis);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return true;
    }
}
