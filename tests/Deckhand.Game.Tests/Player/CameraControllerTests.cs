/*
 * Checks how the camera moves between player, rooms, passengers and tutorial shots, and when the
 * player loses and regains control. Each test builds its own PlayerFixture and enters that
 * fixture's runtime before touching the scene; time then passes only through RunSeconds. The
 * camera hangs below a rig that glides after the current target, so some checks compare world
 * positions and others the camera's local rest position. Delays are tested by looking shortly
 * before and shortly after they are due.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Tests.Player;


public class CameraControllerTests
{
    /// <summary>
    /// The camera's change time, from which the waits for room moves, the flag and the end of
    /// following are derived.
    /// </summary>
    private const float T = PlayerFixture.ChangeTime;

    /// <summary>
    /// In the last case the step onto the deck at 0.1 s plans a clear for 0.1 + T; going back in at
    /// 0.2 s does not stop it, so the flag is still on right after the call and off at the later
    /// reading. In the fourth case Default comes first, while already on the deck, and must plan
    /// nothing, or the flag set at 0.1 s would be lost.
    /// </summary>
    public static TheoryData<string, RoomPosition[], float[], bool> RoomFlagCases => new()
    {
        // each call is made at its time (seconds from the first); the flag is read just after the last call, then changeTime later
        { "entering a room sets the flag at once", new[] { RoomPosition.Right }, new[] { 0f }, true },
        { "another room keeps it", new[] { RoomPosition.Right, RoomPosition.Left }, new[] { 0f, 0.1f }, true },
        { "the same room again changes nothing", new[] { RoomPosition.Forward, RoomPosition.Forward }, new[] { 0f, 0.1f }, true },
        { "the deck while on the deck changes nothing", new[] { RoomPosition.Default, RoomPosition.Right }, new[] { 0f, 0.1f }, true },
        { "a clear is not cancelled by re-entering", new[] { RoomPosition.Right, RoomPosition.Default, RoomPosition.Right }, new[] { 0f, 0.1f, 0.2f }, false },
    };

    [Theory]
    [MemberData(nameof(RoomFlagCases))]
    public void Camera_zones_set_the_in_room_flag(string name, RoomPosition[] calls, float[] times, bool laterFlag)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        float now = 0f;
        for (int i = 0; i < calls.Length; i++)
        {
            // Times are absolute, so only the gap since the previous call is run: 0, 0.1, 0.2
            // become steps of 0, 0.1 and 0.1.
            f.Rt.RunSeconds(times[i] - now);
            now = times[i];
            f.Camera.MoveCameraToRoom(calls[i]);
        }
        Assert.True(f.Camera.IsInRoom, name);
        Assert.Equal(calls[^1], f.Camera.CurrentRoomPos);

        // Slightly longer than T, so a clear planned by any of the calls has had its turn.
        f.Rt.RunSeconds(T + 0.05f);

        Assert.True(laterFlag == f.Camera.IsInRoom, name);
    }

    [Fact]
    public void Walking_out_onto_the_deck_clears_the_flag_change_time_later()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        f.Camera.MoveCameraToRoom(RoomPosition.Right);

        f.Camera.MoveCameraToRoom(RoomPosition.Default);
        Assert.Equal(RoomPosition.Default, f.Camera.CurrentRoomPos);
        // The current position changes at once but the flag lags behind: still on at T - 0.05, off
        // at T + 0.05.
        f.Rt.RunSeconds(T - 0.05f);
        Assert.True(f.Camera.IsInRoom);
        f.Rt.RunSeconds(0.1f);
        Assert.False(f.Camera.IsInRoom);
    }

    [Fact]
    public void The_rig_follows_the_player_after_init()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        Assert.Same(f.Player.Transform, f.Camera.Target);
        f.Player.Transform.Position = new Vector3(4f, 0f, 6f);

        f.Rt.RunSeconds(0.05f);
        var partWay = f.Rig.Position;
        f.Rt.RunSeconds(1.5f);

        // After 0.05 s the rig has left its start but has not reached x = 4, which shows a glide
        // rather than a jump.
        Assert.InRange(partWay.X, 0.01f, 3.9f);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 6f), f.Rig.Position) < 0.01f, $"rig at {f.Rig.Position}");
    }

    [Fact]
    public void A_room_move_freezes_the_player_until_the_return_has_arrived()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        var home = f.Camera.Transform.Position;
        var point = new Vector3(6f, 5f, 8f);

        f.Camera.MoveToRoom(point);
        Assert.False(f.JoystickShown);
        Assert.False(f.Movement.CanMove);
        // The joystick is pushed while movement is frozen; an unchanged player position later
        // shows that the input had no effect.
        f.Push(150f, 0f);
        var at = f.Player.Transform.Position;
        f.Rt.RunSeconds(T + 0.1f);
        Assert.True(Vector3.Distance(point, f.Camera.Transform.Position) < 0.01f);
        Assert.Equal(at, f.Player.Transform.Position);

        f.Camera.ReturnFromRoom();
        // Calling the return does not hand back control. The player is still frozen at T - 0.1 and
        // free at T + 0.05, when the camera is home again.
        f.Rt.RunSeconds(T - 0.1f);
        Assert.False(f.Movement.CanMove);
        Assert.Equal(at, f.Player.Transform.Position);
        f.Rt.RunSeconds(0.15f);

        Assert.True(f.Movement.CanMove);
        Assert.True(f.JoystickShown);
        Assert.True(Vector3.Distance(home, f.Camera.Transform.Position) < 0.01f);
        f.Rt.RunSeconds(0.35f);
        // The local position is read here, so the check holds wherever the rig stands by now.
        Assert.Equal(0f, f.Camera.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void After_following_a_passenger_the_player_regains_control_one_second_plus_change_time_later_with_the_rig_on_it()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        var passenger = new SceneObject("Passenger").Transform;
        passenger.Position = new Vector3(-6f, 0f, 10f);

        f.Camera.FollowCustomer(passenger);
        Assert.False(f.Movement.CanMove);
        // Long enough for the rig to glide to within 0.05 of the passenger.
        f.Rt.RunSeconds(2f);
        Assert.True(Vector3.Distance(passenger.Position, f.Rig.Position) < 0.05f, $"rig at {f.Rig.Position}");

        f.Camera.StopFollowingCustomer();
        // The target switches back at once, while movement and CanFollow return only 1 s + T
        // later; the next two waits end 0.1 s before and 0.05 s after that moment.
        Assert.Same(f.Player.Transform, f.Camera.Target);
        f.Rt.RunSeconds(1f + T - 0.1f);
        Assert.False(f.Movement.CanMove);
        Assert.False(f.Camera.CanFollow);
        f.Rt.RunSeconds(0.15f);

        Assert.True(f.Movement.CanMove);
        Assert.True(f.Camera.CanFollow);
        // The tolerance is tighter than elsewhere: the rig has to be on the player when control
        // returns, not still closing in.
        Assert.True(Vector3.Distance(f.Player.Transform.Position, f.Rig.Position) < 1e-3f, $"rig at {f.Rig.Position}");
    }

    [Fact]
    public void A_tutorial_shot_turns_the_camera_and_the_way_back_restores_it_and_gives_control_back()
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        // Only the tilt of 30 is expected in the shot: the comparison below uses a turn of 0, not
        // the 70 given here. Starting from a tilt of 50 makes the rotation visible.
        f.Camera.rightRoomRotation = new Vector3(30f, 70f, 0f);
        f.Camera.Transform.LocalRotation = Deckhand.Engine.Mathematics.Rotations.Euler(50f, 0f, 0f);
        var home = f.Camera.Transform.Position;
        var homeRotation = f.Camera.Transform.Rotation;

        f.Camera.MoveToRoomFTUE(true, new Vector3(3f, 6f, 3f));
        Assert.False(f.Movement.CanMove);
        f.Rt.RunSeconds(1.1f);
        float toShot = Deckhand.Engine.Mathematics.Rotations.Angle(f.Camera.Transform.Rotation, Deckhand.Engine.Mathematics.Rotations.Euler(30f, 0f, 0f));
        Assert.True(toShot < 0.5f, $"angle {toShot}");

        f.Camera.MoveToRoomFTUE(false, Vector3.Zero);
        // The way back takes about a second: the player is still held after 0.9 s and free after
        // 1.1 s.
        f.Rt.RunSeconds(0.9f);
        Assert.False(f.Movement.CanMove);
        f.Rt.RunSeconds(0.2f);

        Assert.True(f.Movement.CanMove);
        Assert.True(Vector3.Distance(home, f.Camera.Transform.Position) < 0.01f);
        Assert.True(Deckhand.Engine.Mathematics.Rotations.Angle(homeRotation, f.Camera.Transform.Rotation) < 0.5f);
    }

    /// <summary>
    /// The flag picks the pair of calls: true runs MoveToRoomFTUE out and back, false runs
    /// MoveToRoom and ReturnFromRoom.
    /// </summary>
    public static TheoryData<string, bool> CatchingUpCases => new()
    {
        { "tutorial shot", true },
        { "room move", false },
    };

    /// <summary>A shot that starts while the rig is still gliding after the player ends with the camera at its rest below the rig, not where the glide left it.</summary>
    [Theory]
    [MemberData(nameof(CatchingUpCases))]
    public void A_shot_started_while_the_rig_catches_up_comes_back_to_the_rigs_rest(string name, bool tutorial)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        var rest = f.Camera.Transform.LocalPosition;
        var restRotation = f.Camera.Transform.LocalRotation;
        f.Player.Transform.Position = new Vector3(5f, 0f, 8f);
        f.Rt.RunSeconds(0.04f);
        // Guards the premise: if the rig had already arrived, the shot would not start in the
        // middle of a glide.
        Assert.True(Vector3.Distance(f.Player.Transform.Position, f.Rig.Position) > 1f, "the rig had already caught up");

        var point = new Vector3(-4f, 6f, 2f);
        if (tutorial) f.Camera.MoveToRoomFTUE(true, point);
        else f.Camera.MoveToRoom(point);
        f.Rt.RunSeconds(1.2f);
        if (tutorial) f.Camera.MoveToRoomFTUE(false, Vector3.Zero);
        else f.Camera.ReturnFromRoom();
        f.Rt.RunSeconds(1.5f);

        Assert.True(f.Movement.CanMove, name);
        // Compared below the rig, because the rig itself has moved on to the player's new place
        // and the old world position no longer applies.
        Assert.True(Vector3.Distance(rest, f.Camera.Transform.LocalPosition) < 0.01f, $"{name}: camera at {f.Camera.Transform.LocalPosition} below the rig");
        Assert.True(Deckhand.Engine.Mathematics.Rotations.Angle(restRotation, f.Camera.Transform.LocalRotation) < 0.5f, name);
        Assert.True(Vector3.Distance(f.Player.Transform.Position, f.Rig.Position) < 0.01f, $"{name}: rig at {f.Rig.Position}");
    }

    /// <summary>A second shot asked for while the first is on its way back holds the player until its own way back, and still ends at the rest.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_shot_started_during_another_ones_way_back_ends_at_rest_with_control_back(float intoTheWayBack)
    {
        var f = new PlayerFixture();
        using var _ = Runtime.Enter(f.Rt);
        var rest = f.Camera.Transform.LocalPosition;
        f.Camera.rightRoomRotation = new Vector3(30f, 0f, 0f);
        f.Camera.MoveToRoomFTUE(true, new Vector3(3f, 6f, 3f));
        f.Rt.RunSeconds(1.1f);
        f.Camera.MoveToRoomFTUE(false, Vector3.Zero);
        // With 0 no time passes, so the second shot starts in the same instant as the first one's
        // return.
        if (intoTheWayBack > 0f) f.Rt.RunSeconds(intoTheWayBack);
        f.Camera.MoveToRoomFTUE(true, new Vector3(-3f, 6f, 8f));
        f.Rt.RunSeconds(1.2f);
        // The first return alone would have freed the player after about 1 s. By now 1.2 s or 1.6
        // s have passed since it began, so the second shot must have cancelled or outlasted that
        // release.
        Assert.False(f.Movement.CanMove);
        f.Camera.MoveToRoomFTUE(false, Vector3.Zero);
        f.Rt.RunSeconds(1.2f);

        Assert.True(f.Movement.CanMove);
        Assert.True(Vector3.Distance(rest, f.Camera.Transform.LocalPosition) < 0.01f, $"camera at {f.Camera.Transform.LocalPosition} below the rig");
    }
}
