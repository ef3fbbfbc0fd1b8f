namespace Deckhand.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Fills from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie: origin 0 bottom, 1 right, 2 top, 3 left; clockwise unless told otherwise.</summary>
    Radial360,
}
