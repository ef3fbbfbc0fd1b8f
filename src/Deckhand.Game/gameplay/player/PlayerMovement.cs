using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.UI;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>
/// Joystick steering of the player's body, and its carrying, shovel and fishing poses.
/// </summary>
public sealed class PlayerMovement : ImprovedMonoBehaviour
{
    // Below this body speed the player shows a standing pose, so pushing into a wall looks like standing.
    private const float WalkingSpeed = 0.4f;

    public Rigidbody? rb;
    public NavMeshAgent? agent;
    public CustomerAnimator? animator;
    public Transform? shovel;
    public Template? coal;
    public Transform? coalSpawnPos;
    public Transform? coalJumpPos;
    public Transform? stackPos;
    public float rotationSpeed = 10f;

    private float speed;
    private bool canMove = true;
    private FloatingJoystick? joystick;
    private bool isCarrying;
    private bool isCarryingCoal;
    private Transform? currentCoal;

    // Every lump shown on the shovel for the coal now carried, so a drop or a thrown-away stack
    // deals with each of them, however many coals were taken in.
    private readonly List<Transform> lumps = new(4);

    // Bumped when a coal carry ends; a dig whose lump is still due no longer shows it.
    private int coalCarryEnds;

    // Bumped for each coal taken in; a drop ends the carry only if none came in since it began.
    private int coalIntakes;

    private Action? shovelBack;

    public float Speed => speed;

    public bool CanMove => canMove;

    public bool IsCarrying => isCarrying;

    public bool IsCarryingCoal => isCarryingCoal;

    public Transform? CurrentCoal => currentCoal;

    /// <summary>The lumps now on the shovel.</summary>
    public IReadOnlyList<Transform> CoalLumps => lumps;

    protected override void Awake()
    {
        joystick = MenuUI.Instance?.Joystick;
        if (animator != null) animator.OnShovelMoved += MoveShovel;
    }

    protected override void Start()
    {
        // The HUD may be built after the player.
        if (joystick == null) joystick = MenuUI.Instance?.Joystick;
        if (joystick == null) Log.Error("PlayerMovement has no joystick: the HUD (MenuUI) holds none; the player cannot be steered.", this);
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.OnShovelMoved -= MoveShovel;
    }

    protected override void FixedUpdate()
    {
        if (!canMove) return;
        var input = joystick != null ? joystick.Direction : Vector2.Zero;
        float dt = Time.FixedDeltaTime;
        Move(input, dt);
        Rotate(input, dt);
    }

    private void Move(Vector2 input, float dt)
    {
        var body = rb;
        var anim = animator;
        bool standing = (input.X == 0f && input.Y == 0f) || body == null || body.Velocity.Length() < WalkingSpeed;
        if (standing)
        {
            if (body != null) body.Velocity = Vector3.Zero;
            if (anim != null)
            {
                if (isCarrying) anim.SetCarryIdle();
                else if (isCarryingCoal) anim.IdleDig();
                else anim.SetIdle();
                anim.SetSpeed(1f);
            }
        }
        else if (anim != null)
        {
            if (isCarrying) anim.SetCarryWalk();
            else if (isCarryingCoal) anim.WalkDig();
            else anim.SetMove();
            anim.SetSpeed(input.Length());
        }

        if (input.LengthSquared() < 1e-10f || body == null) return;
        body.Velocity = new Vector3(input.X * speed * dt, 0f, input.Y * speed * dt);
    }

    private void Rotate(Vector2 input, float dt)
    {
        if (input.X == 0f && input.Y == 0f) return;
        float yaw = MathF.Atan2(input.X, input.Y) * Mathf.Rad2Deg;
        var heading = Rotations.Euler(0f, yaw, 0f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, heading, Mathf.Clamp01(rotationSpeed * dt));
    }

    /// <summary>Gives the user control back or takes it away; either way the stick is let go and the player stands.</summary>
    public void SetMove(bool allow)
    {
        canMove = allow;
        var stick = joystick;
        if (stick != null) stick.ResetInput();
        if (rb != null) rb.Velocity = Vector3.Zero;
        if (animator != null) animator.SetIdle();
        if (stick != null)
        {
            if (allow) stick.Show();
            else stick.Hide();
        }
    }

    public void OnUpgrade(float newSpeed) => speed = newSpeed;

    /// <summary>The stack took a product in.</summary>
    public void OnStack(bool isCoal)
    {
        if (isCoal)
        {
            isCarryingCoal = true;
            coalIntakes++;
            Dig();
            return;
        }
        isCarrying = true;
        if (animator != null) animator.SetCarryIdle();
    }

