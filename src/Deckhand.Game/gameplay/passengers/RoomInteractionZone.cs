using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// A seat of a visited room. At an ordering seat the passenger orders a product, eats once it is
/// brought and pays; at a self-service seat it stays a while and pays, until the seat needs a refill.
/// </summary>
public sealed class RoomInteractionZone : ImprovedMonoBehaviour, IInteractible
{
    private const float SitDelay = 0.5f;
    private const float SelfServiceDelay = 0.1f;
    private const float SelfServiceStay = 3f;
    private const float ColliderBackDelay = 1f;
    private const float LateStepDelay = 1.5f;

    public int countToStop = 3;
    public UnstackProductZone? unstackZone;
    public List<RoomType> typesToRefillInstant = new();
    public List<ProductTypes> availableTypes = new();
    public LayerMask interactionLayer;
    public float customerEatTime = 3f;
    public Transform? pointToMoveCustomer;
    public MoneyStack? moneyStack;
    public int countPerOneUse = 3;
    public ulong pricePerOneCount = 5;

    private RoomType type;
    private ProductTypes productType = ProductTypes.None;
    private int currentInteractionsCount;
    private bool isOccupied;
    private bool isDirty;
    private Collider? collider;
    private Customer? currentCustomer;
    // Every order gets a number, so a meal's late step can tell that a newer order sits here now.
    private int orderNumber;
    // The delayed actions that belong to the passenger now at the seat; dropped if it leaves the ship.
    private DelayedCall sitAction;
    private DelayedCall stayAction;
    private CoroutineItem? selfServiceStay;

    // Who the next delayed steps are for, and the steps themselves, kept so a visit allocates nothing.
    private Customer? sitter;
    private Customer? eater;
    private int mealOrder;
    private int lateOrder;
    private readonly Action sitDown;
    private readonly Action finishMeal;
    private readonly Action lateStep;
    private readonly Action colliderOn;

    public event Action? OnInteractionEnd;
    public event Action? OnBecomeAvailable;
    public event Action<bool, ProductTypes, RoomInteractionZone>? OnBecomeDirty;

    // The steps made later, made once with the seat.
    public RoomInteractionZone()
    {
        sitDown = SitDown;
        finishMeal = FinishMeal;
        colliderOn = ColliderOn;
        lateStep = LateStep;
    }

    public ProductTypes ProductType => productType;
    public bool IsDirty => isDirty;
    public bool IsOccupied => isOccupied;
    public RoomType Type => type;
    public Customer? CurrentCustomer => currentCustomer;
    public int CurrentInteractionsCount => currentInteractionsCount;
    public System.Numerics.Vector3 UnstackPosition => unstackZone != null ? unstackZone.Transform.Position : Transform.Position;

    /// <summary>Whether this seat takes an order from each passenger (else it is self-service).</summary>
    public bool IsOrdering => typesToRefillInstant.Contains(type);

    protected override void Start()
    {
        productType = ProductTypes.None;
        if (unstackZone != null)
        {
            unstackZone.SetType(ProductTypes.None);
            unstackZone.OnRefill += OnRefill;
        }
        collider = SceneObject.GetComponent<Collider>();
    }

    public bool IsAvailable() => !isOccupied;

    public void SetOccupied() => isOccupied = true;

    public void SetUnOccupied() => isOccupied = false;

    public void SetType(RoomType value) => type = value;

