/*
 * Ties a named object to its list of components and reports changes of state to the runtime's
 * lifecycle. The constructor makes the transform first, places the object under a parent or among
 * a scene's roots, and only then announces it. AddComponent and SetActive work the same way: the
 * local state changes first, then the lifecycle is told. Lookups scan the component list afresh on
 * each call, skip destroyed components, and walk the tree through the links held by Transform.
 */
using System.Numerics;
using Deckhand.Engine.Scenes;

namespace Deckhand.Engine.Core;

/// <summary>An object in a scene: a name, a layer, a tag, a transform and a list of components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the scene that is being built, or else in the active scene.</summary>
    public SceneObject(string name, Transform? parent = null, bool isUI = false)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."), name, parent, isUI)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent = null, bool isUI = false) : base(runtime, name)
    {
        // Makes this runtime current while the transform is constructed and the object is wired
        // up; the scope lasts to the end of the constructor.
        using var _ = Runtime.Enter(runtime);
        Transform = isUI ? new UI.RectTransform() : new Transform();
        Transform.Attach(this);
        // The transform goes in before anything else can be added, so it is the first entry that
        // component lookups examine.
        _components.Add(Transform);
        // Set before SetParent, which ends in RefreshHierarchy; assigned later, it would overwrite
        // whatever that refresh decided under an inactive parent.
        ActiveInHierarchy = true;
        if (parent is not null)
        {
            // SetParent reads the owner's Scene while it unlinks the object, so Scene needs a
            // value before that call. Passing false keeps the local pose at its defaults relative
            // to the parent.
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        // Comes last so that the lifecycle meets an object that already has its transform, scene
        // and parent.
        runtime.Lifecycle.ObjectCreated(this);
    }

    public Transform Transform { get; }

    /// <summary>The transform as a rect transform, for UI objects.</summary>
    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;

    public Scene Scene { get; internal set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>0..30; layer 31 is never used by the game.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Both ends are accepted, so 0 and 31 pass while -1 and 32 throw and leave the old
            // layer in place.
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// The effective state, as opposed to the object's own switch in ActiveSelf. SetActive does not
    /// write it but leaves that to the lifecycle refresh.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// The same list that Components exposes read-only, so a change made here shows there at once.
    /// </summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Does nothing on a destroyed object or when the switch already has this value, so repeated
    /// calls cause no second refresh.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        T component;
        // The parameterless constructor cannot be handed a runtime, so the owner's runtime is made
        // current just while it runs.
        using (Runtime.Enter(Runtime)) component = new T();
        component.Attach(this);
        _components.Add(component);
        // Called after attaching and listing, so code run from here can already reach the owner
        // and find the component through GetComponent.
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first live match in the order of adding, or null. T may be an interface or a
    /// base class, since the test is a type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// On false the out value is null, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) found.Add(t);
        return found.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. With children B and C, and D under B,
    /// the order is this, B, D, C. Unless includeInactive is set, an inactive object ends the
    /// search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets the recursion share one list
    /// and a caller reuse its own.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object, not at its parent, and pays no regard to whether the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Keeps a root object alive across single-mode scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // Moves the whole tree: called on a child, it takes the root and everything under it
        // along.
        var root = Transform.Root.SceneObject;
        Runtime.Scenes.MoveToPersistent(root);
    }

    /// <summary>Builds a template's hierarchy; creation hooks run once the whole hierarchy exists.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        // A parent's runtime wins over the current one, so the new object lands in the same
        // runtime as its parent.
        var runtime = parent?.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        return runtime.Lifecycle.Instantiate(template, parent, null, null);
    }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = parent?.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        return runtime.Lifecycle.Instantiate(template, parent, position, rotation);
    }

    /// <summary>Finds an active object by name in every loaded scene (slow: not for hot paths).</summary>
    public static SceneObject? Find(Runtime runtime, string name) => runtime.Scenes.FindObject(name);

    public override string ToString() => Name;
}
