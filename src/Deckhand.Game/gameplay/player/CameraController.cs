using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// The game camera in its rig: the root (<see cref="parent"/>) follows the player or a passenger;
/// camera moves fly the camera itself to a point and back while the player stands still. Also
/// keeps whether the player is inside a room, as the camera zones report it.
/// </summary>
public sealed class CameraController : MonoSingleton<CameraController>
{
    public float smoothTime = 0.2f;
    public Transform? parent;
    public float xOffset;
    public Vector3 rightRoomRotation;
    public Vector3 leftRoomRotation;
    public float changeTime = 0.5f;
    public AnimationCurve? tutorialMoveCurve;
    public float tutorialMoveTime = 1f;

    private Vector3 velocity;
    private Transform? target;
    private Player? player;
    private RoomPosition currentRoomPos = RoomPosition.Default;
    private bool isInRoom;
    /// <summary>Where the camera rests below the rig, kept from before a shot for the way back.</summary>
    private Vector3 savedPos;
    /// <summary>A shot is away or on its way back: a second shot meanwhile keeps the rest the first one kept.</summary>
    private bool shotOn;
    private bool canFollow;
    private bool canFollowCustomer;
    private Vector3 savedRot;

    private Vector3 restLocalPosition;
    private Vector3 restLocalEuler;

    private Action? clearInRoom;
    private Action? arrivedBack;

    public bool IsInRoom => isInRoom;

    public RoomPosition CurrentRoomPos => currentRoomPos;

    public Transform? Target => target;

    public bool CanFollow => canFollow;

    public bool CanFollowCustomer => canFollowCustomer;

    protected override void Awake()
    {
        base.Awake();
        restLocalPosition = Transform.LocalPosition;
        restLocalEuler = Transform.LocalEulerAngles;
        savedPos = restLocalPosition;
        savedRot = restLocalEuler;
    }

    protected override void Start()
    {
        // The rig outlives level reloads; a rig without a game controller has no levels to reload.
        if (Runtime.Singletons.TryGet<GameC>(out var game) && game != null) game.OnLevelStartLoading += ResetForLevel;
    }

    /// <summary>
    /// A level starts loading: the rig forgets the old level's room, moves and player, and the camera
    /// goes back to its rest below the root, so the next level's player finds it as at start-up.
    /// </summary>
    public void ResetForLevel(int level)
    {
        StopAllCoroutines();
        Transform.DOKill();
        Runtime.Tweens.Kill(this);
        if (parent != null) parent.DOKill();
        Transform.LocalPosition = restLocalPosition;
        Transform.LocalEulerAngles = restLocalEuler;
        savedPos = restLocalPosition;
        savedRot = restLocalEuler;
        shotOn = false;
        isInRoom = false;
        currentRoomPos = RoomPosition.Default;
        canFollow = false;
        canFollowCustomer = false;
        velocity = Vector3.Zero;
        target = null;
        player = null;
    }

    public void Init(Player player)
    {
        target = player.Transform;
        this.player = player;
        canFollow = true;
        currentRoomPos = RoomPosition.Default;
    }

