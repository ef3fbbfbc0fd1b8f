using System.Numerics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// The first check-in: the arrows point at the desk; the camera follows the first passenger served
/// until the watched cabin turns dirty; then the arrow points at that cabin until it is clean, and
/// the tile stage follows.
/// </summary>
public sealed class ReceptionStage : BaseTutorialStage
{
    private const float ArrowHideTime = 0.25f;

    /// <summary>Added to the desk's position to give the camera's goal.</summary>
    public Vector3 cameraMoveOffset;
    public float showTime;
    public ReceptionZone? reception;

    /// <summary>The cabin the first passenger is expected to use.</summary>
    public IdleRoom? room;
    public WorldArrow? arrow;
    public float arrowScaleTime;

    public override void StartThisStage()
    {
        // A second start while the camera is away would take its way back from mid-flight.
        if (IsTouring) return;
        base.StartThisStage();
        StopListening();
        if (reception != null) reception.OnReception += OnReception;
        if (room != null) room.OnRoomBecomeDirty += OnRoomBecomeDirty;
        ShowArrow(arrow, arrowScaleTime);
        if (reception != null)
        {
            TourTo(reception.Transform.Position + cameraMoveOffset, showTime);
            PointPlayerArrow(reception.Transform);
        }
    }

    protected override void EndStage()
    {
        if (isCompleted) return;
        base.EndStage();
        AskFor(TutorialType.Tile);
    }

    protected override void StopListening()
    {
        if (reception != null) reception.OnReception -= OnReception;
        if (room != null)
        {
            room.OnRoomBecomeDirty -= OnRoomBecomeDirty;
            room.OnRoomCleaned -= OnRoomCleaned;
        }
    }

    private void OnReception(Customer customer)
    {
        if (reception != null) reception.OnReception -= OnReception;
        HideArrow(arrow, ArrowHideTime);
        var camera = CameraController.Instance;
        if (camera != null && customer != null) camera.FollowCustomer(customer.Transform);
        HidePlayerArrow();
    }

    private void OnRoomBecomeDirty()
    {
        var cabin = room;
        if (cabin == null) return;
        cabin.OnRoomBecomeDirty -= OnRoomBecomeDirty;
        cabin.OnRoomCleaned += OnRoomCleaned;
        var camera = CameraController.Instance;
        if (camera != null) camera.StopFollowingCustomer();
        PointPlayerArrow(cabin.SleepZone);
    }

    private void OnRoomCleaned()
    {
        HidePlayerArrow();
        EndStage();
    }
}
