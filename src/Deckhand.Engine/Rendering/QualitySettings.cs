namespace Deckhand.Engine.Rendering;

/// <summary>Quality knobs that do not belong to one pipeline.</summary>
public sealed class QualitySettings
{
    private float _shadowDistance = 50f;

    /// <summary>Beyond this distance from the camera nothing casts a shadow; never negative.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set
        {
            if (float.IsNaN(value)) return;
            _shadowDistance = Math.Max(0f, value);
        }
    }
}
