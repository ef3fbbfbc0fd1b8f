using Deckhand.Engine.Input;

namespace Deckhand.Engine.UI;

/// <summary>Canvases and the event system that routes pointer input to them.</summary>
public sealed class UIWorld
{
    private readonly Runtime _runtime;

    internal UIWorld(Runtime runtime) => _runtime = runtime;

    internal void Process(InputState input)
    {
        _ = _runtime;
        _ = input;
    }
}
