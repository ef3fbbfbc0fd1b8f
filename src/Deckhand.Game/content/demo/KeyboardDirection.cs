using System.Numerics;
using Deckhand.Engine.Input;

namespace Deckhand.Game.Content.Demo;

/// <summary>A stick direction from W A S D and the arrow keys: up is +y, length at most 1.</summary>
public static class KeyboardDirection
{
    public static Vector2 Read(InputState input)
    {
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var v = new Vector2(x, y);
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b) ? 1f : 0f;
}