    /// <summary>The stack handed its last product over: whatever it held, the carry pose ends.</summary>
    public void OnStackEmpty()
    {
        isCarrying = false;
        if (isCarryingCoal)
        {
            DropCoal();
            return;
        }
        if (animator != null) animator.SetIdle();
    }

    /// <summary>The stack was thrown away at once.</summary>
    public void OnStackEmptyInstant()
    {
        isCarrying = false;
        if (isCarryingCoal)
        {
            coalCarryEnds++;
            for (int i = 0; i < lumps.Count; i++)
            {
                var lump = lumps[i];
                if (lump != null) Destroy(lump.SceneObject);
            }
            lumps.Clear();
            currentCoal = null;
            if (shovel != null) shovel.SceneObject.SetActive(false);
            isCarryingCoal = false;
        }
        if (animator != null) animator.SetIdle();
    }

    /// <summary>The dispatcher met the fishing spot: stand still facing the water for a moment.</summary>
    public void SetFishing()
    {
        SetMove(false);
        Transform.DORotate(Vector3.Zero, 0.2f);
        if (animator != null) animator.Fish();
        CoroutineTemplate.WaitAndDoCoroutine(this, 0.5f, () => SetMove(true));
    }

    /// <summary>One shovel stroke: forward and back along its local z.</summary>
    public void MoveShovel()
    {
        var s = shovel;
        if (s == null) return;
        shovelBack ??= ShovelBack;
        s.DOLocalMoveZ(s.LocalPosition.Z + 0.4f, 0.2f).OnComplete(shovelBack);
    }

    private void ShovelBack()
    {
        var s = shovel;
        if (s != null) s.DOLocalMoveZ(s.LocalPosition.Z - 0.4f, 0.2f);
    }

    private void Dig()
    {
        SetMove(false);
        Transform.DOLocalRotate(new Vector3(0f, -150f, 0f), 0.3f);
        if (animator != null) animator.SetIdle();
        var s = shovel;
        if (s != null)
        {
            s.SceneObject.SetActive(true);
            s.LocalScale = Vector3.Zero;
            s.DOScale(1f, 0.25f);
        }
        if (animator != null) animator.Dig();
        int carry = coalCarryEnds;
        CoroutineTemplate.WaitAndDoCoroutine(this, 1f, () => FinishDig(carry));
    }

    private void FinishDig(int carry)
    {
        SetMove(true);
        // The coal this dig was for is gone already: showing its lump now would leave it behind.
        if (carry == coalCarryEnds && isCarryingCoal) ShowLump();
        if (animator != null) animator.IdleDig();
    }

    private void ShowLump()
    {
        var template = coal;
        var at = coalSpawnPos;
        if (template is null || at == null) return;
        var lump = Instantiate(template, at.Position, Quaternion.Identity, at).Transform;
        var euler = lump.LocalEulerAngles;
        lump.LocalEulerAngles = new Vector3(euler.X, 0f, euler.Z);
        var skin = lump.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>();
        if (skin != null && skin.BlendShapeCount > 0)
        {
            skin.SetBlendShapeWeight(0, 100f);
            skin.DoBlendShape(0f, 0.3f);
        }
        lumps.Add(lump);
        currentCoal = lump;
    }

    private void DropCoal()
    {
        coalCarryEnds++;
        int intakes = coalIntakes;
        SetMove(false);
        if (animator != null) animator.Drop();
        Transform.DORotate(Vector3.Zero, 0.3f);
        CoroutineTemplate.WaitAndDoCoroutine(this, 0.8f, ThrowLumps);
        CoroutineTemplate.WaitAndDoCoroutine(this, 1f, () => FinishDrop(intakes));
    }

    private void ThrowLumps()
    {
        var target = coalJumpPos;
        for (int i = 0; i < lumps.Count; i++)
        {
            var lump = lumps[i];
            if (lump == null) continue;
            if (target == null)
            {
                Destroy(lump.SceneObject);
                continue;
            }
            lump.SetParent(target, true);
            var thrown = lump.SceneObject;
            lump.DOLocalJump(Vector3.Zero, 0.6f, 1, 0.5f).OnComplete(() => Destroy(thrown));
        }
        lumps.Clear();
        currentCoal = null;
    }

    private void FinishDrop(int intakes)
    {
        SetMove(true);
        if (animator != null) animator.SetIdle();
        // A coal taken in while this drop played starts a carry of its own; leave it be.
        if (intakes != coalIntakes) return;
        isCarryingCoal = false;
        if (shovel != null) shovel.SceneObject.SetActive(false);
    }
}
