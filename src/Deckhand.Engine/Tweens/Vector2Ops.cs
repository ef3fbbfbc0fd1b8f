/*
 * Lets ValueTween add, subtract and scale Vector2 values through static calls on its type
 * argument, without an instance.
 */
using System.Numerics;

namespace Deckhand.Engine.Tweens;

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 a, float k) => a * k;
}
