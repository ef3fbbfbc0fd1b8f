using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Behaviours;

/// <summary>A component that remembers the sibling components it has looked up, by type.</summary>
public abstract class ImprovedMonoBehaviour : MonoBehaviour
{
    private Dictionary<Type, object>? cachedComponents;

    /// <summary>The sibling component of type <typeparamref name="T"/>; hits are cached, misses are looked up again next time.</summary>
    public new T? GetComponent<T>() where T : class
    {
        cachedComponents ??= new Dictionary<Type, object>();
        if (cachedComponents.TryGetValue(typeof(T), out var cached)) return (T)cached;
        var found = SceneObject.GetComponent<T>();
        if (found is not null) cachedComponents[typeof(T)] = found;
        return found;
    }
}
