using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>The root of a UI tree. Screen canvases draw in sort order, higher on top.</summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>The layout size the UI is designed for; the canvas scales it to the screen.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0: scale by width, 1: by height, in between: a blend (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    internal override void EngineEnable() => Runtime.UI.AddCanvas(this);

    internal override void EngineDisable() => Runtime.UI.RemoveCanvas(this);
}
