using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// The flat arrow around the player's feet: it points at the tutorial's current goal, turning towards
/// it every frame while the player walks, and stays level with the deck whatever the goal's height.
/// </summary>
public sealed class PlayerTutorialArrow : ImprovedMonoBehaviour
{
    private const float PulseScale = 1.2f;

    /// <summary>The arrow's pivot: it is scaled and turned.</summary>
    public Transform? center;

    /// <summary>Time of the show, hide and pulse and of a turn to a new target.</summary>
    public float scaleTime;

    private Transform? target;
    private bool changingTarget;
    private bool shown;
    private Tweener? turn;
    private Action? pulse;
    private Action? turned;
    private Action? level;

    public Transform? Target => target;

    /// <summary>A turn to a new target is running (or the arrow was just shown): the per-frame turn waits.</summary>
    public bool ChangingTarget => changingTarget;

    /// <summary>The last <see cref="Set"/> showed the arrow (it may still be scaling in).</summary>
    public bool IsShown => shown;

    protected override void Update()
    {
        if (changingTarget) return;
        var c = center;
        var t = target;
        if (c == null || t == null) return;
        c.Rotation = Facing(c, t.Position);
    }

    /// <summary>Shows (scale 1, then a pulse to 1.2 and back without end) or hides (scale 0) the arrow.</summary>
    public void Set(bool show)
    {
        // A shown arrow waits for its next target before it turns; a hidden one turns on towards the old one.
        changingTarget = show;
        shown = show;
        var c = center;
        if (c == null) return;
        c.DOKill();
        turn = null;
        var scale = c.DOScale(show ? 1f : 0f, scaleTime);
        if (show) scale.OnComplete(pulse ??= Pulse);
    }

    /// <summary>Turns the arrow over <see cref="scaleTime"/> to where <paramref name="newTarget"/> is now, then follows it every frame.</summary>
    public void ChangeTarget(Transform newTarget)
    {
        target = newTarget;
        changingTarget = true;
        var c = center;
        if (c == null || newTarget == null) return;
        // One turn at a time: an earlier one would finish first and hand over to the per-frame turn too soon.
        turn?.Kill();
        turn = c.DORotateQuaternion(Facing(c, newTarget.Position), scaleTime)
            .OnUpdate(level ??= Level)
            .OnComplete(turned ??= Turned);
    }

    /// <summary>
    /// Looking at <paramref name="point"/> with the tilt taken out: the heading towards it across the deck.
    /// Straight above or below the pivot there is no heading, and the arrow keeps the one it has.
    /// </summary>
    private static Quaternion Facing(Transform pivot, Vector3 point)
    {
        var across = point - pivot.Position;
        across.Y = 0f;
        if (across.LengthSquared() < 1e-8f) return pivot.Rotation;
        return Rotations.LookRotation(across, Vector3.UnitY);
    }

    private void Pulse()
    {
        var c = center;
        if (c != null) c.DOScale(PulseScale, scaleTime).SetLoops(-1, LoopType.Yoyo);
    }

    private void Level()
    {
        var c = center;
        if (c == null) return;
        var e = c.EulerAngles;
        c.EulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    private void Turned()
    {
        turn = null;
        changingTarget = false;
    }
}
