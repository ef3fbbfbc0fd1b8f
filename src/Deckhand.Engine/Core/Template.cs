namespace Deckhand.Engine.Core;

/// <summary>
/// A reusable object recipe: instantiating it creates a root object with the template's
/// name and runs the builder on it. Pools and spawners hold templates, not live objects.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build, bool isUI = false)
    {
        Name = name;
        _build = build;
        IsUI = isUI;
    }

    public string Name { get; }

    /// <summary>The root gets a rect transform, for pieces of UI such as flying reward icons.</summary>
    public bool IsUI { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
