namespace Deckhand.Engine.Animation;

/// <summary>Steps animators and particle systems once a frame.</summary>
public sealed class AnimationWorld
{
    private readonly Runtime _runtime;

    internal AnimationWorld(Runtime runtime) => _runtime = runtime;

    internal void Update(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
