using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>
/// A set of full-screen effects applied to the whole frame while the volume is live. With several
/// live volumes the renderer takes each effect from the volume of highest <see cref="Priority"/>
/// that has it active (see <see cref="RenderPipeline.TryGetEffect{T}"/>).
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private readonly List<PostProcessEffect> _effects = new();

    public float Priority { get; set; }

    /// <summary>0 (no effect) to 1 (full effect).</summary>
    public float Weight { get; set; } = 1f;

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    /// <summary>Adds an effect of that type, or returns the one already there.</summary>
    public T Add<T>() where T : PostProcessEffect, new()
    {
        if (TryGet(out T existing)) return existing;
        var effect = new T();
        _effects.Add(effect);
        return effect;
    }

    public bool TryGet<T>(out T effect) where T : PostProcessEffect
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is T t)
            {
                effect = t;
                return true;
            }
        }
        effect = null!;
        return false;
    }

    public bool Has<T>() where T : PostProcessEffect => TryGet<T>(out _);

    public bool Remove<T>() where T : PostProcessEffect
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is T)
            {
                _effects.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    internal override void EngineEnable() => RenderPipeline.Of(Runtime).Add(this);

    internal override void EngineDisable() => RenderPipeline.Of(Runtime).Remove(this);
}
