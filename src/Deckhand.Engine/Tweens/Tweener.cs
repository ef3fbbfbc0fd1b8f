namespace Deckhand.Engine.Tweens;

/// <summary>A tween of one value (or one property of a target) over a fixed duration.</summary>
public abstract class Tweener : Tween
{
    private readonly float _duration;

    private protected Tweener(TweenManager manager, float duration) : base(manager)
    {
        _duration = manager.CheckDuration(duration);
    }

    public override float Duration => _duration;

    private protected sealed override void Render(int loop, double loopTime, bool internalCallbacks) =>
        Apply(EasedProgress(loop, loopTime), Increments(loop));

    /// <summary>Writes the value at shaped progress <paramref name="eased"/>, shifted by whole incremental loops.</summary>
    private protected abstract void Apply(float eased, int increments);
}
