using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// Supplies the kitchen with fish: fishes at the fishing spot, fetches the catch from the fish pile
/// and carries it to the kitchen. It rests at its idle spot while the kitchen is full and goes back
/// to work as soon as the kitchen has room again.
/// </summary>
public sealed class FishAssistant : BaseAssistantUpgrader
{
    private const float AppearanceDelay = 1f;

    private const int GoalNone = 0;
    private const int GoalFishing = 1;
    private const int GoalPile = 2;
    private const int GoalKitchen = 3;
    private const int GoalRest = 4;

    public NavMeshAgent? agent;
    public StackZone? stackZone;
    public UnstackProductZone? unstackZone;
    public FishCatcher? fishCatcher;
    public FishStackZone? fishStackZone;
    public StackingController? stacking;
    public SceneObject? idlePos;
    public PlayerUpgradeData? data;
    public CustomerAnimator? animator;
    public PlayerInteractionController? interaction;

    private ZoneWatch? watch;
    private int goal = GoalNone;
    private bool atFishingSpot;
    private bool unlocked;
    private bool working;

    public bool IsUnlocked => unlocked;

    /// <summary>Whether it rests at its idle spot because the kitchen is full.</summary>
    public bool IsResting => goal == GoalRest;

    /// <summary>Whether it stands at the fishing spot, come to fish, while a catch runs.</summary>
    public bool IsFishing => goal == GoalFishing && atFishingSpot && fishCatcher != null && fishCatcher.IsCatching;

    protected override PlayerUpgradeData? LevelTable => data;

    private bool KitchenFull => unstackZone != null && unstackZone.IsFull;

    protected override void Awake()
    {
        base.Awake();
        if (agent != null && stacking != null) watch = new ZoneWatch(agent, stacking, GetComponent<Collider>());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (unlocked && interaction != null) interaction.OnInteractionStarted -= OnInteraction;
        if (!working) return;
        if (fishCatcher != null) fishCatcher.OnFishCatch -= OnFishCatch;
        if (stacking != null)
        {
            stacking.OnStack -= OnStack;
            stacking.OnUnstack -= StartWork;
        }
        if (unstackZone != null) unstackZone.OnRefill -= OnKitchenFull;
        if (stackZone != null) stackZone.OnStack -= OnPileHandedOut;
    }

    protected override void Update()
    {
        if (!working) return;
        watch?.Tick();
        if (goal == GoalRest)
        {
            if (!KitchenFull) Wake();
        }
        else if (goal == GoalFishing && atFishingSpot && fishCatcher != null && !fishCatcher.IsCatching)
        {
            // Another walker who left the spot cut its catch short: fish on.
            fishCatcher.StartInteraction();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        watch?.Entered(other);
        if (fishCatcher != null && other.SceneObject == fishCatcher.SceneObject) atFishingSpot = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        watch?.Left(other);
        if (fishCatcher != null && other.SceneObject == fishCatcher.SceneObject) atFishingSpot = false;
    }

    public override void OnLevelChanged() => ApplyLevel(agent, stacking);

    public void Unlock()
    {
        StartAppearance(animator, AppearanceDelay);
        if (unlocked) return;
        unlocked = true;
        if (interaction != null) interaction.OnInteractionStarted += OnInteraction;
    }

    public void LateUnlock()
    {
        if (!working)
        {
            working = true;
            if (fishCatcher != null) fishCatcher.OnFishCatch += OnFishCatch;
            if (stacking != null)
            {
                stacking.OnStack += OnStack;
                stacking.OnUnstack += StartWork;
            }
            if (unstackZone != null) unstackZone.OnRefill += OnKitchenFull;
            if (stackZone != null) stackZone.OnStack += OnPileHandedOut;
        }
        StartWork();
    }

    /// <summary>Rests while the kitchen is full; else fishes when the pile is empty and fetches from it when not.</summary>
    public void StartWork()
    {
        if (KitchenFull)
        {
            SetIdle();
            return;
        }
        if (animator != null) animator.SetMove();
        if (fishStackZone == null || fishStackZone.CurrentFishCount <= 0) GoFishing();
        else GoToPile();
    }

    /// <summary>Walks to the idle spot to rest; the animation state stays as it is.</summary>
    public void SetIdle()
    {
        goal = GoalRest;
        watch?.LetGo();
        WalkTo(agent, idlePos);
    }

    private void OnFishCatch()
    {
        if (KitchenFull)
        {
            if (goal != GoalRest) SetIdle();
            return;
        }
        // A full stack gets nothing at the pile: its fish go to the kitchen first.
        if (stacking != null && stacking.HasAnyItem && !ZoneWatch.CanTake(stacking))
        {
            GoToKitchen();
            return;
        }
        GoToPile();
    }

    private void OnStack(bool isCoal)
    {
        if (KitchenFull)
        {
            SetIdle();
            return;
        }
        GoToKitchen();
    }

    private void OnInteraction()
    {
        if (animator != null) animator.SetIdle();
        StopHere(agent);
    }

    private void OnKitchenFull()
    {
        if (goal != GoalRest) SetIdle();
    }

    // The pile went empty under another walker while it came for fish.
    private void OnPileHandedOut()
    {
        if (goal != GoalPile || fishStackZone == null || !fishStackZone.IsEmpty) return;
        if (stacking != null && stacking.HasAnyItem) GoToKitchen();
        else StartWork();
    }

    private void Wake()
    {
        if (stacking != null && stacking.HasAnyItem) GoToKitchen();
        else StartWork();
    }

    private void GoFishing()
    {
        goal = GoalFishing;
        watch?.LetGo();
        if (fishCatcher != null) WalkTo(agent, fishCatcher.PositionForAgent);
    }

    private void GoToPile()
    {
        goal = GoalPile;
        if (stackZone == null) return;
        WalkTo(agent, stackZone.PositionForAgent);
        watch?.Aim(stackZone);
    }

    private void GoToKitchen()
    {
        goal = GoalKitchen;
        watch?.Aim(unstackZone);
        if (unstackZone != null) WalkTo(agent, unstackZone.Transform.Position);
        if (animator != null) animator.SetCarryWalk();
    }
}
