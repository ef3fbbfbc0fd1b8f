using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners may add or remove
/// listeners while it runs; the change applies from the next call. A listener that throws is
/// logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = Array.Empty<Action>();
    private readonly EngineObject? _owner;

    public UIEvent(EngineObject? owner = null) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, on add and remove, so this walk needs no copy.
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Report(Exception e)
    {
        var log = _owner?.Runtime.Log ?? Runtime.Current?.Log;
        log?.Exception(e, _owner);
    }
}
