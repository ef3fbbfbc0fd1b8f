/*
 * Checks which trigger callbacks are raised, to whom, and at which step. Most tests build a
 * trigger "zone" and a walker or a hand-made hierarchy at the origin in a PhysicsScene, step it,
 * change one thing and step again, then read the TriggerLog of each side. A log names the other
 * side's collider object, so both directions of a pair can be checked apart. Callbacks come from
 * stepping, so a change must be followed by at least one step before the logs are read, and by
 * more when it goes through Destroy, which is deferred.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Fifty units along z, well outside the zone in every test that uses it.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 0f, 50f);

    /// <summary>
    /// Shape pairs are tried in both roles where the rows give them, such as box against capsule
    /// and capsule against box, since the result must not depend on which side is the trigger.
    /// </summary>
    [Theory]
    [InlineData("box", "sphere")]
    [InlineData("box", "capsule")]
    [InlineData("box", "box")]
    [InlineData("sphere", "sphere")]
    [InlineData("sphere", "capsule")]
    [InlineData("capsule", "box")]
    public void Enter_and_leave_reach_both_objects(string triggerShape, string walkerShape)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero, triggerShape);
        var walker = s.Walker("walker", Far, walkerShape);
        s.Steps(2);
        Assert.Empty(zone.Log.Calls);

        // About 0.36 from the centre, off both axes, so the shapes overlap without sharing a
        // centre.
        walker.Obj.Transform.Position = new Vector3(0.3f, 0f, 0.2f);
        s.Steps(3);
        // Three steps inside still give one entry: enter is raised on arrival, not again for each
        // step of overlap.
        Assert.Equal(new[] { "Enter:walker" }, zone.Log.Calls);
        Assert.Equal(new[] { "Enter:zone" }, walker.Log.Calls);

        walker.Obj.Transform.Position = Far;
        s.Steps(2);
        Assert.Equal(new[] { "Enter:walker", "Exit:walker" }, zone.Log.Calls);
        Assert.Equal(new[] { "Enter:zone", "Exit:zone" }, walker.Log.Calls);
    }

    /// <summary>
    /// The callback goes to the collider's own object and to the object that holds the body, while
    /// the zone is told of the collider's object "feet" and not of "player".
    /// </summary>
    [Fact]
    public void A_body_on_the_parent_hears_the_triggers_of_its_childs_collider()
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var root = new SceneObject("player");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<TriggerLog>();
        var feet = new SceneObject("feet", root.Transform);
        feet.AddComponent<SphereCollider>();
        var feetLog = feet.AddComponent<TriggerLog>();
        s.Steps(2);

        Assert.Equal(new[] { "Enter:feet" }, zone.Log.Calls);
        Assert.Equal(new[] { "Enter:zone" }, rootLog.Calls);
        Assert.Equal(new[] { "Enter:zone" }, feetLog.Calls);
    }

    /// <summary>
    /// A collider moved under a body or a marked object pairs as theirs from the next step, and as
    /// nobody's once moved out again, though it stood still all along and only its parents changed:
    /// moving its own object or one above it (a holder carrying it) is the same.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_collider_moved_under_a_dynamic_owner_and_out_again_pairs_as_its_parents_say(bool body, bool viaHolder)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var owner = new SceneObject("owner");
        owner.Transform.Position = new Vector3(0f, 0f, 0.1f);
        if (body) owner.AddComponent<Rigidbody>().IsKinematic = true;
        else s.World.MarkDynamic(owner);
        var ownerLog = owner.AddComponent<TriggerLog>();
        var holder = new SceneObject("holder");
        // With a holder the crate's own parent never changes; just the holder's does, so a change
        // further up the chain has to be noticed too.
        var crate = new SceneObject("crate", viaHolder ? holder.Transform : null);
        crate.AddComponent<SphereCollider>().Radius = 0.2f;
        var moved = viaHolder ? holder.Transform : crate.Transform;
        s.Steps(2);
        // The crate already overlaps the zone here, but neither side is dynamic, so there is no
        // pair yet.
        Assert.Empty(zone.Log.Calls);

        moved.SetParent(owner.Transform);
        // One step must be enough. Nothing but the parent link tells the physics that the crate
        // now belongs to a dynamic owner.
        s.Steps(1);
        Assert.Equal(new[] { "Enter:crate" }, zone.Log.Calls);
        Assert.Equal(new[] { "Enter:zone" }, ownerLog.Calls);

        moved.SetParent(null);
        s.Steps(1);
        // The crate is still live and inside the zone; the pair ends because it lost its dynamic
        // owner, and that counts as a real leave.
        Assert.Equal(new[] { "Enter:crate", "Exit:crate" }, zone.Log.Calls);
        Assert.Equal(new[] { "Enter:zone", "Exit:zone" }, ownerLog.Calls);
    }

    /// <summary>
    /// A body arriving on an object above a still collider, or the object being marked, makes the
    /// collider dynamic from the next step; the body going away or the mark lifted makes it static again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dynamic_owner_arriving_above_a_still_collider_and_leaving_again_decides_its_pairs(bool body)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var owner = new SceneObject("owner");
        var holder = new SceneObject("holder", owner.Transform);
        // Two levels below the owner, so the dynamic owner must be looked for beyond the direct
        // parent.
        var crate = new SceneObject("crate", holder.Transform);
        crate.AddComponent<SphereCollider>().Radius = 0.2f;
        s.Steps(2);
        Assert.Empty(zone.Log.Calls);

        // Kept so that the same body can be destroyed further down; stays null when the object is
        // marked instead.
        Rigidbody? rb = null;
        if (body) (rb = owner.AddComponent<Rigidbody>()).IsKinematic = true;
        else s.World.MarkDynamic(owner);
        s.Steps(1);
        Assert.Equal(new[] { "Enter:crate" }, zone.Log.Calls);

        if (body) EngineObject.Destroy(rb!); // gone at the end of the frame
        else s.World.MarkDynamic(owner, false);
        // Destroying the body is deferred, so it gets a second step; lifting the mark takes effect
        // at once and must show after one.
        s.Steps(body ? 2 : 1);
        Assert.Equal(new[] { "Enter:crate", "Exit:crate" }, zone.Log.Calls);
    }

    [Theory]
    [InlineData(false)] // no body, nothing marked: two static colliders never pair
    [InlineData(true)]  // marked dynamic: behaves like a body
    public void Only_pairs_with_a_dynamic_side_are_reported(bool markDynamic)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var agent = new SceneObject("agent");
        var foot = new SceneObject("foot", agent.Transform);
        foot.AddComponent<CapsuleCollider>();
        var agentLog = agent.AddComponent<TriggerLog>();
        // The mark is put on the agent while the collider sits on its child, so it has to reach
        // down the hierarchy, and the agent's log hears the child's pair as a body's object would.
        if (markDynamic) s.World.MarkDynamic(agent);
        s.Steps(2);

        Assert.Equal(markDynamic ? new[] { "Enter:foot" } : Array.Empty<string>(), zone.Log.Calls);
        Assert.Equal(markDynamic ? new[] { "Enter:zone" } : Array.Empty<string>(), agentLog.Calls);
    }

    /// <summary>
    /// The sensor is a trigger on a child of the walker and overlaps the walker's collider at the
    /// origin. Both belong to the one body, so neither log may hear anything, though a dynamic side
    /// is present.
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_do_not_trigger_each_other()
    {
        using var s = new PhysicsScene();
        var walker = s.Walker("walker", Vector3.Zero);
        var sensor = new SceneObject("sensor", walker.Obj.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var sensorLog = sensor.AddComponent<TriggerLog>();
        s.Steps(2);
        Assert.Empty(sensorLog.Calls);
        Assert.Empty(walker.Log.Calls);
    }

    public enum Switcher { Zone, Walker }

    /// <summary>
    /// Both callbacks of a pair must go out once the pair is found, even if the first of them turns
    /// its collider off. Rows cover either side doing so, by the collider alone or by its whole
    /// object.
    /// </summary>
    [Theory]
    [InlineData(Switcher.Zone, false)]
    [InlineData(Switcher.Walker, false)]
    [InlineData(Switcher.Zone, true)]
    [InlineData(Switcher.Walker, true)]
    public void A_side_switching_its_collider_off_in_its_enter_does_not_swallow_the_other_sides_enter(Switcher who, bool deactivateObject)
    {
        using var s = new PhysicsScene();
        // The switching side is created first, so its callback runs before the other side's.
        (SceneObject, Collider, TriggerLog) zone = default, walker = default;
        if (who == Switcher.Walker) { var w = s.Walker("walker", Vector3.Zero); walker = (w.Obj, w.Collider, w.Log); }
        zone = s.Trigger("zone", Vector3.Zero);
        if (who == Switcher.Zone) { var w = s.Walker("walker", Vector3.Zero); walker = (w.Obj, w.Collider, w.Log); }
        var (switching, other) = who == Switcher.Zone ? (zone.Item3, walker.Item3) : (walker.Item3, zone.Item3);
        var ownCollider = who == Switcher.Zone ? zone.Item2 : walker.Item2;
        // TriggerLog runs OnEnter before it counts, so the switch-off happens in the middle of
        // delivery, before either side has recorded its enter.
        switching.OnEnter = _ =>
        {
            if (deactivateObject) ownCollider.SceneObject.SetActive(false);
            else ownCollider.Enabled = false;
        };
        s.Steps(3);

        Assert.Equal(1, switching.Enters);
        Assert.Equal(1, other.Enters);
        // The switched-off collider is dropped without a leave on either side, even over the steps
        // that follow.
        Assert.Equal(0, switching.Exits + other.Exits);
    }

    public enum Removal { DisableTrigger, DisableWalkerCollider, DeactivateZone, DeactivateWalker, DestroyZone, DestroyWalkerCollider, RemoveWalkerBody }

    /// <summary>
    /// Disabling, deactivating or destroying a side forgets the pair silently. Taking away just the
    /// walker's body is the contrast: both colliders stay live, so exactly one leave is due on each
    /// side.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableTrigger, false)]
    [InlineData(Removal.DisableWalkerCollider, false)]
    [InlineData(Removal.DeactivateZone, false)]
    [InlineData(Removal.DeactivateWalker, false)]
    [InlineData(Removal.DestroyZone, false)]
    [InlineData(Removal.DestroyWalkerCollider, false)]
    [InlineData(Removal.RemoveWalkerBody, true)]
    public void Switching_a_collider_off_raises_no_leave(Removal how, bool leaveExpected)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var walker = s.Walker("walker", Vector3.Zero);
        s.Steps(2);
        Assert.Equal(1, zone.Log.Enters);

        switch (how)
        {
            case Removal.DisableTrigger: zone.Collider.Enabled = false; break;
            case Removal.DisableWalkerCollider: walker.Collider.Enabled = false; break;
            case Removal.DeactivateZone: zone.Obj.SetActive(false); break;
            case Removal.DeactivateWalker: walker.Obj.SetActive(false); break;
            case Removal.DestroyZone: EngineObject.Destroy(zone.Obj); break;
            case Removal.DestroyWalkerCollider: EngineObject.Destroy(walker.Collider); break;
            // Not a switch-off: the walker's collider stays live but is no longer dynamic, so the pair really ends.
            case Removal.RemoveWalkerBody: EngineObject.Destroy(walker.Body); break;
        }
        // Enough steps for a deferred Destroy to be carried out before the walker is moved.
        s.Steps(3);
        // A pair still remembered by mistake would now end and raise a leave. In the body row it
        // shows that the leave already raised does not come twice.
        walker.Obj.Transform.Position = Far;
        s.Steps(2);

        int expected = leaveExpected ? 1 : 0;
        // Also read after the zone's object was destroyed: the counters are plain fields of the
        // log, which the test still holds.
        Assert.Equal(expected, zone.Log.Exits);
        Assert.Equal(expected, walker.Log.Exits);
    }

    public enum Return { EnableTrigger, EnableWalkerCollider, ActivateZone, ActivateWalker, SameFrame }

    /// <summary>
    /// Since switching off forgets the pair, switching on again while still overlapping makes a new
    /// one: the enter count goes from 1 to 2 with no leave in between.
    /// </summary>
    [Theory]
    [InlineData(Return.EnableTrigger)]
    [InlineData(Return.EnableWalkerCollider)]
    [InlineData(Return.ActivateZone)]
    [InlineData(Return.ActivateWalker)]
    [InlineData(Return.SameFrame)]
    public void Coming_back_inside_the_volume_raises_enter_again(Return how)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var walker = s.Walker("walker", Vector3.Zero);
        s.Steps(2);
        Assert.Equal(1, zone.Log.Enters);

        switch (how)
        {
            // The two steps while off let the physics see the collider missing; the SameFrame row
            // leaves them out on purpose.
            case Return.EnableTrigger: zone.Collider.Enabled = false; s.Steps(2); zone.Collider.Enabled = true; break;
            case Return.EnableWalkerCollider: walker.Collider.Enabled = false; s.Steps(2); walker.Collider.Enabled = true; break;
            case Return.ActivateZone: zone.Obj.SetActive(false); s.Steps(2); zone.Obj.SetActive(true); break;
            case Return.ActivateWalker: walker.Obj.SetActive(false); s.Steps(2); walker.Obj.SetActive(true); break;
            // Off and on between two steps still counts as a fresh arrival.
            case Return.SameFrame: zone.Collider.Enabled = false; zone.Collider.Enabled = true; break;
        }
        s.Steps(1);

        Assert.Equal(2, zone.Log.Enters);
        Assert.Equal(2, walker.Log.Enters);
        Assert.Equal(0, zone.Log.Exits);
    }

    [Fact]
    public void A_trigger_created_around_a_walker_raises_enter_at_the_next_step_only()
    {
        using var s = new PhysicsScene();
        var walker = s.Walker("walker", Vector3.Zero);
        s.Steps(1);
        var zone = s.Trigger("zone", Vector3.Zero, "sphere");
        // Creating the trigger around the walker calls nobody back by itself; the overlap is found
        // by the step.
        Assert.Equal(0, zone.Log.Enters);
        s.Steps(1);
        Assert.Equal(1, zone.Log.Enters);
        s.Steps(5);
        Assert.Equal(1, zone.Log.Enters);
        Assert.Equal(1, walker.Log.Enters);
    }

    /// <summary>
    /// The handler throws before TriggerLog counts, so the zone's own count proves nothing here.
    /// What matters is that the walker hears its enter exactly once over two steps and that the
    /// message reaches the runtime's log as an error.
    /// </summary>
    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_other_side_still_hears_it()
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger("zone", Vector3.Zero);
        var walker = s.Walker("walker", Vector3.Zero);
        zone.Log.OnEnter = _ => throw new InvalidOperationException("boom");
        s.Steps(2);
        Assert.Equal(1, walker.Log.Enters);
        Assert.True(s.Runtime.Log.Contains(Deckhand.Engine.Diagnostics.LogLevel.Error, "boom"));
    }
}
