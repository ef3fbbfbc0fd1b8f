using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;

namespace Plumbrook.UI;

/// <summary>A hand that drags along a figure eight between two markers.</summary>
public sealed class Tutorial_DragToMove : TutorialItem
{
    public Transform? hand;
    public Transform? leftInfinityCenter;
    public Transform? rightInfinityCenter;
    public float moveTime;

    private Vector3? handStart;

    public override void Play()
    {
        // The figure is centred on where the hand was placed, not on where a past loop left it.
        handStart ??= hand!.LocalPosition;
        base.Play();
        StopAllCoroutines();
        StartCoroutine(Move());
    }

    public override void Stop()
    {
        StopAllCoroutines();
        base.Stop();
    }

    private IEnumerator Move()
    {
        float c = Vector3.Distance(leftInfinityCenter!.LocalPosition, rightInfinityCenter!.LocalPosition) / 2f;
        var points = BernoulliLemniscate.GeneratePoint(handStart!.Value, c);
        if (points.Length == 0) yield break;
        float leg = moveTime / points.Length;
        var wait = new WaitForSeconds(leg);
        while (SceneObject.ActiveSelf)
        {
            for (int i = 0; i < points.Length; i++)
            {
                hand!.DOLocalMove(new Vector3(points[i].X, points[i].Y, 0f), leg).SetEase(Ease.Linear);
                yield return wait;
            }
            yield return null;
        }
    }
}
