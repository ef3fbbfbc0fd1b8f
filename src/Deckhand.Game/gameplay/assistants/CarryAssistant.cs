using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// Serves the watched seats like the player does: for the oldest waiting order it walks to the
/// pick-up zone of that product, lets the zone fill its stack and carries the goods to the seat's
/// drop-off zone. The first pick-up zone gates all work.
/// </summary>
public sealed class CarryAssistant : BaseAssistantUpgrader
{
    public NavMeshAgent? agent;
    public List<RoomInteractionZone> workingZones = new();
    public SceneObject? idlePosition;
    public List<StackZone> stackZones = new();
    public StackingController? stacking;
    /// <summary>Where it throws away goods that no waiting seat wants when they fill its stack.</summary>
    public SceneObject? garbageBin;
    public PlayerUpgradeData? data;
    private bool isWorking;
    public CustomerAnimator? animator;
    private PlayerInteractionController? interaction;
    private ProductTypes currentTypeNeeded;
    private RoomInteractionZone? currentInteractionRoom;
    private readonly List<RoomInteractionZone> currentZones = new();

    private ZoneWatch? watch;
    private StackZone? gate;
    private bool unlocked;
    private bool dumping;

    public bool IsWorking => isWorking;
    public bool IsUnlocked => unlocked;
    public ProductTypes CurrentTypeNeeded => currentTypeNeeded;
    public RoomInteractionZone? CurrentInteractionRoom => currentInteractionRoom;

    /// <summary>Seats waiting for a delivery, oldest first.</summary>
    public IReadOnlyList<RoomInteractionZone> CurrentZones => currentZones;

    /// <summary>Whether it is on its way to the garbage bin with goods nobody waits for.</summary>
    public bool IsDumping => dumping;

    protected override PlayerUpgradeData? LevelTable => data;

