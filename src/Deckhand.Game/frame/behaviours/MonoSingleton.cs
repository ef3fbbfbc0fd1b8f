using Deckhand.Engine;
using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Behaviours;

/// <summary>
/// Base of every scene-wide manager: one registered instance per type, reached through
/// <see cref="Instance"/> without references set in the scene.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    /// <summary>
    /// The registered instance. When none lives, the loaded scenes are searched and what is
    /// found is registered; when still none, an error line names the type.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            var registry = runtime.Singletons;
            if (registry.TryGet<T>(out var registered) && registered != null) return registered;
            var found = runtime.Scenes.FindFirst<T>();
            if (found is not null) registry.Set(found);
            if (found is null)
            {
                runtime.Log.Error(typeof(T).FullName + " MonoSingleton is null");
                return null;
            }
            return found;
        }
    }

    /// <summary>Registers this object unless a live instance is registered already.</summary>
    protected override void Awake()
    {
        var registry = Runtime.Singletons;
        if (registry.TryGet<T>(out var registered) && registered != null) return;
        registry.Set((T)this);
    }
}
