/*
 * Answers collider lookups from dictionaries: one CollidersStorage per registered type, filled by
 * RegisterItem, and one map of interaction zones, filled on first request by TryGetInteraction.
 * Both are emptied when LevelsController announces a load, before it asks for the new scene. Items
 * that outlive the level must therefore register again to be found.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Levels;

namespace Deckhand.Game.Frame.Colliders;

/// <summary>
/// Finds, without searching the scene, which game object a collider belongs to and which
/// interaction zone sits on it. Forgets everything when a level starts loading.
/// </summary>
public sealed class ColliderController : MonoSingleton<ColliderController>
{
    private readonly Dictionary<Type, CollidersStorage> storages = new();
    private readonly Dictionary<Collider, IInteractible?> interactionDictionary = new();

    protected override void Start()
    {
        var levels = LevelsController.Instance;
        if (levels is not null) levels.OnLevelLoadingStart += Clear;
    }

    public void RegisterItem<T>(T item) where T : Component => Storage<T>().AddItem(item);

    public void RegisterItem<T>(T item, IReadOnlyList<Collider> colliders) where T : Component => Storage<T>().AddItem(item, colliders);

    /// <summary>
    /// The key is the exact type argument used at registration: an item registered as a base type
    /// is not found under its derived type.
    /// </summary>
    public T? GetItem<T>(Collider collider) where T : Component =>
        storages.TryGetValue(typeof(T), out var s) ? s.GetItem(collider) as T : null;

    public void UnregisterItem<T>(T item) where T : Component
    {
        if (storages.TryGetValue(typeof(T), out var s)) s.RemoveItem(item);
    }

    public bool TryGetInteraction(Collider collider, out IInteractible? interactible)
    {
        if (!interactionDictionary.TryGetValue(collider, out interactible))
        {
            interactible = collider.SceneObject.GetComponent<IInteractible>();
            // A miss is stored as null too, so a collider without a zone is searched once; a zone
            // added to it later stays unseen until Clear.
            interactionDictionary[collider] = interactible;
        }
        return interactible is not null;
    }

    public void Clear()
    {
        storages.Clear();
        interactionDictionary.Clear();
    }

    private CollidersStorage Storage<T>()
    {
        if (!storages.TryGetValue(typeof(T), out var s))
        {
            s = new CollidersStorage();
            storages[typeof(T)] = s;
        }
        return s;
    }
}
