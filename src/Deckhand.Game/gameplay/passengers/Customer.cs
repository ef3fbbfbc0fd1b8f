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
    // The wander: one leg after another, each a delayed call. Like a routine's handle, "wandering"
    // stays set when a lap start sends the passenger off to a cabin; StartWalking and HasToLeave clear it.
    private bool wandering;
    private int walkLeg;
    private DelayedCall walkCall;
    private bool isInQueue;
    private bool lookInCamera;
    private Transform? camera;
    private Vector3 pointBeforeSleep;
    // Sliding onto the bed can carry a sleeper through a sleep zone; it must not lie down twice.
    private bool asleep;
    private Vector3 bedPoint;

    // Kept and replayed for every move, turn and icon change, and the calls made after a delay,
    // so a passenger's day allocates nothing once it has been through it.
    private Tweener? moveTween;
    private Tweener? turnTween;
    private Tweener? getUpTween;
    private Tweener? iconTween;
    private readonly Action setIdle;
    private readonly Action colliderOn;
    private readonly Action wakeUp;
    private readonly Action moveToBed;
    private readonly Action getUp;
    private readonly Action gotUp;
    private readonly Action wander;
    private readonly Action endWander;

    // The calls made later, made once with the passenger, so none is made during its voyages.
    public Customer()
    {
        setIdle = SetIdle;
        colliderOn = ColliderOn;
        endWander = StartWalking;
        wander = Wander;
        wakeUp = WakeUp;
        moveToBed = MoveToBed;
        getUp = GetUp;
        gotUp = GotUp;
    }

    public IdleRoom? CurrentIdleRoom => currentIdleRoom;
    public InteractibleRoom? CurrentInteractableRoom => currentInteractableRoom;
    public RoomInteractionZone? CurrentZone => currentZone;

    /// <summary>Whether this passenger was sent to the seat (and is not only passing through it).</summary>
    public bool IsHeadingFor(RoomInteractionZone seat) => ReferenceEquals(currentZone, seat);
    public IInteractible? CurrentInteraction => currentInteraction;
    public bool IsLeaving => hasToLeave;
    public bool IsInQueue => isInQueue;
    public bool IsAsleep => asleep;
    public bool IsWandering => wandering;
    public bool LookInCamera => lookInCamera;
    public Vector3 PointBeforeSleep => pointBeforeSleep;
    public Collider? OwnCollider => collider;

    /// <summary>The template this passenger was made from; the spawner boards it again first when that template is drawn.</summary>
    public Template? Template { get; internal set; }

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

    // ---- off and on the ship ---------------------------------------------------------------

    /// <summary>
    /// Gone down the ramp: lets go of every room and seat, ends its moves and calls, and switches off
    /// until it boards again as a new passenger.
    /// </summary>
    public void Park()
    {
        ForgetRooms();
        Transform.DOKill();
        if (spriteTransform != null) spriteTransform.DOKill();
        SceneObject.SetActive(false);
    }

    /// <summary>Boards again at <paramref name="at"/>, with nothing of its last voyage left.</summary>
    public void Board(Vector3 at)
    {
        currentIdleRoom = null;
        currentInteractableRoom = null;
        currentZone = null;
        currentInteraction = null;
        hasToLeave = false;
        wandering = false;
        walkLeg = 0;
        isInQueue = false;
        lookInCamera = false;
        asleep = false;
        Transform.Position = at;
        Transform.Rotation = Quaternion.Identity;
        if (spriteTransform != null) spriteTransform.LocalScale = Vector3.Zero;
        if (collider != null) collider.Enabled = true;
        if (interactor != null) interactor.Clear();
        SceneObject.SetActive(true);
        SetIdle();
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
        RunAfter(duration, setIdle);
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
        Turn(point.Rotation, SitTime);
        Move(point.Position, SitTime);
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
        ScaleIcon(Vector3.One);
    }

    public void DisableSprite()
    {
        lookInCamera = false;
        ScaleIcon(Vector3.Zero);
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
        walkCall.Stop();
        wandering = true;
        walkLeg = 0;
        Wander();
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
        if (wandering)
        {
            walkCall.Stop();
            wandering = false;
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
        RunAfter(2f, colliderOn);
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

    /// <summary>
    /// One leg of the wander, in laps over the five walk points (4 to 6 s at the first two, 2 to 3 s at
    /// the others); a lap starts by checking for a free cabin, and then goes for it 0.01 to 0.2 s later.
    /// </summary>
    private void Wander()
    {
        var random = Runtime.Random;
        if (walkLeg == 0)
        {
            var directory = IdleRoomsController.Instance;
            if (directory != null && directory.CheckIfAnyRoomIsAvailable())
            {
                walkCall = RunAfter(random.Range(0.01f, 0.2f), endWander);
                return;
            }
        }
        float wait = walkLeg < 2 ? random.Range(4f, 6f) : random.Range(2f, 3f);
        var spawner = CustomerSpawner.Instance;
        if (spawner != null && agent != null) agent.SetDestination(spawner.GetPoint(walkLeg));
        walkLeg = (walkLeg + 1) % 5;
        walkCall = RunAfter(wait, wander);
    }

    // ---- the cabin -----------------------------------------------------------------------

    private void GoToSleep()
    {
        if (currentIdleRoom == null || asleep) return;
        SetIdle();
        // Stops a walker where it stands; one carried by a tween (its agent off) is stopped already.
        if (agent != null && agent.Enabled) agent.SetDestination(Transform.Position);
        Sleep();
        RunAfter(sleepTime, wakeUp);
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
        bedPoint = bed.Position.WithY(Transform.LocalPosition.Y + 0.2f);
        RunAfter(0.2f, moveToBed);
        Turn(bed.Rotation, 0.5f);
    }

    private void WakeUp()
    {
        asleep = false;
        var room = currentIdleRoom;
        if (room != null) room.DisableSleepZone();
        SetIdle();
        RunAfter(0.2f, getUp);
    }

    private void MoveToBed() => Move(bedPoint, 1f);

    /// <summary>Back off the bed to where the passenger lay down; then it leaves the cabin.</summary>
    private void GetUp()
    {
        if (getUpTween is null) getUpTween = Transform.DOMove(pointBeforeSleep, 0.5f).SetAutoKill(false).OnComplete(gotUp);
        else getUpTween.Replay(pointBeforeSleep, 0.5f);
    }

    private void GotUp()
    {
        if (this == null) return;
        AgentOn();
        LeaveRoom();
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
            RunAfter(2f, colliderOn);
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

    private void Move(Vector3 to, float seconds)
    {
        if (moveTween is null) moveTween = Transform.DOMove(to, seconds).SetAutoKill(false);
        else moveTween.Replay(to, seconds);
    }

    private void Turn(Quaternion to, float seconds)
    {
        if (turnTween is null) turnTween = Transform.DORotateQuaternion(to, seconds).SetAutoKill(false);
        else turnTween.Replay(to, seconds);
    }

    private void ScaleIcon(Vector3 to)
    {
        var icon = spriteTransform;
        if (icon == null) return;
        if (iconTween is null) iconTween = icon.DOScale(to, IconTime).SetAutoKill(false);
        else iconTween.Replay(to, IconTime);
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
