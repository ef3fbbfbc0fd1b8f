/*
 * Runs timed routines on behalf of their owners. Start and After list a routine with its owner and
 * in _running, then advance it at once to its first wait; Tick later resumes those whose wait is
 * over. Advance drives a stack of enumerators, so a yielded enumerator runs like a nested call,
 * and records the wait that IsWaiting tests. Ending a routine marks it and drops it from its
 * owner, but its slot stays until Compact runs after the loop, so indexes hold while bodies start
 * and stop routines.
 */
using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.Timing;

namespace Deckhand.Engine.Routines;

/// <summary>Steps every running routine once a frame, after the frame hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    // Routines of delayed calls that have ended, with their bodies, ready for the next call.
    private readonly Stack<Routine> _spareDelays = new();
    private bool _dirty;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count;

    /// <summary>
    /// The body runs inside this call up to its first wait, so the returned routine may already be
    /// done. A destroyed or inactive owner gets null.
    /// </summary>
    internal Routine? Start(MonoBehaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!", owner);
            return null;
        }
        var routine = new Routine(owner, body);
        owner.OwnedRoutines.Add(routine);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on <paramref name="owner"/> after <paramref name="seconds"/> (scaled, or
    /// real with <paramref name="realtime"/>), as a routine that waits and then calls: at least one frame later,
    /// stopped with the owner. Ended calls lend their routine to the next, so a steady stream of calls allocates nothing.
    /// </summary>
    internal DelayedCall After(MonoBehaviour owner, float seconds, Action action, bool realtime)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!", owner);
            return default;
        }
        Routine routine;
        if (_spareDelays.Count > 0)
        {
            routine = _spareDelays.Pop();
            routine.Owner = owner;
            routine.IsDone = false;
            routine.WasStopped = false;
            routine.Wait = null;
            routine.WaitFrame = 0;
            routine.WaitUntilTime = 0.0;
        }
        else
        {
            var body = new DelayBody();
            routine = new Routine(owner, body) { Delay = body };
            // The constructor has already stacked the body; emptying the stack lets the shared
            // code below add it once for new and reused routines alike.
            routine.Stack.Clear();
        }
        // Must come before the handle copies the number: a routine last used as 3 becomes 4, and
        // handles holding 3 go stale.
        routine.Use++;
        routine.Delay!.Set(seconds, realtime, action);
        routine.Stack.Add(routine.Delay);
        owner.OwnedRoutines.Add(routine);
        _running.Add(routine);
        var handle = new DelayedCall(routine);
        // The body's first step just yields its wait, so the action does not run here, even for
        // zero seconds.
        Advance(routine);
        return handle;
    }

    /// <summary>
    /// Leaves the routine in _running, as the call may come from a body that Tick is stepping.
    /// </summary>
    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        routine.WasStopped = true;
        routine.Owner.OwnedRoutines.Remove(routine);
        _dirty = true;
    }

    internal void StopAll(MonoBehaviour owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned.Count == 0) return;
        foreach (var r in owned)
        {
            r.IsDone = true;
            r.WasStopped = true;
        }
        owned.Clear();
        _dirty = true;
    }

    internal void Tick()
    {
        var time = _runtime.Time;
        // Counted once: a routine started during this loop has already been advanced and gets its
        // next turn in a later frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (IsWaiting(r, time)) continue;
            Advance(r);
        }
        Compact();
    }

    private void Compact()
    {
        if (!_dirty && !AnyDone()) return;
        // Survivors move down in order: with A, B, C and B done, A and C take slots 0 and 1, and
        // the last slot is cut off.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (!r.IsDone)
            {
                _running[write++] = r;
                continue;
            }
            // A delayed-call routine becomes reusable as it leaves the list, so an action that
            // itself calls After gets a different routine.
            if (r.Delay is not null) Spare(r);
        }
        _running.RemoveRange(write, _running.Count - write);
        _dirty = false;
    }

    private void Spare(Routine r)
    {
        r.Delay!.Clear();
        r.Stack.Clear();
        r.Wait = null;
        _spareDelays.Push(r);
    }

    private bool AnyDone()
    {
        foreach (var r in _running) if (r.IsDone) return true;
        return false;
    }

    private bool IsWaiting(Routine r, GameTime time)
    {
        // A yield in frame 10 sets WaitFrame to 10, so the routine resumes in frame 11 at the
        // earliest, even with a zero wait.
        if (time.FrameCount <= r.WaitFrame) return true;
        switch (r.Wait)
        {
            case null:
                return false;
            case WaitForSeconds:
                return time.TimeAsDouble < r.WaitUntilTime;
            case WaitForSecondsRealtime:
                return time.RealtimeSinceStartup < r.WaitUntilTime;
            case IWait wait:
                // A condition that throws ends the routine; returning true then keeps Tick from
                // advancing it.
                try { return wait.KeepWaiting(time); }
                catch (Exception e) { Fail(r, e); return true; }
            case Routine other:
                // If the other routine sits earlier in the list and ends in this pass, the waiter
                // goes on in the same frame; if later, one frame after.
                return !other.IsDone;
            case AsyncOperation op:
                return !op.IsDone;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        var time = _runtime.Time;
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the enclosing routine goes on in the same frame
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }
            r.Wait = yielded;
            r.WaitFrame = time.FrameCount;
            switch (yielded)
            {
                case WaitForSeconds s:
                    // Fixed at the yield: 0.5 seconds yielded at 12.0 gives 12.5, and the first
                    // tick at or past that resumes.
                    r.WaitUntilTime = time.TimeAsDouble + s.Seconds;
                    break;
                case WaitForSecondsRealtime rs:
                    r.WaitUntilTime = time.RealtimeSinceStartup + rs.Seconds;
                    break;
            }
            return;
        }
    }

    private void Finish(Routine r)
    {
        // WasStopped stays false here, also when Fail ends the routine after an exception.
        r.IsDone = true;
        r.Owner.OwnedRoutines.Remove(r);
        _dirty = true;
    }

    private void Fail(Routine r, Exception e)
    {
        _runtime.Log.Exception(e, r.Owner);
        Finish(r);
    }
}
