using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Gameplay.Player;
using PlayerComponent = Deckhand.Game.Gameplay.Player.Player;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// One step of the first-time tutorial: it points the player's arrow and the world arrows at what to
/// do next, shows it with the camera and listens to the game until its goal is met. Only completion
/// is saved: a stage cut short by a restart begins again from its first step.
/// </summary>
public abstract class BaseTutorialStage : ImprovedMonoBehaviour
{
    public TutorialType type;

    /// <summary>Key of the stage's saved record; unique among the stages.</summary>
    public int index;

    protected bool isCompleted;
    private bool isRunning;

    private float tourEndsAt = float.NegativeInfinity;
    private Action? returnFromTour;
    private Action? returnFromRoom;

    /// <summary>The stage started; nothing in the game listens.</summary>
    public event Action? OnStageStart;

    /// <summary>The stage completed; the tutorial saves the records.</summary>
    public event Action<BaseTutorialStage, TutorialType>? OnStageComplete;

    public bool IsCompleted => isCompleted;

    /// <summary>Started and not completed yet.</summary>
    public bool IsRunning => isRunning;

    /// <summary>The camera is away showing this stage's goal, or on its way there or back.</summary>
    public bool IsTouring => Time.Time < tourEndsAt;

    public virtual void StartThisStage()
    {
        isRunning = true;
        OnStageStart?.Invoke();
    }

    protected virtual void EndStage()
    {
        if (isCompleted) return;
        // A finished stage hears nothing more, so it never re-points the arrows of a later stage.
        StopListening();
        isCompleted = true;
        isRunning = false;
        OnStageComplete?.Invoke(this, type);
    }

    public TutorialStageData FillStruct() => new() { Index = index, IsCompleted = isCompleted };

    public void GetData(bool completed) => isCompleted = completed;

    /// <summary>Drops every subscription the stage may hold: before it listens again, and when it completes.</summary>
    protected abstract void StopListening();

    protected static PlayerTutorialArrow? PlayerArrow
    {
        get
        {
            var player = PlayerComponent.Instance;
            return player != null ? player.Tutorial : null;
        }
    }

    /// <summary>Shows the player's arrow and turns it to <paramref name="target"/>.</summary>
    protected static void PointPlayerArrow(Transform? target)
    {
        var arrow = PlayerArrow;
        if (arrow == null) return;
        arrow.Set(true);
        if (target != null) arrow.ChangeTarget(target);
    }

    protected static void TurnPlayerArrow(Transform? target)
    {
        var arrow = PlayerArrow;
        if (arrow != null && target != null) arrow.ChangeTarget(target);
    }

    protected static void HidePlayerArrow()
    {
        var arrow = PlayerArrow;
        if (arrow != null) arrow.Set(false);
    }

    protected static void ShowArrow(WorldArrow? arrow, float scaleTime)
    {
        if (arrow != null) arrow.Show(scaleTime);
    }

    protected static void HideArrow(WorldArrow? arrow, float scaleTime)
    {
        if (arrow != null) arrow.Hide(scaleTime);
    }

    /// <summary>The tutorial shot: the camera flies to <paramref name="goal"/> and back after <paramref name="showTime"/>; the player waits.</summary>
    protected void TourTo(Vector3 goal, float showTime)
    {
        var camera = CameraController.Instance;
        if (camera == null) return;
        camera.MoveToRoomFTUE(true, goal);
        tourEndsAt = Time.Time + showTime + camera.tutorialMoveTime;
        CoroutineTemplate.WaitAndDoCoroutine(this, showTime, returnFromTour ??= ReturnFromTour);
    }

    /// <summary>The room move: the camera flies to <paramref name="goal"/> and back after <paramref name="showTime"/>; the player waits.</summary>
    protected void VisitRoom(Vector3 goal, float showTime)
    {
        var camera = CameraController.Instance;
        if (camera == null) return;
        camera.MoveToRoom(goal);
        tourEndsAt = Time.Time + showTime + camera.changeTime;
        CoroutineTemplate.WaitAndDoCoroutine(this, showTime, returnFromRoom ??= ReturnFromRoom);
    }

    protected static void AskFor(TutorialType next) => Tutorial.Ask(next);

    private static void ReturnFromTour()
    {
        var camera = CameraController.Instance;
        if (camera != null) camera.MoveToRoomFTUE(false, Vector3.Zero);
    }

    private static void ReturnFromRoom()
    {
        var camera = CameraController.Instance;
        if (camera != null) camera.ReturnFromRoom();
    }
}
