using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// Where coal is picked up and where it goes: the arrows point at the pick-up until something is
/// carried, then at the engine room's drop-off; the first delivery ends the stage and the reception
/// stage follows.
/// </summary>
public sealed class CoalTutorialStage : BaseTutorialStage
{
    private const float EndDelay = 2f;

    /// <summary>Added to the pick-up's position to give the camera's goal.</summary>
    public Vector3 cameraMoveOffset;
    public float showTime;

    /// <summary>The engine room's coal drop-off.</summary>
    public UnstackProductZone? coalZone;

    /// <summary>The player's carried stack.</summary>
    public StackingController? stacking;

    /// <summary>The coal pick-up.</summary>
    public Transform? stackZone;
    public WorldArrow? stackZoneArrow;
    public WorldArrow? unstackZoneArrow;
    public float arrowScaleTime;

    private Action? endStage;

    public override void StartThisStage()
    {
        // A second start while the camera is away would take its way back from mid-flight.
        if (IsTouring) return;
        base.StartThisStage();
        StopListening();
        if (stacking != null) stacking.OnStack += OnStack;
        if (coalZone != null) coalZone.OnUnstacked += OnUnstack;
        ShowArrow(stackZoneArrow, arrowScaleTime);
        if (stackZone != null)
        {
            VisitRoom(stackZone.Position + cameraMoveOffset, showTime);
            PointPlayerArrow(stackZone);
        }
    }

    protected override void EndStage()
    {
        if (isCompleted) return;
        base.EndStage();
        AskFor(TutorialType.Reception);
    }

    protected override void StopListening()
    {
        if (stacking != null) stacking.OnStack -= OnStack;
        if (coalZone != null) coalZone.OnUnstacked -= OnUnstack;
    }

    // Whatever is stacked first moves the stage on; the coal flag is not looked at.
    private void OnStack(bool isCoal)
    {
        if (stacking != null) stacking.OnStack -= OnStack;
        HideArrow(stackZoneArrow, arrowScaleTime);
        if (unstackZoneArrow != null) TurnPlayerArrow(unstackZoneArrow.Transform);
        ShowArrow(unstackZoneArrow, arrowScaleTime);
    }

    private void OnUnstack()
    {
        if (coalZone != null) coalZone.OnUnstacked -= OnUnstack;
        HideArrow(unstackZoneArrow, arrowScaleTime);
        HidePlayerArrow();
        CoroutineTemplate.WaitAndDoCoroutine(this, EndDelay, endStage ??= EndStage);
    }
}
