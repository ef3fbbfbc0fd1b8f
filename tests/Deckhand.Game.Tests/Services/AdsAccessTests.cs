/*
 * Checks the rules behind Umbrella.Ads on a simulated clock: which interstitial requests reach the
 * ad SDK, and what the banner switch does. The first test runs on a bare headless runtime with no
 * ad wrapper. The others build an AdRig, whose Sdk.Screen shows what is on display and whose
 * TimesOf lists grow as calls are made, so they can be taken before the first request.
 */
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.ServiceLayer.Core;

namespace Deckhand.Game.Tests.Services;

public class AdsAccessTests
{
    [Fact]
    public void Without_an_ad_wrapper_an_interstitial_request_is_noted_and_nothing_else_happens()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        bool called = false;
        Umbrella.Ads.ShowInterstitialAd("after_unlock", () => called = true);
        rt.RunSeconds(1f);
        Assert.False(called);
        Assert.Equal(new[] { "after_unlock" }, Umbrella.Ads.RequestedInterstitials);
        Assert.DoesNotContain(Deckhand.Vendors.VendorSdks.Of(rt).Log.Calls, c => c.Sdk == "ads");
    }

    [Fact]
    public void Interstitials_are_paced_by_the_cool_down_in_real_time()
    {
        using var a = new AdRig();
        var shows = a.TimesOf("ShowInterstitial");
        Umbrella.Ads.ShowInterstitialAd("after_unlock");
        Assert.Single(shows);
        a.Rt.RunSeconds(6f);
        // Closed after 6 seconds so that only the cool-down, not an open ad, can refuse what
        // follows.
        a.Sdk.Screen.CloseFullscreen();

        // Game time stands still, the cool-down does not.
        a.Rt.Time.TimeScale = 0f;
        bool refused = false;
        Umbrella.Ads.ShowInterstitialAd("after_upgrade", () => refused = true);
        Assert.True(refused);
        // 6 + (cool-down - 7) leaves the clock one second short of the cool-down, counted from the
        // first show. The 1.5 seconds further down carry it half a second past.
        a.Rt.RunSeconds(ServiceSettings.InterstitialCooldown - 7f);
        Umbrella.Ads.ShowInterstitialAd("after_unlock");
        Assert.Single(shows);

        a.Rt.RunSeconds(1.5f);
        Umbrella.Ads.ShowInterstitialAd("after_unlock");
        Assert.Equal(2, shows.Count);
        // Refused requests are listed too, so four names stand against two shows.
        Assert.Equal(new[] { "after_unlock", "after_upgrade", "after_unlock", "after_unlock" }, Umbrella.Ads.RequestedInterstitials);
    }

    [Fact]
    public void A_request_with_none_ready_starts_no_cool_down()
    {
        using var a = new AdRig(sdk => sdk.Interstitial.Delay = 3f);
        var shows = a.TimesOf("ShowInterstitial");
        Umbrella.Ads.ShowInterstitialAd("after_unlock");
        Assert.False(a.Sdk.Screen.FullscreenOpen);
        // By now the 3-second load is done. Had the empty request started the cool-down, the next
        // one would be refused.
        a.Rt.RunSeconds(4f);
        Umbrella.Ads.ShowInterstitialAd("after_unlock");
        Assert.True(a.Sdk.Screen.FullscreenOpen);
        Assert.Single(shows);
    }

    [Fact]
    public void The_banner_switch_shows_and_hides_the_banner_and_a_repeated_switch_does_nothing()
    {
        using var a = new AdRig();
        var loads = a.TimesOf("LoadBanner");
        var hides = a.TimesOf("HideBanner");
        Umbrella.Ads.SetBannerAdsEnabled(true);
        Umbrella.Ads.SetBannerAdsEnabled(true);
        a.Rt.RunFrames(1);
        Assert.True(a.Sdk.Screen.BannerShown);
        Assert.Single(loads);

        Umbrella.Ads.SetBannerAdsEnabled(false);
        Umbrella.Ads.SetBannerAdsEnabled(false);
        Assert.False(a.Sdk.Screen.BannerShown);
        Assert.Single(hides);
        Assert.False(Umbrella.Ads.BannerEnabled);
    }
}
