using Deckhand.Game.Frame;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>A camera zone at a room's edge: tells the camera rig which room the player walked into.</summary>
public class CameraInteractionZone : ImprovedMonoBehaviour
{
    public RoomPosition roomPosition = RoomPosition.Default;

    public RoomPosition RoomPosition => roomPosition;
}
