/*
 * Builds a world-space sphere as a capsule with a zero axis vector, from the local centre and
 * radius; changing the radius marks the shape dirty.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0f)
            {
                Runtime.Log.Warning($"SphereCollider radius {value} is negative; using 0.", this);
                value = 0f;
            }
            _radius = value;
            MarkShapeDirty();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override ColliderShape BuildShape(Transform t)
    {
        var c = t.TransformPoint(Center);
        var s = t.LossyScale;
        // One radius must cover three axes: radius 0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5.
        float r = _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z));
        return ColliderShape.CapsuleAround(c, Vector3.Zero, r);
    }
}
