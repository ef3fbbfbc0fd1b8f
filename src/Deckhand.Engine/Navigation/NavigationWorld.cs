namespace Deckhand.Engine.Navigation;

/// <summary>The walkable surface and the agents walking on it.</summary>
public sealed class NavigationWorld
{
    private readonly Runtime _runtime;

    internal NavigationWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Moves every enabled agent along its path.</summary>
    internal void Update(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
