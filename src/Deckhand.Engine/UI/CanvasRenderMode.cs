namespace Deckhand.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the world (labels over objects, fill bars); units are world units.</summary>
    WorldSpace,
}
