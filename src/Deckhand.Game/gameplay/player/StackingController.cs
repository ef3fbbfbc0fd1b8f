using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The carried stack of a walker: an ordered pile of products above an anchor.</summary>
public sealed class StackingController : ImprovedMonoBehaviour
{
    public Transform? stackPos;
    public int maxStackCount;
    public float moveTime;
    public SecondaryMotion? bones;
    public float jumpPower = 1.5f;
    public float stackOffset = 0.5f;
    public float reserializeMoveTime = 0.05f;
    public ProductTypes currentHoldingType;

    // Index 0 is the bottom of the pile, the last element its top.
    private readonly List<Product> currentProducts = new();

    private readonly Action<Product> landedOnPile;
    private readonly Action<Product> thrownLanded;

    // The landing calls, made once with the stack.
    public StackingController()
    {
        landedOnPile = _ => RescanBones();
        thrownLanded = OnThrownLanded;
    }

    public event Action<bool>? OnStack;
    public event Action? OnUnstack;
    public event Action? OnBecomeEmpty;
    public event Action? OnBecomeEmptyInstant;

    public IReadOnlyList<Product> Products => currentProducts;

    public bool HasAnyItem => currentProducts.Count > 0;

    /// <summary>Takes a newly created product onto the pile; false (and nothing raised) when full or when a lone coal is carried.</summary>
    public bool Stack(Product product)
    {
        if (product == null) return false;
        Prune();
        if (stackPos == null)
        {
            Log.Error("StackingController has no stackPos; the product is refused.", this);
            return false;
        }
        // Children, not the list: products already thrown or handed away are off the anchor while they fly.
        if (stackPos.ChildCount >= maxStackCount) return false;
        // A piece of coal picked up on empty hands is carried alone.
        if (currentProducts.Count == 1 && currentProducts[0].Type == ProductTypes.Coal) return false;

        currentProducts.Add(product);
        product.Stop();
        product.Transform.SetParent(stackPos, true);
        var slot = new Vector3(0f, stackOffset * (stackPos.ChildCount - 1), 0f);
        product.JumpTo(slot, jumpPower, moveTime, landedOnPile);
        product.TurnTo(Vector3.Zero, moveTime);

        OnStack?.Invoke(product.Type == ProductTypes.Coal);
        return true;
    }

    public bool HasThisType(ProductTypes type)
    {
        Prune();
        return IndexOfTopmost(type) >= 0;
    }

    /// <summary>Takes out the topmost product of <paramref name="type"/>, detached to the scene root; null when there is none.</summary>
    public Product? GetProduct(ProductTypes type)
    {
        Prune();
        int index = IndexOfTopmost(type);
        if (index < 0) return null;

        var product = currentProducts[index];
        currentProducts.RemoveAt(index);
        product.Stop();
        product.Transform.SetParent(null, true);

        if (currentProducts.Count == 0) OnBecomeEmpty?.Invoke();
        RescanBones();
        OnUnstack?.Invoke();

        CloseUp();
        RescanBones();
        return product;
    }

    /// <summary>Throws the top product, whatever its type, to <paramref name="positionToJump"/> and destroys it when it lands.</summary>
    public void TryToUnstack(Transform positionToJump)
    {
        Prune();
        if (currentProducts.Count == 0 || positionToJump == null) return;

        var product = currentProducts[currentProducts.Count - 1];
        currentProducts.RemoveAt(currentProducts.Count - 1);
        product.Stop();
        product.Transform.SetParent(positionToJump, true);
        product.JumpTo(Vector3.Zero, jumpPower, moveTime, thrownLanded);
    }

    /// <summary>A routine for the caller to run on one of its own components: destroys the products one by one from the top.</summary>
    public IEnumerator DestroyStack()
    {
        var wait = new WaitForSeconds(0.1f);
        while (currentProducts.Count > 0)
        {
            var product = currentProducts[currentProducts.Count - 1];
            currentProducts.RemoveAt(currentProducts.Count - 1);
            if (product != null)
            {
                product.Stop();
                product.Transform.SetParent(null, true);
                RescanBones();
                product.Discard();
            }
            if (currentProducts.Count == 0) OnBecomeEmptyInstant?.Invoke();
            yield return wait;
        }
    }

    public void GetStack(int maxCount) => maxStackCount = maxCount;

    private void OnThrownLanded(Product product)
    {
        RescanBones();
        if (product != null) product.Discard();
        // Tested at landing: a product picked up during the flight keeps the walker carrying.
        if (currentProducts.Count == 0) OnBecomeEmpty?.Invoke();
    }

    // A carried product destroyed from outside (a level unloading) is dropped from the pile, never touched.
    private void Prune()
    {
        for (int i = currentProducts.Count - 1; i >= 0; i--)
            if (currentProducts[i] == null) currentProducts.RemoveAt(i);
    }

    private int IndexOfTopmost(ProductTypes type)
    {
        for (int i = currentProducts.Count - 1; i >= 0; i--)
            if (currentProducts[i].Type == type) return i;
        return -1;
    }

    private void CloseUp()
    {
        for (int i = 0; i < currentProducts.Count; i++)
        {
            var p = currentProducts[i];
            // A product still jumping onto the pile would land on its old slot: cut the jump short.
            bool wasMoving = p.IsMoving;
            p.Stop();
            p.MoveTo(new Vector3(0f, i * stackOffset, 0f), reserializeMoveTime);
            if (wasMoving) p.TurnTo(Vector3.Zero, reserializeMoveTime);
        }
    }

    private void RescanBones()
    {
        if (bones != null) bones.Rescan();
    }
}