    protected override void FixedUpdate()
    {
        if (canFollow) Follow(Time.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (canFollowCustomer) Follow(Time.DeltaTime);
    }

    private void Follow(float dt)
    {
        var root = parent;
        var t = target;
        if (root == null || t == null || dt <= 0f) return;
        root.Position = SmoothDamp(root.Position, t.Position, ref velocity, smoothTime, dt);
    }

    /// <summary>A camera zone reports the room the player walked into; the camera itself stays.</summary>
    public void MoveCameraToRoom(RoomPosition position)
    {
        if (position == currentRoomPos) return;
        if (position == RoomPosition.Default)
        {
            // Cleared late on purpose: the deck zone's own stack rule still sees the player in the room.
            clearInRoom ??= ClearInRoom;
            CoroutineTemplate.WaitAndDoCoroutine(this, changeTime, clearInRoom);
        }
        else
        {
            isInRoom = true;
        }
        currentRoomPos = position;
    }

    /// <summary>Flies the camera to <paramref name="point"/> and freezes the player until <see cref="ReturnFromRoom"/>.</summary>
    public void MoveToRoom(Vector3 point)
    {
        BeginShot();
        SetPlayerMovement(false);
        Transform.DOMove(point, changeTime);
    }

    public void ReturnFromRoom()
    {
        arrivedBack ??= ArriveBack;
        Transform.DOKill();
        Transform.DOLocalMove(savedPos, changeTime).OnComplete(arrivedBack);
    }

    public void MoveToRoomFTUE(bool toMove, Vector3 point)
    {
        if (toMove)
        {
            BeginShot();
            SetPlayerMovement(false);
            Curved(Transform.DOMove(point, tutorialMoveTime));
            Curved(Transform.DORotate(new Vector3(rightRoomRotation.X, 0f, rightRoomRotation.Z), tutorialMoveTime, RotateMode.Fast));
            return;
        }
        arrivedBack ??= ArriveBack;
        Transform.DOKill();
        Curved(Transform.DOLocalMove(savedPos, tutorialMoveTime));
        Curved(Transform.DOLocalRotate(savedRot, tutorialMoveTime, RotateMode.Fast)).OnComplete(arrivedBack);
    }

    /// <summary>The rig follows a passenger every frame; the player stands still meanwhile.</summary>
    public void FollowCustomer(Transform customer)
    {
        canFollow = false;
        canFollowCustomer = true;
        SetPlayerMovement(false);
        target = customer;
    }

    /// <summary>Back to the player: after 1 s the rig glides to it over <see cref="changeTime"/>, then control returns.</summary>
    public void StopFollowingCustomer()
    {
        canFollow = false;
        canFollowCustomer = false;
        var p = player;
        if (p == null)
        {
            Log.Error("StopFollowingCustomer before Init: there is no player to return to.", this);
            return;
        }
        target = p.Transform;
        var seq = Runtime.Tweens.Sequence().AppendInterval(1f);
        if (parent != null) seq.Append(parent.DOMove(p.Transform.Position, changeTime));
        seq.AppendCallback(BackOnPlayer).SetTarget(this);
    }

    private void BackOnPlayer()
    {
        canFollow = true;
        PutRootOnTarget();
        SetPlayerMovement(true);
    }

    /// <summary>
    /// The way back goes to the camera's place below the rig, kept in the rig's frame: the rig may
    /// still have been gliding after the player when the shot began, and a shot begun during another
    /// (or during its way back) takes over from it, so only the latest way back gives control back.
    /// </summary>
    private void BeginShot()
    {
        if (!shotOn)
        {
            savedPos = Transform.LocalPosition;
            savedRot = Transform.LocalEulerAngles;
            shotOn = true;
        }
        Transform.DOKill();
    }

    private void ArriveBack()
    {
        shotOn = false;
        Transform.DOLocalMoveX(0f, 0.3f);
        PutRootOnTarget();
        SetPlayerMovement(true);
    }

    private void ClearInRoom() => isInRoom = false;

    private void PutRootOnTarget()
    {
        if (parent != null && target != null) parent.Position = target.Position;
    }

    private void SetPlayerMovement(bool allow)
    {
        var p = player;
        if (p != null) p.SetMovement(allow);
    }

    private T Curved<T>(T tween) where T : Tween
    {
        var curve = tutorialMoveCurve;
        return curve is null ? tween : tween.SetEase(curve);
    }

    /// <summary>A critically damped step towards <paramref name="goal"/>, with no speed limit.</summary>
    private static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 currentVelocity, float time, float dt)
    {
        time = MathF.Max(0.0001f, time);
        float omega = 2f / time;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (currentVelocity + omega * change) * dt;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = goal + (change + temp) * exp;
        // Never overshoot the goal.
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }
}
