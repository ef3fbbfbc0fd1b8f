using System.Collections;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Routines;

namespace Plumbrook.UI;

/// <summary>Timed value runs the hints chain together: one-way, there-and-back, and a repeat every period.</summary>
internal static class HintMotion
{
    /// <summary>Reports curve(t / time) each frame for <paramref name="time"/> scaled seconds, ending exactly at 1.</summary>
    public static IEnumerator Run(MonoBehaviour owner, float time, AnimationCurve curve, Action<float> apply)
    {
        for (float t = 0f; t < time; t += owner.Runtime.Time.DeltaTime)
        {
            apply(curve.Evaluate(t / time));
            yield return null;
        }
        apply(curve.Evaluate(1f));
    }

    /// <summary>Runs to the far end over <paramref name="time"/>, then back over the same time.</summary>
    public static IEnumerator PingPong(MonoBehaviour owner, float time, AnimationCurve curve, Action<float> apply, float delay = 0f)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        yield return owner.StartCoroutine(Run(owner, time, curve, apply));
        yield return owner.StartCoroutine(Run(owner, time, curve, p => apply(1f - p)));
    }

    /// <summary>Starts a fresh period every <paramref name="period"/> scaled seconds, for as long as the owner runs.</summary>
    public static IEnumerator EveryPeriod(MonoBehaviour owner, float period, Func<IEnumerator> makePeriod)
    {
        var wait = new WaitForSeconds(period);
        while (true)
        {
            owner.StartCoroutine(makePeriod());
            yield return wait;
        }
    }
}
