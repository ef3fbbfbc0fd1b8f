/*
 * Exercises small visual components one at a time on a headless rig: spinners, rotators, timed
 * destruction, the emoji camera mover, the separator and the collider outline. Components whose
 * fields must be set before they wake are added to an inactive object, which is then activated.
 * Time is advanced through the rig, and orientations are compared as an angle in degrees with a
 * small tolerance. Some tests pin behaviour that depends on how often an object was enabled or
 * validated, so changing those hooks affects them.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Tweens;
using Deckhand.Game.UI;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

public class VisualBehaviourTests
{
    private static float TurnBetween(Quaternion a, Quaternion b) => Rotations.Angle(a, b);

    [Fact]
    public void Spinners_start_at_their_own_angles_and_turn_about_the_vertical_at_their_speed()
    {
        using var rig = new ScreenRig();
        var a = new SceneObject("a").AddComponent<Spinner>();
        var b = new SceneObject("b").AddComponent<Spinner>();
        // Speed is in turns per second, so half a turn, 180 degrees, passes in the one second run
        // below.
        a.Speed = b.Speed = 0.5f;
        Assert.NotEqual(a.Angle, b.Angle);
        rig.Rt.RunFrames(1);
        float start = a.Angle;

        rig.Rt.RunSeconds(1f);
        Assert.Equal(start + 180f, a.Angle, 2);
        // The object is turned by the negative of Angle about the vertical axis, hence the minus
        // sign.
        Assert.True(TurnBetween(Rotations.Euler(0f, -a.Angle, 0f), a.Transform.Rotation) < 0.05f);

        // With the time scale at zero the runtime still runs its frames, but the angle must not
        // move.
        rig.Rt.Time.TimeScale = 0f;
        float frozen = a.Angle;
        rig.Rt.RunSeconds(1f);
        Assert.Equal(frozen, a.Angle);
    }

    [Fact]
    public void A_ui_rotation_keeps_turning_past_a_full_turn_and_stops_when_disabled()
    {
        using var rig = new ScreenRig();
        var obj = new SceneObject("icon", null, isUI: true);
        obj.SetActive(false);
        obj.AddComponent<UIRoation>().rotationSpeed = 180f;
        obj.SetActive(true);

        // 180 degrees a second for 2.5 s gives 450, which is one full turn plus the 90 degrees
        // about Z checked next.
        rig.Rt.RunSeconds(2.5f); // 450 degrees
        Assert.True(TurnBetween(Rotations.Euler(0f, 0f, 90f), obj.Transform.LocalRotation) < 0.5f);

        obj.SetActive(false);
        var stopped = obj.Transform.LocalRotation;
        rig.Rt.RunSeconds(0.5f);
        Assert.Equal(stopped, obj.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(false, 0.5f, 45f)]
    [InlineData(false, 1.5f, 90f)]
    [InlineData(true, 1.5f, 45f)]
    public void An_object_turns_by_its_amount_once_or_over_and_over(bool loop, float seconds, float yaw)
    {
        using var rig = new ScreenRig();
        var obj = new SceneObject("radar");
        obj.SetActive(false);
        var control = obj.AddComponent<ObjectRotateControl>();
        control._isLoop = loop;
        control._rotateValue = new Vector3(0f, 90f, 0f);
        // At speed 1 the 90 degree turn takes one second, so 0.5 s gives 45. After 1.5 s the
        // single turn rests at 90, while the looping one has begun again from its start and is
        // back at 45.
        control._rotateSpeed = 1f;
        obj.SetActive(true);
        rig.Rt.RunSeconds(seconds);
        Assert.True(TurnBetween(Rotations.Euler(0f, yaw, 0f), obj.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void An_auto_destroyed_object_keeps_its_first_schedule_when_enabled_again()
    {
        using var rig = new ScreenRig();
        var obj = new SceneObject("puff");
        obj.SetActive(false);
        obj.AddComponent<AutoDestroy>().delayInSeconds = 1f;
        obj.SetActive(true);
        rig.Rt.RunSeconds(0.5f);
        // Switched off and on halfway through the delay. The object is still there at 0.95 s and
        // gone at 1.05 s, counted from the first enabling; a restarted delay would have kept it
        // until 1.5 s.
        obj.SetActive(false);
        obj.SetActive(true);
        rig.Rt.RunSeconds(0.45f);
        Assert.True(obj != null);
        rig.Rt.RunSeconds(0.1f);
        // The local variable still holds a reference; comparing with null is how the engine
        // reports a destroyed object.
        Assert.True(obj == null);
    }

    [Fact]
    public void The_emoji_camera_leaves_its_panel_while_it_shows_and_switches_off_when_it_hides()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseUIBehaviour>(hideOnInit: false);
        var holder = new SceneObject("cameraHolder", panel.content!.Transform);
        holder.SetActive(false);
        // A tiny scale, so that a scale of one after Show proves it was reset in the move.
        holder.Transform.LocalScale = new Vector3(0.01f);
        var camObj = new SceneObject("cam", holder.Transform);
        camObj.SetActive(false);
        var mover = holder.AddComponent<UnparentEmojiRenderCamera>();
        mover.offset = new Vector3(100f, 0f, 5f);
        mover.cam = camObj.Transform;
        holder.SetActive(true);

        panel.Show();
        // The holder now hangs under the game controller's object, outside the panel, and its
        // offset is taken as a world position.
        Assert.Same(rig.Game.Transform, holder.Transform.Parent);
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.Equal(mover.offset, holder.Transform.Position);
        Assert.True(camObj.ActiveSelf);

        panel.HideInstant();
        Assert.False(camObj.ActiveSelf);
    }

    [Fact]
    public void An_emoji_camera_mover_without_a_camera_says_so_once_and_leaves_everything_where_it_is()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseUIBehaviour>(hideOnInit: false);
        var holder = new SceneObject("cameraHolder", panel.content!.Transform);
        var mover = holder.AddComponent<UnparentEmojiRenderCamera>();
        mover.offset = new Vector3(100f, 0f, 5f);

        // Two shows with a hide between them, yet only one error may be logged in total. The
        // parent and position checks prove the move is skipped altogether when no camera is set.
        panel.Show();
        panel.HideInstant();
        panel.Show();

        Assert.Same(panel.content.Transform, holder.Transform.Parent);
        Assert.Equal(Vector3.Zero, holder.Transform.Position - panel.content.Transform.Position);
        Assert.Equal(1, rig.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Each_enabling_of_the_emoji_camera_adds_one_more_run_of_its_show_steps()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseUIBehaviour>(hideOnInit: false);
        var holder = new SceneObject("cameraHolder", panel.content!.Transform);
        holder.SetActive(false);
        var mover = holder.AddComponent<UnparentEmojiRenderCamera>();
        mover.offset = new Vector3(100f, 0f, 5f);
        mover.cam = new SceneObject("cam", holder.Transform).Transform;
        holder.SetActive(true);
        // a listener between the two subscriptions moves the object away again
        panel.OnShow += () => holder.Transform.Position = Vector3.Zero;
        // Disabling does not take back the first subscription, so enabling again adds a second
        // one. Show then calls the mover, the listener above that moves the holder to zero, and
        // the mover again; only that last call can leave it at the offset.
        holder.SetActive(false);
        holder.SetActive(true);

        panel.Show();
        Assert.Equal(mover.offset, holder.Transform.Position);
    }

    [Fact]
    public void A_separator_lets_its_children_stand_at_the_root_where_they_were()
    {
        using var rig = new ScreenRig();
        var splitter = new SceneObject("--- Deck ---");
        splitter.Transform.Position = new Vector3(3f, 0f, 0f);
        var child = new SceneObject("crate", splitter.Transform);
        // With the separator at (3, 0, 0), a local (1, 2, 0) is (4, 2, 0) in the world, which must
        // survive the loss of the parent.
        child.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        // A second child shows that the separator empties itself completely, even though its child
        // list shrinks as it goes.
        var other = new SceneObject("barrel", splitter.Transform);
        splitter.AddComponent<Spliter>();
        rig.Rt.RunFrames(1);
        Assert.Equal(0, splitter.Transform.ChildCount);
        Assert.Null(child.Transform.Parent);
        Assert.Null(other.Transform.Parent);
        Assert.Equal(new Vector3(4f, 2f, 0f), child.Transform.Position);
    }

    [Fact]
    public void The_bounds_outline_takes_its_own_collider_once()
    {
        using var rig = new ScreenRig();
        var obj = new SceneObject("pad");
        obj.Transform.Position = new Vector3(2f, 0f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        var gizmo = obj.AddComponent<ColliderBoundsGizmo>();
        // Adding the component does not pick up the collider; there is no box to draw until
        // OnValidate has run.
        Assert.False(gizmo.TryGetGizmoBox(out _));
        gizmo.OnValidate();
        Assert.Same(box, gizmo.objCollider);
        Assert.True(gizmo.TryGetGizmoBox(out var bounds));
        Assert.Equal(box.Bounds, bounds);

        // Clearing the field and validating again must leave it empty, so a collider removed by
        // hand is not filled in a second time.
        gizmo.objCollider = null;
        gizmo.OnValidate();
        Assert.Null(gizmo.objCollider);
    }
}
