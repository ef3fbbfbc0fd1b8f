namespace Deckhand.Engine.Rendering;

/// <summary>A named look shared by renderers, the sky or the water: the renderer draws its colour.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Name;
}
