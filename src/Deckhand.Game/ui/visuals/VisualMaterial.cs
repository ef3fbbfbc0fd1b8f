using Deckhand.Engine.Rendering;

namespace Deckhand.Game.UI;

/// <summary>A named surface look of a level (sky, water, scenery); the renderers draw its colour.</summary>
public sealed class VisualMaterial
{
    public VisualMaterial(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Name;
}
