/*
 * Compares easing functions, the manager's default ease and keyframe curves with numbers worked
 * out beforehand. The ease tests call Easing.Evaluate directly, which maps a progress from 0 to 1
 * to a shaped value, and the curve test does the same with AnimationCurve.Evaluate. The remaining
 * two tests go through a headless runtime: they create a tween, advance frames of a quarter second
 * and read the variable that the tween's setter wrote. The value tables are theory data, so a row
 * added there becomes a test case of its own.
 */
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Tweens;

namespace Deckhand.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The progress values at which the curves are checked. The arrays in KnownValues run parallel
    /// to this one, five values each, so a sample added here needs a value at the same position in
    /// every row; without it expected[i] would run past the end.
    /// </summary>
    private static readonly float[] Samples = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    // Reference values from the closed forms of the classic ease functions (computed independently).
    public static TheoryData<Ease, float[]> KnownValues => new()
    {
        { Ease.Linear, new[] { 0.000000f, 0.250000f, 0.500000f, 0.750000f, 1.000000f } },
        { Ease.InSine, new[] { 0.000000f, 0.076120f, 0.292893f, 0.617317f, 1.000000f } },
        { Ease.OutSine, new[] { 0.000000f, 0.382683f, 0.707107f, 0.923880f, 1.000000f } },
        { Ease.InOutSine, new[] { 0.000000f, 0.146447f, 0.500000f, 0.853553f, 1.000000f } },
        { Ease.InQuad, new[] { 0.000000f, 0.062500f, 0.250000f, 0.562500f, 1.000000f } },
        { Ease.OutQuad, new[] { 0.000000f, 0.437500f, 0.750000f, 0.937500f, 1.000000f } },
        { Ease.InOutQuad, new[] { 0.000000f, 0.125000f, 0.500000f, 0.875000f, 1.000000f } },
        { Ease.InCubic, new[] { 0.000000f, 0.015625f, 0.125000f, 0.421875f, 1.000000f } },
        { Ease.OutCubic, new[] { 0.000000f, 0.578125f, 0.875000f, 0.984375f, 1.000000f } },
        { Ease.InOutCubic, new[] { 0.000000f, 0.062500f, 0.500000f, 0.937500f, 1.000000f } },
        { Ease.InQuart, new[] { 0.000000f, 0.003906f, 0.062500f, 0.316406f, 1.000000f } },
        { Ease.OutQuart, new[] { 0.000000f, 0.683594f, 0.937500f, 0.996094f, 1.000000f } },
        { Ease.InOutQuart, new[] { 0.000000f, 0.031250f, 0.500000f, 0.968750f, 1.000000f } },
        { Ease.InQuint, new[] { 0.000000f, 0.000977f, 0.031250f, 0.237305f, 1.000000f } },
        { Ease.OutQuint, new[] { 0.000000f, 0.762695f, 0.968750f, 0.999023f, 1.000000f } },
        { Ease.InOutQuint, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InExpo, new[] { 0.000000f, 0.005524f, 0.031250f, 0.176777f, 1.000000f } },
        { Ease.OutExpo, new[] { 0.000000f, 0.823223f, 0.968750f, 0.994476f, 1.000000f } },
        { Ease.InOutExpo, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InCirc, new[] { 0.000000f, 0.031754f, 0.133975f, 0.338562f, 1.000000f } },
        { Ease.OutCirc, new[] { 0.000000f, 0.661438f, 0.866025f, 0.968246f, 1.000000f } },
        { Ease.InOutCirc, new[] { 0.000000f, 0.066987f, 0.500000f, 0.933013f, 1.000000f } },
        { Ease.InElastic, new[] { 0.000000f, -0.005524f, -0.015625f, 0.088388f, 1.000000f } },
        { Ease.OutElastic, new[] { 0.000000f, 0.911612f, 1.015625f, 1.005524f, 1.000000f } },
        { Ease.InOutElastic, new[] { 0.000000f, 0.011969f, 0.500000f, 0.988031f, 1.000000f } },
        { Ease.InBack, new[] { 0.000000f, -0.064137f, -0.087698f, 0.182590f, 1.000000f } },
        { Ease.OutBack, new[] { 0.000000f, 0.817410f, 1.087697f, 1.064137f, 1.000000f } },
        { Ease.InOutBack, new[] { 0.000000f, -0.099682f, 0.500000f, 1.099682f, 1.000000f } },
        { Ease.InBounce, new[] { 0.000000f, 0.027344f, 0.234375f, 0.527344f, 1.000000f } },
        { Ease.OutBounce, new[] { 0.000000f, 0.472656f, 0.765625f, 0.972656f, 1.000000f } },
        { Ease.InOutBounce, new[] { 0.000000f, 0.117188f, 0.500000f, 0.882812f, 1.000000f } },
    };

    /// <summary>
    /// The table holds six decimals, so the tolerance of 2e-5 has to cover its rounding as well as
    /// float error. InQuart at 0.25, for example, is 0.00390625 but is listed as 0.003906. A
    /// failure message names the ease and the sample, because one case covers five points.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Ease_matches_the_classic_curve(Ease ease, float[] expected)
    {
        for (int i = 0; i < Samples.Length; i++)
            Assert.True(MathF.Abs(Easing.Evaluate(ease, Samples[i]) - expected[i]) < 2e-5f,
                $"{ease} at {Samples[i]}: {Easing.Evaluate(ease, Samples[i])}, expected {expected[i]}");
    }

    /// <summary>
    /// These eases have no rows in the table above, so only their bounds are pinned: exactly 0 at
    /// the start, exactly 1 at the end and nothing outside that range between.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_eases_start_and_end_on_the_tween_ends_and_stay_between(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A step of 1/64 is exact in binary, so the sum picks up no rounding error and the loop
        // also tests t = 1. A step such as 0.01 could drift and miss the end.
        for (float t = 0f; t <= 1f; t += 1f / 64f)
        {
            float v = Easing.Evaluate(ease, t);
            Assert.InRange(v, 0f, 1f);
        }
    }

    /// <summary>
    /// Covers both ways of getting the default: setting Ease.Unset explicitly and not calling
    /// SetEase. One frame of 0.25 s puts a 1 s tween at a quarter, where OutQuad gives 1 - 0.75 *
    /// 0.75 = 0.4375 and InQuad gives 0.25 * 0.25 = 0.0625. These are far enough apart to tell
    /// which default was used.
    /// </summary>
    [Fact]
    public void Unset_uses_the_managers_default_ease()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var t = rt.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Unset);
        rt.RunFrames(1, 0.25f);
        Assert.Equal(0.4375f, v, 5); // OutQuad at a quarter

        // Changed while the first tween is still running. The second tween sets no ease, so its
        // value shows that a new default reaches tweens created afterwards.
        rt.Tweens.DefaultEase = Ease.InQuad;
        float w = 0f;
        rt.Tweens.To(() => w, x => w = x, 1f, 1f);
        rt.RunFrames(1, 0.25f);
        Assert.Equal(0.0625f, w, 5);
        // The first tween is at 0.5 s of 1 s here, so it must still be alive after the default
        // changed.
        Assert.True(t.IsActive);
    }

    /// <summary>
    /// Each row is the keys, the time to evaluate and the expected value. The four-argument keys
    /// end with the incoming and outgoing slope: in the steep row the 2 is the slope leaving the
    /// first key, which gives 0.125 * 1 * 2 + 0.5 = 0.75. The row with keys at 4 and 2 lists them
    /// out of time order on purpose, so the curve has to order them itself.
    /// </summary>
    public static TheoryData<Keyframe[], float, float> CurvePoints => new()
    {
        // Flat tangents: the smooth step 3s^2 - 2s^3.
        { new[] { new Keyframe(0f, 0f), new Keyframe(1f, 1f) }, 0.25f, 0.15625f },
        // Slope 1 both sides: a straight line.
        { new[] { new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f) }, 0.25f, 0.25f },
        // Steep start, flat end: h10 * dt * 2 + h01.
        { new[] { new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f) }, 0.5f, 0.75f },
        // Segment scaled in time and value: keys at 2 and 4 from 10 to 20.
        { new[] { new Keyframe(4f, 20f), new Keyframe(2f, 10f) }, 3f, 15f },
        // Before and after the keys the ends hold.
        { new[] { new Keyframe(0f, 3f), new Keyframe(1f, 5f) }, -1f, 3f },
        { new[] { new Keyframe(0f, 3f), new Keyframe(1f, 5f) }, 2f, 5f },
        // An infinite tangent makes a step.
        { new[] { new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f) }, 0.9f, 3f },
        // Three keys: the middle segment is used.
        { new[] { new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f) }, 1.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void Curve_evaluates_hermite_segments(Keyframe[] keys, float time, float expected)
    {
        Assert.Equal(expected, new AnimationCurve(keys).Evaluate(time), 5);
    }

    /// <summary>
    /// The curve goes 0, 1, 0, so the 2 s tween reaches 8 after 1 s and is back at 0 when it
    /// completes. The last frame must therefore write the value the curve gives at its end; writing
    /// the tween's target would leave 8.
    /// </summary>
    [Fact]
    public void A_curve_ease_shapes_the_tween_and_can_end_back_at_the_start()
    {
        var rt = Runtime.CreateHeadless();
        var there_and_back = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        float v = 0f;
        rt.Tweens.To(() => v, x => v = x, 8f, 2f).SetEase(there_and_back);
        rt.RunFrames(4, 0.25f);
        Assert.Equal(8f, v, 5);
        rt.RunFrames(4, 0.25f);
        Assert.Equal(0f, v, 5);
    }
}
