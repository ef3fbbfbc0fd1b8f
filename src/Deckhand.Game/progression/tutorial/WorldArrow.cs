using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Deckhand.Game.Progression.Tutorial;

/// <summary>
/// A marker over something the tutorial points at: shown, it scales in and then bobs up and down
/// without end; hidden, it scales away. It rests at scale 0 in the scene until a stage shows it.
/// </summary>
public sealed class WorldArrow : MonoBehaviour
{
    private const float BobDepth = 0.25f;

    private float? restHeight;
    private float bobTime;
    private Action? bob;

    /// <summary>Scales to 1 over <paramref name="scaleTime"/>, then bobs 0.25 down and back over twice that.</summary>
    public void Show(float scaleTime)
    {
        var t = Transform;
        t.DOKill();
        // Shown again after a hide that cut its bob short, it bobs from where it rests, not from lower down.
        float rest = RestHeight();
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, rest, p.Z);
        bobTime = 2f * scaleTime;
        t.DOScale(1f, scaleTime).OnComplete(bob ??= Bob);
    }

    /// <summary>Stops the bob where it is and scales to 0 over <paramref name="scaleTime"/>.</summary>
    public void Hide(float scaleTime)
    {
        RestHeight();
        var t = Transform;
        t.DOKill();
        t.DOScale(0f, scaleTime);
    }

    private float RestHeight() => restHeight ??= Transform.LocalPosition.Y;

    private void Bob()
    {
        var t = Transform;
        t.DOLocalMoveY(t.LocalPosition.Y - BobDepth, bobTime).SetLoops(-1, LoopType.Yoyo);
    }
}
