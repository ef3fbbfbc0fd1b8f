/*
 * Supplies plain float arithmetic, so a generic value tween can animate single numbers.
 */
namespace Deckhand.Engine.Tweens;

internal readonly struct FloatOps : IValueOps<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float a, float k) => a * k;
}
