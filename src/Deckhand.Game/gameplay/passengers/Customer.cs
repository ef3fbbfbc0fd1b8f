using System.Collections;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// A passenger: boards, sleeps in a cabin the directory hands it, leaves it dirty and paid for, visits
/// a restaurant, bar or pool seat or wanders the deck, and leaves the ship at the next port.
/// </summary>
public sealed class Customer : ImprovedMonoBehaviour
{
    private const float IconTime = 0.4f;
    private const float SitTime = 0.5f;

    public NavMeshAgent? agent;
    public float sleepTime = 4f;
    public CustomerAnimator? animator;
    public CustomerInteractionController? interactor;
    public SpriteRenderer? mainSprite;
    public Transform? spriteTransform;
    public string drink = "drink";
    public string food = "food";
    public string towel = "towel";

    private IdleRoom? currentIdleRoom;
    private InteractibleRoom? currentInteractableRoom;
    private RoomInteractionZone? currentZone;
    private IInteractible? currentInteraction;
    private Collider? collider;
    private bool hasToLeave;
    private Routine? walkRoutine;
    private bool isInQueue;
    private bool lookInCamera;
    private Transform? camera;
    private Vector3 pointBeforeSleep;
    // Sliding onto the bed can carry a sleeper through a sleep zone; it must not lie down twice.
    private bool asleep;

    public IdleRoom? CurrentIdleRoom => currentIdleRoom;
    public InteractibleRoom? CurrentInteractableRoom => currentInteractableRoom;
    public RoomInteractionZone? CurrentZone => currentZone;

    /// <summary>Whether this passenger was sent to the seat (and is not only passing through it).</summary>
    public bool IsHeadingFor(RoomInteractionZone seat) => ReferenceEquals(currentZone, seat);
    public IInteractible? CurrentInteraction => currentInteraction;
    public bool IsLeaving => hasToLeave;
    public bool IsInQueue => isInQueue;
    public bool IsAsleep => asleep;
    public bool IsWandering => walkRoutine is not null;
    public bool LookInCamera => lookInCamera;
    public Vector3 PointBeforeSleep => pointBeforeSleep;
    public Collider? OwnCollider => collider;

    protected override void Awake()
    {
        // Passengers walk by agent, without a body: they still have to meet triggers.
        Runtime.Physics.MarkDynamic(SceneObject);
    }

    protected override void Start()
    {
        if (spriteTransform != null) spriteTransform.LocalScale = Vector3.Zero;
        var main = Runtime.Render.MainCamera;
        camera = main != null ? main.Transform : null;
        collider = SceneObject.GetComponent<Collider>();
        if (interactor != null)
        {
            interactor.OnSleep += GoToSleep;
            interactor.OnInteraction += StartInteraction;
            interactor.OnStop += OnStop;
        }
    }

    protected override void Update()
    {
        if (lookInCamera && camera != null && spriteTransform != null) spriteTransform.LookAt(camera.Position);
    }

    protected override void OnDestroy()
    {
        Runtime.Physics.MarkDynamic(SceneObject, false);
        ForgetRooms();
    }

    // ---- moves ---------------------------------------------------------------------------

    public void SetDestination(Vector3 position)
    {
        if (interactor != null) interactor.SetQueue(false);
        AgentOn();
        if (agent != null) agent.SetDestination(position);
        SetMove();
    }

    public void MoveToQueuePoint(Vector3 position, float duration)
    {
        isInQueue = true;
        SetDestination(position);
        CoroutineTemplate.WaitAndDoCoroutine(this, duration, SetIdle);
    }

    public void MoveToInteractableRoom(RoomInteractionZone seat)
    {
        currentZone = seat;
        SetDestination(seat.Transform.Position);
    }

    public void SetInQueueToInteractableRoom(Vector3 position)
    {
        AgentOn();
        if (interactor != null) interactor.SetQueue(true);
        if (agent != null) agent.SetDestination(position);
    }

