namespace Deckhand.Engine.Rendering;

/// <summary>One full-screen effect of a <see cref="PostProcessVolume"/>.</summary>
public abstract class PostProcessEffect
{
    public bool Active { get; set; } = true;
}
