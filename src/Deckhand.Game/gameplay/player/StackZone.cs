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
    private DelayedCall feeding;
    // A feeding began and no walker has left since: a feeding held up by canStack stays ended till then.
    private bool fed;
    private bool canStack = true;
    // Products used up and back from wherever they went, switched off, for the next walker.
    private readonly Stack<Product> spares = new();
    private readonly Action feedNext;

    // The feeding step, made once with the zone.
    public StackZone()
    {
        feedNext = FeedNext;
    }

    public event Action? OnStack;
    public event Action? OnStackingAvailable;

    public ProductTypes Type => type;

    public Vector3 PositionForAgent => positionForAgent != null ? positionForAgent.Position : Transform.Position;

    public bool CanStack => canStack;

    /// <summary>Whether a feeding routine is running, so the walker fed last gets products while it stays.</summary>
    public bool IsFeeding => feeding.IsPending;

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
        // One feeding per zone: a second walker takes over the feeding instead of starting its own.
        if (fed) return;
        fed = true;
        FeedNext();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!whoCanStack.Includes(other.SceneObject.Layer)) return;
        if (!fed) return;
        fed = false;
        feeding.Stop();
        currentStackingController = null;
    }

    protected override void OnDisable()
    {
        // Switching the zone off ends its feeding; the next entry feeds again.
        fed = false;
        currentStackingController = null;
    }

    /// <summary>A product used up comes back here, switched off, kept for the next walker.</summary>
    public void TakeBack(Product item)
    {
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Transform, true);
        spares.Push(item);
    }

    // One product now, then one per interval while the walker stays; held but ended, nothing more
    // until a walker leaves and one enters again.
    private void FeedNext()
    {
        if (!canStack) return;
        feeding = RunAfter(stackInterval, feedNext);
        HandOutOne();
    }

    private void HandOutOne()
    {
        if (product is null || spawnPos == null) return;
        var stack = currentStackingController;
        if (stack == null) return;

        var item = Take();
        if (item is null || !stack.Stack(item))
        {
            // A refused product never stays at the spawn point.
            item?.Discard();
            return;
        }
        OnStack?.Invoke();
    }

    private Product? Take()
    {
        Product? item = null;
        while (item is null && spares.Count > 0)
        {
            var spare = spares.Pop();
            if (spare == null) continue;
            item = spare;
            var t = item.Transform;
            t.SetParent(spawnPos, true);
            t.Position = spawnPos!.Position;
            t.Rotation = Quaternion.Identity;
            item.SceneObject.SetActive(true);
        }
        if (item is null)
        {
            var created = Instantiate(product!, spawnPos!.Position, Quaternion.Identity, spawnPos);
            item = created.GetComponent<Product>();
            if (item is null)
            {
                Log.Error($"StackZone template '{product!.Name}' has no Product.", this);
                created.SetActive(false);
                Destroy(created);
                return null;
            }
        }
        item.HandedOutBy(this);
        return item;
    }
}
