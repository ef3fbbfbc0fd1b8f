/*
 * Drives components through awake, enable, start, the frame hooks, disable and destroy. A new
 * component, a flipped switch or a changed active flag ends in RefreshLive, which compares the
 * wanted state with EngineLive and calls an engine hook when they differ. EnableBehaviour and
 * DisableBehaviour keep the hook lists in step and queue the start; Walk skips behaviours that
 * have not started. Destroy requests wait in queues until FlushDestroys. Hooks can call back into
 * this class, so Awoken, EngineLive and Started are set before the hook they guard.
 */
using System.Numerics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Core;

/// <summary>
/// Creation, activation, hooks and destruction of objects and components. Every hook call
/// is guarded: an exception is logged with its object and the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Components whose refresh waits for Resume; the PendingRefresh flag keeps a waiting one from
    /// being added twice.
    /// </summary>
    private readonly List<Component> _pendingRefresh = new();
    private readonly List<MonoBehaviour> _startQueue = new();
    private readonly List<MonoBehaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is an absolute time on the Time.TimeAsDouble clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    /// <summary>
    /// Shared by nested DispatchTrigger calls: each appends its own range at the end and cuts it
    /// off again, so no list is made per call.
    /// </summary>
    private readonly List<Component> _walkScratch = new();
    /// <summary>
    /// Spare lists for Apply. A hook it calls can change activation and enter Apply again, so each
    /// running call needs a list of its own.
    /// </summary>
    private readonly Stack<List<SceneObject>> _changedLists = new();
    private int _suspend;

    internal readonly HookList Updates = new();
    internal readonly HookList FixedUpdates = new();
    internal readonly HookList LateUpdates = new();
    internal readonly HookList FocusListeners = new();
    internal readonly HookList PauseListeners = new();
    internal readonly HookList QuitListeners = new();

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Behaviours waiting for their start hook.</summary>
    public int PendingStarts => _startQueue.Count;

    // ---- creation -------------------------------------------------------------------------

    /// <summary>Holds creation hooks back until <see cref="Resume"/>, so a whole hierarchy exists first.</summary>
    internal void Suspend() => _suspend++;

    internal void Resume()
    {
        // Only the outermost Resume releases the refreshes. The loop below reads Count anew each
        // turn, because a hook can create objects and so change the list.
        if (--_suspend > 0) return;
        for (int i = 0; i < _pendingRefresh.Count; i++)
        {
            var c = _pendingRefresh[i];
            c.PendingRefresh = false;
            RefreshLive(c);
        }
        _pendingRefresh.Clear();
    }

    internal void ObjectCreated(SceneObject o)
    {
        // A root's flag depends on itself alone. A parented object's flag also depends on its
        // parent and is left as it is here.
        if (o.Transform.Parent is null) o.ActiveInHierarchy = o.ActiveSelf;
    }

    internal void ComponentAdded(Component c) => RefreshLive(c);

    /// <summary>
    /// Builds the template with creation hooks held back. A build that throws is logged, and the
    /// root is still returned with whatever was built.
    /// </summary>
    internal SceneObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        using var _ = Runtime.Enter(_runtime);
        Suspend();
        SceneObject root;
        try
        {
            root = new SceneObject(_runtime, template.Name, parent, template.IsUI);
            try { template.Build(root); }
            catch (Exception e) { _runtime.Log.Error($"Template '{template.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            // Placed before Resume, so awake and enable hooks already see the requested position
            // and rotation.
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            Resume();
        }
        return root;
    }

    // ---- activation -----------------------------------------------------------------------

    /// <summary>Recomputes active-in-hierarchy below <paramref name="o"/> and tells components that changed.</summary>
    internal void RefreshHierarchy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var parent = o.Transform.Parent;
        bool active = o.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Even when the object's own flag is right, a direct child can be out of step, such as an
        // active child still flagged inactive; Apply has to run then too.
        if (active == o.ActiveInHierarchy && !AnyChildDiffers(o)) return;
        Apply(o, active);
    }

    private static bool AnyChildDiffers(SceneObject o)
    {
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (c.ActiveInHierarchy != (c.ActiveSelf && o.ActiveInHierarchy)) return true;
        }
        return false;
    }

    private void Apply(SceneObject o, bool active)
    {
        // Mark the whole subtree first, then tell components, so a creation hook that looks
        // around already sees every object of the hierarchy in its new state.
        var changed = _changedLists.Count > 0 ? _changedLists.Pop() : new List<SceneObject>();
        Mark(o, active, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var so = changed[i];
            // A hook called earlier in this loop may have destroyed the object or left its flag
            // out of step with its parent; it is skipped then.
            if (so.IsDestroyed || so.ActiveInHierarchy != ComputeActive(so)) continue;
            // Routines stop when the object goes inactive, before its disable hooks run.
            // DisableBehaviour itself stops none.
            if (!so.ActiveInHierarchy) StopRoutines(so);
            var comps = so.ComponentList;
            for (int c = 0; c < comps.Count; c++) RefreshLive(comps[c]);
        }
        changed.Clear();
        _changedLists.Push(changed);
    }

    private static bool ComputeActive(SceneObject o)
    {
        var parent = o.Transform.Parent;
        return o.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    private static void Mark(SceneObject o, bool active, List<SceneObject> changed)
    {
        // Only flags that flip are listed, parents before children. The walk goes on below an
        // unchanged object, since a descendant may still differ.
        if (o.ActiveInHierarchy != active)
        {
            o.ActiveInHierarchy = active;
            changed.Add(o);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            Mark(child, active && child.ActiveSelf, changed);
        }
    }

    private void StopRoutines(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb) _runtime.Routines.StopAll(mb);
    }

    /// <summary>Brings a component's awake and enabled state in line with its object.</summary>
    internal void RefreshLive(Component c)
    {
        if (c.IsDestroyed) return;
        if (_suspend > 0)
        {
            if (!c.PendingRefresh)
            {
                c.PendingRefresh = true;
                _pendingRefresh.Add(c);
            }
            return;
        }
        var owner = c.SceneObject;
        // Awake depends on the object alone, so a disabled component on an active object still
        // gets it. Setting Awoken first keeps it to one call even if the hook throws or causes
        // another refresh.
        if (owner.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Guarded(c, Hook.Awake);
        }
        // Worked out after the awake hook, which may have disabled the component or deactivated
        // its object.
        bool live = owner.ActiveInHierarchy && c.IsEnabledSelf && !c.IsDestroyed && !owner.IsDestroyed;
        if (live == c.EngineLive) return;
        // Stored before the hook, so a nested refresh sees no difference, and a hook that throws
        // is not tried again.
        c.EngineLive = live;
        Guarded(c, live ? Hook.Enable : Hook.Disable);
    }

    internal void AwakeBehaviour(MonoBehaviour b)
    {
        if ((b.Hooks & HookMask.Awake) != 0) b.CallAwake();
    }

    internal void EnableBehaviour(MonoBehaviour b)
    {
        var hooks = b.Hooks;
        // The lists are joined before OnEnable runs, so an exception there does not keep the
        // behaviour out of later frames.
        if ((hooks & HookMask.Update) != 0) Updates.Add(b);
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdates.Add(b);
        if ((hooks & HookMask.OnApplicationFocus) != 0) FocusListeners.Add(b);
        if ((hooks & HookMask.OnApplicationPause) != 0) PauseListeners.Add(b);
        if ((hooks & HookMask.OnApplicationQuit) != 0) QuitListeners.Add(b);
        // StartQueued stops a behaviour that is switched off and on before its start from being
        // queued twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        if ((hooks & HookMask.OnEnable) != 0) b.CallOnEnable();
    }

    /// <summary>
    /// Mirrors EnableBehaviour but leaves a queued start in place; EnsureStarted checks again
    /// whether the behaviour is active.
    /// </summary>
    internal void DisableBehaviour(MonoBehaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & HookMask.Update) != 0) Updates.Remove(b);
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdates.Remove(b);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdates.Remove(b);
        if ((hooks & HookMask.OnApplicationFocus) != 0) FocusListeners.Remove(b);
        if ((hooks & HookMask.OnApplicationPause) != 0) PauseListeners.Remove(b);
        if ((hooks & HookMask.OnApplicationQuit) != 0) QuitListeners.Remove(b);
        if ((hooks & HookMask.OnDisable) != 0) b.CallOnDisable();
    }

    internal void DestroyBehaviour(MonoBehaviour b)
    {
        // Needed here as well, because destroying a single component does not go through
        // StopRoutines.
        _runtime.Routines.StopAll(b);
        if ((b.Hooks & HookMask.OnDestroy) != 0) b.CallOnDestroy();
    }

    // ---- hooks ----------------------------------------------------------------------------

    /// <summary>Runs the start hook of every behaviour that became live and has not started.</summary>
    internal void RunPendingStarts()
    {
        // Starts can create objects whose own starts join the queue; keep going until it is empty.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // Cleared even if the start is then refused: a behaviour that is inactive now
                // joins the queue again when it is next enabled.
                b.StartQueued = false;
                EnsureStarted(b);
            }
        }
        _startBatch.Clear();
    }

    private void EnsureStarted(MonoBehaviour b)
    {
        if (b.Started || !b.IsActiveAndEnabled) return;
        // Set even without a start hook, because Walk passes over behaviours that have not
        // started. A start that throws also counts as done.
        b.Started = true;
        if ((b.Hooks & HookMask.Start) == 0) return;
        try { b.CallStart(); }
        catch (Exception e) { _runtime.Log.Exception(e, b); }
    }

    internal void RunUpdates() => Walk(Updates, HookMask.Update);

    internal void RunFixedUpdates() => Walk(FixedUpdates, HookMask.FixedUpdate);

    internal void RunLateUpdates() => Walk(LateUpdates, HookMask.LateUpdate);

    private void Walk(HookList list, HookMask hook)
    {
        list.BeginWalk();
        try
        {
            // During a walk HookList holds additions back and puts null in place of removals, so
            // indexes below this count stay valid.
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                // A null was removed during the walk. A behaviour enabled since the last
                // RunPendingStarts waits here until it has started.
                if (b is null || !b.Started) continue;
                try
                {
                    switch (hook)
                    {
                        case HookMask.Update: b.CallUpdate(); break;
                        case HookMask.FixedUpdate: b.CallFixedUpdate(); break;
                        case HookMask.LateUpdate: b.CallLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    _runtime.Log.Exception(e, b);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>
    /// Tells the behaviours on <paramref name="target"/> that <paramref name="other"/> entered or
    /// left one of its triggers. Disabled behaviours hear it too, as long as their object is active.
    /// </summary>
    internal void DispatchTrigger(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var scratch = _walkScratch;
        // If an outer call holds three components in 0 to 3, a nested call for two more uses 3 to
        // 5 and removes them before returning.
        int start = scratch.Count;
        scratch.AddRange(target.ComponentList);
        int end = scratch.Count;
        var flag = enter ? HookMask.OnTriggerEnter : HookMask.OnTriggerExit;
        for (int i = start; i < end; i++)
        {
            if (scratch[i] is not MonoBehaviour b || (b.Hooks & flag) == 0 || !b.Awoken || b.IsDestroyed) continue;
            // A handler called earlier in this loop may have deactivated the object; the remaining
            // behaviours then hear nothing.
            if (!target.ActiveInHierarchy) break;
            // The start hook comes before the first trigger hook, even if the start queue has not
            // run yet. Disabled behaviours are called without a start.
            if (b.Enabled) EnsureStarted(b);
            try
            {
                if (enter) b.CallOnTriggerEnter(other);
                else b.CallOnTriggerExit(other);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, b);
            }
        }
        scratch.RemoveRange(start, end - start);
    }

    internal void SendFocus(bool focus) => Broadcast(FocusListeners, b => b.CallOnApplicationFocus(focus));

    internal void SendPause(bool paused) => Broadcast(PauseListeners, b => b.CallOnApplicationPause(paused));

    internal void SendQuit() => Broadcast(QuitListeners, b => b.CallOnApplicationQuit());

    /// <summary>
    /// Unlike Walk, this also reaches behaviours that have not started yet.
    /// </summary>
    private void Broadcast(HookList list, Action<MonoBehaviour> call)
    {
        list.BeginWalk();
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                if (b is null) continue;
                try { call(b); }
                catch (Exception e) { _runtime.Log.Exception(e, b); }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private enum Hook
    {
        Awake,
        Enable,
        Disable,
        Destroy,
    }

    /// <summary>Calls one of a component's engine hooks, logging instead of throwing (and making no delegate).</summary>
    private void Guarded(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.EngineAwake(); break;
                case Hook.Enable: c.EngineEnable(); break;
                case Hook.Disable: c.EngineDisable(); break;
                case Hook.Destroy: c.EngineDestroy(); break;
            }
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, c);
        }
    }

    /// <summary>Runs <paramref name="action"/>, logging instead of throwing.</summary>
    internal void Guard(Action action, EngineObject? context)
    {
        try { action(); }
        catch (Exception e) { _runtime.Log.Exception(e, context); }
    }

    // ---- destruction ----------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            _runtime.Log.Error("A transform cannot be destroyed on its own; destroy its object instead.", target);
            return;
        }
        // A delayed target is not marked pending yet, so a later request without a delay can
        // overtake it. At time 10 a delay of 2.5 is due at 12.5; zero and negative delays go
        // straight to the queue.
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, _runtime.Time.TimeAsDouble + delay));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Carries out the destroys asked for this frame and those whose delay has passed.</summary>
    internal void FlushDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = _runtime.Time.TimeAsDouble;
            // Runs backwards so RemoveAt does not shift entries still to be checked; destroys due
            // together are therefore queued last-added first.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                if (due > now) continue;
                _delayedDestroys.RemoveAt(i);
                // An entry whose target is already pending is simply dropped, so several delays on
                // one target queue it once.
                if (!target.IsDestroyPending)
                {
                    target.IsDestroyPending = true;
                    _destroyQueue.Add(target);
                }
            }
        }
        // Count is read each turn: a destroy asked for by a hook in here is appended and carried
        // out in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            if (target is SceneObject o) DestroyImmediate(o);
            else if (target is Component c) DestroyImmediate(c);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // The subtree is listed up front and walked twice, so the destroy hooks begin only after
        // the last disable hook of this pass.
        var all = new List<SceneObject>();
        Collect(o, all);
        foreach (var so in all)
        {
            // Cleared before the object's hooks run, so IsActiveAndEnabled already reads false
            // inside them.
            so.ActiveInHierarchy = false;
            StopRoutines(so);
            foreach (var c in so.ComponentList)
            {
                if (!c.EngineLive) continue;
                c.EngineLive = false;
                Guarded(c, Hook.Disable);
            }
        }
        foreach (var so in all)
        {
            foreach (var c in so.ComponentList)
            {
                // A component that never awoke gets no destroy hook but is still marked destroyed.
                if (c.Awoken) Guarded(c, Hook.Destroy);
                c.IsDestroyed = true;
            }
        }
        // Only the top object is unlinked; the objects below it stay attached to their parents and
        // go with it.
        var parent = o.Transform.Parent;
        if (parent is not null) parent.DetachChild(o.Transform);
        else o.Scene.RemoveRoot(o);
        // Marked last: until here the objects do not compare equal to null, so destroy hooks can
        // still test and use them.
        foreach (var so in all) so.IsDestroyed = true;
        _runtime.Tweens.TargetsDestroyed();
    }

    internal void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EngineLive)
        {
            c.EngineLive = false;
            Guarded(c, Hook.Disable);
        }
        if (c.Awoken) Guarded(c, Hook.Destroy);
        c.IsDestroyed = true;
        // Removal waits until the hooks are done. The version for whole objects leaves
        // ComponentList as it is.
        c.SceneObject.ComponentList.Remove(c);
        _runtime.Tweens.TargetsDestroyed();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        // An object is listed before its children, so the hooks in DestroyImmediate run from the
        // top down.
        into.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, into);
    }
}
