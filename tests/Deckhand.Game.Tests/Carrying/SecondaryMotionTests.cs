/*
 * Tests how SecondaryMotion tilts a carried pile in answer to the walker's movement. SwayingWalker
 * connects the component to a stack's anchor, and Walk moves the walker frame by frame so that
 * speed changes act as pushes. The tests then read Tilt and the anchor's rotation.
 */
using System.Numerics;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Carrying;

public class SecondaryMotionTests
{
    private static (StackingController Stack, SecondaryMotion Sway) SwayingWalker(CarryScene s)
    {
        var stack = s.Walker("player", new Vector3(0f, 0f, -10f));
        var sway = stack.SceneObject.AddComponent<SecondaryMotion>();
        sway.root = stack.stackPos;
        stack.bones = sway;
        return (stack, sway);
    }

    /// <summary>
    /// Assumes 60 frames per second: 5 units per second for 0.05 s gives 3 frames of about 0.083
    /// units each. A speed of zero still runs the frames, which is how a test makes a sudden stop.
    /// </summary>
    private static void Walk(CarryScene s, StackingController walker, float speed, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            walker.Transform.Position += new Vector3(speed / 60f, 0f, 0f);
            s.Rt.RunFrames(1);
        }
    }

    [Fact]
    public void A_carried_pile_lags_behind_a_start_tips_over_at_a_stop_and_settles()
    {
        using var s = new CarryScene();
        var (walker, sway) = SwayingWalker(s);
        var rest = walker.stackPos!.LocalRotation;
        s.Fill(walker, ProductTypes.Food, ProductTypes.Food);

        Walk(s, walker, 5f, 0.05f);
        Assert.True(sway.Tilt.X < -0.5f, $"lags behind: {sway.Tilt}");
        // The walker moves towards +X, so an anchor whose up axis points towards -X is leaning
        // back.
        Assert.True(Vector3.Transform(Vector3.UnitY, walker.stackPos.Rotation).X < 0f);

        Walk(s, walker, 5f, 1.5f);
        Walk(s, walker, 0f, 0.05f);
        Assert.True(sway.Tilt.X > 0.5f, $"tips over: {sway.Tilt}");
        Assert.True(sway.Tilt.Length() <= sway.maxTilt + 1e-3f);

        s.Run(3f);
        Assert.True(sway.Tilt.Length() < 0.05f, $"settled: {sway.Tilt}");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, walker.stackPos.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void An_empty_anchor_never_leans_and_emptying_puts_it_straight_at_once()
    {
        using var s = new CarryScene();
        var (walker, sway) = SwayingWalker(s);
        var rest = walker.stackPos!.LocalRotation;
        Walk(s, walker, 5f, 0.3f);
        Assert.Equal(Vector2.Zero, sway.Tilt);

        s.Fill(walker, ProductTypes.Fish);
        Walk(s, walker, -5f, 0.05f);
        Assert.NotEqual(Vector2.Zero, sway.Tilt);
        // No frame runs between this call and the checks, so the anchor has to be straightened
        // while the last product is being taken.
        walker.GetProduct(ProductTypes.Fish);
        Assert.Equal(Vector2.Zero, sway.Tilt);
        Assert.Equal(rest, walker.stackPos.LocalRotation);
    }
}
