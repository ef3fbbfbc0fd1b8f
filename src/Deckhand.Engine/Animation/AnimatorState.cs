namespace Deckhand.Engine.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip and the parameter that selects it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();

    public AnimatorState(string name, string? parameter, float length, bool loop)
    {
        Name = name ?? string.Empty;
        Parameter = string.IsNullOrEmpty(parameter) ? null : parameter;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>The bool (or trigger) that selects this state; null for a state only reached as the default.</summary>
    public string? Parameter { get; }

    /// <summary>Clip length in seconds; a zero-length clip fires its events once on entry.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Clip events, earliest first.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds a clip event; times outside the clip fire at its nearer end.</summary>
    public AnimatorState AddEvent(float time, string methodName)
    {
        var e = new AnimationEvent(time, methodName ?? string.Empty);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}
