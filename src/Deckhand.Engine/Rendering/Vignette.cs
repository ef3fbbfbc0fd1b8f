namespace Deckhand.Engine.Rendering;

/// <summary>Darkened screen edges.</summary>
public sealed class Vignette : PostProcessEffect
{
    /// <summary>0 (none) to 1.</summary>
    public float Intensity { get; set; }

    /// <summary>0 (hard edge) to 1 (soft).</summary>
    public float Smoothness { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.Black;
}
