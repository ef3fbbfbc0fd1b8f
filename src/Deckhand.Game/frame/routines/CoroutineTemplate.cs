/*
 * Builds timed routines on a component and returns a handle to each: delayed actions, counted or
 * endless repeats, and runs that move a value over time. The private iterators do the work; a
 * plain handle starts its iterator as soon as it is built, while a chain handle does so only when
 * chainHead is true. The value runs, down to the move, scale, rotation and colour ones, reduce to
 * one LerpCoroutine over a progress number, and ValueRun alone deals with the settings. No state
 * is shared between runs, and starting one does not stop an earlier run on the same property, so
 * both would write to it until one handle is stopped.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.UI;

namespace Deckhand.Game.Frame.Routines;

/// <summary>
/// Small timed routines that run on a component the caller names, so they stop with it:
/// a delayed action never runs once its component's object is switched off or destroyed.
/// </summary>
public static class CoroutineTemplate
{
    /// <summary>A new linear curve from (0, 0) to (1, 1).</summary>
    public static AnimationCurve LinearCurve => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A new ease-in-out curve from (0, 0) to (1, 1).</summary>
    public static AnimationCurve EaseInOutCurve => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of scaled time (on a later frame, even for 0).</summary>
    public static CoroutineItem WaitAndDoCoroutine(MonoBehaviour component, float time, Action action) =>
        new(component, WaitAndDo(time, action));

    /// <summary>
    /// With chainHead true the item starts at once; with false it stays idle until started. Then
    /// wraps the routine it is given in a new link, so a longer chain continues from the handle
    /// Then returns, not from the item passed in.
    /// </summary>
    public static CoroutineChainItem WaitAndDoCoroutine(MonoBehaviour component, float time, Action action, bool chainHead) =>
        new(component, WaitAndDo(time, action), chainHead);

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of real time (at least 0.001).</summary>
    public static CoroutineItem WaitAndDoCoroutineUnscaled(MonoBehaviour component, float time, Action action) =>
        new(component, WaitAndDoUnscaled(time, action));

    public static CoroutineChainItem WaitAndDoCoroutineUnscaled(MonoBehaviour component, float time, Action action, bool chainHead) =>
        new(component, WaitAndDoUnscaled(time, action), chainHead);

    /// <summary>Runs <paramref name="action"/> on the next frame.</summary>
    public static CoroutineItem DoAfterNextFrameCoroutine(MonoBehaviour component, Action action) =>
        new(component, NextFrame(action));

    public static CoroutineChainItem DoAfterNextFrameCoroutine(MonoBehaviour component, Action action, bool chainHead) =>
        new(component, NextFrame(action), chainHead);

    /// <summary>For i = 0 .. repetitions − 1: wait <paramref name="interval"/>, then action(i); then <paramref name="onEnd"/>.</summary>
    public static CoroutineItem RepeatCoroutine(MonoBehaviour component, int repetitions, float interval, Action<int> action, Action? onEnd = null) =>
        new(component, RepeatCounted(repetitions, interval, action, onEnd));

    /// <summary>For i = 0 .. repetitions − 1: action(i), then a random wait between interval.X and interval.Y; then <paramref name="onEnd"/>.</summary>
    public static CoroutineItem RepeatCoroutine(MonoBehaviour component, int repetitions, Vector2 interval, Action<int> action, Action? onEnd = null) =>
        new(component, RepeatCountedRandom(component, repetitions, interval, action, onEnd));

    /// <summary>Forever: action(i), then a wait of <paramref name="interval"/>.</summary>
    public static CoroutineItem RepeatCoroutine(MonoBehaviour component, float interval, Action<int> action) =>
        new(component, RepeatForever(interval, action));

    /// <summary>Forever: action(i), then a random wait between interval.X and interval.Y.</summary>
    public static CoroutineItem RepeatCoroutine(MonoBehaviour component, Vector2 interval, Action<int> action) =>
        new(component, RepeatForeverRandom(component, interval, action));

    private static IEnumerator WaitAndDo(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    private static IEnumerator WaitAndDoUnscaled(float time, Action action)
    {
        // The floor keeps the wait above zero, so a time of 0 or less still yields before the
        // action runs.
        yield return new WaitForSecondsRealtime(MathF.Max(time, 0.001f));
        action();
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator RepeatCounted(int repetitions, float interval, Action<int> action, Action? onEnd)
    {
        // The wait comes first: 3 repetitions at 2 seconds act at about 2, 4 and 6 seconds, and
        // onEnd follows the last action directly. With 0 or fewer repetitions the loop is skipped
        // and onEnd runs without any wait.
        var wait = new WaitForSeconds(interval);
        for (int i = 0; i < repetitions; i++)
        {
            yield return wait;
            action(i);
        }
        onEnd?.Invoke();
    }

    private static IEnumerator RepeatCountedRandom(MonoBehaviour component, int repetitions, Vector2 interval, Action<int> action, Action? onEnd)
    {
        for (int i = 0; i < repetitions; i++)
        {
            action(i);
            // The length is drawn anew on each pass. The last action is followed by a wait too, so
            // onEnd comes one interval after it.
            yield return new WaitForSeconds(component.Runtime.Random.Range(interval.X, interval.Y));
        }
        onEnd?.Invoke();
    }

    private static IEnumerator RepeatForever(float interval, Action<int> action)
    {
        var wait = new WaitForSeconds(interval);
        // The loop has no exit of its own; it goes on until the handle is stopped or the component
        // ends it. The first action comes before any wait.
        for (int i = 0; ; i++)
        {
            action(i);
            yield return wait;
        }
    }

    private static IEnumerator RepeatForeverRandom(MonoBehaviour component, Vector2 interval, Action<int> action)
    {
        for (int i = 0; ; i++)
        {
            action(i);
            yield return new WaitForSeconds(component.Runtime.Random.Range(interval.X, interval.Y));
        }
    }

    // ---- value runs ------------------------------------------------------------------------

    /// <summary>Runs a progress value over <paramref name="time"/> seconds, reporting curve(t / time).</summary>
    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, Action<float>? progress, Action? onEnd = null, CoroutineSettings? settings = null) =>
        new(component, ValueRun(component, time, progress, onEnd, settings ?? new CoroutineSettings()));

    /// <summary>
    /// Progress is not clamped, so a curve that rises above 1 overshoots the target: from 10 to 20,
    /// progress 0.25 gives 12.5 and 1.1 gives 21.
    /// </summary>
    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, float from, float to, Action<float> value, Action? onEnd = null, CoroutineSettings? settings = null) =>
        LerpCoroutine(component, time, p => value(from + (to - from) * p), onEnd, settings);

    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, Vector2 from, Vector2 to, Action<Vector2> value, Action? onEnd = null, CoroutineSettings? settings = null) =>
        LerpCoroutine(component, time, p => value(from + (to - from) * p), onEnd, settings);

    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, Vector3 from, Vector3 to, Action<Vector3> value, Action? onEnd = null, CoroutineSettings? settings = null) =>
        LerpCoroutine(component, time, p => value(from + (to - from) * p), onEnd, settings);

    /// <summary>
    /// The unclamped blend lets an overshooting curve carry the colour past either end, as in the
    /// number and vector runs.
    /// </summary>
    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, Color from, Color to, Action<Color> value, Action? onEnd = null, CoroutineSettings? settings = null) =>
        LerpCoroutine(component, time, p => value(Color.LerpUnclamped(from, to, p)), onEnd, settings);

    /// <summary>
    /// Blending the components and normalizing keeps each reported value a unit rotation, but the
    /// turning speed is not quite even over the run.
    /// </summary>
    public static CoroutineItem LerpCoroutine(MonoBehaviour component, float time, Quaternion from, Quaternion to, Action<Quaternion> value, Action? onEnd = null, CoroutineSettings? settings = null) =>
        LerpCoroutine(component, time, p => value(Quaternion.Normalize(Quaternion.Lerp(from, to, p))), onEnd, settings);

    /// <summary>Runs a graphic's colour from its current value to <paramref name="target"/>.</summary>
    public static CoroutineItem ChangeColor(MonoBehaviour component, float time, Graphic graphic, Color target, Action? onEnd = null, CoroutineSettings? settings = null)
    {
        // Read at the call, not when the run begins, so a colour change made during settings.delay
        // is overwritten by the first step.
        var from = graphic.Color;
        return LerpCoroutine(component, time, p => graphic.Color = Color.LerpUnclamped(from, target, p), onEnd, settings);
    }

    /// <summary>
    /// The target takes red, green and blue as they are at the call. The run writes whole colours,
    /// so it also holds those three at their old values against other writers.
    /// </summary>
    public static CoroutineItem ChangeAlpha(MonoBehaviour component, float time, Graphic graphic, float to, Action? onEnd = null, CoroutineSettings? settings = null) =>
        ChangeColor(component, time, graphic, graphic.Color with { A = to }, onEnd, settings);

    /// <summary>Runs the local scale to <paramref name="target"/>, writing only the components <paramref name="axis"/> selects.</summary>
    public static CoroutineItem ScaleTo(MonoBehaviour component, Vector3 target, float time, CoroutineAxis axis = CoroutineAxis.ALL, Action? onEnd = null, CoroutineSettings? settings = null, Transform? transform = null)
    {
        // The run may drive another object's transform, but it still lives on component and stops
        // with that one.
        var t = transform ?? component.Transform;
        return RunVector(component, time, target, () => t.LocalScale, v => t.LocalScale = v, axis, onEnd, settings);
    }

    public static CoroutineItem MoveTo(MonoBehaviour component, Vector3 target, float time, CoroutineAxis axis = CoroutineAxis.ALL, CoroutineSpace space = CoroutineSpace.World, Action? onEnd = null, CoroutineSettings? settings = null, Transform? transform = null)
    {
        var t = transform ?? component.Transform;
        return space == CoroutineSpace.Self
            ? RunVector(component, time, target, () => t.LocalPosition, v => t.LocalPosition = v, axis, onEnd, settings)
            : RunVector(component, time, target, () => t.Position, v => t.Position = v, axis, onEnd, settings);
    }

    public static CoroutineItem RotateTo(MonoBehaviour component, Vector3 targetEuler, float time, CoroutineAxis axis = CoroutineAxis.ALL, CoroutineSpace space = CoroutineSpace.World, Action? onEnd = null, CoroutineSettings? settings = null, Transform? transform = null)
    {
        var t = transform ?? component.Transform;
        // Angles run as plain numbers, with no search for the shorter way: from 350 to 10 the run
        // goes down through 180, not up across 360. Rotate is the way to turn by a given amount.
        return space == CoroutineSpace.Self
            ? RunVector(component, time, targetEuler, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, axis, onEnd, settings)
            : RunVector(component, time, targetEuler, () => t.EulerAngles, v => t.EulerAngles = v, axis, onEnd, settings);
    }

    /// <summary>Runs a vector property from its current value to <paramref name="target"/>, writing only the selected axes each step.</summary>
    private static CoroutineItem RunVector(MonoBehaviour component, float time, Vector3 target, Func<Vector3> get, Action<Vector3> set, CoroutineAxis axis, Action? onEnd, CoroutineSettings? settings)
    {
        // The start is fixed at the call, before any delay, and repeated passes all begin from
        // this same value.
        var from = get();
        // The property is read again on each step so that unselected axes keep what others wrote
        // meanwhile. An X run and a Y run on one transform can therefore overlap: at half progress
        // from 0 to 10, the X run writes X = 5 and leaves Y as found.
        return LerpCoroutine(component, time, p => set(Apply(get(), from + (target - from) * p, axis)), onEnd, settings);
    }

    /// <summary>Rotates by <paramref name="euler"/> from the current angles.</summary>
    public static CoroutineItem Rotate(MonoBehaviour component, Vector3 euler, float time, CoroutineAxis axis = CoroutineAxis.ALL, CoroutineSpace space = CoroutineSpace.World, Action? onEnd = null, CoroutineSettings? settings = null, Transform? transform = null)
    {
        var t = transform ?? component.Transform;
        var current = space == CoroutineSpace.Self ? t.LocalEulerAngles : t.EulerAngles;
        // The sum is not wrapped: 350 plus 20 gives a target of 370, so the run goes forward 20
        // degrees instead of back to 10. Passing t on makes RotateTo start from the transform that
        // was read here.
        return RotateTo(component, current + euler, time, axis, space, onEnd, settings, t);
    }

    /// <summary>Writes the selected components of <paramref name="value"/> into <paramref name="current"/>; an unknown axis writes nothing.</summary>
    private static Vector3 Apply(Vector3 current, Vector3 value, CoroutineAxis axis) => axis switch
    {
        CoroutineAxis.X => current with { X = value.X },
        CoroutineAxis.Y => current with { Y = value.Y },
        CoroutineAxis.Z => current with { Z = value.Z },
        CoroutineAxis.XY => new Vector3(value.X, value.Y, current.Z),
        CoroutineAxis.XZ => new Vector3(value.X, current.Y, value.Z),
        CoroutineAxis.YZ => new Vector3(current.X, value.Y, value.Z),
        CoroutineAxis.ALL => value,
        _ => current,
    };

    private static IEnumerator ValueRun(MonoBehaviour component, float time, Action<float>? progress, Action? onEnd, CoroutineSettings settings)
    {
        // The curve is taken once, when the routine first runs. The other options are read from
        // the settings object as they are reached, so changing pingPong, interval or repeat
        // affects a run in progress.
        var curve = settings.curve;
        var clock = component.Runtime.Time;
        // Without a delay invokeOnceBeforeDelay has no effect; a run of positive length reports
        // its start value on its first step anyway.
        if (settings.delay > 0f)
        {
            if (settings.invokeOnceBeforeDelay) progress?.Invoke(curve.Evaluate(0f));
            yield return new WaitForSeconds(settings.delay);
        }
        while (true)
        {
            float t = 0f;
            // Reports before it waits, so progress 0 is shown. With time 1 and frames of 0.4
            // seconds it reports 0, 0.4 and 0.8, then leaves at 1.2. A time of 0 or less skips the
            // loop, which also avoids dividing by zero.
            while (t < time)
            {
                progress?.Invoke(curve.Evaluate(t / time));
                yield return null;
                t += clock.DeltaTime;
            }
            if (!settings.pingPong)
            {
                // Frames seldom land exactly on the end, so the final value is reported
                // explicitly.
                progress?.Invoke(curve.Evaluate(1f));
            }
            else
            {
                // A run of no length still shows its far end before coming back.
                if (time <= 0f) progress?.Invoke(curve.Evaluate(1f));
                // Restarting from time drops the overshoot of the way up, so a run of positive
                // length reports exactly 1 as its first step back. With frames of 0.4 the way down
                // gives 1, 0.6 and 0.2, then the closing 0 below.
                t = time;
                while (t > 0f)
                {
                    progress?.Invoke(curve.Evaluate(t / time));
                    yield return null;
                    t -= clock.DeltaTime;
                }
                progress?.Invoke(curve.Evaluate(0f));
            }
            // Called at the end of each pass, so a repeating run calls it many times, and before
            // the interval is waited out.
            onEnd?.Invoke();
            // This wait also keeps a repeating run of no length from looping forever within one
            // frame.
            yield return new WaitForSeconds(settings.interval);
            // Tested after the wait, so a single run also lasts through its interval, and the next
            // link of a chain would start only then. Clearing repeat during the wait ends the run
            // here.
            if (!settings.repeat) yield break;
        }
    }
}
