/*
 * Checks delayed calls started on a component: when they fire, how the returned handle stops them,
 * and what a steady flow of them allocates. Each test gets a headless runtime and a host from Rig,
 * enters that runtime for its own scope, and then steps frames by hand, so the scaled delays are
 * counted in stepped frames and not in wall-clock time.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Routines;

public class DelayedCallTests
{
    private sealed class Host : MonoBehaviour
    {
    }

    private static (Runtime Rt, Host Host) Rig()
    {
        var rt = Runtime.CreateHeadless();
        // This scope ends when Rig returns, which is why each test enters the runtime again for
        // itself.
        using var _ = Runtime.Enter(rt);
        return (rt, new SceneObject("host").AddComponent<Host>());
    }

    [Theory]
    [InlineData(0f, 1)]     // a later frame, even for no delay
    [InlineData(0.5f, 30)]
    public void A_delayed_call_runs_once_after_its_scaled_seconds(float seconds, int frames)
    {
        var (rt, host) = Rig();
        using var _ = Runtime.Enter(rt);
        int calls = 0;
        var call = host.RunAfter(seconds, () => calls++);
        Assert.True(call.IsPending);
        // A 0.5 s call is due on frame 30, so 29 frames must leave the count at 0. With no delay
        // this steps 0 frames, which shows that RunAfter does not invoke the action inline.
        rt.RunFrames(frames - 1);
        Assert.Equal(0, calls);
        rt.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.False(call.IsPending);
        rt.RunFrames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_stopped_call_never_runs_and_its_stale_handle_leaves_the_next_call_alone()
    {
        var (rt, host) = Rig();
        using var _ = Runtime.Enter(rt);
        int first = 0, second = 0;
        var stopped = host.RunAfter(0.2f, () => first++);
        stopped.Stop();
        rt.RunFrames(2); // the stopped call's routine is free again
        var next = host.RunAfter(0.2f, () => second++);
        // The old handle is stopped again while the next call is pending; even if both calls used
        // the same routine, this must not cancel the newer one.
        stopped.Stop();
        Assert.True(next.IsPending);
        rt.RunSeconds(0.5f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_call_stops_with_its_object_and_cannot_start_on_an_inactive_one()
    {
        var (rt, host) = Rig();
        using var _ = Runtime.Enter(rt);
        int calls = 0;
        var call = host.RunAfter(0.2f, () => calls++);
        host.SceneObject.SetActive(false);
        Assert.False(call.IsPending);
        // Reactivating the object must not revive the call: 0.5 s is well past its 0.2 s delay,
        // and the count stays 0.
        host.SceneObject.SetActive(true);
        rt.RunSeconds(0.5f);
        Assert.Equal(0, calls);

        host.SceneObject.SetActive(false);
        Assert.False(host.RunAfter(0.1f, () => calls++).IsPending);
        Assert.Equal(1, rt.Log.Count(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_steady_stream_of_delayed_calls_allocates_nothing()
    {
        var (rt, host) = Rig();
        using var _ = Runtime.Enter(rt);
        int calls = 0;
        // One delegate serves all the calls, so the measurement is not charged for closures the
        // test itself would create.
        Action count = () => calls++;
        void Stream(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.RunAfter(0.05f * (i % 5), count);
                if (i % 7 == 0) host.RunAfterRealtime(0.1f, count).Stop();
                rt.RunFrames(1);
            }
        }
        // These frames run first so that whatever is built on first use already exists when the
        // measured 300 begin.
        Stream(120);
        Assert.Equal(0L, SteadyAllocation.Measure(() => Stream(300)));
        Assert.True(calls > 300);
    }
}
