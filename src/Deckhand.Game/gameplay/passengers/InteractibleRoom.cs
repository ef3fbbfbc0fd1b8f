using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Progression.Tutorial;
using OVCore;
using FirstTimeTutorial = Deckhand.Game.Progression.Tutorial.Tutorial;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// A restaurant, bar or pool: seats passengers in its seats in list order, queues the rest, and
/// counts seated and queued passengers together against <see cref="maxCustomersCount"/>.
/// </summary>
public sealed class InteractibleRoom : ImprovedMonoBehaviour
{
    public const string UnlockPlacement = "after_unlock";
    private const float QueueShiftTime = 0.5f;

    public int index;
    public int interstitialDelay = 20;
    public RoomType type;
    public List<RoomInteractionZone> interactionZones = new();
    public int maxCustomersCount = 4;
    public Transform? waitingPosition;
    public Vector3 queueOffset = new(1f, 0f, 0f);

    private readonly List<Customer> waitingCustomers = new();
    private bool isUnlocked;
    // Counts three until the room's tile opens it (SetAvailable), so a small locked room reads as full.
    private int currentCustomerCount = 3;
    private int level = 1;

    public RoomType Type => type;
    public bool IsUnlocked => isUnlocked;
    public bool IsAvailable => currentCustomerCount < maxCustomersCount;
    public int CurrentCustomerCount => currentCustomerCount;
    public IReadOnlyList<Customer> WaitingCustomers => waitingCustomers;

    protected override void Start()
    {
        foreach (var seat in interactionZones)
        {
            if (seat == null) continue;
            seat.OnInteractionEnd += OnInteractionEnd;
            seat.OnBecomeAvailable += OnBecomeAvailable;
            seat.SetType(type);
        }
    }

    public void CheckForUse(Customer customer)
    {
        currentCustomerCount++;
        var seat = FirstAvailableSeat();
        if (seat != null)
        {
            seat.SetOccupied();
            customer.MoveToInteractableRoom(seat);
            return;
        }
        waitingCustomers.Add(customer);
        customer.SetInQueueToInteractableRoom(QueueSpot(waitingCustomers.Count));
    }

    public void Unlock()
    {
        if (Time.Time > interstitialDelay) Umbrella.Ads?.ShowInterstitialAd(UnlockPlacement);
        isUnlocked = true;
    }

    public void SetAvailable() => currentCustomerCount = 0;

    /// <summary>Asks the tutorial for its restaurant stage (a designer action of the room's tile).</summary>
    public void TryStartTutorial()
    {
        FirstTimeTutorial.Ask(TutorialType.Restaurant);
    }

    public IneractableRoomData FillStruct() => new() { Index = index, Level = level };

    public void OnInteractionEnd()
    {
        currentCustomerCount--;
        var seat = FirstAvailableSeat();
        if (seat == null || waitingCustomers.Count == 0) return;
        var next = waitingCustomers[0];
        seat.SetOccupied();
        next.MoveToInteractableRoom(seat);
        waitingCustomers.RemoveAt(0);
        ReserializeQueue();
    }

    public void OnBecomeAvailable()
    {
        if (waitingCustomers.Count == 0) return;
        var seat = FirstAvailableSeat();
        if (seat == null) return;
        var next = waitingCustomers[0];
        waitingCustomers.RemoveAt(0);
        seat.SetOccupied();
        next.MoveToInteractableRoom(seat);
        if (waitingCustomers.Count > 0) ReserializeQueue();
    }

    /// <summary>
    /// A passenger that leaves the ship while this room holds it: out of the queue (which closes up)
    /// or out of its seat, and no longer counted. True when the room held it.
    /// </summary>
    public bool Forget(Customer customer, RoomInteractionZone? seat)
    {
        int queued = IndexInQueue(customer);
        if (queued >= 0)
        {
            waitingCustomers.RemoveAt(queued);
            currentCustomerCount--;
            ReserializeQueue();
            return true;
        }
        if (seat == null || !interactionZones.Contains(seat)) return false;
        currentCustomerCount--;
        seat.Release(customer);
        return true;
    }

    /// <summary>Whether the passenger waits in this room's queue (and has not been sent to a seat).</summary>
    public bool IsWaiting(Customer customer) => IndexInQueue(customer) >= 0;

    public void ReserializeQueue()
    {
        for (int i = 0; i < waitingCustomers.Count; i++)
            waitingCustomers[i].MoveToQueuePoint(QueueSpot(i + 1), QueueShiftTime);
    }

    private int IndexInQueue(Customer customer)
    {
        // By identity: a destroyed passenger equals null and every other destroyed object.
        for (int i = 0; i < waitingCustomers.Count; i++)
            if (ReferenceEquals(waitingCustomers[i], customer)) return i;
        return -1;
    }

    private Vector3 QueueSpot(int place)
    {
        var head = waitingPosition != null ? waitingPosition.Position : Transform.Position;
        return head + queueOffset * place;
    }

    private RoomInteractionZone? FirstAvailableSeat()
    {
        for (int i = 0; i < interactionZones.Count; i++)
        {
            var seat = interactionZones[i];
            if (seat != null && seat.IsAvailable()) return seat;
        }
        return null;
    }
}
