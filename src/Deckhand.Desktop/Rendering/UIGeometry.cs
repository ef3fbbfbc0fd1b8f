using System.Numerics;
using Deckhand.Engine.UI;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>Rectangle arithmetic between the engine's UI (origin bottom left, y up) and Raylib's screen (origin top left, y down).</summary>
public static class UIGeometry
{
    public static Rectangle ToScreen(Rect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    /// <summary>Top-left corner for text of <paramref name="size"/> placed in <paramref name="box"/> (Raylib space).</summary>
    public static Vector2 AlignText(Rectangle box, Vector2 size, TextAnchor anchor)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column switch
        {
            0 => box.X,
            1 => box.X + (box.Width - size.X) / 2f,
            _ => box.X + box.Width - size.X,
        };
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - size.Y) / 2f,
            _ => box.Y + box.Height - size.Y,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The left part of a horizontally filled box.</summary>
    public static Rectangle FillLeft(Rectangle box, float amount) => box with { Width = box.Width * Math.Clamp(amount, 0f, 1f) };
}
