namespace Deckhand.Engine.Input;

/// <summary>The window or device screen the game draws to.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height, float dpi = 160f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi { get; set; }

    /// <summary>Raised when the host resizes the window.</summary>
    public event Action<int, int>? OnResized;

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        OnResized?.Invoke(Width, Height);
    }
}
