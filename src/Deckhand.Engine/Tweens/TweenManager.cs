using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tweens;

/// <summary>
/// Runs every tween and sequence once a frame, in creation order. Tweens started or killed
/// from a callback during the update are safe: new ones first play next frame, killed ones
/// are dropped after the pass.
/// </summary>
public sealed class TweenManager
{
    // Every top-level tween, kept (paused or completed) ones too: what kill and complete by target search.
    private readonly List<Tween> _tweens = new(64);
    // The ones that can play, in the same order: what a frame walks. Pooled objects keep many tweens
    // that do nothing most of the time.
    private readonly List<Tween> _playing = new(64);
    private Ease _defaultEase = Ease.OutQuad;
    private bool _dirty;
    private long _nextOrder;
    // The pass in progress: a tween woken from a callback slots in by order and plays this frame if still ahead.
    private bool _updating;
    private int _cursor;
    private long _passOrderEnd;
    // Something was destroyed: kept tweens on it must end too, though no pass reaches them.
    private bool _destroyedSinceSweep;

    internal TweenManager(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>The ease new tweens take, and what <see cref="Ease.Unset"/> stands for.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make<float, FloatOps>(getter, setter, end, duration);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make<Vector2, Vector2Ops>(getter, setter, end, duration);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make<Vector3, Vector3Ops>(getter, setter, end, duration);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make<Color, ColorOps>(getter, setter, end, duration);

    /// <summary>An empty sequence to fill with <see cref="Tweens.Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Kills every top-level tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId is null) return 0;
        int n = 0;
        // Callbacks may add tweens; those are not part of this kill.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Owner is not null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every top-level tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        if (targetOrId is null) return 0;
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Completed || t.Owner is not null || !Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && t.Id.Equals(targetOrId));

    internal void Register(Tween tween)
    {
        _tweens.Add(tween);
        tween.Listed = true;
        tween.Order = _nextOrder++;
        Wake(tween);
    }

    /// <summary>Puts a tween that can play (again) in the playing list, at its place by creation order.</summary>
    internal void Wake(Tween tween)
    {
        if (tween.Queued || !tween.CanPlay || !tween.Listed) return;
        tween.Queued = true;
        int at = _playing.Count;
        if (at > 0 && _playing[at - 1].Order > tween.Order) at = PlaceOf(tween.Order);
        _playing.Insert(at, tween);
        if (_updating && at <= _cursor) _cursor++;
    }

    private int PlaceOf(long order)
    {
        int lo = 0, hi = _playing.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_playing[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Called when engine objects are destroyed: the next pass ends the kept tweens on them.</summary>
    internal void TargetsDestroyed() => _destroyedSinceSweep = true;

    internal void MarkDirty() => _dirty = true;

    internal float CheckDuration(float duration)
    {
        if (duration >= 0f && !float.IsInfinity(duration)) return duration;
        Runtime.Log.Warning($"Tween duration {duration} is not a finite positive number; using 0.");
        return 0f;
    }

    private Tweener Make<T, TOps>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TOps : struct, IValueOps<T>
    {
        if (getter is null || setter is null)
        {
            Runtime.Log.Error("A tween needs both a getter and a setter; it was not started.");
            var dead = new ValueTween<T, TOps>(this, static () => default, static _ => { }, end, 0f);
            dead.End(false);
            return dead;
        }
        return new ValueTween<T, TOps>(this, getter, setter, end, duration);
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (_destroyedSinceSweep) EndKeptOnDestroyed();
        // Only the tweens that existed when the pass began play this frame.
        _updating = true;
        _passOrderEnd = _nextOrder;
        try
        {
            for (_cursor = 0; _cursor < _playing.Count; _cursor++)
            {
                var t = _playing[_cursor];
                if (t.Order >= _passOrderEnd) break;
                if (!t.CanPlay) continue;
                if (t.TargetObject is { IsDestroyed: true })
                {
                    t.End(false);
                    continue;
                }
                float delta = (t.Unscaled ? unscaledDelta : scaledDelta) * t.TimeScale;
                if (!(delta > 0f)) continue;
                try
                {
                    t.Tick(delta);
                }
                catch (Exception e)
                {
                    Runtime.Log.Exception(e, t.TargetObject);
                    t.End(false);
                }
            }
        }
        finally
        {
            _updating = false;
        }
        DropStopped();
        if (_dirty) Compact();
    }

    private void EndKeptOnDestroyed()
    {
        _destroyedSinceSweep = false;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Owner is not null) continue;
            if (t.TargetObject is { IsDestroyed: true }) t.End(false);
        }
    }

    private void DropStopped()
    {
        int write = 0;
        for (int read = 0; read < _playing.Count; read++)
        {
            var t = _playing[read];
            if (!t.CanPlay)
            {
                t.Queued = false;
                continue;
            }
            _playing[write++] = t;
        }
        _playing.RemoveRange(write, _playing.Count - write);
    }

    private void Compact()
    {
        _dirty = false;
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.Killed || t.Owner is not null)
            {
                t.Listed = false;
                continue;
            }
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
