/*
 * Rotates a transform by computing every frame's rotation from the one captured at the start, so
 * errors do not build up. Startup captures that rotation and turns the request into an axis and
 * angle, an Euler difference or angles to add; Apply then scales that by progress. Startup must
 * therefore run before Apply, and a new end set through SetEnd counts from the next Startup.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tweens;

/// <summary>Turns a transform (world or local rotation) in one of the <see cref="RotateMode"/>s, or to a quaternion.</summary>
internal sealed class RotationTween : Tweener, IEndValue<Quaternion>, IEndValue<Vector3>
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;
    /// <summary>
    /// End angles, or the angles to turn by in the add modes and in relative tweens.
    /// </summary>
    private Vector3 _euler;
    private Quaternion _endRotation;
    private readonly bool _toQuaternion;

    private Quaternion _start;
    private Vector3 _startEuler;
    private Vector3 _deltaEuler;
    private bool _byEuler;

    // Shortest turn as one axis and angle, so easing past the end (back, elastic) keeps turning the same way.
    private Vector3 _axis;
    /// <summary>
    /// In radians, from 0 to pi.
    /// </summary>
    private float _angle;

    public RotationTween(TweenManager manager, Transform transform, bool local, Vector3 euler, RotateMode mode, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _euler = euler;
        _mode = mode;
        _endRotation = Quaternion.Identity;
    }

    public RotationTween(TweenManager manager, Transform transform, bool local, Quaternion end, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _endRotation = Quaternion.Normalize(end);
        _toQuaternion = true;
        _mode = RotateMode.Fast;
    }

    /// <summary>A new end rotation, for a tween made to a quaternion.</summary>
    public void SetEnd(Quaternion end) => _endRotation = Quaternion.Normalize(end);

    /// <summary>New end (or, for the add modes, turn) angles, for a tween made to Euler angles.</summary>
    public void SetEnd(Vector3 euler) => _euler = euler;

    private protected override void Startup()
    {
        _start = _local ? _transform.LocalRotation : _transform.Rotation;
        if (_toQuaternion)
        {
            // Multiplying on the right applies the relative turn around the object's own axes.
            SetShortest(Relative ? _start * _endRotation : _endRotation);
            return;
        }
        switch (_mode)
        {
            // A relative Fast turn takes the Euler path below instead, because the shortest way
            // would reduce a turn of 360 degrees to nothing.
            case RotateMode.Fast when !Relative:
                SetShortest(Rotations.Euler(_euler));
                break;
            case RotateMode.Fast:
            case RotateMode.FastBeyond360:
                _byEuler = true;
                _startEuler = Rotations.ToEuler(_start);
                _deltaEuler = Relative ? _euler : _euler - _startEuler;
                break;
            default:
                _deltaEuler = _euler;
                break;
        }
    }

    private void SetShortest(Quaternion end)
    {
        // The turn that takes _start to end when multiplied on the left, which is the side Apply
        // uses.
        var diff = Quaternion.Normalize(end * Quaternion.Inverse(_start));
        // A quaternion and its negation are the same rotation, and a negative W is the long way
        // round. A 270 degree turn has W of about -0.707; negated, it becomes 90 degrees the other
        // way.
        if (diff.W < 0f) diff = Quaternion.Negate(diff);
        // Rounding can push W just past 1, where Acos returns NaN.
        float w = Math.Clamp(diff.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sin = MathF.Sin(half);
        // With almost no turn there is no axis to divide out; a zero angle makes Apply hold the
        // start rotation.
        if (sin < 1e-6f)
        {
            _axis = Vector3.UnitY;
            _angle = 0f;
            return;
        }
        _axis = new Vector3(diff.X, diff.Y, diff.Z) / sin;
        _angle = 2f * half;
    }

    private protected override void Apply(float eased, int increments)
    {
        // Each increment adds one whole turn: increments 2 with eased 0.5 gives 2.5 times the
        // turn.
        float k = increments + eased;
        Quaternion q;
        if (_byEuler)
        {
            q = Rotations.Euler(_startEuler + _deltaEuler * k);
        }
        else
        {
            switch (_mode)
            {
                case RotateMode.WorldAxisAdd when !_toQuaternion:
                    // Left multiplication turns around the parent axes; the local case below
                    // multiplies on the right.
                    q = Rotations.Euler(_deltaEuler * k) * _start;
                    break;
                case RotateMode.LocalAxisAdd when !_toQuaternion:
                    q = _start * Rotations.Euler(_deltaEuler * k);
                    break;
                default:
                    q = _angle == 0f ? _start : Quaternion.CreateFromAxisAngle(_axis, _angle * k) * _start;
                    break;
            }
        }
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}
