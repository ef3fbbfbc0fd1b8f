/*
 * Checks the arrow at the player's feet by itself, in an ArrowRig with a walker, a target and a
 * runtime of its own. Set shows or hides the arrow and ChangeTarget starts a turn; while
 * ChangingTarget is true the arrow does not follow its target, and once it is false it follows
 * every frame. The order of the two calls matters: Set(true) followed by ChangeTarget ends in
 * following, while Set(true) coming last leaves the arrow waiting. Headings are measured flat
 * across the deck, and Tilt shows whether the arrow stays level.
 */
using System.Numerics;
using Deckhand.Game.Progression.Tutorial;

namespace Deckhand.Game.Tests.Tutorial;

public class PlayerTutorialArrowTests
{
    /// <summary>
    /// Offsets from the walker: ahead, to the right, behind and left, then with height. The fifth
    /// is 12 up and 0.5 to each side, where an arrow that did not ignore height would point almost
    /// straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-6f, 0f, -8f)]
    [InlineData(3f, 4f, -3f)]
    [InlineData(0.5f, 12f, 0.5f)]
    [InlineData(-2f, -3f, 5f)]
    public void It_turns_from_the_walker_toward_the_target_and_stays_level_whatever_the_target_height(float x, float y, float z)
    {
        using var r = new ArrowRig();
        r.Walker.Position = new Vector3(1f, 0f, 2f);
        r.Target.Position = r.Walker.Position + new Vector3(x, y, z);
        r.Arrow.Set(true);
        r.Arrow.ChangeTarget(r.Target);
        Assert.True(r.Arrow.ChangingTarget);
        // Halfway through the turn the arrow must be level as well, not just at its end.
        r.Run(ArrowRig.ScaleTime / 2f);
        Assert.Equal(0f, ArrowGeometry.Tilt(r.Center), 2);
        r.Run(ArrowRig.ScaleTime / 2f + 0.05f);
        Assert.False(r.Arrow.ChangingTarget);
        Assert.True(r.Off < 0.5f, $"{r.Off} degrees off");
        Assert.Equal(0f, ArrowGeometry.Tilt(r.Center), 2);
    }

    [Fact]
    public void Once_turned_it_follows_a_moving_target_every_frame_while_the_walker_walks()
    {
        using var r = new ArrowRig();
        r.PointAtTarget();
        for (int i = 0; i < 60; i++)
        {
            // Over 60 frames the target goes from (0, 0, 10) to (18, 0, 4) and the walker to (0,
            // 0, 3), so the heading swings by about 87 degrees. The first step alone is worth
            // about 1.7 degrees, more than the 0.5 allowed, so lagging a frame behind fails.
            r.Target.Position += new Vector3(0.3f, 0f, -0.1f);
            r.Walker.Position += new Vector3(0f, 0f, 0.05f);
            r.Rt.RunFrames(1);
            Assert.True(r.Off < 0.5f, $"frame {i}: {r.Off} degrees off");
        }
    }

    [Fact]
    public void Without_a_target_it_never_turns()
    {
        using var r = new ArrowRig();
        // An odd starting heading, so that a turn back to zero would be noticed.
        r.Center.Rotation = Deckhand.Engine.Mathematics.Rotations.Euler(0f, 33f, 0f);
        r.Arrow.Set(true);
        r.Run(1f);
        r.Arrow.Set(false);
        r.Run(1f);
        Assert.Equal(33f, r.Yaw, 2);
        Assert.Null(r.Arrow.Target);
    }

    [Fact]
    public void Shown_again_without_a_new_target_it_keeps_pointing_where_it_was()
    {
        using var r = new ArrowRig();
        r.PointAtTarget();
        float yaw = r.Yaw;
        r.Arrow.Set(false);
        r.Arrow.Set(true);
        // A quarter turn away from the old place, so following it would change the yaw by about 90
        // degrees.
        r.Target.Position = new Vector3(10f, 0f, 0f);
        r.Run(1f);
        Assert.Equal(yaw, r.Yaw, 2);
        Assert.True(r.Arrow.ChangingTarget);
    }

    [Fact]
    public void Hidden_during_a_turn_it_drops_the_turn_and_follows_its_target_every_frame_from_then_on()
    {
        using var r = new ArrowRig();
        r.Target.Position = new Vector3(10f, 0f, 0f);
        r.Arrow.Set(true);
        r.Arrow.ChangeTarget(r.Target);
        r.Run(ArrowRig.ScaleTime / 4f);
        r.Arrow.Set(false);
        Assert.False(r.Arrow.ChangingTarget);
        // A single frame is enough, because hiding ended the turn and the arrow now follows
        // directly.
        r.Rt.RunFrames(1);
        Assert.True(r.Off < 0.5f);

        // Shown during a turn, it waits for a next target that never comes.
        r.Arrow.ChangeTarget(r.Target);
        r.Arrow.Set(true);
        r.Target.Position = new Vector3(0f, 0f, -10f);
        r.Run(1f);
        Assert.True(r.Arrow.ChangingTarget);
        // It still faces the old place at +X while the target is now at -Z, which makes about 90
        // degrees.
        Assert.True(r.Off > 45f);
    }

    [Fact]
    public void Straight_above_the_arrow_a_target_leaves_its_heading_alone()
    {
        using var r = new ArrowRig();
        r.Target.Position = new Vector3(4f, 0f, 4f);
        r.PointAtTarget();
        float yaw = r.Yaw;
        // Flattened, the way to the target has no length and gives no direction. Yaw is compared
        // because Off would be NaN here.
        r.Target.Position = r.Center.Position + new Vector3(0f, 3f, 0f);
        r.Run(0.5f);
        Assert.Equal(yaw, r.Yaw, 2);
        Assert.Equal(0f, ArrowGeometry.Tilt(r.Center), 2);
    }

    [Fact]
    public void Shown_it_scales_in_and_pulses_and_hidden_it_scales_away()
    {
        using var r = new ArrowRig();
        r.Arrow.Set(true);
        r.Run(ArrowRig.ScaleTime + 0.02f);
        Assert.InRange(r.Center.LocalScale.X, 1f, 1.2f);
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            r.Rt.RunFrames(1);
            top = MathF.Max(top, r.Center.LocalScale.X);
            // The small slack on both ends is for rounding; the pulse runs between 1 and 1.2.
            Assert.InRange(r.Center.LocalScale.X, 0.999f, 1.2001f);
        }
        Assert.True(top > 1.19f);

        r.Arrow.Set(false);
        r.Run(ArrowRig.ScaleTime + 0.02f);
        Assert.Equal(Vector3.Zero, r.Center.LocalScale);
        // A pulse left running would bring the size back within this second.
        r.Run(1f);
        Assert.Equal(Vector3.Zero, r.Center.LocalScale);
    }

    [Fact]
    public void Following_a_moving_target_allocates_nothing_per_frame()
    {
        using var r = new ArrowRig();
        r.PointAtTarget();
        // Runs a few frames before measuring, so that one-time allocations are not counted.
        r.Rt.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            r.Target.Position += new Vector3(0.01f, 0f, 0f);
            r.Rt.RunFrames(1);
        }
        // Taken before the assertion, whose message is a string that allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= 0, $"{allocated} bytes over 300 frames");
    }
}
