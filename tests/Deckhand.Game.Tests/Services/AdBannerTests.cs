/*
 * Checks when the banner wrapper loads, shows, hides and retries, using an AdRig whose SDK can be
 * told to fail. FailLoads drives the retry tests: it forces a load, lets it fail again and again,
 * and pairs the delay the wrapper announced with the game time that really passed before the next
 * load. The other tests call ShowBanner and HideBanner directly and look at the screen, the load
 * calls and the log.
 */
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Tests.Services;

public class AdBannerTests
{
    /// <summary>Fails banner loads <paramref name="failures"/> times and answers each delay and the scaled seconds from the failure to the next load.</summary>
    private static List<(float Delay, float Waited)> FailLoads(AdRig a, int failures)
    {
        var loads = a.TimesOf("LoadBanner");
        var seen = new List<(float Delay, float Waited)>();
        float failedAt = 0f, delay = 0f;
        a.Helper.banner!.OnLoadFailed += d => { delay = d; failedAt = a.Now; };
        a.Sdk.Banner.Fail = true;
        // Clearing the flag makes ShowBanner ask for a load even if a banner was loaded before.
        // The recorders above must already be listening, since that load starts the chain.
        a.Helper.banner.bannerLoaded = false;
        a.Helper.ShowBanner();
        for (int i = 0; i < failures; i++)
        {
            int before = loads.Count;
            // The limit leaves room for the longest wait of 64 seconds, which is 128 real seconds
            // at half speed.
            Assert.True(a.Rt.RunUntil(() => loads.Count > before, 300f), $"no retry after failure {i + 1}");
            seen.Add((delay, loads[^1] - failedAt));
        }
        return seen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_and_64_seconds_of_game_time(float timeScale)
    {
        using var a = new AdRig();
        a.Rt.Time.TimeScale = timeScale;
        // The seven waits add up to 190 game seconds, so the real time is checked against about
        // 190 at full speed and 380 at half speed.
        float realStart = a.Rt.Time.RealtimeSinceStartup;
        var seen = FailLoads(a, 7);

        // The delay doubles with each failure up to the sixth and then stays at 64.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, seen.Select(s => s.Delay));
        // Within a frame or two: scaled time is a float summed frame by frame.
        Assert.All(seen, s => Assert.InRange(s.Waited, s.Delay - 2f / 60f, s.Delay + 2f / 60f));
        // Game time, not real time: at half speed the same waits take twice as long.
        Assert.InRange(a.Rt.Time.RealtimeSinceStartup - realStart, 189.5f / timeScale, 191f / timeScale);
        Assert.False(a.Sdk.Screen.BannerShown);
    }

    [Fact]
    public void A_loaded_banner_shows_and_sets_the_next_failure_back_to_2_seconds()
    {
        using var a = new AdRig();
        FailLoads(a, 3);
        Assert.Equal(3, a.Helper.banner!.retryAttempt);

        a.Sdk.Banner.Fail = false;
        // Should the load already under way still fail, the wait after it would be 16 seconds,
        // which the limit of 20 covers.
        Assert.True(a.Rt.RunUntil(() => a.Helper.banner.bannerLoaded, 20f));
        Assert.Equal(0, a.Helper.banner.retryAttempt);
        Assert.True(a.Sdk.Screen.BannerShown);

        var seen = FailLoads(a, 1);
        // A count that was not reset would give 16 or more here.
        Assert.Equal(2f, seen[0].Delay);
    }

    [Fact]
    public void A_loaded_banner_is_displayed_again_without_a_new_load_and_hides_on_request()
    {
        using var a = new AdRig();
        var loads = a.TimesOf("LoadBanner");
        a.Helper.ShowBanner();
        // Nothing is loaded yet, so the request is remembered and the banner appears when the load
        // answers a frame later.
        Assert.False(a.Sdk.Screen.BannerShown);
        a.Rt.RunFrames(1);
        Assert.True(a.Sdk.Screen.BannerShown);
        Assert.Contains(a.Rt.Log.Entries, e => e.Message == "AdMediationBanner - BannerAdLoadedEvent");

        a.Helper.HideBanner();
        Assert.False(a.Sdk.Screen.BannerShown);
        a.Helper.ShowBanner();
        Assert.True(a.Sdk.Screen.BannerShown);
        // The second ShowBanner reused the loaded banner, so the only load is the one from the
        // first.
        Assert.Single(loads);
    }

    [Fact]
    public void A_failed_load_logs_the_sdk_error()
    {
        using var a = new AdRig(sdk => sdk.Banner.NoFill = true);
        a.Helper.ShowBanner();
        a.Rt.RunFrames(1);
        Assert.Contains(a.Rt.Log.Entries, e => e.Message == $"AdMediationBanner - BannerAdLoadFailedEvent: code {AdError.NoFill.Code}, {AdError.NoFill.Description}");
        Assert.False(a.Helper.banner!.bannerLoaded);
    }
}
