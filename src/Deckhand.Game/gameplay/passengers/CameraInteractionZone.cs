/*
 * Each interaction start sends the camera to the position copied in Start, then passes that same
 * position to the event's listeners.
 */
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>A camera zone at a room's edge: tells the camera rig which room the player walked into.</summary>
public class CameraInteractionZone : ImprovedMonoBehaviour, IInteractible
{
    public RoomPosition roomPosition = RoomPosition.Default;

    /// <summary>
    /// Stays Default until Start runs; later changes to roomPosition do not reach it.
    /// </summary>
    private RoomPosition workingPosition = RoomPosition.Default;

    public event Action<RoomPosition>? OnPositionChanged;

    public RoomPosition position => roomPosition;

    public RoomPosition RoomPosition => roomPosition;

    public RoomPosition WorkingPosition => workingPosition;

    protected override void Start()
    {
        workingPosition = roomPosition;
    }

    public void StartInteraction()
    {
        var camera = CameraController.Instance;
        if (camera != null) camera.MoveCameraToRoom(workingPosition);
        // Raised even without a camera controller, so listeners do not depend on one.
        OnPositionChanged?.Invoke(workingPosition);
    }

    /// <summary>
    /// Leaving sends nothing, so this zone never undoes its camera move.
    /// </summary>
    public void EndInteraction()
    {
    }
}
