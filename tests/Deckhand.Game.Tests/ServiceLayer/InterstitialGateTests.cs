/*
 * Checks when an interstitial may be shown, which reason is given when it may not, and when the
 * caller's callback runs. The nested Gate starts the layer with known delays and cool-downs, swaps
 * in a FakeAdsProvider and waits until the start delay is over. Tests then change one condition,
 * move the clock with RunSeconds and call Ask, which returns the refusal reason or null. Watch
 * shows an ad and ends it, which is how a test starts the cool-downs.
 */
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;
using OVAds;
using OVCore;
using OVGameSettings;

namespace Deckhand.Game.Tests.ServiceLayer;

public class InterstitialGateTests
{
    private sealed class Gate : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Gate()
        {
            Rt = Runtime.CreateHeadless();
            scope = Runtime.Enter(Rt);
            // Times are in milliseconds. The global cool-down is 10 s, or 30 s with consent
            // refused because of the multiplier of 3. "after_unlock" has its own 20 s on top,
            // while "other" has none, so only the shared rules can hold it back.
            Settings = new ProjectGameSettings
            {
                gameID = GameSettings.GameId,
                adSettings = new AdSettings
                {
                    interstitialStartDelay = 1000,
                    firstTimeInterstitialStartDelay = 1000,
                    rewardAdInterstitialCooldown = 5000,
                    interstitialGlobalCoolDown = 10000,
                    interstitialLocationSettings = new List<InterstitialLocation>
                    {
                        new() { location = "after_unlock", canShow = true, cooldown = 20000, probability = 1f },
                        new() { location = "after_upgrade", canShow = false },
                        new() { location = "other", canShow = true, cooldown = 0 },
                    },
                },
                gdpr = new GDPR { enabled = true, interstitialGlobalCoolDownNoConsentMultiplier = 3f },
            };
            LayerRig.Start(Settings);
            Provider = new FakeAdsProvider();
            // The interstitial system is found in the scene, so the provider can only be swapped
            // once the layer has started.
            System.ReplaceProvider(Provider);
            // Takes the clock past both 1000 ms start delays, so each test begins with an open
            // gate.
            Rt.RunSeconds(1.5f);
        }

        public Runtime Rt { get; }
        public ProjectGameSettings Settings { get; }
        public AdSettings Ads => Settings.adSettings!;
        public FakeAdsProvider Provider { get; }
        /// <summary>
        /// Looked up anew on each use, and throws when the layer has no ads part.
        /// </summary>
        public AdSystemInterstitials System => Umbrella.Ads is { } _ ? Rt.Scenes.FindFirst<AdsManager>()!.Interstitials! : throw new InvalidOperationException();

        public int Callbacks;

        /// <summary>
        /// Asks for an ad and finds the outcome from the event log: if the list of refusal reasons
        /// has grown, the newest one is returned. Null means no refusal was logged.
        /// </summary>
        public string? Ask(string placement = "after_unlock")
        {
            int before = LayerRig.RefusalReasons().Length;
            Umbrella.Ads!.ShowInterstitialAd(placement, () => Callbacks++);
            var reasons = LayerRig.RefusalReasons();
            return reasons.Length > before ? reasons[^1] : null;
        }

        /// <summary>Shows one at <paramref name="placement"/> and lets it finish.</summary>
        public void Watch(string placement = "after_unlock")
        {
            // No time passes between showing and finishing, so the waits in the tests count
            // equally from either.
            Assert.Null(Ask(placement));
            Provider.Finish();
        }

