using System.Numerics;

namespace Deckhand.Engine.UI;

/// <summary>
/// Where a rect transform sits on its canvas: the canvas position of its rect's bottom-left
/// corner, its own (unscaled) size, and the scale accumulated from the local scales above it.
/// A point q measured from the rect's bottom-left lands at <c>Origin + q * Scale</c>.
/// </summary>
internal readonly struct RectFrame
{
    public RectFrame(Vector2 origin, Vector2 size, Vector2 scale)
    {
        Origin = origin;
        Size = size;
        Scale = scale;
    }

    public Vector2 Origin { get; }

    public Vector2 Size { get; }

    public Vector2 Scale { get; }

    public Rect CanvasRect => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);
}
