using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>Marks a piece of the sea scenery and the point it lines up on.</summary>
public sealed class SettingPart : ImprovedMonoBehaviour
{
    public SceneObject? alignPoint;

    public Vector3 AlignPoint => alignPoint != null ? alignPoint.Transform.Position : Transform.Position;
}
