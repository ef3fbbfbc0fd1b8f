/*
 * Plays a timeline of tweens, callbacks and gaps. The building methods keep the items sorted by
 * start and track the total length, until playing starts. Render then turns a loop number and a
 * time into a clock position, finishing any passes in between, and MoveCursor carries the playhead
 * there, seeking the tweens and firing the callbacks it crosses. The cursor and the rendered loop
 * remember where the last render stopped, so both must be reset together when the sequence
 * rewinds.
 */
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one clock. The sequence owns what it holds: nested tweens
/// are driven only by it and cannot be controlled on their own. Contents can be added until
/// the sequence starts playing. Loops repeat the whole sequence; a callback fires once each
/// time the playhead passes its time. The ease shapes the sequence's clock (linear by default).
/// </summary>
public sealed class Sequence : Tween
{
    // Below any time on the clock, so callbacks at 0 fire when a pass begins.
    private const double BeforeStart = -1.0;

    /// <summary>
    /// Sorted by start. Items with equal starts keep the order they were added, except that a
    /// prepended tween goes first.
    /// </summary>
    private readonly List<SequenceItem> _items = new();
    private double _length;
    /// <summary>
    /// Where Join places the next tween.
    /// </summary>
    private double _lastStart;
    /// <summary>
    /// Clock position of the last move, which decides the direction of the next one and the
    /// callbacks it crosses.
    /// </summary>
    private double _cursor = BeforeStart;
    /// <summary>
    /// The pass that the cursor and the nested tweens are in.
    /// </summary>
    private int _renderedLoop;

    internal Sequence(TweenManager manager) : base(manager)
    {
        EaseType = Ease.Linear;
    }

