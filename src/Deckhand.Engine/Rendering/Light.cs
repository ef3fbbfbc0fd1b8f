/*
 * Holds a light's settings and keeps it in the runtime's light list while enabled, where the
 * renderer reads it.
 */
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>A light; a directional light shines along its transform's +z.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>
    /// Add does not check for duplicates, so each enable needs one matching disable.
    /// </summary>
    internal override void EngineEnable() => Runtime.Render.Lights.Add(this);

    internal override void EngineDisable() => Runtime.Render.Lights.Remove(this);
}
