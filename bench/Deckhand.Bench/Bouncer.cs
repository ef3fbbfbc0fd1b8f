using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Bench;

/// <summary>Keeps a body moving: turns it around when a wall has stopped it.</summary>
public sealed class Bouncer : MonoBehaviour
{
    public Rigidbody? Body;
    private System.Numerics.Vector3 _wanted;

    protected override void Start() => _wanted = Body!.Velocity;

    protected override void FixedUpdate()
    {
        var v = Body!.Velocity;
        if (v.LengthSquared() < _wanted.LengthSquared() * 0.25f) _wanted = -_wanted;
        Body.Velocity = _wanted;
    }
}