    public void Sit(Transform point, RoomType roomType)
    {
        if (agent != null) agent.Enabled = false;
        Transform.DORotateQuaternion(point.Rotation, SitTime);
        Transform.DOMove(point.Position, SitTime);
        if (roomType == RoomType.Pool) SetSleep();
        else if (animator != null) animator.Sit();
    }

    public void Eat(RoomType roomType)
    {
        if (roomType != RoomType.Pool && animator != null) animator.Eat();
    }

    public void EnableSprite(RoomType roomType)
    {
        lookInCamera = true;
        if (mainSprite != null)
            mainSprite.Sprite = roomType switch { RoomType.Restaurant => food, RoomType.Pool => towel, _ => drink };
        if (spriteTransform != null) spriteTransform.DOScale(Vector3.One, IconTime);
    }

    public void DisableSprite()
    {
        lookInCamera = false;
        if (spriteTransform != null) spriteTransform.DOScale(Vector3.Zero, IconTime);
    }

    public void SetAngry()
    {
        if (animator != null) animator.SetAngry();
    }

    // ---- the dispatcher ------------------------------------------------------------------

    public void StartWalking()
    {
        isInQueue = false;
        if (hasToLeave)
        {
            if (currentZone != null) currentZone.SetUnOccupied();
            HeadForExit();
            return;
        }
        var directory = IdleRoomsController.Instance;
        if (directory != null && directory.CheckIfAnyRoomIsAvailable())
        {
            GoToRoom();
            return;
        }
        if (walkRoutine is not null)
        {
            StopCoroutine(walkRoutine);
            walkRoutine = null;
        }
        walkRoutine = StartCoroutine(WalkRoutine());
        SetMove();
    }

    public void HasToLeave()
    {
        hasToLeave = true;
        if (isInQueue)
        {
            var desk = ReceptionQueue();
            if (desk is not null) desk.ResetReception(this);
            else StartWalking();
        }
        if (walkRoutine is not null)
        {
            StopCoroutine(walkRoutine);
            walkRoutine = null;
            if (currentInteractableRoom == null) HeadForExit();
        }
        // Still waiting in a room's queue, where it first stood or where a shift put it: it has no
        // visit to finish, and the seats it waits for may stay taken for voyages, so it goes now.
        var room = currentInteractableRoom;
        if (room != null && currentZone == null && room.IsWaiting(this)) HeadForExit();
    }

    public void EndInteraction()
    {
        AgentOn();
        var zone = currentInteraction;
        if (zone is null) return;
        if (collider != null) collider.Enabled = false;
        currentInteractableRoom = null;
        currentZone = null;
        zone.EndInteraction();
        SetMove();
        currentInteraction = null;
        CoroutineTemplate.WaitAndDoCoroutine(this, 2f, ColliderOn);
        if (hasToLeave) HeadForExit();
        else StartWalking();
    }

    private void GoToRoom()
    {
        var directory = IdleRoomsController.Instance;
        var room = directory != null ? directory.GetAvailableRoom() : null;
        currentIdleRoom = room;
        if (room == null) return;
        room.SetUnavailable();
        var target = room.SleepZone != null ? room.SleepZone.Position : room.Transform.Position;
        SetDestination(target);
    }

    private IEnumerator WalkRoutine()
    {
        var random = Runtime.Random;
        while (true)
        {
            var directory = IdleRoomsController.Instance;
            if (directory != null && directory.CheckIfAnyRoomIsAvailable())
            {
                yield return new WaitForSeconds(random.Range(0.01f, 0.2f));
                StartWalking();
                yield break;
            }
            yield return WalkTo(0, random.Range(4f, 6f));
            yield return WalkTo(1, random.Range(4f, 6f));
            yield return WalkTo(2, random.Range(2f, 3f));
            yield return WalkTo(3, random.Range(2f, 3f));
            yield return WalkTo(4, random.Range(2f, 3f));
        }
    }

    private WaitForSeconds WalkTo(int point, float wait)
    {
        var spawner = CustomerSpawner.Instance;
        if (spawner != null && agent != null) agent.SetDestination(spawner.GetPoint(point));
        return new WaitForSeconds(wait);
    }

    // ---- the cabin -----------------------------------------------------------------------

