namespace Deckhand.Engine.Core;

/// <summary>
/// The scene-wide managers of one runtime, by type. Kept per runtime rather than in statics
/// so that several runtimes (tests running side by side) never see each other's managers.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> _instances = new();

    public bool TryGet<T>(out T? instance) where T : class
    {
        if (_instances.TryGetValue(typeof(T), out var o))
        {
            instance = (T)o;
            return true;
        }
        instance = null;
        return false;
    }

    public void Set<T>(T instance) where T : class => _instances[typeof(T)] = instance;

    public void Remove<T>() where T : class => _instances.Remove(typeof(T));
}
