/*
 * Loops a hand image through two timed halves, each driving its horizontal pivot and its opacity
 * from one eased value. Play restarts the loop, and HintMotion begins a new Swipe every moveTime.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A hand that swipes across, fading in on the way in and out on the way out.</summary>
public sealed class Tutorial_Swipe : TutorialItem
{
    public Image? hand;
    public float moveTime;

    private readonly AnimationCurve easeInOut = CoroutineTemplate.EaseInOutCurve;

    public override void Play()
    {
        base.Play();
        StopAllCoroutines();
        // The two halves add up to moveTime, so the period leaves no rest between swipes.
        StartCoroutine(HintMotion.EveryPeriod(this, moveTime, Swipe));
    }

    private IEnumerator Swipe()
    {
        var image = hand!;
        var rect = image.RectTransform!;
        yield return StartCoroutine(HintMotion.Run(this, moveTime / 2f, easeInOut, p =>
        {
            float v = 1f - p;
            rect.Pivot = new Vector2(v / 2f, 0.5f);
            image.Color = image.Color with { A = v };
        }));
        yield return StartCoroutine(HintMotion.Run(this, moveTime / 2f, easeInOut, v =>
        {
            // Pivot x runs from 0.5 to 1 as alpha drops from 1 to 0: at v = 0.5 they are 0.75 and
            // 0.5.
            rect.Pivot = new Vector2(0.5f + v / 2f, 0.5f);
            image.Color = image.Color with { A = 1f - v };
        }));
    }
}
