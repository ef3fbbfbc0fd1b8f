using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tweens;

/// <summary>
/// Something that plays over time: a single value tween or a sequence. Settings are chained
/// with the extension methods of <see cref="TweenSettings"/>. A handle stays valid after the
/// tween ends; every control call on an ended tween is a quiet no-op. A tween nested in a
/// sequence is driven by it and ignores its own control calls.
/// </summary>
public abstract class Tween
{
    private float _timeScale = 1f;

    internal readonly TweenManager Manager;
    internal Sequence? Owner;

    internal Ease EaseType;
    internal AnimationCurve? Curve;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal bool Relative;
    internal bool AutoKill = true;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal float DelayElapsed;
    internal double Position;
    internal bool Started;
    internal bool Playing = true;
    internal bool Killed;
    internal bool Completed;

    // In the manager's list; a killed tween leaves it at the next compaction.
    internal bool Listed;

    // In the manager's list of tweens that can play; one that stops leaves it after the pass.
    internal bool Queued;

    // Place in the manager's list, which the playing tweens keep too.
    internal long Order;

    private object? _target;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        EaseType = manager.DefaultEase;
        manager.Register(this);
    }

    /// <summary>The object the tween animates; tweens of a destroyed engine object end silently.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            TargetObject = value as EngineObject;
        }
    }

    /// <summary>The target when it is an engine object, so a frame's pass checks it without a cast.</summary>
    internal EngineObject? TargetObject { get; private set; }

    /// <summary>Whether the manager's pass should advance it.</summary>
    internal bool CanPlay => Playing && !Completed && !Killed && Owner is null;

    /// <summary>A free tag: <see cref="TweenManager.Kill"/> and <see cref="TweenManager.Complete"/> match it like a target.</summary>
    public object? Id { get; internal set; }

    /// <summary>This tween's own speed factor on top of the frame delta.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>False once killed (or completed with auto-kill on).</summary>
    public bool IsActive => !Killed;

    public bool IsPlaying => !Killed && Playing && !Completed;

    public bool IsComplete => Completed;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)Position;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds of all loops; infinite for endless loops.</summary>
    internal double FullDuration
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return 0.0;
            return Loops < 0 ? double.PositiveInfinity : (double)Loops * d;
        }
    }

    /// <summary>The length this tween takes inside a sequence: its delay and all its loops.</summary>
    internal double NestedLength => Delay + FullDuration;

    /// <summary>Where this tween's playhead sits on its sequence's clock, relative to its start there.</summary>
    internal double NestedLocal => Started ? Delay + Position : 0.0;

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to the end and runs its complete callback. Never throws.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed || Owner is not null) return;
        if (complete && !Completed)
        {
            bool auto = AutoKill;
            AutoKill = false;
            try { JumpToEnd(); }
            finally { AutoKill = auto; }
            if (Killed) return;
        }
        End(true);
    }

    /// <summary>Jumps to the end value and runs the complete callback (then the kill callback when auto-kill is on).</summary>
    public void Complete()
    {
        if (Killed || Owner is not null || Completed) return;
        JumpToEnd();
    }

    public void Pause()
    {
        if (Killed || Owner is not null) return;
        Playing = false;
    }

    public void Play()
    {
        if (Killed || Owner is not null) return;
        Playing = true;
        Manager.Wake(this);
    }

    /// <summary>Back to the start values, delay included, and playing.</summary>
    public void Restart()
    {
        if (Killed || Owner is not null) return;
        DelayElapsed = 0f;
        Completed = false;
        Playing = true;
        Manager.Wake(this);
        if (!Started) return;
        Position = 0.0;
        try
        {
            Rewind();
        }
        catch (Exception e)
        {
            Manager.Runtime.Log.Exception(e, Target as EngineObject);
            End(false);
        }
    }

    /// <summary>
    /// Plays again from the start, reading the target's values anew as a new tween would, delay included;
    /// revives a tween that ended (killed, or completed with auto-kill). Settings and callbacks stay.
    /// </summary>
    public void Replay()
    {
        if (Owner is not null) return;
        DelayElapsed = 0f;
        Position = 0.0;
        Started = false;
        Completed = false;
        Playing = true;
        if (Killed)
        {
            Killed = false;
            if (!Listed) Manager.Register(this);
        }
        Manager.Wake(this);
    }

    /// <summary>Jumps to <paramref name="seconds"/> after the delay (across loops); reaching the end completes the tween.</summary>
    public void Goto(float seconds)
    {
        if (Killed || Owner is not null) return;
        if (float.IsNaN(seconds)) seconds = 0f;
        DelayElapsed = Delay;
        Guard(seconds, false, false);
    }

    private void JumpToEnd()
    {
        DelayElapsed = Delay;
        double end = FullDuration;
        bool force = false;
        if (double.IsPositiveInfinity(end))
        {
            // Endless loops complete at the end of the loop they are in.
            double d = Duration;
            end = (Math.Floor(Position / d) + 1.0) * d;
            force = true;
        }
        Guard(end, false, force);
    }

    /// <summary>Seeks from a control call: a failing getter, setter or callback is logged, never thrown.</summary>
    private void Guard(double position, bool internalCallbacks, bool forceComplete)
    {
        try
        {
            MoveTo(position, internalCallbacks, forceComplete);
        }
        catch (Exception e)
        {
            Manager.Runtime.Log.Exception(e, Target as EngineObject);
            End(false);
        }
        // A seek back from the end plays on.
        Manager.Wake(this);
    }

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    internal void Tick(float delta)
    {
        if (DelayElapsed < Delay)
        {
            DelayElapsed += delta;
            if (DelayElapsed < Delay) return;
            delta = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        MoveTo(Position + delta, true, false);
    }

    /// <summary>Seeks a nested tween to <paramref name="local"/> seconds after its start in the sequence.</summary>
    internal void SeekNested(double local, bool internalCallbacks)
    {
        double p = local - Delay;
        if (p < 0.0)
        {
            if (!Started) return;
            if (Position == 0.0 && !Completed) return;
            p = 0.0;
        }
        MoveTo(p, internalCallbacks, false);
    }

    /// <summary>
    /// Moves the playhead and applies the value: captures start values the first time, then
    /// fires start, update and complete (and kills on completion when auto-kill is on).
    /// </summary>
    internal void MoveTo(double position, bool internalCallbacks, bool forceComplete)
    {
        if (Killed) return;
        if (!Started)
        {
            Started = true;
            Startup();
            Fire(StartCallback);
            if (Killed) return;
        }

        double full = FullDuration;
        if (position > full) position = full;
        if (position < 0.0 || double.IsNaN(position)) position = 0.0;
        bool wasCompleted = Completed;
        bool atEnd = forceComplete || position >= full;
        Position = position;
        Completed = atEnd;

        double d = Duration;
        int loop;
        double loopTime;
        if (d <= 0.0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            loopTime = 0.0;
        }
        else if (atEnd)
        {
            loop = Loops > 0 && !forceComplete ? Loops - 1 : Math.Max(0, (int)Math.Round(position / d) - 1);
            loopTime = d;
        }
        else
        {
            double whole = Math.Floor(position / d);
            loop = whole > int.MaxValue ? int.MaxValue : (int)whole;
            loopTime = position - whole * d;
            if (loopTime < 0.0) loopTime = 0.0;
            else if (loopTime > d) loopTime = d;
        }

        Render(loop, loopTime, internalCallbacks);
        if (Killed) return;
        Fire(UpdateCallback);
        if (Killed) return;
        if (atEnd && !wasCompleted)
        {
            Fire(CompleteCallback);
            if (Completed && AutoKill && Owner is null && !Killed) End(true);
        }
    }

    /// <summary>Shaped progress within a loop: yoyo loops play backwards on odd passes.</summary>
    private protected float EasedProgress(int loop, double loopTime)
    {
        float d = Duration;
        float u = d > 0f ? (float)(loopTime / d) : 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        return Curve is not null ? Easing.Evaluate(Curve, u) : Easing.Evaluate(EaseType, u);
    }

    /// <summary>How many whole changes an incremental loop has added so far.</summary>
    private protected int Increments(int loop) => LoopKind == LoopType.Incremental ? loop : 0;

    /// <summary>Reads start values (after the delay, the first time the tween plays).</summary>
    private protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="loopTime"/> within loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, double loopTime, bool internalCallbacks);

    /// <summary>Puts the start state back before playing again from the beginning.</summary>
    private protected virtual void Rewind() => Render(0, 0.0, false);

    /// <summary>Stops the tween for good; with <paramref name="callbacks"/> the kill callback runs.</summary>
    internal virtual void End(bool callbacks)
    {
        if (Killed) return;
        Killed = true;
        Playing = false;
        Manager.MarkDirty();
        if (callbacks) Fire(KillCallback);
    }

    private protected void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Manager.Runtime.Log.Exception(e, Target as EngineObject); }
    }

    public override string ToString() => Target is null ? GetType().Name : $"{GetType().Name} on {Target}";
}
