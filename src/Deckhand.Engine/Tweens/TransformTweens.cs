/*
 * Builds tweens that animate a transform, all registered with the tween manager of that
 * transform's runtime. Plain moves and scales pass a getter and a setter to the manager, while
 * rotations, jumps, punches and shakes use their own tween types. Start values are read when a
 * tween first plays, not when it is created, so a delayed tween begins from wherever the transform
 * is by then. Every tween is tagged with the transform, which lets the kill and complete calls
 * find it and makes the manager end it silently once the transform is destroyed.
 */
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale. Each tween's target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes each frame, so alongside a single-axis move the tween created later
    /// wins on the shared axis, because the manager plays them in creation order.
    /// </summary>
    public static Tweener DOMove(this Transform t, Vector3 end, float duration) =>
        Run(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// Position is read again at every write and only x is replaced: at (1, 5, 2) a tweened x of 3
    /// writes (3, 5, 2). That lets separate axis tweens run together without undoing each other.
    /// </summary>
    public static Tweener DOMoveX(this Transform t, float end, float duration) =>
        Run(t).To(() => t.Position.X, x => { var p = t.Position; t.Position = new Vector3(x, p.Y, p.Z); }, end, duration).SetTarget(t);

    public static Tweener DOMoveY(this Transform t, float end, float duration) =>
        Run(t).To(() => t.Position.Y, y => { var p = t.Position; t.Position = new Vector3(p.X, y, p.Z); }, end, duration).SetTarget(t);

    public static Tweener DOMoveZ(this Transform t, float end, float duration) =>
        Run(t).To(() => t.Position.Z, z => { var p = t.Position; t.Position = new Vector3(p.X, p.Y, z); }, end, duration).SetTarget(t);

    public static Tweener DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Run(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Keeps y and z as they are in the parent's space; under a rotated parent this moves along a
    /// different line than DOMoveX.
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform t, float end, float duration) =>
        Run(t).To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; t.LocalPosition = new Vector3(x, p.Y, p.Z); }, end, duration).SetTarget(t);

    public static Tweener DOLocalMoveY(this Transform t, float end, float duration) =>
        Run(t).To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, y, p.Z); }, end, duration).SetTarget(t);

    public static Tweener DOLocalMoveZ(this Transform t, float end, float duration) =>
        Run(t).To(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, p.Y, z); }, end, duration).SetTarget(t);

    /// <summary>Turns the world rotation to (or, for the add modes, by) <paramref name="euler"/> degrees.</summary>
    public static Tweener DORotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Run(t), t, false, euler, mode, duration).SetTarget(t);

    /// <summary>
    /// The true flag makes the tween work on the local rotation instead of the world one.
    /// </summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Run(t), t, true, euler, mode, duration).SetTarget(t);

    /// <summary>Turns the world rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tweener DORotateQuaternion(this Transform t, Quaternion end, float duration) =>
        new RotationTween(Run(t), t, false, end, duration).SetTarget(t);

    public static Tweener DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        new RotationTween(Run(t), t, true, end, duration).SetTarget(t);

    public static Tweener DOScale(this Transform t, Vector3 end, float duration) =>
        Run(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Gives all three axes the same end, so uneven proportions are lost: from (1, 3, 1) to 2, x
    /// and z grow while y shrinks.
    /// </summary>
    public static Tweener DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>
    /// Jumps to <paramref name="end"/> (world): across in a straight line while the height makes
    /// <paramref name="jumps"/> arcs, each topping out <paramref name="power"/> above the line.
    /// </summary>
    public static Sequence DOJump(this Transform t, Vector3 end, float power, int jumps, float duration) => Jump(t, false, end, power, jumps, duration);

    public static Sequence DOLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) => Jump(t, true, end, power, jumps, duration);

    /// <summary>
    /// Splits the jump into one tween per axis so that height can follow its arcs while x and z
    /// travel evenly. The local flag must reach all three, or the axes would mix parent and world
    /// space.
    /// </summary>
    private static Sequence Jump(Transform t, bool local, Vector3 end, float power, int jumps, float duration)
    {
        var m = Run(t);
        // Linear replaces the manager's default ease, which a new tween takes and which would bend
        // the even travel. With x going from 0 to 4 over 2 seconds, it stands at 2 after 1 second.
        var x = (local ? t.DOLocalMoveX(end.X, duration) : t.DOMoveX(end.X, duration)).SetEase(Ease.Linear);
        var z = (local ? t.DOLocalMoveZ(end.Z, duration) : t.DOMoveZ(end.Z, duration)).SetEase(Ease.Linear);
        var y = new JumpArcTween(m, t, local, end.Y, power, jumps, duration).SetTarget(t);
        // The sequence needs the target itself: kill and complete skip tweens owned by a sequence,
        // so the targets on x, z and y alone would not let DOKill stop a jump.
        return m.Sequence().Append(x).Join(z).Join(y).SetTarget(t);
    }

    /// <summary>Punches the local position by <paramref name="punch"/> and vibrates back to where it was.</summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        VibrationTween.Punch(Run(t), () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        VibrationTween.Punch(Run(t), () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees.</summary>
    public static Tweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        VibrationTween.Punch(Run(t), () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position randomly (the runtime's seeded random) and settles back.</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness);

    /// <summary>
    /// The single-number overload ends up here with its strength on every axis, z included: 1
    /// becomes (1, 1, 1). Call this one directly to shake axes by different amounts.
    /// </summary>
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        VibrationTween.Shake(Run(t), () => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness).SetTarget(t);

    public static Tweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness);

    public static Tweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        VibrationTween.Shake(Run(t), () => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, randomness).SetTarget(t);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees.</summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness);

    /// <summary>
    /// Takes no default strength; a call that gives only a duration picks the other overload and
    /// arrives with (90, 90, 90).
    /// </summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        VibrationTween.Shake(Run(t), () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, strength, duration, vibrato, randomness).SetTarget(t);

    /// <summary>Kills every tween targeting this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Run(t).Kill(t, complete);

    /// <summary>
    /// Returns how many tweens were completed, leaving out those already complete, and counts a
    /// jump once, through its sequence. An endless loop finishes the pass it is in: with 1-second
    /// loops at 2.3 seconds, it jumps to 3.
    /// </summary>
    public static int DOComplete(this Transform t) => Run(t).Complete(t);

    private static TweenManager Run(Transform t) => t.Runtime.Tweens;
}
