namespace Deckhand.Engine.Tweens;

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : Tweener, IEndValue<T>
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endInput;
    private T _start;
    private T _end;
    private T _change;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration) : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endInput = end;
    }

    public void SetEnd(T end) => _endInput = end;

    private protected override void Startup()
    {
        _start = _getter();
        _end = Relative ? TOps.Add(_start, _endInput) : _endInput;
        _change = TOps.Subtract(_end, _start);
    }

    private protected override void Apply(float eased, int increments)
    {
        // The ends are written as given, not recomputed, so a finished tween lands exactly.
        if (increments == 0 && eased == 1f) _setter(_end);
        else if (increments == 0 && eased == 0f) _setter(_start);
        else _setter(TOps.Add(_start, TOps.Scale(_change, increments + eased)));
    }
}
