using System.Numerics;
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Game.Content.Visuals;

/// <summary>
/// Poses a character built of primitives from its animator's current state, so walking bobs,
/// carrying raises the arms, digging and dropping swing, fishing leans forward and sitting or
/// sleeping lowers the body. Purely visual: it reads the animator and moves child transforms.
/// </summary>
public sealed class CharacterRig : MonoBehaviour
{
    public Animator? animator;
    public Transform? body;
    public Transform? leftArm;
    public Transform? rightArm;

    /// <summary>A pose shown instead of the animator's state, for work the state does not tell (set each frame by whoever knows).</summary>
    public string? poseOverride;

    private Vector3 _bodyRest;
    private Quaternion _bodyRestRotation = Quaternion.Identity;
    private Vector3 _leftRest, _rightRest;

    // The pitch each part was last posed at and the rotation that gave: a pose held (sitting,
    // sleeping, standing) is not written again, so the crowd's transforms stay clean.
    private float _bodyPitch = float.NaN, _leftPitch = float.NaN, _rightPitch = float.NaN;
    private Quaternion _bodyTurn, _leftTurn, _rightTurn;

    protected override void Start()
    {
        if (body is not null)
        {
            _bodyRest = body.LocalPosition;
            _bodyRestRotation = body.LocalRotation;
        }
        if (leftArm is not null) _leftRest = leftArm.LocalEulerAngles;
        if (rightArm is not null) _rightRest = rightArm.LocalEulerAngles;
    }

    protected override void LateUpdate()
    {
        if (animator is null || body is null) return;
        string state = poseOverride ?? animator.CurrentStateName;
        float t = animator.ClipTime;
        float cycle = MathF.Sin(t * MathF.Tau * CharacterRigTuning.StepsPerSecond);

        float bob = 0f, lean = 0f, drop = 0f, tilt = 0f;
        float leftSwing = 0f, rightSwing = 0f;
        switch (state)
        {
            case "Walk":
                bob = MathF.Abs(cycle) * CharacterRigTuning.WalkBob;
                leftSwing = cycle * CharacterRigTuning.ArmSwing;
                rightSwing = -leftSwing;
                break;
            case "WalkHold":
            case "WalkDig":
                bob = MathF.Abs(cycle) * CharacterRigTuning.WalkBob;
                leftSwing = rightSwing = CharacterRigTuning.CarryArms;
                break;
            case "Grab":
            case "IdleDig":
                leftSwing = rightSwing = CharacterRigTuning.CarryArms;
                break;
            case "Dig":
                lean = CharacterRigTuning.DigLean * (0.5f + 0.5f * cycle);
                leftSwing = rightSwing = CharacterRigTuning.CarryArms + cycle * CharacterRigTuning.DigSwing;
                break;
            case "Drop":
                lean = CharacterRigTuning.DropLean * Mathf.Clamp01(t * 2f);
                leftSwing = rightSwing = -CharacterRigTuning.ThrowArms * Mathf.Clamp01(t * 2f);
                break;
            case "Fish":
                lean = CharacterRigTuning.FishLean;
                rightSwing = CharacterRigTuning.CarryArms + cycle * CharacterRigTuning.FishSwing;
                break;
            case "Clean":
            case "Work":
                lean = CharacterRigTuning.DigLean * 0.5f;
                leftSwing = cycle * CharacterRigTuning.DigSwing;
                rightSwing = -leftSwing;
                break;
            case "Sit":
            case "Eat":
                drop = CharacterRigTuning.SitDrop;
                leftSwing = rightSwing = state == "Eat" ? CharacterRigTuning.CarryArms + cycle * CharacterRigTuning.DigSwing : 0f;
                break;
            case "Sleep":
                drop = CharacterRigTuning.SleepDrop;
                tilt = 90f;
                break;
            case "Unlock":
                bob = MathF.Abs(cycle) * CharacterRigTuning.WalkBob;
                leftSwing = rightSwing = CharacterRigTuning.CheerArms + cycle * CharacterRigTuning.DigSwing * 0.5f;
                break;
            case "Angry":
                bob = MathF.Abs(cycle) * CharacterRigTuning.WalkBob * 2f;
                leftSwing = rightSwing = -CharacterRigTuning.ThrowArms;
                break;
        }

        var bodyAt = _bodyRest + new Vector3(0f, bob - drop, 0f);
        if (body.LocalPosition != bodyAt) body.LocalPosition = bodyAt;
        float pitch = lean + tilt;
        if (!Holds(body, _bodyPitch, _bodyTurn, pitch))
            Pose(body, ref _bodyPitch, ref _bodyTurn, pitch, _bodyRestRotation * Rotations.Euler(pitch, 0f, 0f));
        if (leftArm is not null && !Holds(leftArm, _leftPitch, _leftTurn, -leftSwing))
            Pose(leftArm, ref _leftPitch, ref _leftTurn, -leftSwing, Rotations.Euler(_leftRest + new Vector3(-leftSwing, 0f, 0f)));
        if (rightArm is not null && !Holds(rightArm, _rightPitch, _rightTurn, -rightSwing))
            Pose(rightArm, ref _rightPitch, ref _rightTurn, -rightSwing, Rotations.Euler(_rightRest + new Vector3(-rightSwing, 0f, 0f)));
    }

    // Still as posed at this pitch, unless something else turned it since.
    private static bool Holds(Transform part, float posedPitch, Quaternion posedTurn, float pitch) =>
        posedPitch == pitch && part.LocalRotation == posedTurn;

    private static void Pose(Transform part, ref float posedPitch, ref Quaternion posedTurn, float pitch, Quaternion rotation)
    {
        part.LocalRotation = rotation;
        posedPitch = pitch;
        posedTurn = part.LocalRotation;
    }
}
