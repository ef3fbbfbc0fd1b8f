using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// A drop-off zone: pulls products of one type off the walker's stack, one every 1.2 s, flies each to
/// a landing point and counts them towards a refill.
/// </summary>
public sealed class UnstackProductZone : ImprovedMonoBehaviour
{
    private const float TakeInterval = 1.2f;
    private const float FlightHeight = 2f;
    private const float FlightDuration = 1f;
    private const float TipDuration = 0.25f;

    public LayerMask whoCanUnstack;
    public Transform? jumpPos;
    public Transform[] jumpPoses = Array.Empty<Transform>();
    public int countToRefill = 1;
    public bool toDestroyProduct = true;
    public ParticleSystem? destroyParticle;
    public Transform? tip;
    /// <summary>
    /// A stock rather than a refill counter (the kitchen): at <see cref="countToRefill"/> the count stays
    /// there instead of returning to 0, and nothing more is taken until some is reported lost.
    /// </summary>
    public bool holdCountWhenFull;

    private ProductTypes type = ProductTypes.Coal;
    private StackingController? currentUnstack;
    private int currentUnstackedCount;
    private int inFlightCount;
    private int takingRoutines;
    private Product? currentProduct;
    private Tweener? tipTween;
    private readonly Action takeNext;
    private readonly Action<Product> landed;

    // The taking step and the landing, made once with the zone.
    public UnstackProductZone()
    {
        takeNext = TakeNext;
        landed = Landed;
    }

    public event Action? OnRefill;
    public event Action? OnUnstacked;

    public bool IsEmpty => currentUnstackedCount <= 0;

    public bool IsFull => currentUnstackedCount == countToRefill;

    /// <summary>The product type it takes.</summary>
    public ProductTypes Type => type;

    /// <summary>Whether one of its taking routines is still running.</summary>
    public bool IsTaking => takingRoutines > 0;

    /// <summary>Whether it would take one more product (a held stock counts those on their way in).</summary>
    public bool HasRoom => (holdCountWhenFull ? currentUnstackedCount + inFlightCount : currentUnstackedCount) < countToRefill;

    public Transform? UnstackPoint => jumpPos;

    /// <summary>Products landed since the last refill, less those reported lost.</summary>
    public int Count => currentUnstackedCount;

    public void SetType(ProductTypes value) => type = value;

    public void SetCountToRefill(int value) => countToRefill = value;

    /// <summary>One product held here went away (the kitchen handed out a dish).</summary>
    public void OnProductLost()
    {
        if (currentUnstackedCount > 0) currentUnstackedCount--;
    }

    /// <summary>Destroys the product that remained after landing, then plays the particle effect.</summary>
    public void DestroyProduct()
    {
        if (currentProduct != null) currentProduct.Discard();
        currentProduct = null;
        if (destroyParticle != null) destroyParticle.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!whoCanUnstack.Includes(other.SceneObject.Layer)) return;
        var stack = other.GetComponent<StackingController>();
        if (stack is null) return;

        currentUnstack = stack;
        // Every entry starts its own taking; the zone stops them only by being switched off.
        takingRoutines++;
        TakeNext();
        ScaleTip(Vector3.One);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!whoCanUnstack.Includes(other.SceneObject.Layer)) return;
        if (tip == null) return;
        tip.DOKill();
        ScaleTip(Vector3.Zero);
    }

    private void ScaleTip(Vector3 to)
    {
        if (tip == null) return;
        if (tipTween is null) tipTween = tip.DOScale(to, TipDuration).SetAutoKill(false);
        else tipTween.Replay(to, TipDuration);
    }

    // One product now, then one per interval while the walker brings more.
    private void TakeNext()
    {
        if (TryTakeOne()) RunAfter(TakeInterval, takeNext);
        else takingRoutines--;
    }

    // Switching the zone off stops its routines where they wait.
    protected override void OnDisable() => takingRoutines = 0;

    private bool TryTakeOne()
    {
        var stack = currentUnstack;
        if (stack == null || !stack.HasThisType(type)) return false;
        // A held stock counts products on their way in, so two routines never overfill it.
        if (!HasRoom) return false;
        int taken = holdCountWhenFull ? currentUnstackedCount + inFlightCount : currentUnstackedCount;

        var landing = jumpPos;
        if (landing == null)
        {
            if (taken < 0 || taken >= jumpPoses.Length || jumpPoses[taken] == null)
            {
                Log.Error($"UnstackProductZone has no jumpPos and no jumpPoses entry {taken} (countToRefill {countToRefill}).", this);
                return false;
            }
            landing = jumpPoses[taken];
        }

        var product = stack.GetProduct(type);
        if (product is null) return false;

        inFlightCount++;
        product.Transform.SetParent(landing, true);
        product.JumpTo(Vector3.Zero, FlightHeight, FlightDuration, landed);
        return true;
    }

    private void Landed(Product product)
    {
        inFlightCount--;
        OnUnstacked?.Invoke();
        currentUnstackedCount++;
        if (currentUnstackedCount == countToRefill)
        {
            OnRefill?.Invoke();
            if (!holdCountWhenFull) currentUnstackedCount = 0;
        }
        if (product == null) return;
        if (toDestroyProduct) product.Discard();
        else currentProduct = product;
    }
}
