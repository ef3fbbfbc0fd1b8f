using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>
/// The reception desk: boards each port's batch of passengers, queues them in front of the desk and
/// checks them in one at a time while someone stands at the desk and coal has come since the last port.
/// </summary>
public sealed class ReceptionZone : MonoSingleton<ReceptionZone>, IInteractible, IReceptionQueue
{
    private const float FirstBoardingDelay = 1f;
    private const float NextBoardingDelay = 3f;
    private const float AfterServiceWait = 0.1f;
    private const float RequeueDelay = 1f;
    private const float SignScaleTime = 0.5f;

    public float startSpawnDelay;
    /// <summary>Passengers a port brings per cabin open at the arrival.</summary>
    public float passengersPerCabin;
    public CustomerSpawner? spawner;
    public float receptionTime;
    public float serveInterval = 0.2f;
    public Image? progressSprite;
    public float offsetToMove;
    public Transform? firstPoint;
    public float moveDuration;
    public MoneyStack? moneyStack;
    public int moneySpawnCount;
    public ulong amountPerBill;
    public Transform? noCoal;

    private readonly List<Customer> freeCustomers = new();
    private readonly List<Customer> allCustomers = new();
    private Routine? receptionRoutine;
    private float timeLeft;
    private Tweener? fillTween;
    private bool canServe;

    // Kept and used again at every check-in, boarding and port, so the desk allocates nothing as voyages go by.
    private readonly WaitForSeconds idleWait = new(0f);
    private readonly WaitForSeconds serveWait = new(0f);
    private readonly WaitForSeconds afterServiceWait = new(AfterServiceWait);
    private Tweener? signTween;
    private Action? registerQueue;
    private Action? startNextBoarding;
    private Action? boardNext;
    private int nextBatch;
    private int boardingLeft;
    private int boardingPlace;

    /// <summary>The serving loop was stopped.</summary>
    public event Action? OnStop;

    /// <summary>A passenger was checked in, after it left the queue.</summary>
    public event Action<Customer>? OnReception;

    public IReadOnlyList<Customer> FreeCustomers => freeCustomers;

    public IReadOnlyList<Customer> AllCustomers => allCustomers;

    public bool CanServe => canServe;

    public bool IsServing => receptionRoutine is not null;

    public float TimeLeft => timeLeft;

    /// <summary>Passengers boarding for <paramref name="unlockedCabins"/> cabins at <paramref name="perCabin"/> each, a half going to the even count.</summary>
    public static int BoardingCount(int unlockedCabins, float perCabin) => (int)MathF.Round(perCabin * unlockedCabins, MidpointRounding.ToEven);

    protected override void Awake()
    {
        base.Awake();
        // Leaving passengers find the desk under this type without knowing the voyage code.
        Runtime.Singletons.Set<IReceptionQueue>(this);
    }

    protected override void Start()
    {
        var mover = SettingMover.Instance;
        if (mover != null) mover.OnStopAction += OnMarivoStopped;
        CoroutineTemplate.WaitAndDoCoroutine(this, FirstBoardingDelay, StartFirstBoarding);
    }

    public void StartInteraction() => StartReception();

    public void EndInteraction() => StopReception();

    public void StartReception()
    {
        timeLeft = receptionTime;
        if (receptionRoutine is null) receptionRoutine = StartCoroutine(ReceptionLoop());
    }

    public void StopReception()
    {
        if (receptionRoutine is null) return;
        StopCoroutine(receptionRoutine);
        receptionRoutine = null;
        OnStop?.Invoke();
        fillTween?.Kill();
    }

    public void SetServe() => canServe = true;

    public void SetNoCoal(bool show)
    {
        if (noCoal == null) return;
        noCoal.DOKill();
        var size = new Vector3(show ? 1f : 0f);
        if (signTween is null) signTween = noCoal.DOScale(size, SignScaleTime).SetAutoKill(false);
        else signTween.Replay(size, SignScaleTime);
    }

    public void ResetReception(Customer customer)
    {
        if (customer == null) return;
        customer.StartWalking();
    }

    public bool IsThereFreeCustomers() => freeCustomers.Count > 0;

