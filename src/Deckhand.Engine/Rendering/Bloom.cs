namespace Deckhand.Engine.Rendering;

/// <summary>Glow around bright pixels.</summary>
public sealed class Bloom : PostProcessEffect
{
    public float Intensity { get; set; }

    /// <summary>Brightness above which pixels glow.</summary>
    public float Threshold { get; set; } = 0.9f;

    public Color Tint { get; set; } = Color.White;
}
