using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame;

#pragma warning disable CS0067 // stub: raised once the stack is filled in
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

    private readonly List<Product> currentProducts = new();

    public event Action<bool>? OnStack;
    public event Action? OnUnstack;
    public event Action? OnBecomeEmpty;
    public event Action? OnBecomeEmptyInstant;

    public IReadOnlyList<Product> Products => currentProducts;

    public bool HasAnyItem => currentProducts.Count > 0;

    public bool Stack(Product product) => throw new NotImplementedException();

    public bool HasThisType(ProductTypes type) => throw new NotImplementedException();

    public Product? GetProduct(ProductTypes type) => throw new NotImplementedException();

    public void TryToUnstack(Transform positionToJump) => throw new NotImplementedException();

    public IEnumerator DestroyStack() => throw new NotImplementedException();

    public void GetStack(int maxCount) => maxStackCount = maxCount;
}
