using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Gameplay.Assistants;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>
/// The ship stays put and the scenery moves: one voyage is one tween of this object's world Z up to
/// <see cref="moveOffset"/>; its end is the arrival at the next port, after which the scenery is put back to Z 0.
/// </summary>
public sealed class SettingMover : MonoSingleton<SettingMover>
{
    public float moveOffset;
    public float moveTime;
    public AnimationCurve? moveCurve;
    public float pauseDuration;
    public SceneObject? ramp;
    public List<CleaningAssistant> assistants = new();
    public List<ParticleSystem> moveParticles = new();

    private Tween? moveTween;
    private Action? onStopAction;

    // One voyage tween, and one pause and one resume easing, kept and replayed voyage after voyage.
    // Each easing drives the voyage it was started on, as a tween of its own would.
    private Tweener? voyageTween;
    private Tweener? pauseTween;
    private Tweener? playTween;
    private Tween? pausedVoyage;
    private Tween? resumedVoyage;
    private Action? raisePause;
    private Action? raisePlay;
    private bool canMove;
    private bool isStopped;

    /// <summary>A pause has eased the voyage to a standstill.</summary>
    public event Action? OnPause;

    /// <summary>A resume has eased the voyage back to full speed.</summary>
    public event Action? OnPlay;

    /// <summary>Arrival at a port.</summary>
    public event Action? OnStopAction;

    public SceneObject? Ramp => ramp;

    public bool CanMove => canMove;

    public bool IsStopped => isStopped;

    public bool IsSailing => moveTween is not null;

    /// <summary>The running voyage's own speed factor, 0 at a port.</summary>
    public float VoyageTimeScale => moveTween is { IsActive: true } ? moveTween.TimeScale : 0f;

    protected override void Start() => onStopAction = OnStop;

    public void SetMove(bool value) => canMove = value;

    public void Move()
    {
        if (!canMove || moveTween is not null) return;
        SetParticles(true);
        onStopAction ??= OnStop;
        if (voyageTween is null)
        {
            voyageTween = Transform.DOMoveZ(moveOffset, moveTime).SetAutoKill(false);
            if (moveCurve is not null) voyageTween.SetEase(moveCurve);
            voyageTween.OnComplete(onStopAction);
        }
        else
        {
            voyageTween.Replay(moveOffset, moveTime);
        }
        voyageTween.TimeScale = 1f;
        moveTween = voyageTween;
    }

    public void Pause()
    {
        // Only this voyage slows down: the rest of the ship keeps its own pace.
        var tween = moveTween;
        if (tween is not null)
        {
            pausedVoyage = tween;
            if (pauseTween is null)
                pauseTween = Runtime.Tweens.To(PausedSpeed, SetPausedSpeed, 0f, pauseDuration).SetAutoKill(false).OnComplete(raisePause ??= RaisePause);
            else pauseTween.Replay(0f, pauseDuration);
        }
        isStopped = true;
        SetParticles(false);
    }

    public void Play()
    {
        if (!isStopped) return;
        isStopped = false;
        SetParticles(true);
        var tween = moveTween;
        if (tween is null) return;
        // Takes over from a pause still easing: the later setter wins each frame.
        resumedVoyage = tween;
        if (playTween is null)
            playTween = Runtime.Tweens.To(ResumedSpeed, SetResumedSpeed, 1f, pauseDuration).SetAutoKill(false).OnComplete(raisePlay ??= RaisePlay);
        else playTween.Replay(1f, pauseDuration);
    }

    /// <summary>The voyage's end: the arrival at a port.</summary>
    public void OnStop()
    {
        SetParticles(false);
        OnStopAction?.Invoke();
        if (ramp != null) ramp.SetActive(true);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        moveTween = null;
        // An easing still running finishes (its event still comes) without driving the next voyage.
        pausedVoyage = null;
        resumedVoyage = null;
        canMove = false;
        OnStopException();
    }

    private void OnStopException()
    {
        // Hired or not, every listed cleaning assistant looks for dirt at each port.
        for (int i = 0; i < assistants.Count; i++)
        {
            var assistant = assistants[i];
            if (assistant != null) assistant.TryToClean();
        }
        var rooms = IdleRoomsController.Instance;
        if (rooms == null) return;
        var list = rooms.IdleRooms;
        for (int i = 0; i < list.Count; i++)
        {
            var room = list[i];
            if (room != null && room.IsUnlocked && room.CheckIfClear()) room.SetAvailable(true);
        }
    }

    private void SetParticles(bool play)
    {
        for (int i = 0; i < moveParticles.Count; i++)
        {
            var effect = moveParticles[i];
            if (effect == null) continue;
            if (play) effect.Play();
            else effect.Stop();
        }
    }

    private float PausedSpeed() => pausedVoyage?.TimeScale ?? 0f;

    private void SetPausedSpeed(float speed)
    {
        if (pausedVoyage is not null) pausedVoyage.TimeScale = speed;
    }

    private float ResumedSpeed() => resumedVoyage?.TimeScale ?? 0f;

    private void SetResumedSpeed(float speed)
    {
        if (resumedVoyage is not null) resumedVoyage.TimeScale = speed;
    }

    private void RaisePause() => OnPause?.Invoke();

    private void RaisePlay() => OnPlay?.Invoke();
}
