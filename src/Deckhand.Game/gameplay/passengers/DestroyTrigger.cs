using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// The exit: a leaving passenger that walks into it goes ashore, switched off, to board again later;
/// anything else on its layers that walks in is gone for good.
/// </summary>
public sealed class DestroyTrigger : ImprovedMonoBehaviour
{
    public LayerMask destroyLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!destroyLayer.Includes(other.SceneObject.Layer)) return;
        var customer = other.SceneObject.GetComponent<Customer>();
        var spawner = customer != null && customer.IsLeaving && Runtime.Singletons.TryGet<CustomerSpawner>(out var s) ? s : null;
        if (spawner != null) spawner.TakeAshore(customer!);
        else Destroy(other.SceneObject);
    }
}
