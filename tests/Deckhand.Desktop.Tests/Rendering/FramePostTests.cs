/*
 * Checks the size a frame is drawn at and the post-processing values that FramePost.From reads out
 * of a runtime's pipeline. The Volume helper builds one volume with known effects; the tests then
 * change its weight or switches and call From again, because each result is a snapshot of the
 * pipeline at that moment.
 */
using Deckhand.Desktop.Rendering;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Desktop.Tests.Rendering;

public class FramePostTests
{
    /// <summary>
    /// In the last row 3 x 0.1 and 5 x 0.1 would come to less than one pixel, so both sides are
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1080, 1920, 0.6f, 648, 1152)]
    [InlineData(756, 1344, 0.5f, 378, 672)]
    [InlineData(3, 5, 0.1f, 1, 1)]
    public void The_frame_is_drawn_at_the_resolution_times_the_render_scale_and_never_below_a_pixel(int w, int h, float scale, int ew, int eh)
    {
        Assert.Equal((ew, eh), FrameSize.Of(w, h, scale));
    }

    /// <summary>
    /// The runtime is entered only while the volume is built and is left on return; a caller that
    /// needs it current must enter it again.
    /// </summary>
    private static (Runtime Rt, PostProcessVolume Volume, ColorAdjustments Grade, Vignette Vignette) Volume()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var volume = new SceneObject("Effects").AddComponent<PostProcessVolume>();
        var grade = volume.Add<ColorAdjustments>();
        grade.Saturation = 20f;
        grade.Contrast = -50f;
        grade.PostExposure = 1f;
        var vignette = volume.Add<Vignette>();
        vignette.Intensity = 0.4f;
        return (rt, volume, grade, vignette);
    }

    [Fact]
    public void A_live_volume_grades_and_darkens_the_frame_by_its_weight()
    {
        var (rt, volume, _, _) = Volume();
        var post = FramePost.From(rt.Pipeline);
        Assert.True(post.Active);
        // Exposure is 2 to the power 1; contrast is 1 - 50/100 and saturation 1 + 20/100.
        Assert.Equal((2f, 0.5f, 1.2f, 0.4f), (post.Exposure, post.Contrast, post.Saturation, post.VignetteIntensity));

        volume.Weight = 0.5f;
        post = FramePost.From(rt.Pipeline);
        // Weight blends the finished factor from neutral: halfway from 1 to 2 is 1.5, whereas
        // halving the exposure stops would give about 1.41.
        Assert.Equal(1.5f, post.Exposure, 5);
        Assert.Equal(0.75f, post.Contrast, 5);
        Assert.Equal(0.2f, post.VignetteIntensity, 5);
    }

    [Theory]
    [InlineData("volume off")]
    [InlineData("effects off")]
    [InlineData("weight 0")]
    public void Without_a_showing_effect_there_is_no_post_pass(string how)
    {
        var (rt, volume, grade, vignette) = Volume();
        using var _ = Runtime.Enter(rt);
        switch (how)
        {
            case "volume off": volume.Enabled = false; break;
            case "effects off": grade.Active = false; vignette.Active = false; break;
            default: volume.Weight = 0f; break;
        }
        Assert.Equal(FramePost.None, FramePost.From(rt.Pipeline));
    }
}
