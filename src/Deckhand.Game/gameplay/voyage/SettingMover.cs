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
        var tween = Transform.DOMoveZ(moveOffset, moveTime);
        if (moveCurve is not null) tween.SetEase(moveCurve);
        moveTween = tween.OnComplete(onStopAction);
    }

    public void Pause()
    {
        // Only this voyage slows down: the rest of the ship keeps its own pace.
        var tween = moveTween;
        if (tween is not null)
            Runtime.Tweens.To(() => tween.TimeScale, v => tween.TimeScale = v, 0f, pauseDuration)
                .OnComplete(RaisePause);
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
        Runtime.Tweens.To(() => tween.TimeScale, v => tween.TimeScale = v, 1f, pauseDuration)
            .OnComplete(RaisePlay);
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

    private void RaisePause() => OnPause?.Invoke();

    private void RaisePlay() => OnPlay?.Invoke();
}
