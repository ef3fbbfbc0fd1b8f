namespace Deckhand.Engine.Tweens;

/// <summary>Runs every tween and sequence once a frame.</summary>
public sealed class TweenManager
{
    private readonly Runtime _runtime;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = _runtime;
        _ = scaledDelta;
        _ = unscaledDelta;
    }
}
