using System.Collections;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>
/// An upper panel comes down to cover; the lower panel then holds the cover and leaves downwards
/// to uncover. Anchored y 0 must be off the screen for both panels.
/// </summary>
public sealed class FaderUpToDownAnimation : BaseSceneFaderAnimation
{
    public RectTransform? upImage;
    public RectTransform? downImage;
    public float animationTime;
    public float upImageStartY;
    public float downImageStartY;
    public float upImageTargetY;
    public float downImageTargetY;

    protected override void Awake()
    {
        upImageStartY = upImage!.AnchoredPosition.Y;
        downImageStartY = downImage!.AnchoredPosition.Y;
    }

    public override void Show(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(Cover(callback));
    }

    public override void Hide(Action? callback)
    {
        StopAllCoroutines();
        StartCoroutine(Uncover(callback));
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        StopAllCoroutines();
        SetY(upImage!, upImageStartY);
        SetY(downImage!, downImageStartY);
        downImage!.SceneObject.SetActive(true);
        upImage!.SceneObject.SetActive(false);
    }

    public override void HideImmediately()
    {
        StopAllCoroutines();
        // The uncovered state a finished Hide leaves: the upper panel waits off the screen, ready to come down.
        SetY(upImage!, upImageTargetY);
        SetY(downImage!, downImageStartY);
        upImage!.SceneObject.SetActive(true);
        downImage!.SceneObject.SetActive(false);
    }

    private IEnumerator Cover(Action? callback)
    {
        upImage!.SceneObject.SetActive(true);
        TweenY(upImage, upImageStartY, animationTime / 2f);
        yield return new WaitForSeconds(animationTime / 2f);
        SetY(downImage!, downImageStartY);
        // An immediate hide switches the lower panel off; it takes over the cover here.
        downImage!.SceneObject.SetActive(true);
        upImage.SceneObject.SetActive(false);
        yield return null;
        callback?.Invoke();
    }

    private IEnumerator Uncover(Action? callback)
    {
        TweenY(downImage!, downImageTargetY, animationTime / 2f);
        yield return new WaitForSeconds(animationTime / 2f);
        SetY(upImage!, upImageTargetY);
        upImage!.SceneObject.SetActive(true);
        yield return null;
        callback?.Invoke();
    }

    private void TweenY(RectTransform rect, float y, float duration)
    {
        rect.DOKill();
        Runtime.Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);
    }

    private static void SetY(RectTransform rect, float y)
    {
        rect.DOKill();
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }
}
