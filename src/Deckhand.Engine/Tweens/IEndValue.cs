namespace Deckhand.Engine.Tweens;

/// <summary>A tween whose end value can be set again before it plays anew (see <see cref="Tweener.Replay{V}"/>).</summary>
internal interface IEndValue<V>
{
    void SetEnd(V end);
}
