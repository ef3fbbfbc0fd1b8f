/*
 * Holds a set of keys down on a headless runtime, runs one frame and checks the direction
 * KeyboardDirection.Read returns.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Game.Content.Demo;

namespace Deckhand.Game.Tests.Content;

public class KeyboardDirectionTests
{
    /// <summary>
    /// Opposite keys cancel, two keys for the same way count once, and a diagonal is scaled to
    /// length one: D with S is (1, -1) divided by the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.S }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.S, Key.D }, 1f, 0f)]
    public void Keys_give_a_direction_no_longer_than_one(Key[] keys, float x, float y)
    {
        var rt = Runtime.CreateHeadless();
        foreach (var k in keys) rt.Input.KeyDown(k);
        rt.RunFrames(1);

        var d = KeyboardDirection.Read(rt.Input);

        Assert.Equal(x, d.X, 5);
        Assert.Equal(y, d.Y, 5);
    }
}
