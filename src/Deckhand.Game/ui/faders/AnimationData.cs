/*
 * Carries the settings of one image that FaderCircleAnimation reads to build its sequences.
 */
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>One growing, fading image of the circle fader.</summary>
public sealed class AnimationData
{
    public Image? image;
    public float showScaleSize;
    public float hideScaleSize;
    public float showScaleDuration;
    public float hideScaleDuration;
    public float showFadeDuration;
    public float hideFadeDuration;
    /// <summary>
    /// Splits showFadeDuration in two: 1 second gives 0.5 in and 0.5 back.
    /// </summary>
    public bool showFadeOut;
    public Ease scaleEase;
    public Ease fadeEase;
}