        public void Dispose() => scope.Dispose();
    }

    /// <summary>
    /// Rows with two obstacles pin the order of the checks: an ad on screen is reported ahead of
    /// switched-off ads and of a disabled placement. Being capped does not refuse by itself; it
    /// only turns NO_FILL into PROVIDER_NOT_READY when no ad is ready.
    /// </summary>
    [Theory]
    [InlineData("switched off", "after_unlock", "ADS_NOT_ENABLED")]
    [InlineData("no ad section", "after_unlock", "LOCATION_NOT_FOUND")]
    [InlineData("no placement list", "after_unlock", "LOCATION_NOT_FOUND")]
    [InlineData("empty placement list", "after_unlock", "LOCATION_NOT_FOUND")]
    [InlineData("start delay", "after_unlock", "START_DELAY")]
    [InlineData("first boot delay", "after_unlock", "START_DELAY")]
    [InlineData("first boot delay, second boot", "after_unlock", null)]
    [InlineData("rewarded ad just now", "after_unlock", "REWARD_AD_COOLDOWN")]
    [InlineData("interstitial just now", "other", "GLOBAL_COOLDOWN")]
    [InlineData("interstitial 15 s ago", "other", null)]
    [InlineData("interstitial 15 s ago, consent refused", "other", "GLOBAL_COOLDOWN")]
    [InlineData("interstitial 31 s ago, consent refused", "other", null)]
    [InlineData("", "nowhere", "LOCATION_NOT_FOUND")]
    [InlineData("", "after_upgrade", "LOCATION_DISABLED")]
    [InlineData("same placement 15 s ago", "after_unlock", "LOCATION_COOLDOWN")]
    [InlineData("same placement 21 s ago", "after_unlock", null)]
    [InlineData("an ad on screen", "after_unlock", "AD_SHOWING_ALREADY")]
    [InlineData("an ad on screen, switched off", "after_unlock", "AD_SHOWING_ALREADY")]
    [InlineData("an ad on screen, disabled placement", "after_upgrade", "AD_SHOWING_ALREADY")]
    [InlineData("capped and not ready", "after_unlock", "PROVIDER_NOT_READY")]
    [InlineData("capped but ready", "after_unlock", null)]
    [InlineData("not ready", "after_unlock", "NO_FILL")]
    [InlineData("", "after_unlock", null)]
    public void The_gate_refuses_with_the_first_failing_reason(string situation, string placement, string? reason)
    {
        using var g = new Gate();
        var core = Umbrella.Core!;
        switch (situation)
        {
            case "switched off": g.System.AdsEnabled = false; break;
            case "no ad section": g.Settings.adSettings = null; break;
            case "no placement list": g.Ads.interstitialLocationSettings = null; break;
            case "empty placement list": g.Ads.interstitialLocationSettings!.Clear(); break;
            // Raised after the layer has been running for 1.5 s and still obeyed, so the delay
            // must be compared at the moment of asking.
            case "start delay": g.Ads.interstitialStartDelay = 60000; break;
            case "first boot delay": g.Ads.firstTimeInterstitialStartDelay = 60000; break;
            case "first boot delay, second boot":
                g.Ads.firstTimeInterstitialStartDelay = 60000;
                // From the second boot the ordinary 1000 ms delay applies, so the 60 s meant for
                // the first boot no longer blocks.
                core.SetInt("stats_boot_count", 2);
                break;
            // Just short of the 5 s cool-down that follows a rewarded ad.
            case "rewarded ad just now": FakeAdsProvider.Reward(); g.Rt.RunSeconds(4.9f); break;
            // Watches "after_unlock" while the row asks for "other", so only the global cool-down
            // can refuse.
            case "interstitial just now": g.Watch(); break;
            case "interstitial 15 s ago": g.Watch(); g.Rt.RunSeconds(15f); break;
            case "interstitial 15 s ago, consent refused":
            case "interstitial 31 s ago, consent refused":
                // A stored refusal stretches the global cool-down from 10 s to 30 s: 15 s is then
                // too soon and 31 s is enough.
                core.SetBool("agreed_", false, StartSettings.ConsentVersion);
                g.Watch();
                g.Rt.RunSeconds(situation.Contains("15") ? 15f : 31f);
                break;
            // At 15 s the 10 s global cool-down is over but the placement's own 20 s is not, so
            // the reason names the location. At 21 s both are over.
            case "same placement 15 s ago": g.Watch(); g.Rt.RunSeconds(15f); break;
            case "same placement 21 s ago": g.Watch(); g.Rt.RunSeconds(21f); break;
            case "an ad on screen": OpenScreen(g.Rt); break;
            case "an ad on screen, switched off": OpenScreen(g.Rt); g.System.AdsEnabled = false; break;
            case "an ad on screen, disabled placement": OpenScreen(g.Rt); break;
            case "capped and not ready": g.Provider.Capped = true; g.Provider.Ready = false; break;
            case "capped but ready": g.Provider.Capped = true; break;
            case "not ready": g.Provider.Ready = false; break;
        }
        // Some situations have already shown an ad through Watch, so the count is compared with
        // this starting point and not with zero.
        int shownBefore = g.Provider.Shown.Count;
        Assert.Equal(reason, g.Ask(placement));
        Assert.Equal(reason is null ? shownBefore + 1 : shownBefore, g.Provider.Shown.Count);
        if (reason is null) return;
        // The last refusal event is the one from this Ask, and NO_FILL is reported through it as
        // well.
        var refusal = LayerRig.Events.Last(e => e.Name == AdSystemInterstitials.REJECTED_EVENT);
        Assert.True(refusal.Debug);
        Assert.Equal("Fullscreen", refusal.Parameters["ad_type"]);
    }

    /// <summary>
    /// Opens an ad straight on the vendor's screen, past the provider, and leaves it open. The gate
    /// must notice it without having started it.
    /// </summary>
    private static void OpenScreen(Runtime rt) =>
        VendorSdks.Of(rt).Ads.Screen.OpenFullscreen(FullscreenAdKind.Interstitial, () => { }, () => { }, () => { });

    /// <summary>
    /// The counter tells the three outcomes apart: it goes to 1 at once on a refusal, stays at 1 on
    /// a no-fill, and reaches 2 only when the shown ad finishes. A caller therefore cannot count on
    /// its callback after a no-fill.
    /// </summary>
    [Fact]
    public void A_refusal_runs_the_callback_at_once_a_no_fill_never_and_a_shown_ad_when_it_ends()
    {
        using var g = new Gate();
        g.System.AdsEnabled = false;
        g.Ask();
        Assert.Equal(1, g.Callbacks);

        g.System.AdsEnabled = true;
        g.Provider.Ready = false;
        Assert.Equal("NO_FILL", g.Ask());
        Assert.Equal(1, g.Callbacks);
        Assert.Contains(LayerRig.Events, e => e.Name == AdSystemInterstitials.NO_FILL_EVENT && (string)e.Parameters["ad_type"]! == "interstitial");

        g.Provider.Ready = true;
        Assert.Null(g.Ask());
        Assert.Equal(1, g.Callbacks);
        g.Provider.Finish();
        Assert.Equal(2, g.Callbacks);
        // One ad was watched to its end; the refusal and the no-fill do not count.
        Assert.Equal(1, Umbrella.Core!.GetUseStats().GetInterstitialsWatched());
    }

    /// <summary>
    /// The first ad grants a second one, so "other" shows at once although the 10 s global
    /// cool-down has just begun. Using the grant clears it, and the third request, again with no
    /// time passed, is refused.
    /// </summary>
    [Fact]
    public void A_granted_consecutive_ad_waives_the_global_cool_down_once()
    {
        using var g = new Gate();
        g.Ads.enableDoubleIntSystem = true;
        g.Watch();
        Assert.True(g.System.ConsecutiveGranted);
        g.Watch("other");
        Assert.False(g.System.ConsecutiveGranted);
        Assert.Equal("GLOBAL_COOLDOWN", g.Ask("other"));
    }

    [Fact]
    public void Once_the_ads_managers_object_is_gone_nothing_happens_and_the_callback_never_runs()
    {
        using var g = new Gate();
        Deckhand.Engine.Core.EngineObject.Destroy(g.Rt.Scenes.FindFirst<AdsManager>()!.SceneObject);
        // Destruction takes effect over a frame, so one must run before the ads are asked for.
        g.Rt.RunFrames(1);
        int before = LayerRig.Events.Count;
        Umbrella.Ads!.ShowInterstitialAd("after_unlock", () => g.Callbacks++);
        Umbrella.Ads.SetBannerAdsEnabled(true);
        Assert.Equal(0, g.Callbacks);
        Assert.Empty(g.Provider.Shown);
        // Not even a refusal is logged, which sets this apart from a closed gate.
        Assert.Equal(before, LayerRig.Events.Count);
    }

    /// <summary>
    /// With a start at boot 4 and a step of 2, boots 4 and 6 show the ad. Boots 1 and 3 come too
    /// early and boot 5 falls between two steps.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_splash_interstitial_comes_on_the_boots_the_settings_name_once(int boots, bool shown)
    {
        using var g = new Gate();
        g.Ads.splashInterstitialSettings = new SplashInterstitialSettings { startShowingAfterBoots = 4, showEveryXBoots = 2 };
        g.Ads.interstitialLocationSettings!.Add(new InterstitialLocation { location = "splash_interstitial", canShow = true });
        Umbrella.Core!.SetInt("stats_boot_count", boots);
        CoreEvents.RaiseSplashScreenCompleted(true);
        // Ends the splash ad if there was one and then announces a new ad. The list below must
        // still hold a single entry, so readiness coming again does not show a second splash ad.
        g.Provider.Finish();
        g.Provider.BecomeReady();
        Assert.Equal(shown ? new[] { "splash_interstitial" } : Array.Empty<string>(), g.Provider.Shown);
    }
}
