using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// A walker's trigger dispatcher: starts and ends interaction zones, announces cleaning spots and
/// the fishing spot, collects bills, and throws the player's goods away when the player walks
/// out of a room onto the deck. The player and every assistant carry one.
/// </summary>
public sealed class PlayerInteractionController : ImprovedMonoBehaviour
{
    public LayerMask interactionLayer;
    public LayerMask cleaningLayer;
    public LayerMask fishLayer;
    public LayerMask moneyLayer;
    public float jumpPower = 2f;
    public float jumpDuration = 0.35f;
    public AnimationCurve? jumpCurve;
    public LayerMask destroyStackLayer;
    public MoneyText? moneyText;

    private IInteractible? currentInteraction;
    private Player? owner;

    public event Action? OnInteractionStarted;
    public event Action? OnClean;
    public event Action? OnFish;

    public IInteractible? CurrentInteraction => currentInteraction;

    /// <summary>Whether this is the player's own dispatcher rather than an assistant's.</summary>
    public bool IsPlayers => owner != null;

    protected override void Awake()
    {
        owner = SceneObject.GetComponentInParent<Player>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (interactionLayer.Includes(layer))
        {
            // Camera zones belong to the player: an assistant passing one must not move the camera.
            if (owner != null || other.SceneObject.GetComponent<CameraInteractionZone>() == null)
                StartInteraction(other, layer);
        }
        else if (moneyLayer.Includes(layer))
        {
            var registry = ColliderController.Instance;
            var bill = registry != null ? registry.GetItem<Money>(other) : null;
            if (bill != null) bill.Collect(Transform, moneyText, jumpPower, jumpDuration, jumpCurve);
        }

        if (destroyStackLayer.Includes(layer)) TryDestroyStack(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!interactionLayer.Includes(other.SceneObject.Layer)) return;
        var current = currentInteraction;
        if (current is null) return;
        var registry = ColliderController.Instance;
        if (registry == null || !registry.TryGetInteraction(other, out var left) || !ReferenceEquals(left, current)) return;
        current.EndInteraction();
        currentInteraction = null;
    }

    private void StartInteraction(Collider other, int layer)
    {
        IInteractible? found = null;
        var registry = ColliderController.Instance;
        if (registry != null) registry.TryGetInteraction(other, out found);
        // A zone entered before this one was left is replaced without being ended.
        currentInteraction = found;
        found?.StartInteraction();
        OnInteractionStarted?.Invoke();
        if (cleaningLayer.Includes(layer)) OnClean?.Invoke();
        if (fishLayer.Includes(layer)) OnFish?.Invoke();
    }

    private void TryDestroyStack(Collider other)
    {
        // Only the player's own walk from a room onto the deck throws its goods away.
        var player = owner;
        if (player == null) return;
        var zone = other.SceneObject.GetComponent<CameraInteractionZone>();
        if (zone == null || zone.RoomPosition != RoomPosition.Default) return;
        var camera = CameraController.Instance;
        if (camera == null || !camera.IsInRoom) return;
        var stack = player.Stacking;
        if (stack == null) return;
        StartCoroutine(stack.DestroyStack());
    }
}
