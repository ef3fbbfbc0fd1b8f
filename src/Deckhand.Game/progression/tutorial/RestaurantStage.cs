using System.Numerics;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// The fish chain: the arrows point at the fishing spot, then the fish pick-up, then the kitchen's
/// drop-off; each step moves on at the first event of its own kind, and the first delivery ends it.
/// </summary>
public sealed class RestaurantStage : BaseTutorialStage
{
    /// <summary>Added to a zone's position to give the camera's goal.</summary>
    public Vector3 cameraMoveOffset;
    public float showTime;
    public FishCatcher? catcher;

    /// <summary>The fish pick-up.</summary>
    public StackZone? stackZone;

    /// <summary>The kitchen's drop-off.</summary>
    public UnstackProductZone? unstackZone;
    public WorldArrow? arrowFish;
    public WorldArrow? arrowStack;
    public WorldArrow? arrowUnstack;
    public float arrowScaleTime;

    public override void StartThisStage()
    {
        // A second start while the camera is away would take its way back from mid-flight.
        if (IsTouring) return;
        base.StartThisStage();
        StopListening();
        if (catcher != null) catcher.OnFishCatch += OnFishCatch;
        if (stackZone != null) stackZone.OnStack += OnStack;
        if (unstackZone != null) unstackZone.OnUnstacked += OnUnstack;
        SetArrow(arrowFish, true);
        if (catcher != null) TourTo(catcher.Transform.Position + cameraMoveOffset, showTime);
        PointPlayerArrow(arrowFish != null ? arrowFish.Transform : null);
    }

    /// <summary>Shows or hides one of the stage's world arrows.</summary>
    public void SetArrow(WorldArrow? arrow, bool show)
    {
        if (show) ShowArrow(arrow, arrowScaleTime);
        else HideArrow(arrow, arrowScaleTime);
    }

    protected override void StopListening()
    {
        if (catcher != null) catcher.OnFishCatch -= OnFishCatch;
        if (stackZone != null) stackZone.OnStack -= OnStack;
        if (unstackZone != null) unstackZone.OnUnstacked -= OnUnstack;
    }

    private void OnFishCatch()
    {
        SetArrow(arrowFish, false);
        if (catcher != null) catcher.OnFishCatch -= OnFishCatch;
        SetArrow(arrowStack, true);
        if (arrowStack != null) TurnPlayerArrow(arrowStack.Transform);
    }

    private void OnStack()
    {
        SetArrow(arrowStack, false);
        if (stackZone != null) stackZone.OnStack -= OnStack;
        SetArrow(arrowUnstack, true);
        if (unstackZone != null) TourTo(unstackZone.Transform.Position + cameraMoveOffset, showTime);
        if (arrowUnstack != null) TurnPlayerArrow(arrowUnstack.Transform);
    }

    private void OnUnstack()
    {
        if (unstackZone != null) unstackZone.OnUnstacked -= OnUnstack;
        SetArrow(arrowUnstack, false);
        HidePlayerArrow();
        EndStage();
    }
}
