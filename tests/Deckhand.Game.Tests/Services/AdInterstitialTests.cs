/*
 * Checks how the interstitial wrapper keeps one ad loaded ahead, when it calls the game back and
 * how it retries. AdRig has already run the start-up, first load included, when a test begins, so
 * faults that must hit that load are passed to its constructor. A show either reaches the SDK and
 * calls back on success or failure, or finds no ad ready, asks for one and drops the callback.
 * Failed loads back off with growing delays, while failed shows do not.
 */
namespace Deckhand.Game.Tests.Services;

public class AdInterstitialTests
{
    [Fact]
    public void The_wrapper_asks_for_its_first_interstitial_as_it_starts()
    {
        using var a = new AdRig();
        // The filter drops calls recorded with arguments, except Init, so that other set-up calls
        // cannot disturb the first three.
        Assert.Equal(new[] { "ValidateIntegration", "Init(true)", "LoadInterstitial" }, a.Vendors.Log.Of("ads").Where(c => !c.Contains('(') || c.StartsWith("Init(")).Take(3));
        Assert.True(a.Helper.IsInterstitialAdReady("after_unlock"));
    }

    [Fact]
    public void A_shown_interstitial_calls_back_once_and_at_once_asks_for_the_next()
    {
        using var a = new AdRig();
        int calls = 0;
        var after = new List<string>();
        a.Helper.interstitial!.OnShowSuccessed += () => after.Add("OnShowSuccessed");
        // Adds the SDK's own calls to the same list as the wrapper's event and the callback, so
        // the order between them can be checked.
        a.Vendors.Log.OnRecorded += c => { if (c.Name is "InterstitialShowSucceeded" or "LoadInterstitial") after.Add(c.Name); };

        a.Helper.ShowInterstitialAd("after_unlock", () => { calls++; after.Add("callback"); });
        Assert.True(a.Sdk.Screen.FullscreenOpen);
        Assert.Equal(0, calls);
        a.Rt.RunFrames(1);
        // The callback comes when the ad has opened, not when it closes, and by then the next load
        // has already been asked for.
        Assert.Equal(new[] { "InterstitialShowSucceeded", "LoadInterstitial", "OnShowSuccessed", "callback" }, after);

        a.Rt.RunSeconds(6f);
        a.Sdk.Screen.CloseFullscreen();
        a.Rt.RunFrames(2);
        // Closing the ad must not call back a second time.
        Assert.Equal(1, calls);
        Assert.True(a.Helper.IsInterstitialAdReady("after_unlock"));
    }

    [Fact]
    public void A_show_with_none_ready_loads_one_and_calls_nobody()
    {
        // The one-second delay outlasts the rig's start-up frames, so the first ad is still on its
        // way when the show is asked for.
        using var a = new AdRig(sdk => sdk.Interstitial.Delay = 1f);
        var loads = a.TimesOf("LoadInterstitial");
        bool called = false;
        a.Helper.ShowInterstitialAd("after_unlock", () => called = true);
        a.Rt.RunSeconds(2f);
        // Two seconds are enough for a load to finish, so a late arrival does not revive the
        // dropped request either.
        Assert.False(called);
        Assert.False(a.Sdk.Screen.FullscreenOpen);
        Assert.Single(loads);
        Assert.Contains(a.Rt.Log.Entries, e => e.Message == "AdMediationInterstitial - Interstitial not ready");
    }

    [Fact]
    public void A_failed_show_calls_back_loads_the_next_and_starts_no_back_off()
    {
        using var a = new AdRig(sdk => sdk.Interstitial.FailShow = true);
        bool called = false;
        a.Helper.ShowInterstitialAd("after_upgrade", () => called = true);
        a.Rt.RunFrames(2);
        // The callback also runs on failure, so a game waiting for it can go on.
        Assert.True(called);
        Assert.Equal(0, a.Helper.interstitial!.retryAttempt);
        Assert.True(a.Helper.IsInterstitialAdReady("after_upgrade"));
    }

    [Fact]
    public void Failed_loads_back_off_and_a_ready_interstitial_resets_the_count()
    {
        using var a = new AdRig(sdk => sdk.Interstitial.Fail = true);
        var delays = new List<float>();
        a.Helper.interstitial!.OnLoadFailed += delays.Add;
        // Loads fail at about 0, 2 and 6 seconds, and the next is due at about 14. The recorder
        // joined after the first failure, so it sees two delays while the count stands at 3.
        a.Rt.RunSeconds(7f);
        // The first load failed as the wrapper started (2 s); its retries failed after 2 and 4 more.
        Assert.Equal(new[] { 4f, 8f }, delays);
        Assert.Equal(3, a.Helper.interstitial.retryAttempt);

        a.Sdk.Interstitial.Fail = false;
        // Runs to about 16 seconds, past the retry due at 14.
        a.Rt.RunSeconds(9f);
        Assert.True(a.Helper.IsInterstitialAdReady("x"));
        Assert.Equal(0, a.Helper.interstitial.retryAttempt);
    }
}