    public void RegisterQueue()
    {
        for (int i = 0; i < freeCustomers.Count; i++)
        {
            var customer = freeCustomers[i];
            if (customer != null) customer.MoveToQueuePoint(QueuePoint(i), moveDuration);
        }
    }

    public void OnMarivoStopped()
    {
        canServe = false;
        LeaveMarivo();
        freeCustomers.Clear();
        // Sized by the cabins open at the arrival, not by those open when the batch boards.
        nextBatch = IdleRoomsController.Instance is { } rooms ? BoardingCount(rooms.UnlockedRoomsCount(), passengersPerCabin) : 0;
        RunAfter(NextBoardingDelay, startNextBoarding ??= StartNextBoarding);
    }

    private void StartNextBoarding() => StartBoarding(nextBatch);

    public void LeaveMarivo()
    {
        for (int i = 0; i < allCustomers.Count; i++)
        {
            var customer = allCustomers[i];
            if (customer != null) customer.HasToLeave();
        }
        allCustomers.Clear();
        freeCustomers.Clear();
    }

    /// <summary>World position of queue place <paramref name="index"/>; place 0 is at the desk.</summary>
    public Vector3 QueuePoint(int index)
    {
        var origin = firstPoint != null ? firstPoint.Position : Transform.Position;
        return origin + new Vector3(offsetToMove * index, 0f, 0f);
    }

    private void StartFirstBoarding()
    {
        var rooms = IdleRoomsController.Instance;
        StartBoarding(BoardingCount(rooms != null ? rooms.UnlockedRoomsCount() : 0, passengersPerCabin));
    }

    /// <summary>After <see cref="startSpawnDelay"/>, one passenger every <see cref="moveDuration"/> walks up to its queue place.</summary>
    private void StartBoarding(int count)
    {
        // A batch that comes while one still boards queues behind it.
        if (boardingLeft > 0)
        {
            boardingLeft += count;
            return;
        }
        if (count <= 0) return;
        boardingLeft = count;
        boardingPlace = 0;
        RunAfter(startSpawnDelay, boardNext ??= BoardNext);
    }

    private void BoardNext()
    {
        var source = spawner != null ? spawner : CustomerSpawner.Instance;
        var customer = source?.Spawn();
        if (customer != null)
        {
            freeCustomers.Add(customer);
            allCustomers.Add(customer);
            customer.MoveToQueuePoint(QueuePoint(boardingPlace), moveDuration * 2f);
        }
        boardingPlace++;
        if (--boardingLeft > 0) RunAfter(moveDuration, boardNext!);
    }

    private IEnumerator ReceptionLoop()
    {
        while (true)
        {
            if (!IsThereFreeCustomers() || !canServe)
            {
                idleWait.Seconds = receptionTime + 1f;
                yield return idleWait;
                continue;
            }
            serveWait.Seconds = serveInterval;
            yield return serveWait;
            Fill(1f, timeLeft);
            while (timeLeft > 0f)
            {
                timeLeft -= Time.DeltaTime;
                yield return null;
            }
            Reception();
            yield return afterServiceWait;
            idleWait.Seconds = receptionTime + 1f;
            yield return idleWait;
        }
    }

    private void Reception()
    {
        timeLeft = receptionTime;
        Fill(0f, serveInterval);
        if (freeCustomers.Count > 0)
        {
            var customer = freeCustomers[0];
            freeCustomers.RemoveAt(0);
            if (customer != null)
            {
                customer.StartWalking();
                OnReception?.Invoke(customer);
            }
        }
        if (moneyStack != null) moneyStack.Stack(moneySpawnCount, amountPerBill);
        if (freeCustomers.Count == 0)
        {
            var mover = SettingMover.Instance;
            if (mover != null)
            {
                mover.Move();
                if (mover.Ramp != null) mover.Ramp.SetActive(false);
            }
        }
        RunAfter(RequeueDelay, registerQueue ??= RegisterQueue);
    }

    /// <summary>The desk's progress ring runs to <paramref name="to"/>, replacing whatever it was running.</summary>
    private void Fill(float to, float seconds)
    {
        var ring = progressSprite;
        if (ring == null) return;
        ring.DOKill();
        if (fillTween is null) fillTween = ring.DOFillAmount(to, seconds).SetAutoKill(false);
        else fillTween.Replay(to, seconds);
    }
}
