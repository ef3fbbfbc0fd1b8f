using System.Collections;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Timing;

namespace Deckhand.Engine.Core;

/// <summary>
/// A behaviour with engine hooks. Override only the hooks you need: the engine finds the
/// overridden ones once per type and calls them in creation order, without reflection.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    private HookMask? _hooks;

    internal HookMask Hooks => _hooks ??= HookTable.For(GetType());

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Routines owned by this behaviour (for stopping them all at once).</summary>
    internal List<Routine> OwnedRoutines { get; } = new();

    protected GameTime Time => Runtime.Time;

    protected Log Log => Runtime.Log;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal override void EngineAwake() => Runtime.Lifecycle.AwakeBehaviour(this);

    internal override void EngineEnable() => Runtime.Lifecycle.EnableBehaviour(this);

    internal override void EngineDisable() => Runtime.Lifecycle.DisableBehaviour(this);

    internal override void EngineDestroy() => Runtime.Lifecycle.DestroyBehaviour(this);

    /// <summary>
    /// Starts a timed routine owned by this behaviour. Its body runs at once up to the first
    /// yield. On an inactive object it logs an error and returns null.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time (a later frame, even for 0),
    /// as a routine of this behaviour: it never runs once the object is switched off or destroyed. Allocates
    /// nothing once calls have ended before; pass a delegate kept by the caller to keep it so.
    /// </summary>
    public DelayedCall RunAfter(float seconds, Action action) => Runtime.Routines.After(this, seconds, action, realtime: false);

    /// <summary>The same after <paramref name="seconds"/> of real time.</summary>
    public DelayedCall RunAfterRealtime(float seconds, Action action) => Runtime.Routines.After(this, seconds, action, realtime: true);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Creates an instance of a template (see <see cref="SceneObject.Instantiate(Template, Transform?)"/>).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => SceneObject.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(template, position, rotation, parent);
}
