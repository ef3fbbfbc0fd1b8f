/*
 * Builds colour tweens in the sprite's own runtime and tags them with the sprite, which kill and
 * complete then search by.
 */
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tweens;

/// <summary>Tweens of a world sprite's colour. Each tween's target is the sprite renderer.</summary>
public static class SpriteRendererTweens
{
    /// <summary>
    /// Rewrites the current colour with a new alpha, so red, green and blue changes made meanwhile
    /// survive.
    /// </summary>
    public static Tweener DOFade(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.Runtime.Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration).SetTarget(sprite);

    public static Tweener DOColor(this SpriteRenderer sprite, Color end, float duration) =>
        sprite.Runtime.Tweens.To(() => sprite.Color, c => sprite.Color = c, end, duration).SetTarget(sprite);

    /// <summary>
    /// Tweens on the sprite's transform carry another target and keep running.
    /// </summary>
    public static int DOKill(this SpriteRenderer sprite, bool complete = false) => sprite.Runtime.Tweens.Kill(sprite, complete);

    public static int DOComplete(this SpriteRenderer sprite) => sprite.Runtime.Tweens.Complete(sprite);
}
