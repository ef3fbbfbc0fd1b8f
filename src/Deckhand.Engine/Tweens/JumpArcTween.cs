using Deckhand.Engine.Core;

namespace Deckhand.Engine.Tweens;

/// <summary>
/// The height part of a jump: from the start height to the end height in a straight line,
/// plus one parabola per jump whose top is <c>power</c> above that line.
/// </summary>
internal sealed class JumpArcTween : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly float _endY;
    private readonly float _power;
    private readonly int _jumps;
    private float _startY;

    public JumpArcTween(TweenManager manager, Transform transform, bool local, float endY, float power, int jumps, float duration)
        : base(manager, duration)
    {
        _transform = transform;
        _local = local;
        _endY = endY;
        _power = power;
        _jumps = Math.Max(1, jumps);
        EaseType = Ease.Linear;
    }

    private protected override void Startup() => _startY = _local ? _transform.LocalPosition.Y : _transform.Position.Y;

    private protected override void Apply(float eased, int increments)
    {
        float u = eased;
        float y;
        if (u >= 1f) y = _endY;
        else if (u <= 0f) y = _startY;
        else
        {
            float phase = u * _jumps;
            float s = phase - MathF.Floor(phase);
            y = _startY + (_endY - _startY) * u + _power * 4f * s * (1f - s);
        }
        if (_local)
        {
            var p = _transform.LocalPosition;
            _transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
        }
        else
        {
            var p = _transform.Position;
            _transform.Position = new System.Numerics.Vector3(p.X, y, p.Z);
        }
    }
}
