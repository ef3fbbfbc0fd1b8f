using Deckhand.Engine.Core;

namespace Deckhand.Engine.Animation;

/// <summary>
/// Animation state for the renderer and for game code that waits on it: parameters, the current
/// state of its <see cref="Controller"/> and the time into that state's clip. Once a frame (after
/// navigation) the animator picks its state from the parameters, advances the clip by
/// delta time × <see cref="Speed"/>, and fires the clip events it passes, once per pass of the clip,
/// by calling the named method on the behaviours of its object. A disabled animator stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    // A frame hitch must not replay a short looping clip hundreds of times.
    private const int MaxPassesPerFrame = 4;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _clipTime;
    private int _loops;
    private bool _finished;
    private bool _heldByTrigger;

    // The state the parameters chose last, and what it was chosen from: most frames nothing changed,
    // and choosing again looks up every state's parameter by name.
    private int _parameters;
    private AnimatorState? _chosen;
    private AnimatorController? _chosenFrom;
    private int _chosenAtParameters = -1;
    private int _chosenAtController = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            EnterState(value?.DefaultState);
        }
    }

    /// <summary>Playback speed; 0 holds the clip. Negative speeds hold it too.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    /// <summary>The current state's name, or empty without a controller. Updated once a frame.</summary>
    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float ClipTime => _clipTime;

    /// <summary>Completed passes plus the fraction of the current one (a finished one-shot clip reads 1).</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state is null) return 0f;
            if (_finished) return _loops + 1f;
            return _state.Length > 0f ? _loops + _clipTime / _state.Length : 0f;
        }
    }

    public bool IsInState(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public void SetBool(string name, bool value)
    {
        if (!CheckName(name)) return;
        ref bool slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_bools, name, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        _parameters++;
    }

    public bool GetBool(string name) => name is not null && _bools.TryGetValue(name, out bool v) && v;

    public void SetFloat(string name, float value)
    {
        if (CheckName(name)) _floats[name] = value;
    }

    public float GetFloat(string name) => name is not null && _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetInteger(string name, int value)
    {
        if (CheckName(name)) _ints[name] = value;
    }

    public int GetInteger(string name) => name is not null && _ints.TryGetValue(name, out int v) ? v : 0;

    /// <summary>
    /// Sets a one-shot parameter: it selects its state like a bool that is on, is used up when it
    /// does, and that state then plays its clip through once before the bools choose again.
    /// It stays set until used or reset.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (CheckName(name) && _triggers.Add(name)) _parameters++;
    }

    public void ResetTrigger(string name)
    {
        if (name is not null && _triggers.Remove(name)) _parameters++;
    }

    public bool IsTriggerSet(string name) => name is not null && _triggers.Contains(name);

    internal override void EngineEnable() => Runtime.Animation.Add(this);

    internal override void EngineDisable() => Runtime.Animation.Remove(this);

    private bool CheckName(string name)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        Runtime.Log.Error("Animator parameter set without a name; ignored.", this);
        return false;
    }

    private void EnterState(AnimatorState? state)
    {
        _state = state;
        _clipTime = 0f;
        _loops = 0;
        _finished = false;
        _heldByTrigger = false;
    }

    internal void Advance(float deltaTime, AnimationWorld world)
    {
        var controller = _controller;
        if (controller is null) return;
        SelectState(controller);
        var state = _state;
        if (state is null) return;

        float remaining = deltaTime * Speed;
        if (!(remaining > 0f) || float.IsInfinity(remaining)) return;
        float length = state.Length;
        if (length <= 0f)
        {
            if (_finished) return;
            _finished = true;
            Fire(state, 0f, 0f, true, world);
            return;
        }
        if (_finished) return;

        for (int pass = 0; ; pass++)
        {
            float room = length - _clipTime;
            if (remaining < room)
            {
                float from = _clipTime;
                _clipTime += remaining;
                Fire(state, from, _clipTime, false, world);
                return;
            }
            remaining -= room;
            float start = _clipTime;
            if (state.Loop)
            {
                _clipTime = 0f;
                _loops++;
            }
            else
            {
                _clipTime = length;
                _finished = true;
            }
            if (!Fire(state, start, length, true, world) || _finished) return;
            if (pass + 1 >= MaxPassesPerFrame)
            {
                // Skip whole passes silently and land where the clip would be.
                _loops += (int)(remaining / length);
                _clipTime = remaining % length;
                return;
            }
        }
    }

    private void SelectState(AnimatorController controller)
    {
        if (_heldByTrigger && _state is not null && _loops == 0 && !_finished) return;
        bool byTrigger = false;
        AnimatorState? chosen;
        if (_chosenAtParameters == _parameters && _chosenAtController == controller.Version && ReferenceEquals(_chosenFrom, controller))
        {
            chosen = _chosen;
        }
        else
        {
            chosen = Choose(controller, out byTrigger);
            // A trigger is used up by its choice: once its state has played, the next choice differs.
            _chosen = chosen;
            _chosenFrom = controller;
            _chosenAtParameters = byTrigger ? -1 : _parameters;
            _chosenAtController = controller.Version;
        }
        if (byTrigger || !ReferenceEquals(chosen, _state)) EnterState(chosen);
        _heldByTrigger = byTrigger;
    }

    private AnimatorState? Choose(AnimatorController controller, out bool byTrigger)
    {
        byTrigger = false;
        var states = controller.StateList;
        for (int i = 0; i < states.Count; i++)
        {
            string? p = states[i].Parameter;
            if (p is null) continue;
            if (_bools.TryGetValue(p, out bool on) && on) return states[i];
            if (_triggers.Remove(p))
            {
                byTrigger = true;
                return states[i];
            }
        }
        return controller.DefaultState;
    }

    /// <summary>Fires the events in [from, to) of the clip (or [from, to] at the clip's end); false once the animator stopped or changed state.</summary>
    private bool Fire(AnimatorState state, float from, float to, bool includeEnd, AnimationWorld world)
    {
        var events = state.EventList;
        float length = state.Length;
        for (int i = 0; i < events.Count; i++)
        {
            float t = Math.Clamp(events[i].Time, 0f, length);
            if (t < from || t > to || (t == to && !includeEnd)) continue;
            world.Dispatch(this, events[i].MethodName);
            if (!EngineLive || !ReferenceEquals(state, _state)) return false;
        }
        return true;
    }
}
