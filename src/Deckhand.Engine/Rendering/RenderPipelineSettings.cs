namespace Deckhand.Engine.Rendering;

/// <summary>How the renderer draws: resolution scale, shadows, anti-aliasing and its optional passes.</summary>
public sealed class RenderPipelineSettings
{
    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 2f;

    private readonly List<RendererFeature> _features = new();
    private float _renderScale = 1f;
    private int _msaa = 1;

    /// <summary>Scale of the 3D frame against the window, kept in 0.1..2 (a bad value stays out: NaN keeps the old one).</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (float.IsNaN(value)) return;
            _renderScale = Math.Clamp(value, MinRenderScale, MaxRenderScale);
        }
    }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>1 (off), 2, 4 or 8; other values round down to one of those. Off by default: software renderers are fill bound.</summary>
    public int MsaaSampleCount
    {
        get => _msaa;
        set => _msaa = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 1;
    }

    public IReadOnlyList<RendererFeature> Features => _features;

    /// <summary>Adds a feature, or returns the one of that name already there.</summary>
    public RendererFeature AddFeature(string name, bool active = true)
    {
        var existing = FindFeature(name);
        if (existing is not null) return existing;
        var feature = new RendererFeature(name, active);
        _features.Add(feature);
        return feature;
    }

    public RendererFeature? FindFeature(string name)
    {
        for (int i = 0; i < _features.Count; i++)
            if (string.Equals(_features[i].Name, name, StringComparison.Ordinal)) return _features[i];
        return null;
    }

    /// <summary>True when a feature of that name exists and is active.</summary>
    public bool IsFeatureActive(string name) => FindFeature(name)?.Active ?? false;

    /// <summary>Switches a feature by name; returns false when there is none.</summary>
    public bool SetFeatureActive(string name, bool active)
    {
        var f = FindFeature(name);
        if (f is null) return false;
        f.Active = active;
        return true;
    }
}
