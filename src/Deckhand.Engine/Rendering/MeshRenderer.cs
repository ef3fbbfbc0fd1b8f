using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>Draws the object as a lit primitive of its transform's size and a flat colour.</summary>
public class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    internal int RegistryIndex { get; set; } = -1;

    internal override void EngineEnable() => Runtime.Render.Add(this);

    internal override void EngineDisable() => Runtime.Render.Remove(this);
}
