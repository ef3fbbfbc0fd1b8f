using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>
/// A soft round shadow on the floor under a walker. It lies flat at the object's own height,
/// so put it on the walker's root (at its feet), not on the body.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private float _radius = 0.5f;

    /// <summary>Radius in world units; the object's scale does not change it.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    internal override void EngineEnable() => Runtime.Render.BlobShadows.Add(this);

    internal override void EngineDisable() => Runtime.Render.BlobShadows.Remove(this);
}