    protected override void Awake()
    {
        base.Awake();
        interaction = GetComponent<PlayerInteractionController>();
        if (agent != null && stacking != null) watch = new ZoneWatch(agent, stacking, GetComponent<Collider>());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!unlocked) return;
        for (int i = 0; i < workingZones.Count; i++)
            if (workingZones[i] != null) workingZones[i].OnBecomeDirty -= OnBecomeDirty;
        if (interaction != null) interaction.OnInteractionStarted -= OnInteractionStarted;
        if (stacking != null)
        {
            stacking.OnStack -= OnStack;
            stacking.OnUnstack -= OnUnstack;
            stacking.OnBecomeEmpty -= OnStackEmpty;
        }
        if (gate != null) gate.OnStackingAvailable -= OnStackingAvailable;
    }

    protected override void Update() => watch?.Tick();

    protected override void OnTriggerEnter(Collider other) => watch?.Entered(other);

    protected override void OnTriggerExit(Collider other) => watch?.Left(other);

    public override void OnLevelChanged() => ApplyLevel(agent, stacking);

    public void Unlock()
    {
        if (animator != null) animator.SetIdle();
        if (unlocked) return;
        unlocked = true;
        for (int i = 0; i < workingZones.Count; i++)
            if (workingZones[i] != null) workingZones[i].OnBecomeDirty += OnBecomeDirty;
        if (interaction != null) interaction.OnInteractionStarted += OnInteractionStarted;
        if (stacking != null)
        {
            stacking.OnStack += OnStack;
            stacking.OnUnstack += OnUnstack;
            stacking.OnBecomeEmpty += OnStackEmpty;
        }
        gate = stackZones.Count > 0 ? stackZones[0] : null;
        if (gate != null) gate.OnStackingAvailable += OnStackingAvailable;
        else Log.Error($"{Name} has no pick-up zones; it cannot fetch anything.", this);
    }

    public void LateUnlock()
    {
        if (animator != null) animator.SetIdle();
        // A seat that ordered between the two unlock steps is listed already.
        for (int i = 0; i < workingZones.Count; i++)
        {
            var seat = workingZones[i];
            if (seat != null && seat.IsDirty && IndexOf(seat) < 0) currentZones.Add(seat);
        }
        if (currentZones.Count > 0 && GateOpen) StartWorking();
    }

    /// <summary>Chooses the next run, or the idle spot when the gate is shut or nothing waits.</summary>
    public void StartWorking()
    {
        dumping = false;
        if (!GateOpen || currentZones.Count == 0 || stacking == null)
        {
            SetIdle();
            return;
        }
        isWorking = true;
        if (stacking.HasAnyItem)
        {
            // Goods whose seat was served meanwhile go to another seat waiting for them.
            var seat = SeatForCarried();
            if (seat != null)
            {
                currentInteractionRoom = seat;
                Deliver(seat);
                return;
            }
            if (!ZoneWatch.CanTake(stacking))
            {
                Dump();
                return;
            }
        }
        var next = currentZones[0];
        currentInteractionRoom = next;
        currentTypeNeeded = next.ProductType;
        var zone = ZoneFor(currentTypeNeeded);
        if (zone == null)
        {
            Log.Error($"{Name} has no pick-up zone for {currentTypeNeeded}; it waits at its idle spot.", this);
            SetIdle();
            return;
        }
        if (animator != null)
        {
            if (stacking.HasAnyItem) animator.SetCarryWalk();
            else animator.SetMove();
        }
        WalkTo(agent, zone.PositionForAgent);
        watch?.Aim(zone);
    }

    /// <summary>Ends work and walks to the idle spot.</summary>
    public void SetIdle()
    {
        isWorking = false;
        dumping = false;
        watch?.LetGo();
        WalkTo(agent, idlePosition);
        if (animator != null) animator.SetMove();
    }

    private bool GateOpen => stackZones.Count > 0 && stackZones[0] != null && stackZones[0].CanStack;

    private void OnBecomeDirty(bool isDirty, ProductTypes type, RoomInteractionZone seat)
    {
        if (isDirty)
        {
            if (IndexOf(seat) < 0) currentZones.Add(seat);
            if (!isWorking) StartWorking();
            return;
        }
        int at = IndexOf(seat);
        if (at >= 0) currentZones.RemoveAt(at);
        if (currentZones.Count == 0) SetIdle();
        else StartWorking();
    }

    private void OnStackingAvailable()
    {
        if (!isWorking) StartWorking();
    }

    private void OnStack(bool isCoal)
    {
        var seat = currentInteractionRoom;
        // The seat it fetched for no longer waits, or a zone on its way handed it something that
        // seat did not order: the goods may serve another seat, and the run goes on either way.
        if (seat == null || IndexOf(seat) < 0 || !stacking!.HasThisType(seat.ProductType))
        {
            StartWorking();
            return;
        }
        Deliver(seat);
    }

    private void OnUnstack()
    {
        if (animator != null) animator.SetIdle();
    }

    private void OnStackEmpty()
    {
        if (!dumping) return;
        dumping = false;
        StartWorking();
    }

    private void OnInteractionStarted()
    {
        StopHere(agent);
        if (animator != null) animator.SetIdle();
    }

    private void Deliver(RoomInteractionZone seat)
    {
        watch?.Aim(seat.unstackZone);
        if (animator != null) animator.SetCarryWalk();
        WalkTo(agent, seat.UnstackPosition);
    }

    // A stack full of goods that no waiting seat ordered would block every run.
    private void Dump()
    {
        if (garbageBin == null)
        {
            SetIdle();
            return;
        }
        dumping = true;
        watch?.LetGo();
        if (animator != null) animator.SetCarryWalk();
        WalkTo(agent, garbageBin);
    }

    private RoomInteractionZone? SeatForCarried()
    {
        var stack = stacking!;
        var last = currentInteractionRoom;
        if (last != null && IndexOf(last) >= 0 && stack.HasThisType(last.ProductType)) return last;
        for (int i = 0; i < currentZones.Count; i++)
        {
            var seat = currentZones[i];
            if (seat != null && stack.HasThisType(seat.ProductType)) return seat;
        }
        return null;
    }

    private StackZone? ZoneFor(ProductTypes type)
    {
        for (int i = 0; i < stackZones.Count; i++)
        {
            var zone = stackZones[i];
            if (zone != null && zone.Type == type) return zone;
        }
        return null;
    }

    private int IndexOf(RoomInteractionZone seat)
    {
        for (int i = 0; i < currentZones.Count; i++)
            if (ReferenceEquals(currentZones[i], seat)) return i;
        return -1;
    }
}
