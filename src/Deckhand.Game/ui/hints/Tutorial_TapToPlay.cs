/*
 * Loops a tap by running two there-and-back animations side by side: the hand's scale and the
 * circle's opacity. Play clears the circle and starts a repeating period that calls Tap each time
 * round.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A hand that taps, with a circle flashing under its finger at the press.</summary>
public sealed class Tutorial_TapToPlay : TutorialItem
{
    public RectTransform? hand;
    public Image? circle;
    public float moveTime;
    public float interval;

    private readonly AnimationCurve easeInOut = CoroutineTemplate.EaseInOutCurve;

    public override void Play()
    {
        base.Play();
        StopAllCoroutines();
        // A play stopped in mid-flash can leave the circle partly visible.
        circle!.Color = Color.White with { A = 0f };
        StartCoroutine(HintMotion.EveryPeriod(this, 2f * moveTime + interval, Tap));
    }

    private IEnumerator Tap()
    {
        var h = hand!;
        var c = circle!;
        var from = h.LocalScale;
        var pressed = new Vector3(0.9f);
        // Not awaited, so it overlaps the hand's run. With moveTime 1 the circle starts at 0.65,
        // peaks at 1, when the hand is smallest, and is gone at 1.35.
        StartCoroutine(HintMotion.PingPong(this, 0.35f * moveTime, easeInOut, p => c.Color = c.Color with { A = p }, 0.65f * moveTime));
        yield return StartCoroutine(HintMotion.PingPong(this, moveTime, easeInOut, p => h.LocalScale = Vector3.Lerp(from, pressed, p)));
    }
}
