using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tweens;

/// <summary>Tweens of a canvas group's alpha. Each tween's target is the group.</summary>
public static class CanvasGroupTweens
{
    public static Tweener DOFade(this CanvasGroup group, float alpha, float duration) =>
        group.Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    public static int DOKill(this CanvasGroup group, bool complete = false) => group.Runtime.Tweens.Kill(group, complete);

    public static int DOComplete(this CanvasGroup group) => group.Runtime.Tweens.Complete(group);
}
