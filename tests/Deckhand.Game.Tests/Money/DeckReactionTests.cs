/*
 * Checks how doors, zone tips and a rope react during play, with trigger contacts on a headless
 * runtime driving the doors and tips. Door and Tip build their object switched off, set its fields
 * and then activate it, while Walker builds a body that starts out of reach. A test sets the
 * walker's position to enter or leave a trigger and then runs time on, because the contact is
 * noticed in a physics step and not at the assignment. The results are read from the leaf's
 * rotation, the obstacle's Enabled flag or the local scale.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;
using Deckhand.Engine.Navigation;
using Deckhand.Engine.Physics;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Tests.Money;

public class DeckReactionTests
{
    private const int WalkerLayer = 8;
    private const int OtherLayer = 9;
    private const float OpenDuration = 0.6f;
    /// <summary>
    /// Outside every trigger built here: the one reaching furthest is the door at z = 5, whose box
    /// ends at z = 6.5.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 40f);
    private static readonly Vector3 Opened = new(0f, 90f, 0f);
    private static readonly Vector3 Inverted = new(0f, -90f, 0f);

    private static Transform Walker(int layer)
    {
        var o = new SceneObject("Walker") { Layer = layer };
        o.Transform.Position = Away;
        // Kinematic, so that the body stays where a test puts it and is not moved by forces.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>();
        return o.Transform;
    }

    private static (DoorOpener Door, Transform Leaf, NavMeshObstacle Obstacle) Door(Vector3 at, bool zAxis)
    {
        var o = new SceneObject("Door");
        // Switched off while it is built, so that the door starts only when its leaf, layer mask,
        // rotations and obstacle are all set.
        o.SetActive(false);
        o.Transform.Position = at;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 1.5 to each side in x and z, so a walker placed 1 away from the centre is
        // inside.
        trigger.Size = new Vector3(3f, 2f, 3f);
        var leaf = new SceneObject("Leaf", o.Transform).Transform;
        var obstacle = leaf.SceneObject.AddComponent<NavMeshObstacle>();
        obstacle.Carving = true;
        // Starts off, so a test that finds it enabled knows that the door switched it on.
        obstacle.Enabled = false;
        var door = o.AddComponent<DoorOpener>();
        door.doorTransform = leaf;
        door.affectLayer = LayerMask.Of(WalkerLayer);
        door.openDuration = OpenDuration;
        door.closedRotation = Vector3.Zero;
        door.openedRotation = Opened;
        door.openedRotationInverted = Inverted;
        door.isZAxis = zAxis;
        door.doorObstacle = obstacle;
        o.SetActive(true);
        return (door, leaf, obstacle);
    }

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing Euler numbers, because -90
    /// and 270 degrees are the same turn.
    /// </summary>
    private static void AssertTurnedTo(Vector3 euler, Transform leaf) =>
        Assert.True(Rotations.Angle(Rotations.Euler(euler), leaf.LocalRotation) < 0.5f,
            $"expected {euler}, got {leaf.LocalEulerAngles}");

    /// <summary>
    /// Each row gives the axis flag, the walker's offset from the door, its layer and the expected
    /// turn. In the first four rows the smaller offset, 0.3 on the other axis, has the opposite
    /// sign, so a door that judged by the wrong axis would turn the wrong way and fail.
    /// </summary>
    public static TheoryData<bool, Vector3, int, Vector3> Sides => new()
    {
        { false, new Vector3(-1f, 0f, 0.3f), WalkerLayer, Opened },    // from lower x
        { false, new Vector3(1f, 0f, -0.3f), WalkerLayer, Inverted },  // from higher x
        { true, new Vector3(0.3f, 0f, -1f), WalkerLayer, Opened },     // along z, from lower z
        { true, new Vector3(-0.3f, 0f, 1f), WalkerLayer, Inverted },   // along z, from higher z
        { false, new Vector3(-1f, 0f, 0f), OtherLayer, Vector3.Zero }, // not a walker the door answers
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_door_opens_away_from_the_walker(bool zAxis, Vector3 offset, int layer, Vector3 expected)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // Set away from the origin, so that the side must be judged relative to the door: an
        // offset of -1 puts the walker at x = 1, which is still positive.
        var at = new Vector3(2f, 0f, 5f);
        var (_, leaf, _) = Door(at, zAxis);
        var walker = Walker(layer);
        // Runs a frame with the walker still away, so that the move that follows is an entry into
        // the trigger.
        rt.RunFrames(1);

        walker.Position = at + offset;
        rt.RunSeconds(OpenDuration + 0.1f);
        AssertTurnedTo(expected, leaf);

        walker.Position = Away;
        rt.RunSeconds(OpenDuration + 0.1f);
        AssertTurnedTo(Vector3.Zero, leaf);
    }

    [Fact]
    public void Passing_quickly_switches_the_obstacle_on_after_the_delay_and_off_when_the_door_has_closed()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var (_, leaf, obstacle) = Door(Vector3.Zero, zAxis: false);
        var walker = Walker(WalkerLayer);
        rt.RunFrames(1);

        walker.Position = new Vector3(-1f, 0f, 0f);
        rt.RunFrames(2); // the enter falls in the next physics step
        float entered = rt.Time.Time;
        // Shorter than the 0.2 s after which the obstacle comes on, so the walker is gone before
        // that moment.
        rt.RunSeconds(0.1f);
        walker.Position = Away;
        rt.RunFrames(2);
        float left = rt.Time.Time;
        Assert.False(obstacle.Enabled);

        // Leaving does not cancel the pending switch: the obstacle still comes on 0.6 / 3 = 0.2 s
        // after the entry, while the door is already closing.
        rt.RunUntil(() => obstacle.Enabled, 1f);
        Assert.InRange(rt.Time.Time - entered, OpenDuration / 3f - 0.05f, OpenDuration / 3f + 0.05f);

        // Closing takes the full 0.6 s counted from the exit, although the door had only partly
        // opened, and the obstacle goes off at its end.
        rt.RunUntil(() => !obstacle.Enabled, 2f);
        Assert.InRange(rt.Time.Time - left, OpenDuration - 0.05f, OpenDuration + 0.05f);
        AssertTurnedTo(Vector3.Zero, leaf);
    }

    [Fact]
    public void A_closing_cut_short_by_a_new_opening_leaves_the_obstacle_on()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var (_, leaf, obstacle) = Door(Vector3.Zero, zAxis: false);
        var walker = Walker(WalkerLayer);
        rt.RunFrames(1);

        walker.Position = new Vector3(-1f, 0f, 0f);
        rt.RunSeconds(OpenDuration + 0.1f);
        Assert.True(obstacle.Enabled);
        walker.Position = Away;
        // Stops halfway through the closing, before its end could switch the obstacle off. The
        // walker then returns from higher x, so the door turns to the inverted rotation.
        rt.RunSeconds(OpenDuration / 2f);
        walker.Position = new Vector3(1f, 0f, 0f);
        // Runs far past the moment when the interrupted closing would have ended, so an obstacle
        // switched off by it would show here.
        rt.RunSeconds(2f * OpenDuration);

        Assert.True(obstacle.Enabled);
        AssertTurnedTo(Inverted, leaf);
    }

    private static (NewZoneTip Tip, Transform Shown) Tip(float showTime)
    {
        var o = new SceneObject("Zone");
        o.SetActive(false);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f);
        var shown = new SceneObject("Tip", o.Transform).Transform;
        // Hidden means zero scale. A walker on a layer the tip does not answer must leave it
        // exactly there.
        shown.LocalScale = Vector3.Zero;
        var tip = o.AddComponent<NewZoneTip>();
        tip.interactLayer = LayerMask.Of(WalkerLayer);
        tip.tip = shown;
        tip.showTime = showTime;
        o.SetActive(true);
        return (tip, shown);
    }

    [Fact]
    public void A_tip_left_quickly_never_finishes_growing_and_shrinks_from_where_it_got()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var (_, shown) = Tip(showTime: 0.5f);
        var walker = Walker(WalkerLayer);
        rt.RunFrames(1);

        walker.Position = Vector3.Zero;
        rt.RunSeconds(0.2f);
        walker.Position = Away;
        float largest = 0f;
        var sizes = new List<float>();
        // Samples 60 frames from the moment the walker is moved away. The exit is noticed only in
        // a later physics step, so the tip can still grow a little first, and the peak has to be
        // searched for.
        for (int i = 0; i < 60; i++)
        {
            rt.RunFrames(1);
            sizes.Add(shown.LocalScale.X);
            largest = MathF.Max(largest, shown.LocalScale.X);
        }

        // Growth stopped after about 0.2 of 0.5 s, near 0.4 if it were linear. The range asks only
        // that the tip was clearly visible and never full.
        Assert.InRange(largest, 0.2f, 0.95f);
        int peak = sizes.IndexOf(largest);
        // From the peak on no sample may exceed the one before, which rules out a jump to full
        // size before the shrinking starts.
        for (int i = peak + 1; i < sizes.Count; i++) Assert.True(sizes[i] <= sizes[i - 1]);
        Assert.Equal(Vector3.Zero, shown.LocalScale);
    }

    [Theory]
    [InlineData(WalkerLayer, 1f)]
    [InlineData(OtherLayer, 0f)]
    public void A_tip_grows_fully_while_a_walker_it_answers_stays(int layer, float expected)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var (_, shown) = Tip(showTime: 0.3f);
        var walker = Walker(layer);
        rt.RunFrames(1);

        walker.Position = Vector3.Zero;
        rt.RunSeconds(0.5f);
        Assert.Equal(new Vector3(expected), shown.LocalScale);
    }

    [Fact]
    public void A_rope_vanishes_at_once_when_hidden()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var rope = new SceneObject("Rope").AddComponent<VelvetRope>();
        rope.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        // No frame runs between this call and the check, so the scale must be zero by the time
        // Hide returns.
        rope.Hide();
        Assert.Equal(Vector3.Zero, rope.Transform.LocalScale);
    }
}
