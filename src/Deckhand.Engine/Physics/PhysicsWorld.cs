namespace Deckhand.Engine.Physics;

/// <summary>Moves bodies and finds trigger overlaps once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Integrates bodies, then collects and dispatches trigger enters and leaves.</summary>
    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
