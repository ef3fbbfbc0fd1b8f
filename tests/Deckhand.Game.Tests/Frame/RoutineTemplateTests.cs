/*
 * Runs the coroutine helpers on a headless runtime and checks when their callbacks fire. Each test
 * takes a fresh runtime and host from Create, enters that runtime, starts routines on the host and
 * then moves time on with RunFrames or RunSeconds. A callback may come inside the starting call,
 * on a later frame, or not at all once the host has been switched off, and the assertions between
 * the time steps tell these apart. The chain test uses a logging enumerator instead of a callback,
 * so that its log shows which step ran when.
 */
using System.Collections;
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Routines;

namespace Deckhand.Game.Tests.Frame;

public class RoutineTemplateTests
{
    /// <summary>
    /// An empty component is enough here: the routines need an owner whose object can be
    /// deactivated and whose transform can be written.
    /// </summary>
    private sealed class Host : MonoBehaviour
    {
    }

    private static (Runtime Rt, Host Host) Create()
    {
        var rt = Runtime.CreateHeadless();
        // Entered only while the host is built. The using ends with this method, which is why each
        // caller enters the runtime again.
        using var _ = Runtime.Enter(rt);
        return (rt, new SceneObject("host").AddComponent<Host>());
    }

    [Fact]
    public void A_zero_delay_runs_on_a_later_frame_and_a_delayed_action_dies_with_its_object()
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        bool ran = false;
        CoroutineTemplate.WaitAndDoCoroutine(host, 0f, () => ran = true);
        // Even a zero wait gives up control first, so the action has not run when the starting
        // call returns.
        Assert.False(ran);
        rt.RunFrames(1);
        Assert.True(ran);

        bool never = false;
        CoroutineTemplate.WaitAndDoCoroutine(host, 0.2f, () => never = true);
        // Deactivation ends the routine and does not merely pause it: 0.5 s pass after the host is
        // active again, more than the 0.2 s delay, and the action still does not run.
        host.SceneObject.SetActive(false);
        rt.RunSeconds(0.5f);
        host.SceneObject.SetActive(true);
        rt.RunSeconds(0.5f);
        Assert.False(never);
    }

    [Fact]
    public void Paused_time_holds_scaled_waits_and_value_runs_but_not_unscaled_waits()
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        bool scaled = false, unscaled = false;
        // Starts outside the 0 to 1 range, so that reading 0 later proves the run reported its
        // start and then stood still.
        float progress = -1f;
        CoroutineTemplate.WaitAndDoCoroutine(host, 0.1f, () => scaled = true);
        CoroutineTemplate.WaitAndDoCoroutineUnscaled(host, 0.1f, () => unscaled = true);
        CoroutineTemplate.LerpCoroutine(host, 0.5f, p => progress = p);
        rt.Time.TimeScale = 0f;
        rt.RunSeconds(1f);
        Assert.False(scaled);
        Assert.True(unscaled);
        Assert.Equal(0f, progress);
        // Held routines are not lost: with the scale back at 1, one second covers both the 0.1 s
        // wait and the 0.5 s run.
        rt.Time.TimeScale = 1f;
        rt.RunSeconds(1f);
        Assert.True(scaled);
        Assert.Equal(1f, progress);
    }

    [Theory]
    [InlineData(false, new[] { 1f })]
    [InlineData(true, new[] { 1f, 0f })]
    public void A_value_run_of_no_duration_reports_its_ends_and_ends_after_the_interval(bool pingPong, float[] expected)
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        var reported = new List<float>();
        bool ended = false;
        // With no duration there are no values in between: one way reports 1, ping-pong reports 1
        // and then 0. The reports and the end callback all come inside this call, before a frame
        // has run.
        var item = CoroutineTemplate.LerpCoroutine(host, 0f, p => reported.Add(p), () => ended = true, new CoroutineSettings { pingPong = pingPong });
        Assert.Equal(expected, reported);
        Assert.True(ended);
        // The end callback does not mark the coroutine as done; it finishes on a later frame, here
        // within two.
        Assert.False(item.Coroutine!.IsDone);
        rt.RunFrames(2);
        Assert.True(item.Coroutine.IsDone);
    }

    [Fact]
    public void Value_runs_report_through_the_curve_and_write_only_the_chosen_axes()
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        host.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        CoroutineTemplate.ScaleTo(host, new Vector3(3f, 3f, 3f), 0.5f, CoroutineAxis.XZ);
        rt.RunSeconds(0.6f);
        Assert.Equal(new Vector3(3f, 1f, 3f), host.Transform.LocalScale);

        host.Transform.Position = Vector3.Zero;
        // The cast value 9 writes no axis: the run passes its full 0.5 s and the position stays at
        // zero.
        CoroutineTemplate.MoveTo(host, new Vector3(2f, 4f, 6f), 0.5f, (CoroutineAxis)9);
        rt.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, host.Transform.Position);

        float last = -1f;
        CoroutineTemplate.LerpCoroutine(host, 1f, 10f, 20f, v => last = v, null, new CoroutineSettings(false, 0f, false, false, 0f, CoroutineTemplate.EaseInOutCurve));
        rt.RunSeconds(0.25f);
        Assert.InRange(last, 10f, 13f); // ease-in: slower than linear at the start
        // Goes past the 1 s duration. The last report must be exactly 20, not the last value
        // interpolated before the end.
        rt.RunSeconds(1f);
        Assert.Equal(20f, last);
    }

    [Fact]
    public void Counted_repeats_wait_first_while_random_interval_repeats_call_at_once()
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        var fixedCalls = new List<int>();
        var randomCalls = new List<int>();
        bool fixedEnded = false;
        // The wait comes before each call, so the calls fall near 0.5, 1.0 and 1.5 s. The check at
        // 0.55 s sees one, the check at 1.65 s sees all three and the end callback.
        CoroutineTemplate.RepeatCoroutine(host, 3, 0.5f, i => fixedCalls.Add(i), () => fixedEnded = true);
        CoroutineTemplate.RepeatCoroutine(host, 2, new Vector2(0.1f, 0.2f), i => randomCalls.Add(i));
        Assert.Empty(fixedCalls);
        Assert.Equal(new[] { 0 }, randomCalls);
        rt.RunSeconds(0.55f);
        Assert.Equal(new[] { 0 }, fixedCalls);
        rt.RunSeconds(1.1f);
        Assert.Equal(new[] { 0, 1, 2 }, fixedCalls);
        Assert.True(fixedEnded);
        Assert.Equal(new[] { 0, 1 }, randomCalls);
    }

    /// <summary>
    /// Logs before each yield, so a resumed enumerator shows itself by going on with the next
    /// number instead of starting again at 0.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
    }

    [Fact]
    public void A_chain_runs_items_in_turn_and_a_started_item_resumes_where_it_was_stopped()
    {
        var (rt, host) = Create();
        using var _ = Runtime.Enter(rt);
        var log = new List<string>();
        var b = new CoroutineItem(host, Steps(log, "b", 3));
        rt.RunFrames(1); // b0, b1 ran
        var head = new CoroutineChainItem(host, Steps(log, "a", 2), head: false);
        // Chaining b stops it although it was already running: the two frames that follow add no
        // b2. The head does not start by itself either, because of head: false.
        head.Then(b);
        rt.RunFrames(2);
        Assert.Equal(new[] { "b0", "b1" }, log);
        head.Start();
        rt.RunFrames(6);
        Assert.Equal(new[] { "b0", "b1", "a0", "a1", "b2" }, log);
    }
}