    public override float Duration => (float)_length;

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        // Read before Add, which may move the end. A refused tween leaves _lastStart as it was.
        double at = _length;
        if (Add(at, tween)) _lastStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        double at = _lastStart;
        if (Add(at, tween)) _lastStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        double time = Math.Max(0.0, at);
        if (Add(time, tween)) _lastStart = time;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Checked before anything moves, so a refused tween leaves the layout untouched.
        if (!CanAdd(tween)) return this;
        Shift(tween.NestedLength);
        AddChecked(0.0, tween, first: true);
        _lastStart = 0.0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Written as a negated test so that NaN is refused along with zero and negative lengths.
        if (!CanEdit() || !(seconds > 0f)) return this;
        // A following Join starts with the gap, not after it: with length 2, adding 1 second and
        // joining puts the tween at 2.
        _lastStart = _length;
        _length += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit() || !(seconds > 0f)) return this;
        Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_length, callback);

    public Sequence InsertCallback(float at, Action callback) => AddCallback(Math.Max(0.0, at), callback);

    private Sequence AddCallback(double at, Action callback)
    {
        if (!CanEdit()) return this;
        if (callback is null)
        {
            Manager.Runtime.Log.Error("A sequence callback was null; ignored.");
            return this;
        }
        InsertSorted(new SequenceItem { Start = at, Callback = callback }, first: false);
        // A callback past the end lengthens the sequence: at 3 seconds in a sequence of 1, the
        // length becomes 3.
        if (at > _length) _length = at;
        _lastStart = at;
        return this;
    }

    private bool Add(double at, Tween tween)
    {
        if (!CanAdd(tween)) return false;
        AddChecked(at, tween, first: false);
        return true;
    }

    private void AddChecked(double at, Tween tween, bool first)
    {
        if (tween.Loops < 0)
        {
            Manager.Runtime.Log.Warning($"Endless loops inside a sequence play once: {tween}.");
            tween.Loops = 1;
        }
        // Ownership is also what CanAdd checks to keep a tween from being nested twice.
        tween.Owner = this;
        tween.Playing = true;
        Manager.MarkDirty();
        double length = tween.NestedLength;
        InsertSorted(new SequenceItem { Start = at, Length = length, Tween = tween }, first);
        if (at + length > _length) _length = at + length;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween is null)
        {
            Manager.Runtime.Log.Error("Cannot add a null tween to a sequence.");
            return false;
        }
        if (ReferenceEquals(tween, this) || tween.Killed || tween.Owner is not null || tween.Manager != Manager || Contains(tween))
        {
            Manager.Runtime.Log.Error($"Cannot add {tween} to a sequence: it is this sequence, ended, or already nested.");
            return false;
        }
        return true;
    }

    private bool CanEdit()
    {
        if (Killed) return false;
        if (Started)
        {
            Manager.Runtime.Log.Error("A sequence cannot change once it has started playing.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Searches upward through this sequence's owners, not down through the items of the tween. If
    /// A holds B, adding A to B finds A here and is refused.
    /// </summary>
    private bool Contains(Tween tween)
    {
        if (tween is not Sequence inner) return false;
        // Adding a sequence that holds this one would loop forever.
        for (var s = Owner; s is not null; s = s.Owner)
            if (ReferenceEquals(s, inner)) return true;
        return false;
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            _items[i] = item;
        }
        _length += seconds;
        _lastStart += seconds;
    }

    /// <summary>
    /// Scans from the back and stops after equal starts: with starts 0, 1, 1, 2, a new item at 1
    /// goes in at index 3.
    /// </summary>
    private void InsertSorted(SequenceItem item, bool first)
    {
        int i;
        if (first)
        {
            i = 0;
        }
        else
        {
            i = _items.Count;
            while (i > 0 && _items[i - 1].Start > item.Start) i--;
        }
        _items.Insert(i, item);
    }

    private protected override void Startup() { }

    /// <summary>
    /// Positions everything for the given time within the given pass. Passes since the last render
    /// are played out one by one first, so their callbacks are not lost when a long frame spans
    /// several.
    /// </summary>
    private protected override void Render(int loop, double loopTime, bool internalCallbacks)
    {
        double d = _length;
        if (loop < _renderedLoop)
        {
            // Sought back into an earlier pass: start over and play forward without firing callbacks.
            Rewind();
            internalCallbacks = false;
        }
        // Guard against jumping across huge numbers of passes at once.
        if (loop - _renderedLoop > 1000) _renderedLoop = loop - 1000;
        while (_renderedLoop < loop)
        {
            // A forward pass ends at the full length, a backward yoyo pass at 0. The next yoyo
            // pass continues from there, while other loop kinds rewind below.
            MoveCursor(Forward(_renderedLoop) ? d : 0.0, internalCallbacks);
            // A callback fired by the move may have killed the sequence.
            if (Killed) return;
            _renderedLoop++;
            if (LoopKind != LoopType.Yoyo)
            {
                RewindChildren();
                _cursor = BeforeStart;
            }
        }
        // On a backward pass of length 4, loop time 1 is clock position 3.
        double clock = Forward(loop) ? loopTime : d - loopTime;
        // An empty or zero-length sequence would divide by zero here.
        if (d > 0.0)
        {
            // Back and elastic eases can carry the clock outside the sequence or reverse it for a
            // while; MoveCursor limits each tween to its own length.
            float u = (float)(clock / d);
            float eased = Curve is not null ? Easing.Evaluate(Curve, u) : Easing.Evaluate(EaseType, u);
            clock = d * eased;
        }
        MoveCursor(clock, internalCallbacks);
    }

    private bool Forward(int loop) => LoopKind != LoopType.Yoyo || (loop & 1) == 0;

    private protected override void Rewind()
    {
        RewindChildren();
        _renderedLoop = 0;
        _cursor = BeforeStart;
    }

    private void RewindChildren()
    {
        // Latest first, so the earliest tween of a shared property leaves its start value.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            // Tweens the playhead has not reached have nothing to undo.
            if (t is null || !t.Started || IsGone(t)) continue;
            t.SeekNested(0.0, false);
            if (Killed) return;
        }
    }

    /// <summary>
    /// Moves the playhead and brings the items along. Callbacks fire when crossed, counting the new
    /// position but not the old one: moving 0 to 1 fires a callback at 1, and going on from 1 to 2
    /// does not fire it again.
    /// </summary>
    private void MoveCursor(double clock, bool internalCallbacks)
    {
        double from = _cursor;
        _cursor = clock;
        if (clock >= from)
        {
            // Killed is tested on every step because a callback or nested tween may end the
            // sequence midway.
            for (int i = 0; i < _items.Count && !Killed; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (internalCallbacks && from < item.Start && item.Start <= clock) Fire(item.Callback);
                    continue;
                }
                var t = item.Tween!;
                if (clock < item.Start || IsGone(t)) continue;
                double local = Math.Min(clock - item.Start, item.Length);
                // A tween already resting at this time is left alone, so it does not write its
                // value again; one at its end but not yet completed still gets its seek.
                if (!t.Started || t.NestedLocal != local || (local >= item.Length && !t.Completed))
                    t.SeekNested(local, internalCallbacks);
            }
        }
        else
        {
            // Goes latest first, so where tweens share a property the earliest one writes last.
            for (int i = _items.Count - 1; i >= 0 && !Killed; i--)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (internalCallbacks && clock <= item.Start && item.Start < from) Fire(item.Callback);
                    continue;
                }
                var t = item.Tween!;
                if (!t.Started || IsGone(t)) continue;
                // A tween that starts after the new position is clamped to 0, which returns it to
                // its beginning.
                double local = Math.Clamp(clock - item.Start, 0.0, item.Length);
                if (t.NestedLocal != local) t.SeekNested(local, internalCallbacks);
            }
        }
    }

    /// <summary>
    /// A tween whose target object was destroyed is skipped, so its setter does not touch that
    /// object.
    /// </summary>
    private static bool IsGone(Tween t) => t.Killed || (t.Target is EngineObject eo && eo.IsDestroyed);

    /// <summary>
    /// Ends the sequence before its nested tweens and passes them the same callbacks choice. One
    /// already killed returns at once.
    /// </summary>
    internal override void End(bool callbacks)
    {
        if (Killed) return;
        base.End(callbacks);
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.End(callbacks);
    }
}
