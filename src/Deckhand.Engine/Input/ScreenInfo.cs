namespace Deckhand.Engine.Input;

/// <summary>The window the game draws to, and the resolution its 3D frame is drawn at.</summary>
public sealed class ScreenInfo
{
    private int _resolutionWidth;
    private int _resolutionHeight;

    public ScreenInfo(int width, int height, float dpi = 160f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi { get; set; }

    /// <summary>Width the frame is drawn at before it is stretched to the window; the window's own until one is set.</summary>
    public int ResolutionWidth => _resolutionWidth > 0 ? _resolutionWidth : Width;

    /// <summary>Height the frame is drawn at before it is stretched to the window; the window's own until one is set.</summary>
    public int ResolutionHeight => _resolutionHeight > 0 ? _resolutionHeight : Height;

    public bool FullScreen { get; private set; }

    /// <summary>Raised when the host resizes the window.</summary>
    public event Action<int, int>? OnResized;

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        OnResized?.Invoke(Width, Height);
    }

    /// <summary>Draws frames at <paramref name="width"/> x <paramref name="height"/>; a size below one pixel is refused.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1) return;
        _resolutionWidth = width;
        _resolutionHeight = height;
        FullScreen = fullScreen;
    }
}
