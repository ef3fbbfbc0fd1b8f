using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Game.Frame.Colliders;

/// <summary>The owner of each registered collider, for one registered type.</summary>
public sealed class CollidersStorage
{
    private readonly Dictionary<Collider, Component> storage = new();

    public int Count => storage.Count;

    public void AddItem(Component item) => AddItem(item, GetColliders(item.Transform));

    // By index: a bill registers each time it comes out of its pool, and that must allocate nothing.
    public void AddItem(Component item, IReadOnlyList<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++) storage[colliders[i]] = item;
    }

    public Component? GetItem(Collider collider) => storage.TryGetValue(collider, out var item) ? item : null;

    public void RemoveItem(Component item)
    {
        var owned = new List<Collider>();
        foreach (var kv in storage)
            if (kv.Value == item) owned.Add(kv.Key);
        foreach (var c in owned) storage.Remove(c);
    }

    /// <summary>The solid colliders of the object and its active children, in the order found.</summary>
    public static List<Collider> GetColliders(Transform transform)
    {
        var found = transform.SceneObject.GetComponentsInChildren<Collider>();
        var result = new List<Collider>(found.Length);
        foreach (var c in found)
            if (c != null && !c.IsTrigger) result.Add(c);
        return result;
    }
}