    private void GoToSleep()
    {
        if (currentIdleRoom == null || asleep) return;
        SetIdle();
        if (agent != null) agent.SetDestination(Transform.Position);
        Sleep();
        CoroutineTemplate.WaitAndDoCoroutine(this, sleepTime, WakeUp);
    }

    private void Sleep()
    {
        pointBeforeSleep = Transform.Position;
        var room = currentIdleRoom;
        if (room == null)
        {
            StartWalking();
            return;
        }
        var bed = room.PositionForSleep;
        if (bed == null)
        {
            LeaveRoom();
            return;
        }
        if (agent != null) agent.Enabled = false;
        asleep = true;
        SetSleep();
        var bedPosition = bed.Position.WithY(Transform.LocalPosition.Y + 0.2f);
        CoroutineTemplate.WaitAndDoCoroutine(this, 0.2f, () => Transform.DOMove(bedPosition, 1f));
        Transform.DORotateQuaternion(bed.Rotation, 0.5f);
    }

    private void WakeUp()
    {
        asleep = false;
        var room = currentIdleRoom;
        if (room != null) room.DisableSleepZone();
        SetIdle();
        CoroutineTemplate.WaitAndDoCoroutine(this, 0.2f, () =>
            Transform.DOMove(pointBeforeSleep, 0.5f).OnComplete(() =>
            {
                if (this == null) return;
                AgentOn();
                LeaveRoom();
            }));
    }

    private void LeaveRoom()
    {
        if (currentIdleRoom != null) currentIdleRoom.SetDirty();
        currentIdleRoom = null;
        if (hasToLeave)
        {
            HeadForExit();
            return;
        }
        var directory = IdleRoomsController.Instance;
        if (directory != null && directory.IsInteractableRoomAvailable())
        {
            var room = directory.GetInteractableRoom();
            currentInteractableRoom = room;
            if (room != null) room.CheckForUse(this);
            SetMove();
            return;
        }
        StartWalking();
    }

    // ---- seats and queues ----------------------------------------------------------------

    private void StartInteraction(IInteractible? zone)
    {
        currentInteraction = zone;
        if (agent != null) agent.SetDestination(Transform.Position);
        SetIdle();
    }

    private void OnStop()
    {
        if (interactor != null) interactor.SetQueue(false);
        if (agent != null) agent.SetDestination(Transform.Position);
        SetAngry();
    }

    /// <summary>
    /// Heading for the exit: a room or seat that still holds this passenger lets go of it, so no
    /// queue place, count or open order is left behind for someone who is gone.
    /// </summary>
    private void HeadForExit()
    {
        if (ForgetRooms())
        {
            // Off its seat as at the end of a visit: the seat it leaves must not see it again.
            Transform.DOKill();
            if (collider != null) collider.Enabled = false;
            CoroutineTemplate.WaitAndDoCoroutine(this, 2f, ColliderOn);
        }
        var spawner = CustomerSpawner.Instance;
        if (spawner != null) SetDestination(spawner.destroyPosition);
    }

    /// <summary>Lets the room and seat that hold this passenger drop it; true when one did.</summary>
    private bool ForgetRooms()
    {
        var room = currentInteractableRoom;
        var seat = currentZone;
        currentInteractableRoom = null;
        currentZone = null;
        bool held = false;
        if (room != null) held = room.Forget(this, seat);
        else if (seat != null) held = seat.Release(this);
        if (held && currentInteraction is RoomInteractionZone) currentInteraction = null;
        return held;
    }

    private IReceptionQueue? ReceptionQueue() =>
        Runtime.Singletons.TryGet<IReceptionQueue>(out var desk) ? desk : null;

    private void AgentOn()
    {
        if (agent != null && !agent.Enabled) agent.Enabled = true;
    }

    private void ColliderOn()
    {
        if (collider != null) collider.Enabled = true;
    }

    private void SetIdle()
    {
        if (animator != null) animator.SetIdle();
    }

    private void SetMove()
    {
        if (animator != null) animator.SetMove();
    }

    private void SetSleep()
    {
        if (animator != null) animator.Sleep();
    }
}
