using System.Collections;

namespace Deckhand.Engine.Routines;

/// <summary>The steps of a delayed call: one wait, then the action. Kept with its routine and set up again for each use.</summary>
internal sealed class DelayBody : IEnumerator
{
    private readonly WaitForSeconds _scaled = new(0f);
    private readonly WaitForSecondsRealtime _real = new(0f);
    private Action? _action;
    private bool _realtime;
    private int _step;

    public object? Current { get; private set; }

    public void Set(float seconds, bool realtime, Action action)
    {
        _scaled.Seconds = seconds;
        _real.Seconds = seconds;
        _realtime = realtime;
        _action = action;
        _step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            Current = _realtime ? _real : _scaled;
            return true;
        }
        Current = null;
        var action = _action;
        _action = null;
        _step = 2;
        action?.Invoke();
        return false;
    }

    /// <summary>Lets go of the action, so a stopped call keeps nothing alive.</summary>
    public void Clear()
    {
        _action = null;
        Current = null;
    }

    public void Reset() => _step = 0;
}
