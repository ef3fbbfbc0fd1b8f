namespace Deckhand.Desktop.Rendering;

/// <summary>The size the 3D frame is drawn at: the screen's resolution times the pipeline's render scale, at least a pixel.</summary>
public static class FrameSize
{
    public static (int Width, int Height) Of(int resolutionWidth, int resolutionHeight, float renderScale) =>
        (Math.Max(1, (int)(resolutionWidth * renderScale)), Math.Max(1, (int)(resolutionHeight * renderScale)));
}
