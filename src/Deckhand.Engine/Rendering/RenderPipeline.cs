using System.Runtime.CompilerServices;

namespace Deckhand.Engine.Rendering;

/// <summary>
/// The render pipeline state the renderer reads beside <see cref="RenderWorld"/>: pipeline settings,
/// quality settings and the live post-processing volumes. A runtime's pipeline is
/// <see cref="Of(Runtime)"/>; volumes register with it as they become live.
/// </summary>
public sealed class RenderPipeline
{
    private static readonly ConditionalWeakTable<Runtime, RenderPipeline> s_byRuntime = new();

    private readonly List<PostProcessVolume> _volumes = new();

    public RenderPipeline()
    {
    }

    /// <summary>The pipeline of a runtime, made on first use and dropped with the runtime.</summary>
    public static RenderPipeline Of(Runtime runtime) => s_byRuntime.GetValue(runtime, static _ => new RenderPipeline());

    public RenderPipelineSettings Settings { get; } = new();

    public QualitySettings Quality { get; } = new();

    /// <summary>Live volumes in the order they became live.</summary>
    public IReadOnlyList<PostProcessVolume> Volumes => _volumes;

    /// <summary>
    /// The effect of type <typeparamref name="T"/> to draw: from the live volume of highest priority
    /// (the later one on a tie) with weight above 0 that has it active. False: draw without it.
    /// </summary>
    public bool TryGetEffect<T>(out T effect) where T : PostProcessEffect
    {
        effect = null!;
        PostProcessVolume? best = null;
        for (int i = 0; i < _volumes.Count; i++)
        {
            var v = _volumes[i];
            if (!(v.Weight > 0f) || !v.TryGet(out T candidate) || !candidate.Active) continue;
            if (best is not null && v.Priority < best.Priority) continue;
            best = v;
            effect = candidate;
        }
        return best is not null;
    }

    internal void Add(PostProcessVolume volume)
    {
        if (!_volumes.Contains(volume)) _volumes.Add(volume);
    }

    internal void Remove(PostProcessVolume volume) => _volumes.Remove(volume);
}
