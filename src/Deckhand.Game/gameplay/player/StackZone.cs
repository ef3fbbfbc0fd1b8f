using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A pick-up zone: creates products of one type and stacks them on the walker inside, one per interval.</summary>
public sealed class StackZone : ImprovedMonoBehaviour
{
    public LayerMask whoCanStack;
    public float stackInterval = 0.3f;
    public Template? product;
    public Transform? spawnPos;
    public ProductTypes type = ProductTypes.None;
    public Transform? positionForAgent;

    private StackingController? currentStackingController;
    private Routine? stackRoutine;
    private bool canStack = true;

    public event Action? OnStack;
    public event Action? OnStackingAvailable;

    public ProductTypes Type => type;

    public Vector3 PositionForAgent => positionForAgent != null ? positionForAgent.Position : Transform.Position;

    public bool CanStack => canStack;

    /// <summary>Whether a feeding routine is running, so the walker fed last gets products while it stays.</summary>
    public bool IsFeeding => stackRoutine is { IsDone: false };

    public void SetStacking(bool value)
    {
        canStack = value;
        if (value) OnStackingAvailable?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!whoCanStack.Includes(other.SceneObject.Layer)) return;
        var stack = other.GetComponent<StackingController>();
        if (stack is null) return;

        if (product is null || spawnPos == null)
        {
            Log.Error("StackZone needs a product template and a spawnPos to hand anything out.", this);
            return;
        }

        currentStackingController = stack;
        // One routine per zone: a second walker takes over the feeding instead of starting its own.
        if (stackRoutine is null) stackRoutine = StartCoroutine(Feed());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!whoCanStack.Includes(other.SceneObject.Layer)) return;
        if (stackRoutine is null) return;
        StopCoroutine(stackRoutine);
        stackRoutine = null;
        currentStackingController = null;
    }

    protected override void OnDisable()
    {
        // Switching the zone off ends its routine; forget it so the next entry feeds again.
        stackRoutine = null;
        currentStackingController = null;
    }

    private IEnumerator Feed()
    {
        var wait = new WaitForSeconds(stackInterval);
        while (true)
        {
            // Held but ended: nothing more until a walker leaves and one enters again.
            if (!canStack) yield break;
            HandOutOne();
            yield return wait;
        }
    }

    private void HandOutOne()
    {
        if (product is null || spawnPos == null) return;
        var stack = currentStackingController;
        if (stack == null) return;

        var created = Instantiate(product, spawnPos.Position, Quaternion.Identity, spawnPos);
        var item = created.GetComponent<Product>();
        if (item is null || !stack.Stack(item))
        {
            if (item is null) Log.Error($"StackZone template '{product.Name}' has no Product.", this);
            // A refused product never stays at the spawn point.
            created.SetActive(false);
            Destroy(created);
            return;
        }
        OnStack?.Invoke();
    }
}
