namespace Deckhand.DevBackend;

/// <summary>
/// Faults the back end can be switched into, for tests and drills. Counted faults answer that many
/// requests and then wear off; the others hold until switched off. Admin paths are never faulted.
/// </summary>
public sealed class DevFaults
{
    private readonly object _gate = new();
    private readonly Queue<int> _codes = new();
    private int _emptyBodies;
    private int _garbage;
    private int _serverErrors;

    /// <summary>Only requests to this endpoint (the path's first part) are faulted; null: all.</summary>
    public string? Endpoint { get; set; }

    /// <summary>Milliseconds every answer waits before it goes out.</summary>
    public int DelayMs { get; set; }

    /// <summary>Added to the back end's clock in every answer's "time".</summary>
    public long ClockSkewMs { get; set; }

    /// <summary>When set, answers tell the client to freeze (true) or unfreeze (false) its requests.</summary>
    public bool? FreezeRequests { get; set; }

    public void AnswerWithCode(int code, int times = 1)
    {
        lock (_gate) for (int i = 0; i < times; i++) _codes.Enqueue(code);
    }

    public void AnswerEmpty(int times = 1) { lock (_gate) _emptyBodies += times; }

    public void AnswerGarbage(int times = 1) { lock (_gate) _garbage += times; }

    public void AnswerServerError(int times = 1) { lock (_gate) _serverErrors += times; }

    public void Clear()
    {
        lock (_gate)
        {
            _codes.Clear();
            _emptyBodies = _garbage = _serverErrors = 0;
        }
        Endpoint = null;
        DelayMs = 0;
        ClockSkewMs = 0;
        FreezeRequests = null;
    }

    /// <summary>The fault the next request to <paramref name="endpoint"/> gets, used up as it is taken.</summary>
    public DevFault Take(string endpoint)
    {
        if (Endpoint is not null && Endpoint != endpoint) return DevFault.None;
        lock (_gate)
        {
            if (_serverErrors > 0) { _serverErrors--; return DevFault.ServerError; }
            if (_emptyBodies > 0) { _emptyBodies--; return DevFault.Empty; }
            if (_garbage > 0) { _garbage--; return DevFault.Garbage; }
            if (_codes.Count > 0) return DevFault.Code(_codes.Dequeue());
        }
        return DevFault.None;
    }

    public object Describe()
    {
        lock (_gate)
        {
            return new
            {
                codes = _codes.ToArray(),
                emptyBodies = _emptyBodies,
                garbage = _garbage,
                serverErrors = _serverErrors,
                endpoint = Endpoint,
                delayMs = DelayMs,
                clockSkewMs = ClockSkewMs,
                freezeRequests = FreezeRequests,
            };
        }
    }
}
