/*
 * Runs a repeating cycle driven by events and timers. Unlock subscribes to the furnace, the stack
 * and the interactor, and StartWork picks the next destination from two facts: whether the furnace
 * is full and whether something is carried. A stack or unstack event then leads into DigOrDrop,
 * which halts the agent, plays a timed sequence and hands over to AfterDig or AfterDrop, and these
 * schedule the next walk. ZoneWatch runs alongside and must be told of each new destination,
 * through Aim for the pile and LetGo for other places.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// Keeps the furnace fed: takes one coal at the pile, shovels it, carries it to the furnace and
/// throws it in. It rests at its idle spot while the furnace is full and wakes whenever a coal
/// has burnt and at every port.
/// </summary>
public sealed class CoalAssistant : BaseAssistantUpgrader
{
    private const float AppearanceDelay = 0.5f;
    private const float TurnTime = 0.3f;
    private const float SequenceTime = 1f;
    private const float DigYaw = -150f;
    private const float LumpJumpHeight = 0.6f;
    private const float LumpJumpTime = 1f;
    private const float SetOffDelay = 0.1f;
    private const float WalkAfterThrow = 0.2f;
    private const float DecideAfterThrow = 0.5f;

    public NavMeshAgent? agent;
    public SceneObject? idlePos;
    public StackZone? zone;
    public CoalRoom? coalRoom;
    public SceneObject? unstackZone;
    public StackingController? stacking;
    public SceneObject? bin;
    public PlayerUpgradeData? data;
    public CustomerAnimator? animator;
    public PlayerInteractionController? interactor;
    public Template? coal;
    public SceneObject? coalSpawnPos;
    public SceneObject? coalJumpPos;
    public SceneObject? showel;
    private SceneObject? currentCoal;

    /// <summary>
    /// Stays null when the agent or the stack is missing at Awake, hence the null-conditional
    /// calls.
    /// </summary>
    private ZoneWatch? watch;
    private bool unlocked;
    /// <summary>
    /// These delegates are created once in Awake, so scheduling a step does not allocate a new one
    /// each time. They must be set before any stack event arrives.
    /// </summary>
    private Action? afterDig;
    private Action? afterDrop;
    private Action? finishDig;
    private Action? finishDrop;
    private Action? setOffToFurnace;
    private Action? walkAfterThrow;
    private Action? decideAfterThrow;
    /// <summary>
    /// Hold the caller's callback while a sequence plays, because the cached finish delegates take
    /// no arguments.
    /// </summary>
    private Action? digDone;
    private Action? dropDone;
    private Tweener? digTurn;
    private Tweener? dropTurn;
    // The one lump shown on the shovel and thrown in, kept for the next dig: it has landed long before.
    private SceneObject? lump;
    private KeptJump? lumpJump;
    private Action? lumpLanded;

    public bool IsUnlocked => unlocked;
    public SceneObject? CurrentCoal => currentCoal;

    protected override PlayerUpgradeData? LevelTable => data;

    protected override void Awake()
    {
        base.Awake();
        afterDig = AfterDig;
        afterDrop = AfterDrop;
        finishDig = FinishDig;
        finishDrop = FinishDrop;
        setOffToFurnace = SetOffToFurnace;
        walkAfterThrow = WalkOnAfterThrow;
        decideAfterThrow = StartWork;
        lumpLanded = HideLump;
        if (agent != null && stacking != null) watch = new ZoneWatch(agent, stacking, GetComponent<Collider>());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Subscriptions are made only in Unlock, so without it there is nothing to undo.
        if (!unlocked) return;
        if (coalRoom != null) coalRoom.OnBecomeEmpty -= OnRoomEmpty;
        if (stacking != null)
        {
            stacking.OnStack -= OnStack;
            stacking.OnUnstack -= OnUnstack;
        }
        if (interactor != null) interactor.OnInteractionStarted -= OnInteraction;
    }

    protected override void Update() => watch?.Tick();

    protected override void OnTriggerEnter(Collider other) => watch?.Entered(other);

    protected override void OnTriggerExit(Collider other) => watch?.Left(other);

    public override void OnLevelChanged() => ApplyLevel(agent, stacking);

    public void Unlock()
    {
        StartAppearance(animator, AppearanceDelay);
        // A repeated call replays the appearance but must not subscribe again, or each event would
        // run its handler twice.
        if (unlocked) return;
        unlocked = true;
        if (coalRoom != null) coalRoom.OnBecomeEmpty += OnRoomEmpty;
        if (stacking != null)
        {
            stacking.OnStack += OnStack;
            stacking.OnUnstack += OnUnstack;
        }
        if (interactor != null) interactor.OnInteractionStarted += OnInteraction;
    }

    public void LateUnlock() => StartWork();

    /// <summary>To the idle spot while the furnace is full, else to the pile or, carrying, to the furnace.</summary>
    public void StartWork()
    {
        // A missing furnace counts as not full, and a missing stack as carrying nothing.
        bool full = coalRoom != null && coalRoom.IsFull;
        bool carrying = stacking != null && stacking.HasAnyItem;
        if (animator != null)
        {
            if (carrying) animator.WalkDig();
            else animator.SetMove();
        }
        // Full is tested before carrying, so an assistant with coal in hand also goes to rest, in
        // its carrying walk. The next OnBecomeEmpty brings it back here and sends it on to the
        // furnace.
        if (full)
        {
            watch?.LetGo();
            WalkTo(agent, idlePos);
        }
        else if (carrying)
        {
            watch?.LetGo();
            WalkTo(agent, unstackZone);
        }
        else if (zone != null)
        {
            WalkTo(agent, zone.PositionForAgent);
            // Aim also picks up a trigger the assistant already stands in, so Tick can step it out
            // and back if the pile is not feeding it.
            watch?.Aim(zone);
        }
    }

    /// <summary>A coal burnt or the ship reached port.</summary>
    public void OnRoomEmpty() => StartWork();

    /// <summary>Plays the shovelling (true) or throwing (false) sequence, then runs <paramref name="callback"/>.</summary>
    public void DigOrDrop(bool toDig, Action callback)
    {
        StopHere(agent);
        if (toDig)
        {
            var dig = new Vector3(0f, DigYaw, 0f);
            // The first dig creates the turn and keeps it alive with SetAutoKill(false); later
            // digs replay that same tween. The throwing turn below works the same way.
            if (digTurn is null) digTurn = Transform.DOLocalRotate(dig, TurnTime).SetAutoKill(false);
            else digTurn.Replay(dig, TurnTime);
            if (animator != null) animator.SetIdle();
            if (showel != null) showel.SetActive(true);
            if (animator != null) animator.Dig();
        }
        else
        {
            if (animator != null) animator.Drop();
            if (dropTurn is null) dropTurn = Transform.DORotate(Vector3.Zero, TurnTime).SetAutoKill(false);
            else dropTurn.Replay(Vector3.Zero, TurnTime);
        }
        if (toDig) digDone = callback;
        else dropDone = callback;
        RunAfter(SequenceTime, toDig ? finishDig! : finishDrop!);
    }

    private void FinishDig()
    {
        ShowLump();
        if (animator != null) animator.IdleDig();
        Done(ref digDone);
    }

    private void FinishDrop()
    {
        ThrowLump();
        if (showel != null) showel.SetActive(false);
        Done(ref dropDone);
    }

    /// <summary>
    /// Empties the slot before invoking, so a callback that starts another sequence can store its
    /// own callback without having it wiped afterwards.
    /// </summary>
    private static void Done(ref Action? callback)
    {
        var then = callback;
        callback = null;
        then?.Invoke();
    }

    /// <summary>
    /// Any stacked item starts the shovelling; the flag is not consulted.
    /// </summary>
    private void OnStack(bool isCoal) => DigOrDrop(true, afterDig!);

    private void OnUnstack() => DigOrDrop(false, afterDrop!);

    private void OnInteraction()
    {
        if (animator == null) return;
        if (stacking != null && stacking.HasAnyItem) animator.IdleDig();
        else animator.SetIdle();
    }

    private void AfterDig()
    {
        // The furnace may have filled during the one-second sequence, so it is checked again
        // before setting off.
        if (coalRoom != null && coalRoom.IsFull)
        {
            StartWork();
            return;
        }
        if (animator != null) animator.IdleDig();
        RunAfter(SetOffDelay, setOffToFurnace!);
    }

    private void SetOffToFurnace()
    {
        if (animator != null) animator.WalkDig();
        watch?.LetGo();
        WalkTo(agent, unstackZone);
    }

    private void AfterDrop()
    {
        if (animator != null) animator.SetIdle();
        RunAfter(WalkAfterThrow, walkAfterThrow!);
    }

    /// <summary>
    /// The walk pose starts 0.2 s after the throw ends and StartWork follows 0.5 - 0.2 = 0.3 s
    /// later, so the next destination is chosen 0.5 s after the throw.
    /// </summary>
    private void WalkOnAfterThrow()
    {
        if (animator != null) animator.SetMove();
        RunAfter(DecideAfterThrow - WalkAfterThrow, decideAfterThrow!);
    }

    private void ShowLump()
    {
        var template = coal;
        var at = coalSpawnPos;
        if (template is null || at == null) return;
        // The lump is instantiated on the first dig only. Later digs stop its tweens before moving
        // it, so that a leftover one cannot drag it off the shovel, then reset its pose and show
        // it again.
        if (lump == null)
        {
            lump = Instantiate(template, at.Transform.Position, Quaternion.Identity, at.Transform);
            lumpJump = new KeptJump(lump.Transform);
        }
        else
        {
            var t = lump.Transform;
            t.DOKill();
            t.SetParent(at.Transform, true);
            t.Position = at.Transform.Position;
            t.Rotation = Quaternion.Identity;
            lump.SetActive(true);
        }
        currentCoal = lump;
    }

    private void ThrowLump()
    {
        var thrown = currentCoal;
        var to = coalJumpPos;
        // Cleared before the early returns, so one dig gives at most one throw, and a drop with no
        // lump shown throws nothing.
        currentCoal = null;
        if (thrown == null) return;
        if (to == null)
        {
            HideLump();
            return;
        }
        thrown.Transform.SetParent(to.Transform, true);
        // lumpJump is set whenever a lump exists, since ShowLump creates both together.
        lumpJump!.Play(Vector3.Zero, LumpJumpHeight, LumpJumpTime, lumpLanded);
    }

    /// <summary>
    /// Deactivates the lump instead of destroying it, because ShowLump reuses the same object.
    /// </summary>
    private void HideLump()
    {
        if (lump != null) lump.SetActive(false);
    }
}
