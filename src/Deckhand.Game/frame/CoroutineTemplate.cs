using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;

namespace Deckhand.Game.Frame;

/// <summary>
/// Small timed routines that run on a component the caller names, so they stop with it:
/// a delayed action never runs once its component's object is switched off or destroyed.
/// </summary>
public static class CoroutineTemplate
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of scaled time (on a later frame, even for 0).</summary>
    public static CoroutineItem WaitAndDoCoroutine(MonoBehaviour component, float time, Action action) =>
        new(component, WaitAndDo(time, action));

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
            yield return new WaitForSeconds(component.Runtime.Random.Range(interval.X, interval.Y));
        }
        onEnd?.Invoke();
    }

    private static IEnumerator RepeatForever(float interval, Action<int> action)
    {
        var wait = new WaitForSeconds(interval);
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
}
