namespace Deckhand.Engine.Animation;

/// <summary>
/// The states an <see cref="Animator"/> chooses from. The current state is the first state, in the
/// order they were added, whose parameter is on; when none is, the default state. One controller
/// may be shared by many animators: it holds no playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private AnimatorState? _default;

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    internal List<AnimatorState> StateList => _states;

    /// <summary>Counts changes to the states or the default: animators compare it to reuse their last choice.</summary>
    internal int Version { get; private set; }

    /// <summary>Set explicitly, or else the first state without a parameter, or else the first state.</summary>
    public AnimatorState? DefaultState
    {
        get
        {
            if (_default is not null) return _default;
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].Parameter is null) return _states[i];
            return _states.Count > 0 ? _states[0] : null;
        }
        set
        {
            _default = value;
            Version++;
        }
    }

    public AnimatorState AddState(string name, string? parameter, float length, bool loop = true)
    {
        var state = new AnimatorState(name, parameter, length, loop);
        _states.Add(state);
        Version++;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return _states[i];
        return null;
    }
}
