using System.Numerics;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A rope closing off an area until a purchase opens it.</summary>
public sealed class VelvetRope : ImprovedMonoBehaviour
{
    /// <summary>Bound in the scenes to the purchase that opens the area behind the rope.</summary>
    public void Hide() => Transform.LocalScale = Vector3.Zero;
}
