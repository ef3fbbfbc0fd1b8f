using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// A transform's jumps in its parent's space: straight across while the height makes one arc
/// <c>power</c> above the line, exact at both ends. One tween, made at the first jump and replayed
/// for every later one, so an object that jumps again and again allocates nothing. Killing the
/// transform's tweens stops a jump without its landing; the next jump plays as usual.
/// </summary>
public sealed class KeptJump
{
    private readonly Transform transform;
    private readonly Action arrived;
    private Tweener? tween;
    private Vector3 from;
    private Vector3 to;
    private float power;
    private float progress;
    private Action? onLanded;

    /// <summary>With <paramref name="ready"/> the tween is made now, paused, so not even the first jump allocates.</summary>
    public KeptJump(Transform transform, bool ready = false)
    {
        this.transform = transform;
        arrived = Arrived;
        if (!ready) return;
        tween = Make(0f);
        tween.Pause();
    }

    public bool IsPlaying => tween is { IsPlaying: true };

    /// <summary>Jumps to <paramref name="localEnd"/> over <paramref name="duration"/>, shaped by <paramref name="curve"/> or straight in time; then <paramref name="landed"/>.</summary>
    public void Play(Vector3 localEnd, float power, float duration, Action? landed = null, AnimationCurve? curve = null)
    {
        from = transform.LocalPosition;
        to = localEnd;
        this.power = power;
        progress = 0f;
        onLanded = landed;
        if (tween is null) tween = Make(duration);
        else tween.Replay(1f, duration);
        if (curve is not null) tween.SetEase(curve);
        else tween.SetEase(Ease.Linear);
    }

    private Tweener Make(float duration) =>
        transform.Runtime.Tweens.To(Progress, Set, 1f, duration).SetAutoKill(false).SetTarget(transform).OnComplete(arrived);

    private float Progress() => progress;

    private void Set(float u)
    {
        progress = u;
        Vector3 at;
        if (u >= 1f) at = to;
        else if (u <= 0f) at = from;
        else at = Vector3.Lerp(from, to, u) + new Vector3(0f, power * 4f * u * (1f - u), 0f);
        transform.LocalPosition = at;
    }

    private void Arrived()
    {
        var landed = onLanded;
        onLanded = null;
        landed?.Invoke();
    }
}
