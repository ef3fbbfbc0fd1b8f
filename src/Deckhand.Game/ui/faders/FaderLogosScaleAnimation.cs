/*
 * Scales a list of transforms to one or to zero in list order, with a pause before each. Show and
 * Hide share the ScaleItems coroutine and differ in target scale and duration. The immediate
 * methods write the scale straight away through SetAll.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;

namespace Plumbrook.SceneFaders;

/// <summary>Logos pop in one after another to cover and shrink away the same way to uncover.</summary>
public sealed class FaderLogosScaleAnimation : BaseSceneFaderAnimation
{
    public List<Transform> items = new();
    public float itemAppearTime = 1f;
    public float itemHideTime = 1f;
    public float itemAnimationDelay = 0.1f;
    public Ease itemAnimationEase = Ease.InOutCubic;

    public override void Show(Action? callback)
    {
        // Stops a transition under way, so its remaining items are not started and its callback is
        // not called.
        StopAllCoroutines();
        StartCoroutine(ScaleItems(Vector3.One, itemAppearTime, callback));
    }

    public override void Hide(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(ScaleItems(Vector3.Zero, itemHideTime, callback));
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        SetAll(Vector3.One);
    }

    public override void HideImmediately() => SetAll(Vector3.Zero);

    private IEnumerator ScaleItems(Vector3 target, float duration, Action? callback)
    {
        var delay = new WaitForSeconds(itemAnimationDelay);
        for (int i = 0; i < items.Count; i++)
        {
            // The pause also precedes the first item: three items at 0.1 start at about 0.1, 0.2
            // and 0.3 seconds.
            yield return delay;
            items[i].DOKill();
            items[i].DOScale(target, duration).SetEase(itemAnimationEase);
        }
        // The last item has only just started, so one full duration lets it finish; an empty list
        // still waits this long.
        yield return new WaitForSeconds(duration);
        callback?.Invoke();
    }

    private void SetAll(Vector3 scale)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // A scale tween left running would overwrite the value set next.
            items[i].DOKill();
            items[i].LocalScale = scale;
        }
    }
}
