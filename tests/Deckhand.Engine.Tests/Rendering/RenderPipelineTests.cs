/*
 * Checks the limits of the render and quality settings, the switching of renderer features by
 * name, and how the pipeline picks post-process effects from volumes. The settings are tested on
 * plain objects, while the volume tests need a runtime, because a volume joins the pipeline of the
 * runtime in which its object was made.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tests.Rendering;

public class RenderPipelineTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(5f, 2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(float.NaN, 0.75f)]
    public void Render_scale_stays_within_a_tenth_and_double(float value, float expected)
    {
        // Starts at 0.75, which is neither limit, so the NaN row shows that the old value is kept.
        var settings = new RenderPipelineSettings { RenderScale = 0.75f };
        settings.RenderScale = value;
        Assert.Equal(expected, settings.RenderScale);
    }

    /// <summary>
    /// Rounds down to the nearest of 1, 2, 4 and 8: 3 gives 2, 6 gives 4, 16 gives 8, and anything
    /// below 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(8, 8)]
    [InlineData(16, 8)]
    [InlineData(-4, 1)]
    public void Msaa_takes_only_counts_the_renderer_supports(int value, int expected)
    {
        var settings = new RenderPipelineSettings { MsaaSampleCount = value };
        Assert.Equal(expected, settings.MsaaSampleCount);
    }

    [Fact]
    public void Renderer_features_switch_by_name()
    {
        var settings = new RenderPipelineSettings();
        var outline = settings.AddFeature("Outline");
        settings.AddFeature("BlobShadows", active: false);

        // Adding a name twice returns the feature already there, so the list at the end holds two
        // entries.
        Assert.Same(outline, settings.AddFeature("Outline"));
        Assert.True(settings.IsFeatureActive("Outline"));
        Assert.False(settings.IsFeatureActive("BlobShadows"));
        Assert.True(settings.SetFeatureActive("BlobShadows", true));
        Assert.True(settings.IsFeatureActive("BlobShadows"));
        // An unknown name is answered with false and is not added by the attempt.
        Assert.False(settings.SetFeatureActive("Nope", true));
        Assert.False(settings.IsFeatureActive("Nope"));
        Assert.Equal(new[] { "Outline", "BlobShadows" }, settings.Features.Select(f => f.Name));
    }

    [Fact]
    public void The_renderer_takes_each_effect_from_the_live_volume_of_highest_priority_that_has_it_active()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var pipeline = RenderPipeline.Of(rt);
        var world = new SceneObject("world").AddComponent<PostProcessVolume>();
        world.Add<Bloom>().Intensity = 1f;
        world.Add<Vignette>().Intensity = 0.2f;
        var menu = new SceneObject("menu").AddComponent<PostProcessVolume>();
        menu.Priority = 10f;
        menu.Add<Vignette>().Intensity = 0.6f;
        var grading = menu.Add<ColorAdjustments>();
        grading.Saturation = -100f;

        Assert.Same(pipeline, RenderPipeline.Of(rt));
        // Each effect type is looked up by itself: the menu's vignette wins by priority, but the
        // menu has no bloom, so that still comes from the world.
        Assert.True(pipeline.TryGetEffect(out Vignette v));
        Assert.Equal(0.6f, v.Intensity);
        Assert.True(pipeline.TryGetEffect(out Bloom b));
        Assert.Equal(1f, b.Intensity);

        menu.TryGet(out Vignette menuVignette);
        // Switching one effect off makes the lookup fall through to the next volume, while the
        // rest of the menu's volume stays in use.
        menuVignette.Active = false;
        Assert.True(pipeline.TryGetEffect(out v));
        Assert.Equal(0.2f, v.Intensity);

        menu.SceneObject.SetActive(false);
        Assert.False(pipeline.TryGetEffect(out ColorAdjustments _));
        Assert.DoesNotContain(menu, pipeline.Volumes);
        // Made active again first, so that the zero weight alone rules the volume out.
        menu.SceneObject.SetActive(true);
        menu.Weight = 0f;
        Assert.False(pipeline.TryGetEffect(out ColorAdjustments _));
        world.Enabled = false;
        Assert.False(pipeline.TryGetEffect(out Bloom _));
    }

    [Fact]
    public void Each_runtime_has_its_own_pipeline()
    {
        var a = Runtime.CreateHeadless();
        var b = Runtime.CreateHeadless();
        // The scope closes at once; RenderPipeline.Of is given its runtime and does not depend on
        // the one entered.
        using (Runtime.Enter(a)) new SceneObject("volume").AddComponent<PostProcessVolume>().Add<Bloom>();

        Assert.NotSame(RenderPipeline.Of(a), RenderPipeline.Of(b));
        Assert.Single(RenderPipeline.Of(a).Volumes);
        Assert.Empty(RenderPipeline.Of(b).Volumes);
    }

    /// <summary>
    /// Negative values become 0, but NaN on a fresh object gives 50 instead.
    /// </summary>
    [Theory]
    [InlineData(80f, 80f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 50f)]
    public void Shadow_distance_is_never_negative(float value, float expected)
    {
        var quality = new QualitySettings { ShadowDistance = value };
        Assert.Equal(expected, quality.ShadowDistance);
    }
}
