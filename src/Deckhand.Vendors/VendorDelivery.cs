using Deckhand.Engine;

namespace Deckhand.Vendors;

/// <summary>
/// Hands the stand-ins' notifications to the game on a later frame, never inside the call that caused
/// them, as the real SDKs do: work is kept with the real time it falls due and run from the engine's
/// main-thread queue at the start of the first frame after that time.
/// </summary>
public sealed class VendorDelivery
{
    private readonly Runtime _runtime;
    private readonly object _gate = new();
    // Earliest first; work due together keeps the order it was handed in.
    private readonly List<(double Due, Action Work)> _pending = new();
    private readonly List<Action> _due = new();
    private readonly Action _pump;
    private bool _posted;

    public VendorDelivery(Runtime runtime)
    {
        _runtime = runtime;
        _pump = Pump;
    }

    /// <summary>True while due notifications are handed out: the frame they belong to has not begun its count yet.</summary>
    public bool Delivering { get; private set; }

    /// <summary>How many notifications wait.</summary>
    public int Pending
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Runs <paramref name="work"/> on the main thread once <paramref name="delaySeconds"/> of real time have passed (0: the next frame).</summary>
    public void Later(float delaySeconds, Action work)
    {
        lock (_gate)
        {
            double due = _runtime.Time.RealtimeSinceStartup + Math.Max(0f, delaySeconds);
            int at = _pending.Count;
            while (at > 0 && _pending[at - 1].Due > due) at--;
            _pending.Insert(at, (due, work));
            PostPump();
        }
    }

    private void PostPump()
    {
        if (_posted) return;
        _posted = true;
        _runtime.MainThread.Post(_pump);
    }

    private void Pump()
    {
        double now = _runtime.Time.RealtimeSinceStartup;
        lock (_gate)
        {
            _posted = false;
            int n = 0;
            while (n < _pending.Count && _pending[n].Due <= now + 1e-6) _due.Add(_pending[n++].Work);
            _pending.RemoveRange(0, n);
            if (_pending.Count > 0) PostPump();
        }
        // A handler of the game that throws is logged and the other notifications still arrive.
        Delivering = true;
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { _runtime.Log.Exception(e); }
        }
        Delivering = false;
        _due.Clear();
    }
}
