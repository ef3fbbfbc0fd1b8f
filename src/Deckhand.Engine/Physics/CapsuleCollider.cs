/*
 * Turns a radius, full height and local axis into a world-space capsule. The setters keep the
 * values in range and mark the shape stale, since these settings move no transform; the base class
 * then calls BuildShape on the next read of the shape.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z). <see cref="Height"/>
/// is the full length including both caps; it never gets shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0f)
            {
                Runtime.Log.Warning($"CapsuleCollider radius {value} is negative; using 0.", this);
                value = 0f;
            }
            _radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (value < 0f)
            {
                Runtime.Log.Warning($"CapsuleCollider height {value} is negative; using 0.", this);
                value = 0f;
            }
            _height = value;
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Unlike a negative radius or height, a bad axis has no nearest sensible value, so the
            // old one stays and the shape is not rebuilt.
            if (value is < 0 or > 2)
            {
                Runtime.Log.Error($"CapsuleCollider direction must be 0, 1 or 2 (x, y, z), not {value}; keeping {_direction}.", this);
                return;
            }
            _direction = value;
            MarkShapeDirty();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override ColliderShape BuildShape(Transform t)
    {
        var c = t.TransformPoint(Center);
        var s = t.LossyScale;
        Vector3 localAxis;
        float along, across;
        switch (_direction)
        {
            // The radius takes the larger of the two cross scales, because a capsule's
            // cross-section must stay round under uneven scaling.
            case 0: localAxis = Vector3.UnitX; along = MathF.Abs(s.X); across = MaxAbs(s.Y, s.Z); break;
            case 2: localAxis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = MaxAbs(s.X, s.Y); break;
            default: localAxis = Vector3.UnitY; along = MathF.Abs(s.Y); across = MaxAbs(s.X, s.Z); break;
        }
        float r = _radius * across;
        // Half the distance between the cap centres. At scale 1, height 2 and radius 0.5 give 0.5;
        // height 0.6 would give -0.2, so it becomes 0 and the capsule is a sphere.
        float core = MathF.Max(0f, _height * along * 0.5f - r);
        var axis = Vector3.Transform(localAxis, t.Rotation) * core;
        return ColliderShape.CapsuleAround(c, axis, r);
    }
}