    public void SetUnstack(bool show)
    {
        if (unstackZone == null) return;
        unstackZone.SceneObject.SetActive(show);
        unstackZone.SetType(productType);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!interactionLayer.Includes(other.SceneObject.Layer)) return;
        var customer = other.SceneObject.GetComponent<Customer>();
        if (customer == null) return;
        // A passenger only passing through on its way to another seat is not this seat's to take.
        if (!customer.IsHeadingFor(this)) return;
        currentCustomer = customer;
        sitter = customer;
        sitAction = RunAfter(SitDelay, sitDown);
        customer.EnableSprite(type);
    }

    public void StartInteraction()
    {
        isOccupied = true;
        if (!IsOrdering)
        {
            if (currentInteractionsCount >= countToStop) return;
            currentInteractionsCount++;
            // Who stays is read when the stay is planned: the seat's own trigger may see the passenger second.
            selfServiceStay = CoroutineTemplate.WaitAndDoCoroutine(this, SelfServiceDelay, () =>
            {
                var customer = currentCustomer;
                selfServiceStay = CoroutineTemplate.WaitAndDoCoroutine(this, SelfServiceStay, () =>
                {
                    selfServiceStay = null;
                    if (customer != null) customer.EndInteraction();
                });
            });
            return;
        }
        productType = availableTypes.Count > 0 ? availableTypes[Runtime.Random.Range(0, availableTypes.Count)] : ProductTypes.Coal;
        orderNumber++;
        SetUnstack(true);
        if (collider != null) collider.Enabled = false;
        OnBecomeDirty?.Invoke(true, productType, this);
        isDirty = true;
    }

    public void OnRefill()
    {
        if (IsOrdering)
        {
            // A refill that lands after the order was withdrawn feeds nobody.
            if (!isDirty) return;
            OnBecomeDirty?.Invoke(false, productType, this);
            SetUnstack(false);
            isDirty = false;
            var customer = currentCustomer;
            if (customer != null) customer.Eat(type);
            eater = customer;
            mealOrder = orderNumber;
            stayAction = RunAfter(customerEatTime, finishMeal);
        }
        else
        {
            SetUnstack(false);
        }
        currentInteractionsCount = 0;
    }

    public void EndInteraction()
    {
        OnInteractionEnd?.Invoke();
        if (currentCustomer != null) currentCustomer.DisableSprite();
        // Nobody sits here now: a passenger who has gone ashore and boards again is not this seat's.
        currentCustomer = null;
        isOccupied = false;
        if (currentInteractionsCount == countToStop && productType == ProductTypes.None)
        {
            // No carried product is None: waiting for it would close the seat for good.
            Log.Warning($"Seat {Name} has no product to be refilled with; it stays in service.", this);
            currentInteractionsCount = 0;
        }
        if (currentInteractionsCount == countToStop)
        {
            SetUnstack(true);
        }
        else
        {
            RunAfter(ColliderBackDelay, colliderOn);
            OnBecomeAvailable?.Invoke();
        }
        if (moneyStack != null) moneyStack.Stack(countPerOneUse, pricePerOneCount);
    }

    /// <summary>
    /// The passenger sent here left the ship: its order is withdrawn, its delayed actions dropped,
    /// and the seat opens for the next passenger. True when the seat was held for it.
    /// </summary>
    public bool Release(Customer customer)
    {
        // By identity: the passenger may already be destroyed, and a destroyed object equals null.
        bool seated = ReferenceEquals(currentCustomer, customer);
        if (seated)
        {
            bool eating = stayAction.IsPending && IsOrdering && !isDirty;
            sitAction.Stop();
            stayAction.Stop();
            selfServiceStay?.Stop();
            selfServiceStay = null;
            if (isDirty)
            {
                isDirty = false;
                OnBecomeDirty?.Invoke(false, productType, this);
            }
            if (eating && unstackZone != null) unstackZone.DestroyProduct();
            currentCustomer = null;
            customer.DisableSprite();
        }
        if (currentInteractionsCount < countToStop || productType == ProductTypes.None) SetUnstack(false);
        isOccupied = false;
        ColliderOn();
        OnBecomeAvailable?.Invoke();
        return true;
    }

    private void SitDown()
    {
        var customer = sitter;
        sitter = null;
        if (customer != null && pointToMoveCustomer != null) customer.Sit(pointToMoveCustomer, type);
    }

    private void FinishMeal()
    {
        var customer = eater;
        eater = null;
        if (customer != null) customer.EndInteraction();
        if (unstackZone != null) unstackZone.DestroyProduct();
        lateOrder = mealOrder;
        RunAfter(LateStepDelay, lateStep);
    }

    private void LateStep()
    {
        // A passenger who sat down and ordered in the meantime keeps its order as it is.
        if (lateOrder != orderNumber) return;
        ColliderOn();
        OnBecomeAvailable?.Invoke();
        SetUnstack(false);
    }

    private void ColliderOn()
    {
        if (collider != null) collider.Enabled = true;
    }
}
