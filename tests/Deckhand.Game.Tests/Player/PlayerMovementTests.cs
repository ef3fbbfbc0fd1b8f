/*
 * Checks how the stick drives the player's body, heading and animation, and how carrying products
 * or coal changes that over time. Tests push or release the stick through simulated touches, or
 * call the movement's stack methods directly, then run the clock and sample the state on either
 * side of a timed change. The fixture leaves its runtime scope when its constructor ends, so each
 * test enters the runtime again before touching engine objects. Coal runs on delays, so the
 * durations passed to RunSeconds add up to a timeline and cannot be changed one at a time.
 */
using System.Numerics;
using Deckhand.Engine;

namespace Deckhand.Game.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>
    /// A drag of 150 is full deflection and 5 units a second, and the stick's y drives the world's
    /// z. The drag (-90, 120) has length 150, so its velocity is (-3, 4), which is again 5 long,
    /// and the animation plays at full speed.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 5f, 0f, 1f)]
    [InlineData(75f, 0f, 2.5f, 0f, 0.5f)]
    [InlineData(0f, -75f, 0f, -2.5f, 0.5f)]
    [InlineData(-90f, 120f, -3f, 4f, 1f)]
    public void Stick_deflection_sets_the_velocity_and_the_walking_animation_speed(float dx, float dy, float vx, float vz, float animSpeed)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);

        f.Push(dx, dy);
        f.Rt.RunSeconds(0.3f);

        Assert.Equal(vx, f.Body.Velocity.X, 3);
        Assert.Equal(0f, f.Body.Velocity.Y);
        Assert.Equal(vz, f.Body.Velocity.Z, 3);
        Assert.Equal("Walk", f.State);
        Assert.Equal(animSpeed, f.EngineAnimator.Speed, 3);
    }

    [Fact]
    public void The_first_step_after_the_push_still_stands_because_the_body_is_at_rest()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Rt.Input.PointerDown(PlayerFixture.Touch);
        f.Rt.RunFrames(1);
        f.Rt.Input.SetPointer(PlayerFixture.Touch + new Vector2(150f, 0f));
        f.Rt.RunFrames(1);
        // The frames so far have not yet set a velocity, which the next step relies on.
        Assert.Equal(0f, f.Body.Velocity.X);

        // Run exactly one more physics step: it sees a body at rest, stands, and then sets the velocity.
        f.Rt.RunFrames(1, 0.02f);

        Assert.Equal("Idle", f.State);
        Assert.Equal(5f, f.Body.Velocity.X, 3);
        // This step finds the body moving at the velocity set by the previous one, so the pose
        // follows the velocity one step late.
        f.Rt.RunFrames(1, 0.02f);
        Assert.Equal("Walk", f.State);
    }

    [Theory]
    [InlineData("empty", "Walk", "Idle")]
    [InlineData("product", "WalkHold", "Grab")]
    [InlineData("coal", "WalkDig", "IdleDig")]
    public void Releasing_the_stick_stops_the_body_at_once_in_the_standing_pose_of_the_carry(string carry, string walking, string standing)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        if (carry == "product") f.Movement.OnStack(false);
        if (carry == "coal") f.Movement.OnStack(true);
        // Picking up coal freezes the player for a second; the wait outlasts that so the push
        // below can move it.
        f.Rt.RunSeconds(1.1f);

        f.Push(0f, 150f);
        f.Rt.RunSeconds(0.3f);
        Assert.Equal(walking, f.State);

        f.Release();
        // The stop position is taken two frames after the release, so the 0.2 s that follow would
        // reveal any sliding.
        f.Rt.RunFrames(2);
        var stoppedAt = f.Player.Transform.Position;
        f.Rt.RunSeconds(0.2f);

        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.Equal(stoppedAt, f.Player.Transform.Position);
        Assert.Equal(standing, f.State);
        Assert.Equal(1f, f.EngineAnimator.Speed);
    }

    [Theory]
    [InlineData(150f, 0f, 90f)]
    [InlineData(0f, -150f, 180f)]
    [InlineData(-100f, 0f, -90f)]
    public void The_player_turns_towards_the_stick(float dx, float dy, float yaw)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Push(dx, dy);
        // Two frames are enough to begin the turn but not to end it, so the early angle proves
        // that the player does not snap to the heading. The drag of -100 is below full deflection
        // and must still reach its heading.
        f.Rt.RunFrames(2);
        float early = f.AngleTo(yaw);

        f.Rt.RunSeconds(1.5f);

        Assert.True(early > 5f, $"already facing after two frames ({early})");
        Assert.True(f.AngleTo(yaw) < 1f, $"angle {f.AngleTo(yaw)}");
    }

    [Fact]
    public void Taking_control_away_stops_the_player_hides_the_stick_and_giving_it_back_shows_it()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Push(150f, 0f);
        f.Rt.RunSeconds(0.2f);

        // No frame runs between this call and the asserts, so the stop, the hidden stick and the
        // zero direction must be in place when it returns.
        f.Player.SetMovement(false);
        Assert.False(f.JoystickShown);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
        // A new drag while control is away must not move the player.
        f.Push(150f, 0f);
        var at = f.Player.Transform.Position;
        f.Rt.RunSeconds(0.3f);
        Assert.Equal(at, f.Player.Transform.Position);

        f.Player.SetMovement(true);
        Assert.True(f.JoystickShown);
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void Picking_up_coal_turns_the_player_freezes_it_for_a_second_grows_the_shovel_then_shows_a_lump()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);

        f.Movement.OnStack(true);

        Assert.False(f.Movement.CanMove);
        Assert.False(f.JoystickShown);
        Assert.Equal("Dig", f.State);
        Assert.True(f.Shovel.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Shovel.LocalScale);

        // Sampled at 0.15 s while the shovel is still growing, then at 0.35 s, when both the
        // growth and the turn to -150 degrees must be over.
        f.Rt.RunSeconds(0.15f);
        Assert.InRange(f.Shovel.LocalScale.X, 0.05f, 0.95f);
        f.Rt.RunSeconds(0.2f);
        Assert.Equal(1f, f.Shovel.LocalScale.X, 3);
        Assert.True(f.AngleTo(-150f) < 0.5f, $"angle {f.AngleTo(-150f)}");

        // Pushing the stick while frozen does nothing.
        f.Push(150f, 0f);
        var at = f.Player.Transform.Position;
        // Brings the time to about 0.85 s, still within the one-second freeze, so there is no lump
        // yet. The next wait passes the one-second mark.
        f.Rt.RunSeconds(0.5f);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Empty(f.Lumps);
        Assert.False(f.Movement.CanMove);

        f.Rt.RunSeconds(0.2f);
        Assert.True(f.Movement.CanMove);
        Assert.True(f.JoystickShown);
        var lump = Assert.Single(f.Lumps);
        Assert.Same(f.CoalSpawn, lump.Transform.Parent);
        Assert.True(Vector3.Distance(f.CoalSpawn.Position, lump.Transform.Position) < 1e-4f);
        Assert.Same(lump.Transform, f.Movement.CurrentCoal);
        var skin = lump.GetComponent<Deckhand.Engine.Rendering.SkinnedMeshRenderer>()!;
        // The lump appears with its blend shape partly on, and the weight must have run down to 0
        // within the next 0.35 s.
        Assert.InRange(skin.GetBlendShapeWeight(0), 1f, 100f);
        f.Rt.RunSeconds(0.35f);
        Assert.Equal(0f, skin.GetBlendShapeWeight(0), 3);

        // The old drag began during the freeze, so the stick is released and pushed afresh.
        f.Release();
        f.Push(150f, 0f);
        f.Rt.RunSeconds(0.3f);
        Assert.Equal("WalkDig", f.State);
        Assert.Equal(5f, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void Delivering_the_coal_plays_drop_throws_the_lump_after_0_8_s_and_gives_control_back_after_1_s()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Movement.OnStack(true);
        f.Rt.RunSeconds(1.1f);
        // Walking right turns the player away from heading 0, so the turn during the delivery can
        // be seen.
        f.Push(150f, 0f);
        f.Rt.RunSeconds(0.5f);
        var lump = Assert.Single(f.Lumps);

        f.Movement.OnStackEmpty();

        Assert.Equal("Drop", f.State);
        Assert.False(f.Movement.CanMove);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        f.Rt.RunSeconds(0.35f);
        Assert.True(f.AngleTo(0f) < 0.5f, $"angle {f.AngleTo(0f)}");
        // 0.75 s after the delivery began the lump still hangs on the shovel; at 0.85 s it has
        // moved to the furnace.
        f.Rt.RunSeconds(0.4f);
        Assert.Same(f.CoalSpawn, lump.Transform.Parent);

        f.Rt.RunSeconds(0.1f);
        Assert.Same(f.Furnace, lump.Transform.Parent);
        Assert.False(f.Movement.CanMove);
        Assert.True(f.Movement.IsCarryingCoal);

        // At 1.05 s control is back and the shovel hidden while the lump is still in the air, so
        // the flight outlasts the freeze.
        f.Rt.RunSeconds(0.2f);
        Assert.True(f.Movement.CanMove);
        Assert.False(f.Movement.IsCarryingCoal);
        Assert.False(f.Shovel.SceneObject.ActiveSelf);
        Assert.True(lump != null, "the lump is still flying");

        f.Rt.RunSeconds(0.4f);
        // The local still holds its reference; the comparison is true because a destroyed scene
        // object compares equal to null.
        Assert.True(lump == null, "the lump is destroyed when it lands");
        Assert.True(f.Errors == 0, f.ErrorText());
    }

    /// <summary>
    /// The columns are the case name used in failure messages, the delay before a second coal
    /// (negative for none), how the carry ends, and the delay before that end. In the third case
    /// the throw is due at 0.1 + 0.8 = 0.9 s, before the lump would show at about 1 s. In the last,
    /// the second coal comes at 0.5 s and the delivery at 0.6 s, while the first dig still runs.
    /// </summary>
    public static TheoryData<string, float, string, float> CoalCases => new()
    {
        // take coal, wait, take a second coal (or not), wait, then end the carry
        { "two coals then delivered", 0.3f, "drop", 1.2f },
        { "two coals then thrown away", 0.3f, "instant", 1.2f },
        { "delivered so early that the lump would show after the throw", -1f, "drop", 0.1f },
        { "thrown away before the lump shows", -1f, "instant", 0.2f },
        { "second coal during the first dig, delivered just after it", 0.5f, "drop", 0.1f },
    };

    [Theory]
    [MemberData(nameof(CoalCases))]
    public void No_coal_lump_is_left_behind_however_the_coal_carry_ends(string name, float secondCoalAfter, string end, float endAfter)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Movement.OnStack(true);
        if (secondCoalAfter >= 0f)
        {
            f.Rt.RunSeconds(secondCoalAfter);
            f.Movement.OnStack(true);
        }
        f.Rt.RunSeconds(endAfter);

        if (end == "drop") f.Movement.OnStackEmpty();
        else f.Movement.OnStackEmptyInstant();
        // Long enough for the drop, the throw, the flight and any lump still due from a dig to
        // play out before counting.
        f.Rt.RunSeconds(3f);

        Assert.True(f.LiveLumps == 0, $"{name}: {f.LiveLumps} lump(s) left");
        Assert.False(f.Movement.IsCarryingCoal, name);
        Assert.False(f.Shovel.SceneObject.ActiveSelf, name);
        Assert.True(f.Movement.CanMove, name);
        Assert.True(f.Errors == 0, f.ErrorText());
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void Two_coals_show_two_lumps_and_both_fly_into_the_furnace()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Movement.OnStack(true);
        f.Rt.RunSeconds(0.3f);
        f.Movement.OnStack(true);
        f.Rt.RunSeconds(1.2f);
        // Makes sure there are two lumps, since the check over all of them below would also pass
        // on an empty list.
        Assert.Equal(2, f.LiveLumps);

        f.Movement.OnStackEmpty();
        // 0.9 s falls after the throw at 0.8 s and before the landing, when the lumps still exist
        // and their parent can be read.
        f.Rt.RunSeconds(0.9f);

        Assert.All(f.Lumps, l => Assert.Same(f.Furnace, l.Transform.Parent));
    }

    [Theory]
    [InlineData(false, "empty")]
    [InlineData(true, "empty")]
    [InlineData(false, "instant")]
    [InlineData(true, "instant")]
    public void The_carry_pose_ends_whenever_the_stack_empties_whatever_it_held(bool withCoal, string end)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Movement.OnStack(false);
        // Coal is added on top of a product, so both carry flags must be cleared by the one call
        // that ends the carry.
        if (withCoal) f.Movement.OnStack(true);
        f.Rt.RunSeconds(1.1f);

        if (end == "empty") f.Movement.OnStackEmpty();
        else f.Movement.OnStackEmptyInstant();
        // Outlasts the one-second freeze of a delivery, so the same wait serves both ways of
        // ending.
        f.Rt.RunSeconds(1.2f);

        Assert.False(f.Movement.IsCarrying);
        Assert.False(f.Movement.IsCarryingCoal);
        Assert.Equal("Idle", f.State);
        // Walking again shows that the hold and dig variants are gone from the moving pose too,
        // not just from the standing one.
        f.Push(150f, 0f);
        f.Rt.RunSeconds(0.3f);
        Assert.Equal("Walk", f.State);
    }

    [Fact]
    public void A_shovel_stroke_pushes_the_shovel_forward_and_brings_it_back()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        float z = f.Shovel.LocalPosition.Z;

        f.Animator.MoveShovel();
        // The stroke is near its far end after 0.2 s, 0.4 units forward, and back at the start by
        // 0.45 s. The shovel is inactive here, yet its transform still moves.
        f.Rt.RunSeconds(0.2f);
        Assert.Equal(z + 0.4f, f.Shovel.LocalPosition.Z, 2);
        f.Rt.RunSeconds(0.25f);
        Assert.Equal(z, f.Shovel.LocalPosition.Z, 3);
    }

    [Fact]
    public void The_digging_clip_strokes_the_shovel_through_its_event()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        // The fixture's controller has no clip events, so the test adds one naming the stroke
        // method. With the event at 0.3 and the check at 0.5 s, the stroke is about 0.2 s old and
        // near its far end, well past the 0.1 threshold.
        f.EngineAnimator.Controller!.FindState("Dig")!.AddEvent(0.3f, "MoveShovel");
        float z = f.Shovel.LocalPosition.Z;

        f.Movement.OnStack(true);
        f.Rt.RunSeconds(0.5f);

        Assert.True(f.Shovel.LocalPosition.Z > z + 0.1f, $"shovel z {f.Shovel.LocalPosition.Z}");
    }
}
