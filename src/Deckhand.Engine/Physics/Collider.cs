using System.Runtime.CompilerServices;
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A live collider (object active, collider enabled)
/// takes part in trigger pairs, blocks bodies when solid, and answers queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private ColliderShape _shape;
    private int _shapeVersion;
    private bool _shapeDirty = true;
    // An object keeps its transform for life; holding it saves a hop on every shape read.
    private Transform? _transform;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>Index in the world's list while registered, else -1.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Changes every time the collider goes live or stops, so pairs from before a switch are told apart.</summary>
    internal int Generation { get; set; }

    // Filled by the world at the start of each physics step.
    internal Rigidbody? StepBody;
    internal SceneObject? StepOwner;

    // What the last search for the body and dynamic owner found (none yet since it went live when
    // not Found), and the transform's lineage it was made under.
    internal Rigidbody? FoundBody;
    internal SceneObject? FoundOwner;
    internal bool Found;
    internal int FoundLineage;

    /// <summary>The object's transform, kept while registered so the step need not look it up.</summary>
    internal Transform? WorldTransform;

    internal ref readonly ColliderShape Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var t = _transform ??= Transform;
            if (_shapeDirty || t.Version != _shapeVersion)
            {
                _shapeVersion = t.Version;
                _shape = BuildShape(t);
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    /// <summary>Counts changes of the shape's own settings (size, radius, centre), which move no transform.</summary>
    internal int SettingsVersion { get; private set; }

    protected void MarkShapeDirty()
    {
        _shapeDirty = true;
        SettingsVersion++;
    }

    /// <summary>
    /// After the world moved this collider's root object from one version to the next by changing
    /// only its position, moves the cached shape along instead of rebuilding it from the matrices.
    /// Only a collider centred on its object's origin qualifies: its shape follows the position exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void FollowMove(Transform t, int versionBefore, Vector3 origin)
    {
        if (_shapeDirty || _shapeVersion != versionBefore || _center != Vector3.Zero) return;
        _shape.MoveTo(origin);
        _shapeVersion = t.Version;
    }

    internal abstract ColliderShape BuildShape(Transform t);

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal override void EngineEnable() => Runtime.Physics.Register(this);

    internal override void EngineDisable() => Runtime.Physics.Unregister(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
