/*
 * Pins down how an Animator picks a state from its controller, moves clip time on and calls event
 * methods by name on the behaviours beside it. Most tests build a one-object scene with Rig, set
 * parameters, step the runtime and then read the animator or the Listener's calls. Parameters take
 * effect only when a frame is stepped, so each change is followed by a run before the state is
 * checked. Default frames last 1/60 s; tests that depend on timing often pass their own frame
 * length.
 */
using Deckhand.Engine.Animation;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives clip events and notes when they came.</summary>
    private class Listener : MonoBehaviour
    {
        public readonly List<(string Name, float Time)> Calls = new();
        public string Id = "";
        /// <summary>
        /// Stays null unless a test needs one list across several listeners; Id then tells their
        /// entries apart.
        /// </summary>
        public List<string>? Shared;

        /// <summary>
        /// Private here while Drop is public, so the tests cover event lookup for both kinds of
        /// access.
        /// </summary>
        private void Footstep() => Note("Footstep");

        public void Drop() => Note("Drop");

        private void Note(string name)
        {
            Calls.Add((name, Time.Time));
            Shared?.Add($"{Id}.{name}");
        }
    }

    /// <summary>
    /// Declares nothing of its own. Footstep is private in the base class, and plain .NET
    /// reflection on a derived type does not return such methods, so this checks that an event
    /// still reaches it.
    /// </summary>
    private sealed class DerivedListener : Listener
    {
    }

    private sealed class Thrower : MonoBehaviour
    {
        private void Footstep() => throw new InvalidOperationException("boom");
    }

    private sealed class OtherListener : MonoBehaviour
    {
        public int Footsteps;
        private void Footstep() => Footsteps++;
    }

    /// <summary>
    /// The order of the states matters: Idle has no bool and comes first, and Walk stands before
    /// Carry, so Walk wins when both bools are on.
    /// </summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController("walker");
        c.AddState("Idle", null, 2f);
        c.AddState("Walk", "walk", 1f);
        c.AddState("Carry", "carry", 1f);
        return c;
    }

    /// <summary>
    /// The runtime is entered only while the objects are built and is left again on return.
    /// Stepping it needs no scope, but a test that creates more objects must enter it again.
    /// </summary>
    private static (Runtime Rt, Animator Animator, Listener Listener) Rig(AnimatorController controller)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("walker");
        var listener = o.AddComponent<Listener>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return (rt, animator, listener);
    }

    [Theory]
    [InlineData(false, false, "Idle")]
    [InlineData(true, false, "Walk")]
    [InlineData(false, true, "Carry")]
    [InlineData(true, true, "Walk")]
    public void The_first_state_whose_bool_is_on_is_current_else_the_default(bool walk, bool carry, string expected)
    {
        var (rt, animator, _) = Rig(Walker());
        // Every case starts out in Carry, so the rows expecting Idle or Walk prove a real change
        // of state and not just the first choice.
        animator.SetBool("carry", true);
        rt.RunFrames(3);

        animator.SetBool("walk", walk);
        animator.SetBool("carry", carry);
        rt.RunFrames(1);

        Assert.Equal(expected, animator.CurrentStateName);
        // Choosing a state reads a bool without using it up, unlike a trigger.
        Assert.Equal(walk, animator.GetBool("walk"));
    }

    /// <summary>The choice follows the controller too, when states or its default change after the animator has chosen.</summary>
    [Theory]
    [InlineData("add-state-whose-bool-is-on", "Sail")]
    [InlineData("add-state-whose-bool-is-off", "Idle")]
    [InlineData("set-default", "Carry")]
    [InlineData("swap-for-a-copy", "Idle")]
    public void A_controller_changed_after_choosing_is_chosen_from_again(string change, string expected)
    {
        var controller = Walker();
        var (rt, animator, _) = Rig(controller);
        // The bool is set before any state asks for it. After this no parameter changes, so the
        // controller change alone must make the animator choose again.
        animator.SetBool("sail", change == "add-state-whose-bool-is-on");
        rt.RunFrames(3);
        Assert.Equal("Idle", animator.CurrentStateName);

        switch (change)
        {
            case "add-state-whose-bool-is-on":
            case "add-state-whose-bool-is-off":
                controller.AddState("Sail", "sail", 1f);
                break;
            case "set-default":
                controller.DefaultState = controller.FindState("Carry");
                break;
            case "swap-for-a-copy":
                rt.RunFrames(20);
                // The copy has states with the same names, so the name check below would pass even
                // if the animator held on to the old controller's Idle. The Assert.Same at the end
                // catches that.
                animator.Controller = Walker();
                break;
        }
        rt.RunFrames(1);

        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Same(animator.Controller!.FindState(expected), animator.CurrentState);
    }

    [Fact]
    public void Changing_state_restarts_the_clip_and_keeping_it_does_not()
    {
        var (rt, animator, _) = Rig(Walker());
        animator.SetBool("walk", true);
        rt.RunFrames(30);
        // 30 frames of 1/60 s are 0.5 s, half of the 1 s Walk clip.
        Assert.Equal(0.5f, animator.NormalizedTime, 2);

        // Setting the same value again must not restart the clip: 36 frames give 0.6, while a
        // restart would read 0.1.
        animator.SetBool("walk", true);
        rt.RunFrames(6);
        Assert.Equal(0.6f, animator.NormalizedTime, 2);

        animator.SetBool("walk", false);
        rt.RunFrames(6);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Idle is 2 s long, so 6 frames, or 0.1 s, are 0.05 of it.
        Assert.Equal(0.05f, animator.NormalizedTime, 2);
    }

    /// <summary>
    /// Normalized time counts passes and is not wrapped for a looping clip: 1 s at speed 3 reads 3,
    /// not 0. A negative speed holds the clip at 0 instead of running it backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(3f, 1f, 3f)]
    public void Clip_time_advances_by_delta_time_times_speed(float speed, float seconds, float expectedNormalized)
    {
        var c = new AnimatorController();
        c.AddState("Run", null, 1f, loop: true);
        var (rt, animator, _) = Rig(c);
        animator.Speed = speed;
        rt.RunSeconds(seconds, 0.05f);
        Assert.Equal(expectedNormalized, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_disabled_or_inactive_animator_stands_still_and_fires_nothing()
    {
        var c = new AnimatorController();
        c.AddState("Run", null, 1f).AddEvent(0.5f, "Footstep");
        var (rt, animator, listener) = Rig(c);
        rt.RunSeconds(0.25f, 0.05f);

        animator.Enabled = false;
        rt.RunSeconds(2f, 0.05f);
        // The 2 s spent disabled leave the time where it was, at 0.25; the inactive stretch below
        // must do the same.
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        animator.Enabled = true;
        animator.SceneObject.SetActive(false);
        rt.RunSeconds(2f, 0.05f);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        Assert.Empty(listener.Calls);

        animator.SceneObject.SetActive(true);
        // The clip resumes from 0.25 and reaches 0.55, just past the event at 0.5. Had it
        // restarted, 0.3 s would not have reached the event and the list would be empty.
        rt.RunSeconds(0.3f, 0.05f);
        Assert.Single(listener.Calls);
    }

    /// <summary>
    /// The rows sit on the edges of a pass. Over 2.5 s, an event at 0 fires at 0, 1 and 2 s, but
    /// one at the clip's end only at 1 and 2 s. An event set beyond the end of a clip that does not
    /// loop still fires once. With a 0.1 s clip and 0.25 s frames, each frame spans two and a half
    /// passes and none may be dropped, giving 10 calls in 1 s. A looping clip of zero length fires
    /// once, not endlessly.
    /// </summary>
    [Theory]
    // length, loop, event time, speed, frame, seconds, expected calls
    [InlineData(1f, true, 0.25f, 1f, 1f / 60f, 2.9f, 3)]
    [InlineData(1f, true, 0f, 1f, 1f / 60f, 2.5f, 3)]
    [InlineData(1f, true, 1f, 1f, 1f / 60f, 2.5f, 2)]
    [InlineData(1f, true, 0.5f, 2f, 1f / 60f, 2.9f, 6)]
    [InlineData(1f, true, 0.5f, 0f, 1f / 60f, 3f, 0)]
    [InlineData(1f, false, 0.5f, 1f, 1f / 60f, 3f, 1)]
    [InlineData(1f, false, 1f, 1f, 1f / 60f, 3f, 1)]
    [InlineData(1f, false, 0f, 1f, 1f / 60f, 3f, 1)]
    [InlineData(1f, false, 5f, 1f, 1f / 60f, 3f, 1)]
    [InlineData(0.1f, true, 0.05f, 1f, 0.25f, 1f, 10)]
    [InlineData(0f, true, 0f, 1f, 1f / 60f, 1f, 1)]
    public void Events_fire_once_per_pass_of_the_clip(float length, bool loop, float eventTime, float speed, float frame, float seconds, int expected)
    {
        var c = new AnimatorController();
        c.AddState("Clip", null, length, loop).AddEvent(eventTime, "Footstep");
        var (rt, animator, listener) = Rig(c);
        animator.Speed = speed;
        rt.RunSeconds(seconds, frame);
        Assert.Equal(expected, listener.Calls.Count);
    }

    [Fact]
    public void Events_fire_in_the_frame_that_reaches_their_time_in_clip_order()
    {
        var c = new AnimatorController();
        // The later event is added first, so the order of the calls must come from the event times
        // and not from the order of adding.
        c.AddState("Walk", null, 1f).AddEvent(0.75f, "Drop").AddEvent(0.25f, "Footstep");
        var (rt, animator, listener) = Rig(c);
        const float frame = 0.1f;
        rt.RunSeconds(2.05f, frame);

        Assert.Equal(new[] { "Footstep", "Drop", "Footstep", "Drop" }, listener.Calls.Select(x => x.Name));
        // Two passes of a 1 s clip; the next event would be due at 2.25 s, after the run has
        // ended.
        float[] due = { 0.25f, 0.75f, 1.25f, 1.75f };
        // An event may come up to one frame late but never early: the one due at 0.25 is seen when
        // the clock reaches 0.3. The extra 1e-4 allows for rounding in the summed frame times.
        for (int i = 0; i < due.Length; i++)
            Assert.InRange(listener.Calls[i].Time, due[i], due[i] + frame + 1e-4f);
    }

    [Fact]
    public void An_event_calls_the_method_on_every_behaviour_of_the_object_that_has_it_and_only_there()
    {
        var c = new AnimatorController();
        c.AddState("Walk", null, 1f).AddEvent(0.5f, "Footstep");
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("walker");
        // Added first, so its exception comes before the other behaviours' turn and must not keep
        // the event from them.
        var thrower = o.AddComponent<Thrower>();
        var derived = o.AddComponent<DerivedListener>();
        var other = o.AddComponent<OtherListener>();
        o.AddComponent<Animator>().Controller = c;
        var bystander = new SceneObject("bystander").AddComponent<OtherListener>();

        // Long enough for the events at 0.5 s and 1.5 s, hence two calls on each behaviour.
        rt.RunSeconds(1.6f);

        Assert.Equal(2, derived.Calls.Count);
        Assert.Equal(2, other.Footsteps);
        Assert.Equal(0, bystander.Footsteps);
        Assert.True(rt.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_missing_method_warns_once_per_name()
    {
        var c = new AnimatorController();
        c.AddState("Walk", null, 0.5f).AddEvent(0.1f, "Wave").AddEvent(0.2f, "Jump").AddEvent(0.3f, "Footstep");
        var (rt, _, listener) = Rig(c);
        // This object has no Listener, so Footstep is missing here although the first object
        // handles it. That accounts for the third warning.
        using (Runtime.Enter(rt))
            new SceneObject("second").AddComponent<Animator>().Controller = c;

        rt.RunSeconds(3f);

        // 3 s hold six passes of the 0.5 s clip.
        Assert.Equal(6, listener.Calls.Count);
        var warnings = rt.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // Wave and Jump go unanswered on both objects in every pass, yet each name is reported
        // just once for the whole runtime.
        Assert.Equal(3, warnings.Length);
        Assert.Single(warnings, w => w.Contains("Wave"));
        Assert.Single(warnings, w => w.Contains("Jump"));
        Assert.Single(warnings, w => w.Contains("Footstep"));
    }

    [Fact]
    public void Animators_step_in_creation_order_even_after_being_switched_off_and_on()
    {
        var c = new AnimatorController();
        c.AddState("Walk", null, 1f).AddEvent(0.5f, "Footstep");
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var order = new List<string>();
        var animators = new List<Animator>();
        foreach (var id in new[] { "a", "b", "c" })
        {
            var o = new SceneObject(id);
            var l = o.AddComponent<Listener>();
            l.Id = id;
            l.Shared = order;
            var a = o.AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        // If switching back on put an animator at the end of the line, the order would become c,
        // a, b. One case goes through the component and the other through its object, since both
        // must keep their place.
        animators[0].Enabled = false;
        animators[1].SceneObject.SetActive(false);
        animators[0].Enabled = true;
        animators[1].SceneObject.SetActive(true);

        rt.RunSeconds(0.6f);

        Assert.Equal(new[] { "a.Footstep", "b.Footstep", "c.Footstep" }, order);
    }

    [Fact]
    public void A_trigger_plays_its_state_once_and_is_used_up()
    {
        var c = new AnimatorController();
        c.AddState("Idle", null, 1f);
        c.AddState("Wave", "wave", 0.5f, loop: false).AddEvent(0.25f, "Drop");
        var (rt, animator, listener) = Rig(c);
        rt.RunFrames(5);

        animator.SetTrigger("wave");
        rt.RunFrames(1);
        Assert.Equal("Wave", animator.CurrentStateName);
        // The frame that enters Wave also consumes the trigger, so the state cannot start again by
        // itself.
        Assert.False(animator.IsTriggerSet("wave"));
        // About 0.42 s into the 0.5 s clip, Wave still holds although its trigger is gone. The
        // next 0.3 s run past its end and the default state returns.
        rt.RunSeconds(0.4f);
        Assert.Equal("Wave", animator.CurrentStateName);
        rt.RunSeconds(0.3f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void Parameters_of_each_kind_read_back_and_a_nameless_one_is_refused_with_an_error()
    {
        var (rt, animator, _) = Rig(Walker());
        using var _ = Runtime.Enter(rt);
        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("load", 3);
        // The empty name is refused and accounts for the single error counted below.
        animator.SetBool("", true);

        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(3, animator.GetInteger("load"));
        // Kinds are kept apart: a float read as an integer gives 0, not a rounded 2.5, and logs no
        // error.
        Assert.Equal(0, animator.GetInteger("speed"));
        Assert.False(animator.GetBool(""));
        Assert.Equal(1, rt.Log.Count(LogLevel.Error));
    }
}
