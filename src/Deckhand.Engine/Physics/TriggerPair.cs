using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>
/// Two overlapping colliders (A has the lower id) as seen at one step, with the generation each
/// had then, so a collider switched off and on again counts as a new pair.
/// </summary>
internal readonly record struct TriggerPair(Collider A, int GenA, SceneObject? OwnerA, Collider B, int GenB, SceneObject? OwnerB)
{
    public static long Key(Collider a, Collider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((long)x << 32) | y : ((long)y << 32) | x;
    }

    public bool SameAs(in TriggerPair other) => GenA == other.GenA && GenB == other.GenB;

    /// <summary>True while neither collider has been switched off (or off and on) since this pair was seen.</summary>
    public bool StillLive => A.Generation == GenA && B.Generation == GenB;
}
