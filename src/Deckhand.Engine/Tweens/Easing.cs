/*
 * Maps tween progress to shaped progress, with a formula per ease and a second overload that
 * samples a curve. Piecewise in-out cases switch at t = 0.5, where both halves give 0.5. Elastic,
 * bounce and flash eases share the private helpers, mirroring or rescaling t to reuse one shape.
 * No state is kept between calls.
 */
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tweens;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (0 at 0, 1 at 1; back and elastic overshoot in between).</summary>
public static class Easing
{
    /// <summary>
    /// Makes OutBack peak about 10 percent past the end, and InBack dip as far below the start.
    /// </summary>
    public const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Length of one swing as a share of the whole tween, so a little over three swings fit.
    /// </summary>
    public const float ElasticPeriod = 0.3f;

    // Odd, so the flashing ends on the end value.
    private const int FlashHalfCycles = 5;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Evaluates <paramref name="ease"/> at <paramref name="t"/>; <see cref="Ease.Unset"/> is the built-in default, OutQuad.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                // Joins the first half at -0.5 * (0 - 1) = 0.5 and reaches -0.5 * (-1 - 1) = 1 at
                // t = 1.
                return -0.5f * ((2f * t - 1f) * (2f * t - 3f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = 2f * t - 2f; return 0.5f * (u * u * u + 2f); }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return -(u * u * u * u - 1f); }
            case Ease.InOutQuart:
                if (t < 0.5f) return 8f * t * t * t * t;
                { float u = 2f * t - 2f; return -0.5f * (u * u * u * u - 2f); }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * t * t * t * t * t;
                { float u = 2f * t - 2f; return 0.5f * (u * u * u * u * u + 2f); }
            // The power alone gives 2^-10, about 0.001, at t = 0, so that end is pinned to exactly
            // 0; OutExpo pins its other end likewise.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                if (t < 0.5f) return 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            // Rounding, or t outside 0..1, could make the term under the root negative and the
            // result NaN.
            case Ease.InCirc: return -(MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                if (t < 0.5f) return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)) - 1f);
                { float u = 2f * t - 2f; return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f); }
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // The in-out form stretches the period by half, as the classic formulas do.
                if (t < 0.5f) return 0.5f * InElastic(2f * t, ElasticPeriod * 1.5f);
                return 0.5f + 0.5f * OutElastic(2f * t - 1f, ElasticPeriod * 1.5f);
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
                {
                    // Larger than the plain overshoot because each half is scaled by 0.5; the dip
                    // still comes to about 10 percent.
                    const float s = BackOvershoot * 1.525f;
                    float u = 2f * t;
                    if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }
            // Mirrors OutBounce in both time and value; the first half of InOutBounce uses the
            // same mirror.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                if (t < 0.5f) return 0.5f * (1f - OutBounce(1f - 2f * t));
                return 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return FlashValue(t, 1f);
            // Strength grows with t, so the start is nearly linear and the flashes are fullest at
            // the end. OutFlash reverses this, and InOutFlash is strongest at t = 0.5.
            case Ease.InFlash: return FlashValue(t, t);
            case Ease.OutFlash: return FlashValue(t, 1f - t);
            case Ease.InOutFlash: return FlashValue(t, 1f - MathF.Abs(2f * t - 1f));
            default: return t;
        }
    }

    /// <summary>Evaluates a curve ease: progress 0..1 runs over the curve from time 0 to its last key.</summary>
    public static float Evaluate(AnimationCurve curve, float t)
    {
        // Without keys there is no last key to index, so progress passes through as linear.
        if (curve.Length == 0) return t;
        // With the last key at time 2, t = 0.5 samples time 1. Nothing here forces the result to 1
        // at the end.
        return curve.Evaluate(t * curve[curve.Length - 1].Time);
    }

    private static float InElastic(float t, float period)
    {
        // For period 0.3 the formula gives about -0.0005 at t = 0, so the ends return exact values
        // instead.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = period / 4f;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter period of shift puts the sine at -1 when t = 0, so the curve starts at -1 + 1
        // = 0.
        float s = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first parabola reaches 1 at t = 1 / 2.75. The later ones
        // are centred in their stretch and lifted so that neighbours meet at 1: the second spans
        // 0.5 / 2.75 either side of its centre, giving 0.25 + 0.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    /// <summary>
    /// Flashing: a triangle wave between start and end, blended with linear progress by
    /// <paramref name="strength"/> (1: full flashes, 0: plain linear).
    /// </summary>
    private static float FlashValue(float t, float strength)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float phase = t * FlashHalfCycles;
        float whole = MathF.Floor(phase);
        float frac = phase - whole;
        // Even half cycles climb and odd ones fall: t = 0.24 gives phase 1.2, so wave is 1 - 0.2 =
        // 0.8.
        float wave = ((int)whole & 1) == 0 ? frac : 1f - frac;
        return t + (wave - t) * strength;
    }
}
