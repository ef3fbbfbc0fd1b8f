/*
 * Covers and uncovers with one tween sequence that scales and fades the images in animationItems
 * side by side. Show and Hide both go through Restart, which drops the previous sequence and
 * stores the new one in animationSequence. Show sets no starting values: it relies on ResetItems,
 * run after a hide, having left the images at zero scale and zero alpha. Every item must have its
 * image assigned.
 */
using System.Numerics;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>Images that grow and fade in together to cover, and grow on while fading out to uncover.</summary>
public sealed class FaderCircleAnimation : BaseSceneFaderAnimation
{
    public AnimationData[] animationItems = Array.Empty<AnimationData>();
    public Image? logo;
    public Sequence? animationSequence;

    public override void Show(Action? callback)
    {
        // Hiding immediately switches the object off; covering must bring it back.
        SceneObject.SetActive(true);
        var sequence = Restart();
        for (int i = 0; i < animationItems.Length; i++)
        {
            var item = animationItems[i];
            var image = item.image!;
            sequence.Join(image.Transform.DOScale(item.showScaleSize, item.showScaleDuration).SetEase(item.scaleEase));
            // With showFadeOut the alpha goes up and back within the same total time: a duration
            // of 1 becomes two loops of 0.5. Such an image ends at the alpha it started with.
            var fade = item.showFadeOut
                ? image.DOFade(1f, item.showFadeDuration / 2f).SetLoops(2, LoopType.Yoyo)
                : image.DOFade(1f, item.showFadeDuration);
            sequence.Join(fade.SetEase(item.fadeEase));
        }
        // Joined tweens run together, so the longest one sets the moment of the callback: a 0.4
        // second scale beside a 0.6 second fade gives 0.6.
        sequence.OnComplete(() => callback?.Invoke());
    }

    public override void Hide(Action? callback)
    {
        var sequence = Restart();
        for (int i = 0; i < animationItems.Length; i++)
        {
            var item = animationItems[i];
            var image = item.image!;
            // Starts the uncovering from the full covering size, even if an earlier Show was cut
            // short.
            image.Transform.LocalScale = new Vector3(item.showScaleSize);
            sequence.Join(image.Transform.DOScale(item.hideScaleSize, item.hideScaleDuration).SetEase(item.scaleEase));
            sequence.Join(image.DOFade(0f, item.hideFadeDuration).SetEase(item.fadeEase));
        }
        sequence.OnComplete(() =>
        {
            // The callback runs while the images still have their final hide scale; the reset to
            // zero follows it.
            callback?.Invoke();
            ResetItems();
        });
    }

    public override void ShowImmediately()
    {
        SceneObject.SetActive(true);
        for (int i = 0; i < animationItems.Length; i++)
        {
            var image = animationItems[i].image!;
            image.Transform.LocalScale = new Vector3(animationItems[i].showScaleSize);
            image.Color = image.Color with { A = 1f };
        }
        if (logo is not null) logo.Transform.LocalScale = Vector3.Zero;
    }

    public override void HideImmediately()
    {
        SceneObject.SetActive(false);
        ResetItems();
    }

    private Sequence Restart()
    {
        // Two live sequences would drive the same scales and colours against each other.
        animationSequence?.Kill();
        animationSequence = Runtime.Tweens.Sequence();
        return animationSequence;
    }

    private void ResetItems()
    {
        for (int i = 0; i < animationItems.Length; i++)
        {
            var image = animationItems[i].image!;
            image.Transform.LocalScale = Vector3.Zero;
            image.Color = image.Color with { A = 0f };
        }
    }
}
