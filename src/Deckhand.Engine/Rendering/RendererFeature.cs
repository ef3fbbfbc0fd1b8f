namespace Deckhand.Engine.Rendering;

/// <summary>An optional pass of the renderer (outlines, ground shadows, ...) that can be switched on and off by name.</summary>
public sealed class RendererFeature
{
    public RendererFeature(string name, bool active = true)
    {
        Name = name ?? string.Empty;
        Active = active;
    }

    public string Name { get; }

    public bool Active { get; set; }

    public override string ToString() => $"{Name} ({(Active ? "on" : "off")})";
}
