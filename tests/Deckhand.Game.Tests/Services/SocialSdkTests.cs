/*
 * Covers the order in which AnalyticsHelper.Init starts its services, and how SocialSdkHelper
 * handles start-up, failure and the SDK hiding the game. The simulated SDK answers on a later
 * frame or after a set delay, so tests step frames between a call and its effect. Results are read
 * from the vendor log, the runtime's log and its time scale.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Services.Analytics;
using Deckhand.Vendors;
using Plumbrook.Analytics;

namespace Deckhand.Game.Tests.Services;

public class SocialSdkTests
{
    /// <summary>
    /// An empty component, there only to carry the RunAfter timer.
    /// </summary>
    private sealed class Holder : MonoBehaviour { }

    [Fact]
    public void Analytics_start_up_starts_the_service_then_the_social_sdk_then_the_playtime_counter()
    {
        using var a = new AnalyticsRig();
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var calls = VendorSdks.Of(rt).Log;
        var order = new List<string>();
        calls.OnRecorded += c => order.Add(c.Sdk + " " + c.Name);
        // The "counter, " prefix is added only if the playtime counter exists when the line is
        // logged, which proves it was made before the Init line.
        rt.Log.OnLogged += e => order.Add((rt.Scenes.FindFirst<PlaytimeAnalytics>() is null ? "" : "counter, ") + e.Message);

        AnalyticsHelper.Init();
        Assert.Equal(new[] { "analytics Initialize", "social Init", "counter, Analytics - Init" }, order);
        // The SDK answers on a later frame, and only then is the app reported active.
        rt.RunFrames(1);
        Assert.Equal(new[] { "Init", "InitComplete(true)", "ActivateApp" }, calls.Of("social"));
    }

    [Fact]
    public void A_second_start_after_the_sdk_is_up_goes_straight_to_activating_the_app()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        SocialSdkHelper.Initialize();
        rt.RunFrames(1);
        SocialSdkHelper.Initialize();
        // One Init but two activations: the second start finds the SDK up and skips its
        // initialisation.
        Assert.Equal(new[] { "Init", "InitComplete(true)", "ActivateApp", "ActivateApp" }, VendorSdks.Of(rt).Log.Of("social"));
    }

    [Fact]
    public void A_social_sdk_that_does_not_come_up_leaves_a_line_and_no_activation()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Social;
        sdk.Faults.Fail = true;
        sdk.Faults.Delay = 0.5f;
        SocialSdkHelper.Initialize();
        // 0.4 seconds is still inside the 0.5-second delay, and the next 0.2 takes the clock past
        // it.
        rt.RunSeconds(0.4f);
        Assert.False(rt.Log.Contains(LogLevel.Info, SocialSdkHelper.InitFailedMessage));
        rt.RunSeconds(0.2f);
        Assert.True(rt.Log.Contains(LogLevel.Info, SocialSdkHelper.InitFailedMessage));
        Assert.DoesNotContain("ActivateApp", VendorSdks.Of(rt).Log.Of("social"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void While_the_sdk_hides_the_game_scaled_time_stops_and_showing_it_again_runs_it_at_full_speed(float scaleBefore)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Social;
        SocialSdkHelper.Initialize();
        rt.RunFrames(1);
        rt.Time.TimeScale = scaleBefore;
        var holder = new SceneObject("Holder").AddComponent<Holder>();
        PlaytimeAnalytics.Initialize();
        rt.RunFrames(1);
        bool fired = false;
        holder.RunAfter(0.5f, () => fired = true);

        sdk.HideGame();
        // Hiding takes effect on the next frame, not inside the call.
        Assert.Equal(scaleBefore, rt.Time.TimeScale);
        rt.RunFrames(1);
        Assert.Equal(0f, rt.Time.TimeScale);
        rt.RunSeconds(3f);
        Assert.False(fired);
        // Playtime runs on real time, so it counts on through the 3 seconds in which the scaled
        // timer stood still.
        Assert.InRange(PlaytimeAnalytics.GetPlaytime(), 2, 3);

        sdk.ShowGame();
        rt.RunFrames(1);
        // The scale returns to 1 whatever it was before. At 0.5 the next 0.6 seconds would advance
        // the timer by only 0.3, and it would not fire.
        Assert.Equal(1f, rt.Time.TimeScale);
        rt.RunSeconds(0.6f);
        Assert.True(fired);
    }
}
