namespace Deckhand.Engine.Rendering;

/// <summary>Scene-wide look: fog, ambient light and the sky.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; } = 30f;
    public float FogEndDistance { get; set; } = 120f;
    /// <summary>Colour that real-time shadows darken to over baked light.</summary>
    public Color SubtractiveShadowColor { get; set; } = new(0.42f, 0.478f, 0.627f);

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.5f);

    /// <summary>Name of the sky material; empty: the camera's background colour.</summary>
    public string Skybox { get; set; } = string.Empty;

    public Color SkyTopColor { get; set; } = new(0.45f, 0.7f, 0.95f);
    public Color SkyHorizonColor { get; set; } = new(0.8f, 0.9f, 1f);
}
