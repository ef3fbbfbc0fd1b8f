/*
 * Builds each tween from a getter, a setter, an end value and a duration on the graphic's own
 * runtime. The graphic is set as target, and DOKill and DOComplete pass that same object.
 */
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tweens;

/// <summary>Tweens of UI graphics (images, labels). Each tween's target is the graphic.</summary>
public static class GraphicTweens
{
    /// <summary>
    /// Each write replaces alpha in the colour of that moment, so other changes to red, green or
    /// blue survive the fade.
    /// </summary>
    public static Tweener DOFade(this Graphic g, float alpha, float duration) =>
        g.Runtime.Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tweener DOColor(this Graphic g, Color end, float duration) =>
        g.Runtime.Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    public static Tweener DOFillAmount(this Image image, float end, float duration) =>
        image.Runtime.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    public static int DOKill(this Graphic g, bool complete = false) => g.Runtime.Tweens.Kill(g, complete);

    public static int DOComplete(this Graphic g) => g.Runtime.Tweens.Complete(g);
}
