using Deckhand.Engine;

namespace OVCore;

/// <summary>
/// The service layer's process-wide objects, kept per running game so that games running side by side
/// (tests) never share them; made on first use.
/// </summary>
public static class LayerState
{
    public static T Of<T>() where T : class, new()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The service layer needs a running game.");
        lock (runtime.Singletons)
        {
            if (runtime.Singletons.TryGet<T>(out var held) && held is not null) return held;
            var made = new T();
            runtime.Singletons.Set(made);
            return made;
        }
    }

    /// <summary>The running game on this thread; the layer runs only inside one.</summary>
    public static Runtime Runtime => Runtime.Current ?? throw new InvalidOperationException("The service layer needs a running game.");
}
