using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Frame.Pools;

/// <summary>
/// Pools of ready instances keyed by template. A pool never grows: when every instance is out,
/// a request hands out nothing (and the first such request of a pool logs a warning).
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    private readonly Dictionary<Template, Queue<ObjectInstance>> poolDictionary = new();
    private readonly HashSet<Template> exhaustedWarned = new();

    public bool HasPool(Template template) => poolDictionary.ContainsKey(template);

    public int FreeCount(Template template) => poolDictionary.TryGetValue(template, out var q) ? q.Count : 0;

    public void CreatePool(Template template, int count)
    {
        if (poolDictionary.ContainsKey(template)) return;
        var queue = new Queue<ObjectInstance>(Math.Max(count, 0));
        poolDictionary[template] = queue;
        var holder = new SceneObject(template.Name + " pool");
        holder.Transform.SetParent(Transform, true);
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template);
            var record = new ObjectInstance(copy, template);
            record.IsQueued = true;
            queue.Enqueue(record);
            copy.Transform.SetParent(holder.Transform, false);
            record.poolObjectComponent?.SetPoolParent(holder.Transform);
        }
    }

    /// <summary>The next free instance, placed and activated; null when the template has no pool or none is free.</summary>
    public T? ReuseObject<T>(Template template, Vector3 position, Quaternion rotation) where T : class
    {
        if (!poolDictionary.TryGetValue(template, out var queue)) return null;
        if (queue.Count == 0)
        {
            if (exhaustedWarned.Add(template))
                Log.Warning($"Pool '{template.Name}' has no free instance; its count is too small for what is asked of it.", this);
            return null;
        }
        var record = queue.Dequeue();
        record.IsQueued = false;
        record.transform.Position = position;
        record.transform.Rotation = rotation;
        record.poolObjectComponent?.OnObjectReuse();
        record.gameObject.SetActive(true);
        return record.poolObjectComponent as T;
    }

    /// <summary>The same at the world origin, then put under <paramref name="parent"/> taking its local placement.</summary>
    public T? ReuseObject<T>(Template template, Transform parent) where T : Component
    {
        var item = ReuseObject<T>(template, Vector3.Zero, Quaternion.Identity);
        if (item is not null) item.Transform.SetParent(parent, false);
        return item;
    }

    /// <summary>Puts an instance back into its pool's queue (once: a queued instance stays queued once).</summary>
    public void EnqueueObject(ObjectInstance instance)
    {
        if (instance.IsQueued) return;
        if (!poolDictionary.TryGetValue(instance.poolKey, out var queue)) return;
        instance.IsQueued = true;
        queue.Enqueue(instance);
    }
}
