/*
 * Drives a WorldArrow through show, bob and hide in a headless runtime, reading only its transform
 * as simulated time advances. The object starts at zero scale and at its rest height, which the
 * test uses as the top of the bob. Show and Hide each take a duration, and the test runs slightly
 * past it before checking the scale.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Progression.Tutorial;

namespace Deckhand.Game.Tests.Tutorial;

public class WorldArrowTests
{
    private const float ScaleTime = 0.2f;
    private const float Rest = 2.5f;

    [Fact]
    public void Shown_it_scales_in_then_bobs_a_quarter_down_and_back_without_end_and_hidden_it_scales_away()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("Arrow");
        o.Transform.LocalPosition = new Vector3(3f, Rest, 1f);
        o.Transform.LocalScale = Vector3.Zero;
        var arrow = o.AddComponent<WorldArrow>();
        rt.RunFrames(1);

        arrow.Show(ScaleTime);
        rt.RunSeconds(ScaleTime + 0.01f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // The extremes start inverted, low at the top and high at zero, so that the sampled frames
        // have to supply both.
        float low = Rest, high = 0f;
        for (int i = 0; i < 180; i++)
        {
            rt.RunFrames(1);
            low = MathF.Min(low, o.Transform.LocalPosition.Y);
            high = MathF.Max(high, o.Transform.LocalPosition.Y);
        }
        Assert.Equal(Rest - 0.25f, low, 2);
        Assert.Equal(Rest, high, 2);

        // Cut short halfway down, then shown again: it bobs from where it rests.
        rt.RunSeconds(2f * ScaleTime + 0.2f);
        Assert.True(o.Transform.LocalPosition.Y < Rest - 0.05f);
        arrow.Hide(ScaleTime);
        float cut = o.Transform.LocalPosition.Y;
        rt.RunSeconds(ScaleTime + 0.01f);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        Assert.Equal(cut, o.Transform.LocalPosition.Y, 4);
        arrow.Show(ScaleTime);
        // Checked with no frame run in between: Show itself puts the height back to Rest, although
        // Hide had left it lower.
        Assert.Equal(Rest, o.Transform.LocalPosition.Y, 4);
        rt.RunSeconds(ScaleTime + 4f * ScaleTime + 0.05f);
        Assert.InRange(o.Transform.LocalPosition.Y, Rest - 0.2501f, Rest + 0.0001f);
    }
}
