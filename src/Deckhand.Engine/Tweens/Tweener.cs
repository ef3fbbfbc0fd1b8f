namespace Deckhand.Engine.Tweens;

/// <summary>A tween of one value (or one property of a target) over a fixed duration.</summary>
public abstract class Tweener : Tween
{
    private float _duration;

    private protected Tweener(TweenManager manager, float duration) : base(manager)
    {
        _duration = manager.CheckDuration(duration);
    }

    public override float Duration => _duration;

    /// <summary>
    /// Plays again, as if just made, from what the target holds when it next plays to <paramref name="end"/>
    /// over <paramref name="duration"/>, keeping its settings and callbacks; revives a tween that ended. A
    /// tween kept by its owner and replayed for each event allocates nothing. <typeparamref name="V"/> is the
    /// type the tween was made to: a position, scale or Euler angles (3D vector), a rotation (quaternion), a fill or alpha (float)...
    /// </summary>
    public Tweener Replay<V>(V end, float duration) where V : struct
    {
        if (Owner is not null) return this;
        if (this is not IEndValue<V> target)
        {
            Manager.Runtime.Log.Error($"{this}: it cannot be replayed to a {typeof(V).Name}; it plays again to its old end.", Target as Core.EngineObject);
            Replay();
            return this;
        }
        target.SetEnd(end);
        _duration = Manager.CheckDuration(duration);
        Replay();
        return this;
    }

    private protected sealed override void Render(int loop, double loopTime, bool internalCallbacks) =>
        Apply(EasedProgress(loop, loopTime), Increments(loop));

    /// <summary>Writes the value at shaped progress <paramref name="eased"/>, shifted by whole incremental loops.</summary>
    private protected abstract void Apply(float eased, int increments);
}
