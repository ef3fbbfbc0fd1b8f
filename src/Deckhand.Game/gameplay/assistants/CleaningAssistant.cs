using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Assistants;

/// <summary>
/// Cleans the dirt spots it looks after, in the order they got dirty: standing in a spot makes the
/// spot clean itself, as when the player stands there. With nothing dirty it walks to its idle spot.
/// </summary>
public sealed class CleaningAssistant : BaseAssistantUpgrader
{
    private const float AppearanceDelay = 1f;
    private const string CleanLine = "Clean";

    public CustomerAnimator? animator;
    public NavMeshAgent? agent;
    public SceneObject? idlePosition;
    public List<CleaningZone> zonesToClear = new();
    public PlayerInteractionController? interactionController;
    public PlayerUpgradeData? data;
    public LayerMask cleaningLayer;
    private CleaningZone? currentZone;
    private readonly List<CleaningZone> workingZones = new();

    // The dirty spot whose trigger it stands in; cleared once the spot is clean, since a clean
    // spot switches its trigger off and so never reports the assistant leaving.
    private CleaningZone? standingIn;
    private Collider? standingInTrigger;
    // A spot raises its dirt report before it marks itself dirty; while it reports, it counts as dirty.
    private CleaningZone? reporting;
    private bool unlocked;

    public bool IsUnlocked => unlocked;
    public CleaningZone? CurrentZone => currentZone;

    /// <summary>Whether a dirty spot it stands in is cleaning itself under it.</summary>
    public bool IsCleaning => standingIn != null && !standingIn.IsClear && standingIn.IsCleaning;

    /// <summary>Spots reported dirty, in the order they were added.</summary>
    public IReadOnlyList<CleaningZone> WorkingZones => workingZones;

    protected override PlayerUpgradeData? LevelTable => data;

    protected override void Awake()
    {
        base.Awake();
        if (animator != null) animator.SetIdle();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!unlocked) return;
        for (int i = 0; i < zonesToClear.Count; i++)
        {
            var spot = zonesToClear[i];
            if (spot == null) continue;
            spot.OnBecomeDirty -= OnBecomeDirty;
            spot.OnCleaned -= OnCleaned;
        }
        if (interactionController != null)
        {
            interactionController.OnInteractionStarted -= OnInteractionStarted;
            interactionController.OnClean -= OnClean;
        }
    }

    public override void OnLevelChanged() => ApplyLevel(agent, null);

    public void Unlock()
    {
        StartAppearance(animator, AppearanceDelay);
        if (unlocked) return;
        unlocked = true;
        for (int i = 0; i < zonesToClear.Count; i++)
        {
            var spot = zonesToClear[i];
            if (spot == null) continue;
            spot.OnBecomeDirty += OnBecomeDirty;
            spot.OnCleaned += OnCleaned;
        }
        if (interactionController != null)
        {
            interactionController.OnInteractionStarted += OnInteractionStarted;
            interactionController.OnClean += OnClean;
        }
    }

    public void LateUnlock()
    {
        bool allClear = true;
        for (int i = 0; i < zonesToClear.Count; i++)
            if (zonesToClear[i] != null && !zonesToClear[i].IsClear) allClear = false;
        if (allClear)
        {
            if (animator != null) animator.SetIdle();
        }
        else
        {
            // Listed spots are not looked for: a listed spot is only ever chosen while it is dirty.
            for (int i = 0; i < zonesToClear.Count; i++)
                if (zonesToClear[i] != null && !zonesToClear[i].IsClear) workingZones.Add(zonesToClear[i]);
        }
        TryToCleanOnStart();
    }

    /// <summary>Walks to the first dirty spot of its list, or to its idle spot when none is dirty.</summary>
    public void TryToClean()
    {
        if (animator != null) animator.SetMove();
        var spot = FirstDirty();
        if (spot != null)
        {
            currentZone = spot;
            WalkTo(agent, spot.Transform.Position);
        }
        else
        {
            WalkTo(agent, idlePosition);
        }
    }

    /// <summary>The same choice, except that with nothing dirty it stands where it is.</summary>
    public void TryToCleanOnStart()
    {
        var spot = FirstDirty();
        if (spot == null)
        {
            if (animator != null) animator.SetIdle();
            return;
        }
        if (animator != null) animator.SetMove();
        currentZone = spot;
        WalkTo(agent, spot.Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var d = interactionController;
        if (d == null || !d.interactionLayer.Includes(other.SceneObject.Layer)) return;
        var spot = other.SceneObject.GetComponent<CleaningZone>();
        if (spot == null || spot.IsClear) return;
        standingIn = spot;
        standingInTrigger = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ReferenceEquals(other, standingInTrigger)) return;
        standingIn = null;
        standingInTrigger = null;
    }

    protected override void Update()
    {
        var spot = standingIn;
        if (spot == null || !unlocked) return;
        if (spot.IsClear)
        {
            standingIn = null;
            standingInTrigger = null;
            // A spot it does not look after reports its cleaning to nobody here: choose anew.
            if (!zonesToClear.Contains(spot)) TryToClean();
            return;
        }
        // Another walker who left the spot stopped its cleaning: go on with it.
        if (!spot.IsCleaning) spot.StartInteraction();
    }

    private void OnBecomeDirty(CleaningZone spot)
    {
        if (!workingZones.Contains(spot)) workingZones.Add(spot);
        reporting = spot;
        TryToClean();
        reporting = null;
    }

    private void OnCleaned(CleaningZone spot)
    {
        workingZones.Remove(spot);
        TryToClean();
    }

    private void OnInteractionStarted()
    {
        StopHere(agent);
        if (animator != null) animator.SetIdle();
    }

    private void OnClean() => Runtime.Log.Info(CleanLine, this);

    private CleaningZone? FirstDirty()
    {
        for (int i = 0; i < workingZones.Count; i++)
        {
            var spot = workingZones[i];
            if (spot != null && (!spot.IsClear || ReferenceEquals(spot, reporting))) return spot;
        }
        return null;
    }
}
