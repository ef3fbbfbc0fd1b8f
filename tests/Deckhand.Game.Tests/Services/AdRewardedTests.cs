/*
 * Checks that a rewarded video reports its outcome once, true if watched to the reward and false
 * if not, and that failed shows delay the next load. Show asks for a video and returns the list
 * that the callback fills, so a test can go on to watch or close the video and then read the
 * results. Unlike the banner and the interstitial, a good video does not set the retry delay back.
 */
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Tests.Services;

public class AdRewardedTests
{
    private static List<bool> Show(AdRig a)
    {
        var results = new List<bool>();
        a.Helper.ShowRewardedAd("any", results.Add);
        // Two frames let a failing show answer. The returned list is still the one the callback
        // adds to, so results that come later appear in it too.
        a.Rt.RunFrames(2);
        return results;
    }

    [Fact]
    public void A_video_watched_to_its_reward_calls_back_with_true_once()
    {
        using var a = new AdRig();
        Assert.True(a.Helper.IsRewardedAdReady("any"));
        var results = Show(a);
        Assert.True(a.Sdk.Screen.FullscreenOpen);
        a.Rt.RunSeconds(AdScreenStyle.RewardedSeconds + 0.2f);
        a.Sdk.Screen.CloseFullscreen();
        a.Rt.RunFrames(3);
        Assert.Equal(new[] { true }, results);
        Assert.True(a.Helper.IsRewardedAdReady("any"));
    }

    [Fact]
    public void A_video_closed_before_its_reward_calls_back_with_false_once()
    {
        using var a = new AdRig();
        var results = Show(a);
        a.Rt.RunSeconds(2f);
        a.Sdk.Screen.CloseFullscreen();
        // Waits a full video length after the close, to show that no late reward adds a true to
        // the false.
        a.Rt.RunSeconds(AdScreenStyle.RewardedSeconds);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void A_show_with_no_video_available_calls_nobody()
    {
        using var a = new AdRig(sdk => sdk.Rewarded.NoFill = true);
        Assert.False(a.Helper.IsRewardedAdReady("any"));
        var results = Show(a);
        a.Rt.RunSeconds(1f);
        // With no video the callback gets neither true nor false, so a caller cannot count on an
        // answer.
        Assert.Empty(results);
        Assert.False(a.Sdk.Screen.FullscreenOpen);
        Assert.Contains(a.Rt.Log.Entries, e => e.Message == "AdMediationRewarded - RewardedVideoAvailabilityChangedEvent: False");
    }

    [Fact]
    public void After_three_failed_shows_and_any_good_ones_the_next_failure_waits_16_seconds()
    {
        using var a = new AdRig(sdk => sdk.Rewarded.FailShow = true);
        var delays = new List<float>();
        a.Helper.rewarded!.OnLoadFailed += delays.Add;
        var results = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // A failed show leaves no video until its retry has loaded one, so each round first
            // waits out the delay of the round before.
            Assert.True(a.Rt.RunUntil(() => a.Helper.IsRewardedAdReady("any"), 40f), $"no video before failure {i + 1}");
            results.AddRange(Show(a));
        }
        Assert.Equal(new[] { false, false, false }, results);
        Assert.Equal(new[] { 2f, 4f, 8f }, delays);

        a.Sdk.Rewarded.FailShow = false;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(a.Rt.RunUntil(() => a.Helper.IsRewardedAdReady("any"), 40f));
            var watched = Show(a);
            a.Rt.RunSeconds(AdScreenStyle.RewardedSeconds + 0.2f);
            a.Sdk.Screen.CloseFullscreen();
            a.Rt.RunFrames(3);
            Assert.Equal(new[] { true }, watched);
        }

        a.Sdk.Rewarded.FailShow = true;
        Assert.True(a.Rt.RunUntil(() => a.Helper.IsRewardedAdReady("any"), 40f));
        Show(a);
        // Two videos watched in between did not reset the count, so the fourth failure doubles 8
        // to 16 instead of starting again at 2.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f }, delays);
    }

    [Fact]
    public void The_retry_loads_the_video_once_its_delay_has_passed_in_game_time()
    {
        using var a = new AdRig(sdk => sdk.Rewarded.FailShow = true);
        var loads = a.TimesOf("LoadRewardedVideo");
        // Stays negative until a failure is reported, which the check after Show relies on.
        float failedAt = -1f;
        a.Helper.rewarded!.OnLoadFailed += _ => failedAt = a.Now;
        a.Rt.Time.TimeScale = 0.5f;
        Show(a);
        Assert.True(failedAt >= 0f);
        // Real seconds at half speed: 3.8 is 1.9 of game time, just short of the 2-second delay,
        // and the further 0.3 brings it to 2.05, just past it.
        a.Rt.RunSeconds(3.8f);
        Assert.Empty(loads);
        a.Rt.RunSeconds(0.3f);
        Assert.Single(loads);
        Assert.InRange(loads[0] - failedAt, 1.999f, 2.02f);
    }
}
