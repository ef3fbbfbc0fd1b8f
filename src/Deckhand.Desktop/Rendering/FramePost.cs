using Deckhand.Engine.Rendering;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// What the post pass does to a frame, read from the live effects: the colour grade as factors
/// (exposure, contrast and saturation multiply, 1 is no change) and the vignette, each eased
/// toward no change by its volume's weight. <see cref="Active"/> is false when no effect shows.
/// </summary>
public readonly record struct FramePost(
    bool Active,
    float Exposure, float Contrast, float Saturation, Color Filter,
    float VignetteIntensity, float VignetteSmoothness, Color VignetteColor)
{
    public static readonly FramePost None = new(false, 1f, 1f, 1f, Color.White, 0f, 0f, Color.Black);

    public static FramePost From(RenderPipeline pipeline)
    {
        var post = None;
        bool active = false;
        if (pipeline.TryGetEffect(out ColorAdjustments grade) && WeightOf(pipeline, grade) is var w and > 0f)
        {
            active = true;
            post = post with
            {
                Exposure = Blend(MathF.Pow(2f, grade.PostExposure), w),
                Contrast = Blend(Math.Max(0f, 1f + grade.Contrast / 100f), w),
                Saturation = Blend(Math.Max(0f, 1f + grade.Saturation / 100f), w),
                Filter = new Color(Blend(grade.ColorFilter.R, w), Blend(grade.ColorFilter.G, w), Blend(grade.ColorFilter.B, w)),
            };
        }
        if (pipeline.TryGetEffect(out Vignette vignette) && vignette.Intensity > 0f && WeightOf(pipeline, vignette) is var v and > 0f)
        {
            active = true;
            post = post with
            {
                VignetteIntensity = Math.Clamp(vignette.Intensity, 0f, 1f) * v,
                VignetteSmoothness = Math.Clamp(vignette.Smoothness, 0.01f, 1f),
                VignetteColor = vignette.Color,
            };
        }
        return post with { Active = active };
    }

    private static float Blend(float value, float weight) => 1f + (value - 1f) * weight;

    /// <summary>The weight of the volume that holds the effect (the pipeline chose it).</summary>
    private static float WeightOf(RenderPipeline pipeline, PostProcessEffect effect)
    {
        var volumes = pipeline.Volumes;
        for (int i = 0; i < volumes.Count; i++)
        {
            var effects = volumes[i].Effects;
            for (int j = 0; j < effects.Count; j++)
                if (ReferenceEquals(effects[j], effect)) return Math.Clamp(volumes[i].Weight, 0f, 1f);
        }
        return 0f;
    }
}
