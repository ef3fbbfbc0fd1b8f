using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Shows a dirt spot's blend-shape weight (0..100) as the dirt's opacity, so it fades as it is cleaned.</summary>
public sealed class DirtLook : MonoBehaviour
{
    public SkinnedMeshRenderer? dirt;

    protected override void LateUpdate()
    {
        if (dirt is null) return;
        float a = Math.Clamp(dirt.GetBlendShapeWeight(0) / 100f, 0f, 1f);
        if (dirt.Color.A != a) dirt.Color = dirt.Color with { A = a };
    }
}
