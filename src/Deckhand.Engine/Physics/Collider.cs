using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
