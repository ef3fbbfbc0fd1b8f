/*
 * Turns a local size and centre into an oriented world box, which the base class caches and asks
 * for again through BuildShape once the size, centre or transform has changed.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>A box oriented with its transform and scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Runtime.Log.Warning($"BoxCollider size {value} has a negative side; using its absolute value.", this);
                value = Vector3.Abs(value);
            }
            _size = value;
            MarkShapeDirty();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override ColliderShape BuildShape(Transform t)
    {
        var center = t.TransformPoint(Center);
        // The absolute value keeps extents positive under a mirroring scale: size 2 at scale -3
        // gives a half extent of 3.
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return ColliderShape.Box(center, t.Rotation, half);
    }
}
