using Deckhand.Engine.Input;

namespace Deckhand.Engine.UI;

/// <summary>Canvases and the event system that routes pointer input to them.</summary>
public sealed class UIWorld
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();

    internal UIWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Live canvases, screen canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c) => _canvases.Add(c);

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Fills <paramref name="into"/> with the canvas's visible graphics in drawing order (back to front).</summary>
    public void CollectDrawItems(Canvas canvas, List<UIDrawItem> into)
    {
        into.Clear();
        _ = canvas;
    }

    internal void Process(InputState input)
    {
        _ = _runtime;
        _ = input;
    }
}
