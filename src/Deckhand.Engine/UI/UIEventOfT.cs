/*
 * Keeps the listeners in an array that is replaced, not edited, on every change, so an Invoke
 * under way finishes on the array it began with.
 */
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>A list of listeners a control calls with a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();
    private readonly EngineObject? _owner;

    public UIEvent(EngineObject? owner = null) => _owner = owner;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>
    /// Delegates match by target and method, and only the first match goes: a listener added twice
    /// still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: with four listeners and i = 1, entries 2 and 3 move to 1 and 2.
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            // Caught per listener, so one that throws doesn't stop those after it.
            try { listeners[i](value); }
            catch (Exception e) { (_owner?.Runtime.Log ?? Runtime.Current?.Log)?.Exception(e, _owner); }
        }
    }
}
