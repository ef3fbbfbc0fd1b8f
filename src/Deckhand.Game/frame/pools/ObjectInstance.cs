using Deckhand.Engine.Core;

namespace Deckhand.Game.Frame.Pools;

/// <summary>One pooled instance: its object, its pooled component and its pool.</summary>
public sealed class ObjectInstance
{
    public readonly SceneObject gameObject;
    public readonly Transform transform;
    public readonly bool hasPoolObjectComponent;
    public readonly PoolObject? poolObjectComponent;
    public readonly Template poolKey;

    /// <summary>Deactivates the copy and tells its pooled component its record.</summary>
    public ObjectInstance(SceneObject instance, Template poolKey)
    {
        gameObject = instance;
        transform = instance.Transform;
        this.poolKey = poolKey;
        instance.SetActive(false);
        poolObjectComponent = instance.GetComponent<PoolObject>();
        hasPoolObjectComponent = poolObjectComponent is not null;
        poolObjectComponent?.SetObjectInstance(this);
    }

    /// <summary>True while the instance waits in its pool's queue.</summary>
    internal bool IsQueued { get; set; }

    public PoolObject? GetPoolObject() => poolObjectComponent;

    public Template GetPoolKey() => poolKey;
}
