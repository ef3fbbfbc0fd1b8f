/*
 * Keeps the loaded scenes, beside one persistent scene, and changes them through a queue. The load
 * and unload calls check their argument and append an AsyncOperation; Process takes operations
 * from the front and passes them to Activate or Unload. Activate builds a scene while _building
 * points at it, so new objects can be placed there, then settles the active scene, raises
 * OnSceneLoaded and finishes the operation. Unload destroys a scene's roots and hands the active
 * role to another loaded scene. The searches at the end walk the loaded scenes in load order, then
 * the persistent one.
 */
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads are asynchronous: they are queued
/// and carried out at the frame's scene stage, never inside the call that asked for them.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<AsyncOperation> _pending = new();
    /// <summary>
    /// The scene whose Build is running, or null; it takes precedence over the active scene for new
    /// objects.
    /// </summary>
    private Scene? _building;
    private Scene? _active;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1, persistent: true) { IsLoaded = true };
        // Gives objects created before the first load a scene to live in. Its index of -2 matches
        // no build list entry, and the first Single load unloads it like any other loaded scene.
        var untitled = new Scene("Untitled", -2) { IsLoaded = true };
        _loaded.Add(untitled);
        _active = untitled;
    }

    /// <summary>Objects kept across loads live here; it is not counted among loaded scenes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int BuildCount => _buildList.Count;

    /// <summary>Loaded scenes, in load order (the persistent scene excluded).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public int LoadedCount => _loaded.Count;

    /// <summary>
    /// _active is null once the last loaded scene has gone; the persistent scene stands in until
    /// another becomes active.
    /// </summary>
    public Scene ActiveScene => _active ?? Persistent;

    /// <summary>Raised after a scene has loaded and its objects' creation hooks ran.</summary>
    public event Action<Scene, LoadSceneMode>? OnSceneLoaded;

    public event Action<Scene>? OnSceneUnloaded;

    public event Action<Scene, Scene>? OnActiveSceneChanged;

    public bool HasPendingOperations => _pending.Count > 0;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public void AddToBuildList(SceneDefinition scene) => _buildList.Add(scene);

    /// <summary>
    /// With duplicate names the first entry wins; -1 if there is none.
    /// </summary>
    public int BuildIndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public Scene? GetSceneAt(int index) => index >= 0 && index < _loaded.Count ? _loaded[index] : null;

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    public Scene? GetSceneByBuildIndex(int buildIndex) => _loaded.Find(s => s.BuildIndex == buildIndex);

    /// <summary>
    /// False for a scene that is not loaded, which includes the persistent one as it is not in
    /// _loaded. Choosing the scene that is already active returns true and raises no event.
    /// </summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        if (ReferenceEquals(scene, _active)) return true;
        var previous = ActiveScene;
        _active = scene;
        var handlers = OnActiveSceneChanged;
        if (handlers is not null) _runtime.Lifecycle.Guard(() => handlers(previous, scene), null);
        return true;
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} cannot be loaded: the build list has {_buildList.Count} scenes.");
            return null;
        }
        // The definition is taken now, so changing the build list before the operation runs does
        // not change what it loads.
        var op = new AsyncOperation(SceneOperationKind.Load, _buildList[buildIndex], buildIndex, mode, null);
        _pending.Add(op);
        return op;
    }

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene '{name}' cannot be loaded: it is not in the build list.");
            return null;
        }
        return LoadSceneAsync(index, mode);
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(buildIndex, mode);

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public AsyncOperation? UnloadSceneAsync(Scene? scene)
    {
        // The scene stays in _loaded until Process runs, so a second request for it is accepted
        // too; Process then finds it gone and just finishes that operation.
        if (scene is null || scene.IsPersistent || !_loaded.Contains(scene))
        {
            _runtime.Log.Warning($"Scene {scene?.Name ?? "(none)"} cannot be unloaded: it is not loaded.");
            return null;
        }
        var op = new AsyncOperation(SceneOperationKind.Unload, null, scene.BuildIndex, LoadSceneMode.Additive, scene);
        _pending.Add(op);
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(buildIndex));

    public AsyncOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    /// <summary>Carries out queued operations in order; each waits at least one frame.</summary>
    internal void Process()
    {
        while (_pending.Count > 0)
        {
            var op = _pending[0];
            // An operation queued after the scene stage of frame 10 ages in frame 11 and runs in
            // frame 12. Several queued together age together, so they can all run in frame 12.
            if (op.FramesWaited < 1)
            {
                // Every queued operation ages, so a queue of several still moves each frame.
                foreach (var p in _pending) p.FramesWaited++;
                if (op.Kind == SceneOperationKind.Load && op.Progress < 0.9f) op.Progress = 0.9f;
                return;
            }
            if (op.Kind == SceneOperationKind.Load)
            {
                op.Progress = 0.9f;
                // A held load keeps its place at the front, so everything queued behind it waits
                // too, unloads included.
                if (!op.AllowSceneActivation) return;
                // Removed before it runs, so an exception escaping Activate cannot leave it at the
                // front to be run again.
                _pending.RemoveAt(0);
                Activate(op);
            }
            else
            {
                _pending.RemoveAt(0);
                if (op.Target is not null && _loaded.Contains(op.Target)) Unload(op.Target);
                op.Finish(_runtime.Log);
            }
        }
    }

    private void Activate(AsyncOperation op)
    {
        var def = op.Definition!;
        if (op.Mode == LoadSceneMode.Single)
        {
            // Old scenes go before the new one is built. The copy is needed because Unload removes
            // from _loaded.
            foreach (var s in _loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(def.Name, op.BuildIndex);
        op.Target = scene;
        _loaded.Add(scene);
        var lifecycle = _runtime.Lifecycle;
        lifecycle.Suspend();
        var previousBuilding = _building;
        _building = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // A failed build does not cancel the load: the scene stays loaded with whatever was
            // built, and the events and the operation's completion still follow.
            _runtime.Log.Error($"Scene '{def.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            _building = previousBuilding;
            // Must be set before SetActiveScene below, which refuses a scene that is not loaded.
            scene.IsLoaded = true;
            lifecycle.Resume();
        }
        // An additive load leaves a still loaded active scene in place. After a Single load the
        // previous scene reported is the persistent one, since unloading everything left _active
        // null.
        if (op.Mode == LoadSceneMode.Single || _active is null || !_loaded.Contains(_active)) SetActiveScene(scene);
        var handlers = OnSceneLoaded;
        if (handlers is not null) lifecycle.Guard(() => handlers(scene, op.Mode), null);
        // Comes last, so Completed handlers find the scene built and OnSceneLoaded already raised.
        op.Finish(_runtime.Log);
    }

    private void Unload(Scene scene)
    {
        var lifecycle = _runtime.Lifecycle;
        // Iterates over a copy, since destroying roots can change the live list. Objects moved to
        // the persistent scene are no longer among these roots and survive.
        foreach (var root in scene.RootObjects.ToArray()) lifecycle.DestroyImmediate(root);
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        if (ReferenceEquals(_active, scene))
        {
            // The longest loaded scene takes over. With A and B loaded and A active, unloading A
            // reports A to B; unloading B then leaves null and raises no change event.
            _active = _loaded.Count > 0 ? _loaded[0] : null;
            if (_active is not null)
            {
                var handlers = OnActiveSceneChanged;
                var now = _active;
                if (handlers is not null) lifecycle.Guard(() => handlers(scene, now), null);
            }
        }
        var unloaded = OnSceneUnloaded;
        if (unloaded is not null) lifecycle.Guard(() => unloaded(scene), null);
    }

    /// <summary>
    /// Expects a root object, as it edits the root lists. AddRoot sets the scene of the root alone,
    /// so the subtree walk is needed to bring the children along.
    /// </summary>
    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene.IsPersistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        MoveSubtreeToScene(root, Persistent);
    }

    internal void MoveSubtreeToScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) MoveSubtreeToScene(t.GetChild(i).SceneObject, scene);
    }

    /// <summary>Every root object of every loaded scene and the persistent scene.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        // Runs lazily over the live lists: adding or removing a root or scene during the
        // enumeration makes it throw, so callers that change scenes must copy first.
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects) yield return r;
        foreach (var r in Persistent.RootObjects) yield return r;
    }

    /// <summary>
    /// Returns the first active match, depth first with a parent before its children, or null.
    /// </summary>
    internal SceneObject? FindObject(string name)
    {
        foreach (var root in AllRoots())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindIn(t.GetChild(i).SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes (slow: start-up lookups only).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Stops at the first root that yields a match, so a component in a loaded scene is preferred
    /// to one in the persistent scene.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }
}
