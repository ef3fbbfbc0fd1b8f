using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>The exit: a leaving passenger that walks into it is gone for good (passengers are not pooled).</summary>
public sealed class DestroyTrigger : ImprovedMonoBehaviour
{
    public LayerMask destroyLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyLayer.Includes(other.SceneObject.Layer)) Destroy(other.SceneObject);
    }
}
