using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.UI;

/// <summary>Turns its object by a fixed amount over a fixed time, once or over and over.</summary>
public sealed class ObjectRotateControl : MonoBehaviour
{
    public bool _isLoop;
    public Ease _rotateEaseType = Ease.Linear;
    public Vector3 _rotateValue;
    public float _rotateSpeed;

    private Sequence? _rotateSequence;

    public Sequence? RotateSequence => _rotateSequence;

    protected override void Awake()
    {
        _rotateSequence = Runtime.Tweens.Sequence();
        // Added to the rotation rather than aimed at one, so other turns of the object blend with it.
        _rotateSequence.Append(Transform.DORotate(_rotateValue, _rotateSpeed, RotateMode.WorldAxisAdd).SetEase(_rotateEaseType));
        if (_isLoop) _rotateSequence.SetLoops(-1, LoopType.Restart);
    }
}
