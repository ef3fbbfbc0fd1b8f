namespace Deckhand.Engine.Routines;

/// <summary>
/// The handle of a call started with <see cref="Core.MonoBehaviour.RunAfter"/>: a small value that goes
/// stale once the call has run or been stopped, so stopping it later never touches another call.
/// </summary>
public readonly struct DelayedCall
{
    private readonly Routine? _routine;
    private readonly int _use;

    internal DelayedCall(Routine routine)
    {
        _routine = routine;
        _use = routine.Use;
    }

    /// <summary>The call is still waiting to run.</summary>
    public bool IsPending => _routine is not null && _routine.Use == _use && !_routine.IsDone;

    /// <summary>Stops the call if it has not run yet; otherwise nothing.</summary>
    public void Stop()
    {
        if (IsPending) _routine!.Owner.StopCoroutine(_routine);
    }
}
