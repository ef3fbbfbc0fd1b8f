namespace Deckhand.Engine.Rendering;

/// <summary>An optional pass of the renderer (outlines, ground shadows, ...) that can be switched on and off by name.</summary>
public sealed class RendererFeature
{
    /// <summary>The desktop renderer's particles (smoke, wake, sparks); drawn unless a feature of this name is off.</summary>
    public const string Particles = "Particles";

    /// <summary>The desktop renderer's sprites (icons, billboards, floor marks); drawn unless a feature of this name is off.</summary>
    public const string Sprites = "Sprites";

    public RendererFeature(string name, bool active = true)
    {
        Name = name ?? string.Empty;
        Active = active;
    }

    public string Name { get; }

    public bool Active { get; set; }

    public override string ToString() => $"{Name} ({(Active ? "on" : "off")})";
}
