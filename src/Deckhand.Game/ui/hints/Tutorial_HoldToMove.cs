/*
 * Loops a press gesture by animating the hand's scale and pivot. Play starts a repeating period,
 * and each period runs Press, whose five timed steps follow one another because each is awaited
 * before the next.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A hand that presses, slides to one side and the other, and lets go.</summary>
public sealed class Tutorial_HoldToMove : TutorialItem
{
    public RectTransform? hand;
    public float moveTime;
    public float pressTime;
    public float interval;

    private readonly AnimationCurve easeInOut = CoroutineTemplate.EaseInOutCurve;
    private readonly AnimationCurve linear = CoroutineTemplate.LinearCurve;

    public override void Play()
    {
        base.Play();
        StopAllCoroutines();
        // The steps take 2 * moveTime + 2 * pressTime, and interval is the rest before the next
        // press. With moveTime 1, pressTime 0.2 and interval 0.5, a period lasts 2.9 seconds.
        StartCoroutine(HintMotion.EveryPeriod(this, 2f * moveTime + 2f * pressTime + interval, Press));
    }

    private IEnumerator Press()
    {
        var h = hand!;
        var from = h.LocalScale;
        var pressed = new Vector3(0.8f);
        yield return StartCoroutine(HintMotion.Run(this, pressTime, linear, p => h.LocalScale = Vector3.Lerp(from, pressed, p)));
        // Pivot x goes from 0.5 to 0, then 0 to 1, then 1 to 0.5; each leg starts where the last
        // ended, so the hand doesn't jump.
        yield return StartCoroutine(HintMotion.Run(this, moveTime / 2f, easeInOut, p => h.Pivot = new Vector2(0.5f - 0.5f * p, 0.5f)));
        yield return StartCoroutine(HintMotion.Run(this, moveTime, easeInOut, p => h.Pivot = new Vector2(p, 0.5f)));
        yield return StartCoroutine(HintMotion.Run(this, moveTime / 2f, easeInOut, p => h.Pivot = new Vector2(1f - 0.5f * p, 0.5f)));
        yield return StartCoroutine(HintMotion.Run(this, pressTime, linear, p => h.LocalScale = Vector3.Lerp(pressed, Vector3.One, p)));
    }
}
