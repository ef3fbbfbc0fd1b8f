using System.Collections;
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

    private ZoneWatch? watch;
    private bool unlocked;
    private readonly WaitForSeconds sequenceWait = new(SequenceTime);
    private readonly WaitForSeconds setOffWait = new(SetOffDelay);
    private readonly WaitForSeconds walkAfterThrowWait = new(WalkAfterThrow);
    private readonly WaitForSeconds decideAfterThrowWait = new(DecideAfterThrow - WalkAfterThrow);
    private Action? afterDig;
    private Action? afterDrop;

    public bool IsUnlocked => unlocked;
    public SceneObject? CurrentCoal => currentCoal;

    protected override PlayerUpgradeData? LevelTable => data;

    protected override void Awake()
    {
        base.Awake();
        afterDig = AfterDig;
        afterDrop = AfterDrop;
        if (agent != null && stacking != null) watch = new ZoneWatch(agent, stacking, GetComponent<Collider>());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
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
        bool full = coalRoom != null && coalRoom.IsFull;
        bool carrying = stacking != null && stacking.HasAnyItem;
        if (animator != null)
        {
            if (carrying) animator.WalkDig();
            else animator.SetMove();
        }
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
            Transform.DOLocalRotate(new Vector3(0f, DigYaw, 0f), TurnTime);
            if (animator != null) animator.SetIdle();
            if (showel != null) showel.SetActive(true);
            if (animator != null) animator.Dig();
        }
        else
        {
            if (animator != null) animator.Drop();
            Transform.DORotate(Vector3.Zero, TurnTime);
        }
        StartCoroutine(FinishSequence(toDig, callback));
    }

    private IEnumerator FinishSequence(bool toDig, Action callback)
    {
        yield return sequenceWait;
        if (toDig)
        {
            ShowLump();
            if (animator != null) animator.IdleDig();
        }
        else
        {
            ThrowLump();
            if (showel != null) showel.SetActive(false);
        }
        callback();
    }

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
        if (coalRoom != null && coalRoom.IsFull)
        {
            StartWork();
            return;
        }
        if (animator != null) animator.IdleDig();
        StartCoroutine(SetOffToFurnace());
    }

    private IEnumerator SetOffToFurnace()
    {
        yield return setOffWait;
        if (animator != null) animator.WalkDig();
        watch?.LetGo();
        WalkTo(agent, unstackZone);
    }

    private void AfterDrop()
    {
        if (animator != null) animator.SetIdle();
        StartCoroutine(BackToWork());
    }

    private IEnumerator BackToWork()
    {
        yield return walkAfterThrowWait;
        if (animator != null) animator.SetMove();
        yield return decideAfterThrowWait;
        StartWork();
    }

    private void ShowLump()
    {
        var template = coal;
        var at = coalSpawnPos;
        if (template is null || at == null) return;
        currentCoal = Instantiate(template, at.Transform.Position, Quaternion.Identity, at.Transform);
    }

    private void ThrowLump()
    {
        var lump = currentCoal;
        var to = coalJumpPos;
        currentCoal = null;
        if (lump == null) return;
        if (to == null)
        {
            Destroy(lump);
            return;
        }
        lump.Transform.SetParent(to.Transform, true);
        lump.Transform.DOLocalJump(Vector3.Zero, LumpJumpHeight, 1, LumpJumpTime).OnComplete(() => Destroy(lump));
    }
}
