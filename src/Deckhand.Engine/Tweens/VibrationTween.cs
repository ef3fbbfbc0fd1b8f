using System.Numerics;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Tweens;

/// <summary>
/// Punch and shake: an offset that vibrates around the start value, dies down and ends back
/// exactly on the start value. A punch swings along one direction (back swings scaled by the
/// elasticity); a shake jumps between random points whose size shrinks over the tween.
/// </summary>
internal sealed class VibrationTween : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _shape;
    private readonly bool _shake;

    private Vector3 _start;
    private int _cycles;
    private Vector3[] _points = Array.Empty<Vector3>();

    private VibrationTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration, int vibrato, float shape, bool shake)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _amount = amount;
        _vibrato = vibrato;
        _shape = shape;
        _shake = shake;
    }

    /// <summary>A punch of <paramref name="punch"/>; <paramref name="elasticity"/> 0..1 scales the swings back past the start.</summary>
    public static VibrationTween Punch(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        new(manager, getter, setter, punch, duration, vibrato, Mathf.Clamp01(elasticity), shake: false);

    /// <summary>A shake of up to <paramref name="strength"/> per axis; <paramref name="randomness"/> (degrees, 0..180) lets each jump stray from straight back.</summary>
    public static VibrationTween Shake(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness) =>
        new(manager, getter, setter, strength, duration, vibrato, Math.Clamp(randomness, 0f, 180f), shake: true);

    private protected override void Startup()
    {
        _start = _getter();
        _cycles = Math.Max(1, (int)MathF.Round(Math.Max(0, _vibrato) * Duration));
        if (_shake) BuildShakePoints();
    }

    private void BuildShakePoints()
    {
        var random = Manager.Runtime.Random;
        int n = Math.Max(2, _cycles);
        _cycles = n;
        _points = new Vector3[n + 1];
        var direction = random.OnUnitSphere();
        for (int i = 1; i < n; i++)
        {
            if (i > 1)
            {
                // Roughly back the other way, strayed by up to the randomness angle.
                var back = -direction;
                var axis = Vector3.Cross(back, random.OnUnitSphere());
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
                float angle = random.Range(-_shape, _shape) * Mathf.Deg2Rad;
                direction = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            }
            float size = (float)(n - i) / (n - 1);
            _points[i] = direction * _amount * size;
        }
    }

    private protected override void Apply(float eased, int increments)
    {
        float u = Mathf.Clamp01(eased);
        if (u <= 0f || u >= 1f)
        {
            _setter(_start);
            return;
        }
        _setter(_start + (_shake ? ShakeOffset(u) : PunchOffset(u)));
    }

    private Vector3 PunchOffset(float u)
    {
        float wave = MathF.Sin(2f * MathF.PI * _cycles * u);
        if (wave < 0f) wave *= _shape;
        return _amount * (wave * (1f - u));
    }

    private Vector3 ShakeOffset(float u)
    {
        float x = u * _cycles;
        int i = Math.Min((int)x, _cycles - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], x - i);
    }
}
