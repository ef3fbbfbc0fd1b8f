using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>
/// A body the physics step moves by its velocity, sliding along solid static and kinematic
/// colliders. There is no gravity and no turning: the deck is planar, and the game turns its
/// characters itself, so rotation constraints are kept only for the game to read.
/// Its colliders are those on its object and on children that have no body of their own.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _pendingMove;
    private bool _hasPendingMove;

    /// <summary>Units per second. After a step it holds what the body could keep: the part into a wall is gone.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; it blocks other bodies.</summary>
    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal int WorldIndex { get; set; } = -1;

    // Per-step lists, reused: the body's solid colliders and the static/kinematic solids near it.
    // Plain arrays with their counts on the body, so the step reads one object less per body.
    internal Collider[] OwnSolids = new Collider[2];
    internal int OwnCount;
    internal Collider[] Contacts = new Collider[8];
    internal int ContactCount;

    /// <summary>
    /// It touched a surface at its last step, or was moved by hand: its next step starts by looking
    /// at what touches it instead of only when its move is blocked.
    /// </summary>
    internal bool NearSurface;

    /// <summary>The object's transform, kept while registered so the step need not look it up.</summary>
    internal Transform? BodyTransform;

    internal void AddOwn(Collider c)
    {
        if (OwnCount == OwnSolids.Length) Array.Resize(ref OwnSolids, OwnCount * 2);
        OwnSolids[OwnCount++] = c;
    }

    internal void AddContact(Collider c)
    {
        if (ContactCount == Contacts.Length) Array.Resize(ref Contacts, ContactCount * 2);
        Contacts[ContactCount++] = c;
    }

    /// <summary>Forgets this step's lists, dropping the references so nothing is kept alive by them.</summary>
    internal void ClearStepLists()
    {
        if (OwnCount > 0) Array.Clear(OwnSolids, 0, OwnCount);
        if (ContactCount > 0) Array.Clear(Contacts, 0, ContactCount);
        OwnCount = 0;
        ContactCount = 0;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (pushed out of walls unless kinematic).</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingMove = position;
        _hasPendingMove = true;
    }

    internal void ApplyPendingMove()
    {
        if (!_hasPendingMove) return;
        _hasPendingMove = false;
        var target = _pendingMove;
        var c = Constraints;
        if (!IsKinematic && c != RigidbodyConstraints.None)
        {
            var current = Transform.Position;
            target = Freeze(target - current, c) + current;
        }
        Transform.Position = target;
        NearSurface = true;
    }

    internal static Vector3 Freeze(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal override void EngineEnable() => Runtime.Physics.Register(this);

    internal override void EngineDisable()
    {
        _hasPendingMove = false;
        Runtime.Physics.Unregister(this);
    }
}
