/*
 * Switches one icon between three sprites and, while it is active, runs an alpha tween and a scale
 * tween side by side. Each state change passes through PulseStop, directly or by way of
 * PulseStart, so tweens from an earlier state do not pile up.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>One level icon of the level row: completed, the current one (pulsing) or still ahead.</summary>
public sealed class LevelInProgressBarUI : MonoBehaviour
{
    public Image? icon;
    public string activeSprite = string.Empty;
    public string inactiveSprite = string.Empty;
    public string completedSprite = string.Empty;
    public float pulseDuration;
    public float minPulseAlpha;
    public float maxPulseAlpha;
    public float minPulseScale = 0.9f;
    public float maxPulseScale = 1.1f;
    public Ease pulseEase = Ease.InOutCirc;
    public Tween? pulseTween;
    public Tween? scaleTween;
    public Vector3 startScale;

    protected override void Awake()
    {
        // Taken before a pulse alters the scale; PulseStop puts this value back, so Awake has to
        // run before the first state change.
        if (icon is not null) startScale = icon.Transform.LocalScale;
    }

    public void SetCompleted()
    {
        PulseStop();
        icon!.Sprite = completedSprite;
    }

    public void SetActive()
    {
        icon!.Sprite = activeSprite;
        PulseStart();
    }

    public void SetInactive()
    {
        PulseStop();
        icon!.Sprite = inactiveSprite;
    }

    public void PulseStart()
    {
        // Kills the running pair first, so calling SetActive on an already active icon restarts
        // its pulse instead of doubling it.
        PulseStop();
        SetIconAlpha(maxPulseAlpha);
        // Loops back and forth without end, so only PulseStop finishes it.
        pulseTween = icon!.DOFade(minPulseAlpha, pulseDuration).SetEase(pulseEase).SetLoops(-1, LoopType.Yoyo);
        icon!.Transform.LocalScale = new Vector3(minPulseScale);
        scaleTween = icon.Transform.DOScale(maxPulseScale, pulseDuration).SetEase(pulseEase).SetLoops(-1, LoopType.Yoyo);
    }

    public void PulseStop()
    {
        pulseTween?.Kill();
        pulseTween = null;
        // The kill leaves alpha wherever the fade had got to, so full opacity is set by hand.
        SetIconAlpha(1f);
        scaleTween?.Kill();
        scaleTween = null;
        icon!.Transform.LocalScale = startScale;
    }

    public void SetIconAlpha(float alpha) => icon!.Color = icon.Color with { A = alpha };

    public float GetIconAlpha() => icon!.Color.A;
}
