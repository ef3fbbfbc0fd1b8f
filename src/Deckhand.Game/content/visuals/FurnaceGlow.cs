using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Lights the furnace mouth by how much coal it holds: dark when empty, bright orange when full.</summary>
public sealed class FurnaceGlow : MonoBehaviour
{
    public CoalRoom? room;
    public MeshRenderer? mouth;
    public Color cold = new(0.2f, 0.18f, 0.18f);
    public Color hot = new(1f, 0.45f, 0.1f);

    protected override void LateUpdate()
    {
        if (room is null || mouth is null) return;
        float t = room.MaxCoalCount > 0 ? Math.Clamp(room.CurrentCoalAmount / (float)room.MaxCoalCount, 0f, 1f) : 0f;
        float glow = room.CurrentCoalAmount > 0 ? 0.4f + 0.6f * t : 0f;
        var c = Color.Lerp(cold, hot, glow);
        if (mouth.Color != c) mouth.Color = c;
    }
}
