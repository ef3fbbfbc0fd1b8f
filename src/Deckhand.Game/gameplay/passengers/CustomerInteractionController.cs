using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>A passenger's trigger router: sleep zones, seats and queue stoppers. It handles no exits.</summary>
public sealed class CustomerInteractionController : ImprovedMonoBehaviour
{
    public LayerMask sleepZoneLayer;
    public LayerMask interactionLayer;
    public LayerMask queueLayer;

    private bool canQueue;
    private IInteractible? currentInteraction;

    public event Action? OnSleep;
    public event Action<IInteractible?>? OnInteraction;
    public event Action? OnStop;

    public bool CanQueue => canQueue;

    public IInteractible? CurrentInteraction => currentInteraction;

    public void SetQueue(bool value) => canQueue = value;

    /// <summary>Forgets the last zone and the queue stop, for a passenger boarding again.</summary>
    public void Clear()
    {
        canQueue = false;
        currentInteraction = null;
    }

    private Customer? customer;

    protected override void Awake() => customer = GetComponent<Customer>();

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (sleepZoneLayer.Includes(layer))
        {
            OnSleep?.Invoke();
        }
        else if (interactionLayer.Includes(layer))
        {
            IInteractible? found = null;
            var registry = ColliderController.Instance;
            if (registry != null) registry.TryGetInteraction(other, out found);
            // Brushing past another room's seat on the way to one's own neither takes that seat nor stops the walk.
            if (found is RoomInteractionZone seat && customer != null && !customer.IsHeadingFor(seat)) return;
            currentInteraction = found;
            currentInteraction?.StartInteraction();
            OnInteraction?.Invoke(currentInteraction);
        }

        if (canQueue && queueLayer.Includes(layer)) OnStop?.Invoke();
    }
}
