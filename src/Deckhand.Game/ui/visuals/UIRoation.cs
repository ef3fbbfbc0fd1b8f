using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.UI;

/// <summary>Turns a UI element about z at a steady rate while it is enabled.</summary>
public sealed class UIRoation : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    protected override void OnEnable()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.DOLocalRotate(angles + new Vector3(0f, 0f, rotationSpeed), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable()
    {
        Transform.DOKill();
    }
}
