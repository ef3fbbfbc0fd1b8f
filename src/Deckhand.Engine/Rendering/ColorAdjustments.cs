namespace Deckhand.Engine.Rendering;

/// <summary>Whole-frame colour grading.</summary>
public sealed class ColorAdjustments : PostProcessEffect
{
    /// <summary>In stops: +1 doubles the brightness.</summary>
    public float PostExposure { get; set; }

    /// <summary>-100..100.</summary>
    public float Contrast { get; set; }

    /// <summary>-100 (grey) .. 100.</summary>
    public float Saturation { get; set; }

    /// <summary>Multiplied into every pixel.</summary>
    public Color ColorFilter { get; set; } = Color.White;
}
