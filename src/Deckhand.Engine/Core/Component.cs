namespace Deckhand.Engine.Core;

/// <summary>A piece of state or behaviour attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    protected Component() : base(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."), string.Empty)
    {
    }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _owner?.Name ?? string.Empty;
        set { if (_owner is not null) _owner.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>True while the component's object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _owner is not null && !IsDestroyed && _owner.ActiveInHierarchy && IsEnabledSelf;

    /// <summary>Components without an enable switch count as always enabled.</summary>
    internal virtual bool IsEnabledSelf => true;

    /// <summary>Whether the engine has told this component that it is live (active and enabled).</summary>
    internal bool EngineLive { get; set; }

    internal bool Awoken { get; set; }

    internal bool PendingRefresh { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called once, when the component first becomes part of an active object.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called whenever the component becomes active and enabled.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Called whenever the component stops being active and enabled.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Called once when the component is destroyed (after <see cref="EngineDisable"/>).</summary>
    internal virtual void EngineDestroy() { }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
