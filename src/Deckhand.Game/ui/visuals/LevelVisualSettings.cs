using Deckhand.Engine.Rendering;

namespace Deckhand.Game.UI;

/// <summary>One level's look: sky, shadows, sun, fog, water and the scenery's shared material.</summary>
public sealed class LevelVisualSettings
{
    public VisualMaterial? skyboxMaterial;
    public Color shadowColor = new(107f, 122f, 160f, 1f);
    public Color lightColor = new(1f, 1f, 1f, 1f);
    public float lightIntensity = 1f;
    public bool enableFog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Carried with the look but not applied: the fog mode stays the scene's own.</summary>
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 200f;
    public VisualMaterial? waterMaterial;
    public VisualMaterial? objectsMaterial;
}
