using System.Collections.Concurrent;

namespace Deckhand.Engine.Threading;

/// <summary>Work finished on a worker thread posts its continuation here; the frame runs it first thing.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Count => _queue.Count;

    internal void Drain(Action<Exception> onError)
    {
        // Only what was queued before the drain began runs this frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { onError(e); }
        }
    }
}
