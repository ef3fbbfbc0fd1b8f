using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>
/// One graphic to draw: its rectangle (screen pixels for screen canvases, canvas-local world
/// units for world canvases), its colour with every canvas group's alpha applied, and the
/// scale from canvas units to those of <see cref="Rect"/> (for font sizes).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect Rect, Color Color, float Scale);
