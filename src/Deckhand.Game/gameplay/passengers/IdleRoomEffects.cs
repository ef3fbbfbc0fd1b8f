/*
 * Tweens the vertical scale of a given transform towards punchStrength, leaving X and Z alone;
 * IdleRoom.Upgrade calls it on the cabin's base.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>The cabin's upgrade punch: a vertical stretch of the room shaped by a curve.</summary>
public sealed class IdleRoomEffects : ImprovedMonoBehaviour
{
    public float punchDuration = 0.5f;
    public float punchStrength = 1.2f;
    public AnimationCurve? punchCurve;

    public void Punch(Transform target)
    {
        if (target == null) return;
        target.LocalScale = System.Numerics.Vector3.One;
        // LocalScale yields a struct copy, so the setter changes Y on the copy and must assign it
        // back.
        var tween = Runtime.Tweens.To(() => target.LocalScale.Y, y => { var s = target.LocalScale; s.Y = y; target.LocalScale = s; }, punchStrength, punchDuration)
            .SetTarget(target);
        if (punchCurve is not null) tween.SetEase(punchCurve);
    }
}
