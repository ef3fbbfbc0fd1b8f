using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>A flat, camera-facing or floor-lying picture in the world (icons, rings, pads).</summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>Name of the picture; the renderer maps names to shapes it can draw.</summary>
    public string Sprite { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>True: turns to face the camera. False: lies in the object's local xz plane.</summary>
    public bool Billboard { get; set; }

    internal override void EngineEnable() => Runtime.Render.Sprites.Add(this);

    internal override void EngineDisable() => Runtime.Render.Sprites.Remove(this);
}
