namespace Deckhand.Engine.Scenes;

/// <summary>
/// A scene load or unload in progress. Routines can yield it. A load whose activation is held
/// back stops at progress 0.9 until <see cref="AllowSceneActivation"/> is set.
/// </summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(SceneOperationKind kind, SceneDefinition? definition, int buildIndex, LoadSceneMode mode, Scene? target)
    {
        Kind = kind;
        Definition = definition;
        BuildIndex = buildIndex;
        Mode = mode;
        Target = target;
    }

    internal SceneOperationKind Kind { get; }
    internal SceneDefinition? Definition { get; }
    internal int BuildIndex { get; }
    internal LoadSceneMode Mode { get; }
    internal Scene? Target { get; set; }
    internal int FramesWaited { get; set; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene this operation loaded or unloaded.</summary>
    public Scene? Scene => Target;

    /// <summary>Raised once when the operation is done; subscribing after that calls at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(Deckhand.Engine.Diagnostics.Log log)
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { log.Exception(e); }
        }
    }
}
