/*
 * Swings a door open when a collider on affectLayer enters the trigger and shut when one leaves.
 * Both handlers kill the door's running tween before Turn starts the next, so the latest swing
 * wins. The navigation obstacle keeps its own timing: on a third of openDuration after an entry,
 * off once a closing swing completes.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A swing door that opens away from whoever walks through and blocks navigation while open.</summary>
public sealed class DoorOpener : ImprovedMonoBehaviour
{
    public Transform? doorTransform;
    public LayerMask affectLayer;
    public float openDuration = 0.5f;
    public Vector3 closedRotation;
    public Vector3 openedRotation = new(0f, 90f, 0f);
    public Vector3 openedRotationInverted = new(0f, -90f, 0f);
    public AnimationCurve? openCurve;
    public bool isZAxis;
    public NavMeshObstacle? doorObstacle;

    // Kept for the scenes; nothing reads it.
    public bool isOpened;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!affectLayer.Includes(other.SceneObject.Layer) || doorTransform == null) return;
        doorTransform.DOKill();
        // Not cancelled by a closing: the obstacle ends as the last step to run left it.
        CoroutineTemplate.WaitAndDoCoroutine(this, openDuration / 3f, SwitchObstacleOn);
        var door = doorTransform.Position;
        var walker = other.Transform.Position;
        // World positions are compared, so isZAxis picks a world axis. With the door at X 4, a
        // walker at 3 gives d = 1 and openedRotation; one at 5, or exactly level at 4, gets
        // openedRotationInverted.
        float d = isZAxis ? door.Z - walker.Z : door.X - walker.X;
        Turn(d > 0f ? openedRotation : openedRotationInverted);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!affectLayer.Includes(other.SceneObject.Layer) || doorTransform == null) return;
        doorTransform.DOKill();
        // A new entry kills this tween before it completes, so the obstacle is not switched off
        // under a door that is opening again.
        Turn(closedRotation).OnComplete(SwitchObstacleOff);
    }

    private Tweener Turn(Vector3 euler)
    {
        var tween = doorTransform!.DOLocalRotate(euler, openDuration, RotateMode.Fast);
        if (openCurve is not null) tween.SetEase(openCurve);
        return tween;
    }

    private void SwitchObstacleOn()
    {
        if (doorObstacle != null) doorObstacle.Enabled = true;
    }

    private void SwitchObstacleOff()
    {
        if (doorObstacle != null) doorObstacle.Enabled = false;
    }
}
