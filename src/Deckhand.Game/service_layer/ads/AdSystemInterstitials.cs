/*
 * Decides whether an interstitial may be shown, shows it through the provider, and keeps the times
 * and the grant that the next decision depends on. A request stores its callback, runs the checks,
 * and then either records a refusal or hands the ad to the provider, which runs the callback
 * through a closure. Rewarded ads feed in through a static event that stamps their time. A
 * separate path, triggered by the end of the splash screen or by the provider reporting an ad
 * ready, makes its own request with the cool-downs skipped.
 */
using OVAnalytics;
using OVCore;
using OVGameSettings;

namespace OVAds;

/// <summary>
/// The interstitial gate: every request passes the switch, the remote placements and their cool-downs
/// before the provider is asked; a refusal is recorded with its reason.
/// </summary>
public sealed class AdSystemInterstitials : AdSystemBase
{
    public const string ADS_NOT_ENABLED = "ADS_NOT_ENABLED";
    public const string LOCATION_NOT_FOUND = "LOCATION_NOT_FOUND";
    public const string START_DELAY = "START_DELAY";
    public const string REWARD_AD_COOLDOWN = "REWARD_AD_COOLDOWN";
    public const string GLOBAL_COOLDOWN = "GLOBAL_COOLDOWN";
    public const string LOCATION_DISABLED = "LOCATION_DISABLED";
    public const string LOCATION_COOLDOWN = "LOCATION_COOLDOWN";
    public const string AD_SHOWING_ALREADY = "AD_SHOWING_ALREADY";
    public const string PROVIDER_NOT_READY = "PROVIDER_NOT_READY";
    public const string NO_FILL = "NO_FILL";

    public const string SPLASH_PLACEMENT = "splash_interstitial";
    public const string REJECTED_EVENT = "ad_show_rejected";
    public const string NO_FILL_EVENT = "ad_no_fill";
    public const string AD_KIND = "Fullscreen";

    private Action? m_callback;
    private string? m_currentPlacement;
    private long m_lastInterstitialTime;
    private long m_lastRewardTime;
    /// <summary>
    /// Epoch milliseconds of the last show by placement; a placement with no entry has no cool-down
    /// to wait out.
    /// </summary>
    private readonly Dictionary<string, long> m_lastPlacementTime = new();
    /// <summary>
    /// Won by a draw when an ad is shown; it lifts only the global cool-down, and the next show
    /// uses it up whether it was needed or not.
    /// </summary>
    private bool m_consecutiveGranted;
    private bool m_splashTried;
    private bool m_gameStageStarted;

    public AdSystemInterstitials(AdsManager manager) : base(manager)
    {
        CoreEvents.OnSplashScreenCompleted += OnSplashScreenCompleted;
        AdsProviderBase.OnRewardedVideoAdRewardedEvent += OnRewarded;
    }

    public string? CurrentPlacement => m_currentPlacement;
    public bool ConsecutiveGranted => m_consecutiveGranted;

    private static long Now => LayerState.Runtime.Time.EpochMilliseconds;

    public void TryToShowInterstitial(string placement, Action? finished, bool skipCoolDown)
    {
        m_callback = finished;
        var entry = Check(placement, skipCoolDown, out string? reason);
        if (reason is not null)
        {
            Reject(placement, reason);
            return;
        }
        // With no reason given the entry is never null, because each null return in FirstFailure
        // sets a reason.
        Show(placement, entry!);
    }

    /// <summary>Whether the gate would let an interstitial through at <paramref name="placement"/> now.</summary>
    public bool CanShow(string placement) => Check(placement, false, out string? reason) is not null && reason is null;

    private InterstitialLocation? Check(string placement, bool skipCoolDown, out string? reason)
    {
        var entry = FirstFailure(placement, skipCoolDown, out reason);
        // Whatever else holds, an ad on screen is the reason.
        if (m_manager.IsFullscreenAdShowing()) reason = AD_SHOWING_ALREADY;
        return entry;
    }

    /// <summary>
    /// Checks run in a fixed order and the first failure names the reason. The entry is returned
    /// even with a refusal once it has been found, so a non-null result alone does not mean the ad
    /// may show.
    /// </summary>
    private InterstitialLocation? FirstFailure(string placement, bool skipCoolDown, out string? reason)
    {
        reason = null;
        if (!m_adsEnabled) { reason = ADS_NOT_ENABLED; return null; }
        var settings = Umbrella.GameSettings?.GetGameSettings();
        var ads = settings?.adSettings;
        var list = ads?.interstitialLocationSettings;
        if (ads is null || list is null || list.Count == 0) { reason = LOCATION_NOT_FOUND; return null; }
        long now = Now;
        // Skipping cool-downs drops the start delay and the reward, global and placement waits;
        // the switch, the placement's own setting and the provider are still checked.
        if (!skipCoolDown)
        {
            long sinceStart = (long)(LayerState.Runtime.Time.RealtimeSinceStartup * 1000f);
            int boots = Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0;
            // Both delays are in milliseconds and must be exceeded, not just reached. On the first
            // boot the longer one decides: with delays of 30000 and 60000, 45 seconds in is
            // refused on boot 1 and passes on boot 2.
            if (sinceStart <= ads.interstitialStartDelay || (boots <= 1 && sinceStart <= ads.firstTimeInterstitialStartDelay))
            {
                reason = START_DELAY;
                return null;
            }
            if (now - m_lastRewardTime <= ads.rewardAdInterstitialCooldown) { reason = REWARD_AD_COOLDOWN; return null; }
            if (!m_consecutiveGranted && now - m_lastInterstitialTime <= GlobalCoolDown(settings!)) { reason = GLOBAL_COOLDOWN; return null; }
        }
        var entry = list.Find(e => e.location == placement);
        if (entry is null) { reason = LOCATION_NOT_FOUND; return null; }
        if (!entry.canShow) { reason = LOCATION_DISABLED; return entry; }
        if (!skipCoolDown && m_lastPlacementTime.TryGetValue(placement, out long last) && now - last <= entry.cooldown)
        {
            reason = LOCATION_COOLDOWN;
            return entry;
        }
        if (m_manager.IsFullscreenAdShowing()) { reason = AD_SHOWING_ALREADY; return entry; }
        // A provider with no ad ready gives PROVIDER_NOT_READY if the placement is capped,
        // otherwise NO_FILL; a capped placement with an ad ready passes.
        if (m_provider is not null && m_provider.IsInterstitialCapped(placement) && !m_provider.IsInterstitialReady())
        {
            reason = PROVIDER_NOT_READY;
            return entry;
        }
        if (m_provider is null || !m_provider.IsInterstitialReady()) reason = NO_FILL;
        return entry;
    }

    /// <summary>The global cool-down, longer for a player who was asked for consent and refused.</summary>
    private static long GlobalCoolDown(GameSettings settings)
    {
        long cooldown = settings.adSettings?.interstitialGlobalCoolDown ?? 0;
        var gdpr = Umbrella.GDPR;
        if (gdpr is not null && gdpr.HasAnsweredGDPR() && !gdpr.HasGivenConsent())
        {
            // A missing multiplier counts as 1, and the product is cut to whole milliseconds:
            // 30000 with 1.5 gives 45000.
            cooldown = (long)(cooldown * (settings.gdpr?.interstitialGlobalCoolDownNoConsentMultiplier ?? 1f));
        }
        return cooldown;
    }

    private void Reject(string placement, string reason)
    {
        var analytics = Umbrella.Analytics;
        analytics?.AddEvent(new AnalyticsEvent(REJECTED_EVENT, debug: true)
            .With("ad_type", AD_KIND).With("reason", reason).With("placement", placement));
        if (reason == NO_FILL)
        {
            analytics?.AddEvent(new AnalyticsEvent(NO_FILL_EVENT).With("ad_type", "interstitial").With("placement", placement));
            return;
        }
        // Cleared before it is run, so a request made from inside the callback keeps the callback
        // it stores.
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }

    private void Show(string placement, InterstitialLocation entry)
    {
        m_currentPlacement = placement;
        // A show that spends a grant draws no new one, so grants cannot chain from ad to ad.
        bool usedGrant = m_consecutiveGranted;
        m_consecutiveGranted = false;
        var ads = Umbrella.GameSettings?.GetGameSettings()?.adSettings;
        if (!usedGrant && ads is { enableDoubleIntSystem: true })
        {
            // The draw stays below 1, so a probability of 1 always grants and 0 never does; at 0.3
            // a draw of 0.2 grants.
            m_consecutiveGranted = LayerState.Runtime.Random.Range(0f, 0.99999994f) < entry.probability;
        }
        long now = Now;
        // Stamped before the provider is called, so cool-downs count from the request to show, not
        // from the ad's closing.
        m_lastInterstitialTime = now;
        m_lastPlacementTime[placement] = now;
        var callback = m_callback;
        m_callback = null;
        // The callback was moved to a local, so a later request cannot replace it while this ad
        // runs. The watched count goes up before the callback, which can already read the new
        // value.
        m_provider!.ShowInterstitial(placement, () =>
        {
            var core = Umbrella.Core;
            if (core is not null) core.SetInt(UseStatsManager.KEY_INTERSTITIALS_WATCHED, core.GetInt(UseStatsManager.KEY_INTERSTITIALS_WATCHED) + 1);
            callback?.Invoke();
        });
    }

    protected override void OnProviderFound() => m_provider!.OnInterstitialReady += TrySplashInterstitial;

    private void OnRewarded() => m_lastRewardTime = Now;

    private void OnSplashScreenCompleted(bool _)
    {
        // Unsubscribing makes this run once.
        CoreEvents.OnSplashScreenCompleted -= OnSplashScreenCompleted;
        GameCoreEvents.GameStageStarted += OnGameStageStarted;
        TrySplashInterstitial();
    }

    private void OnGameStageStarted() => m_gameStageStarted = true;

    /// <summary>At most once a run, on the boots the remote settings name, right after the splash.</summary>
    private void TrySplashInterstitial()
    {
        if (m_splashTried) return;
        var ads = Umbrella.GameSettings?.GetGameSettings()?.adSettings;
        var splash = ads?.splashInterstitialSettings;
        // Values below 1 turn the splash ad off, and also keep the remainder below from dividing
        // by zero.
        if (splash is null || splash.showEveryXBoots < 1 || splash.startShowingAfterBoots < 1) return;
        int boots = Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0;
        // Starting after 3 boots and showing every 2, boot 3 is passed over (remainder 1) and
        // boots 4, 6 and 8 qualify.
        if (boots < splash.startShowingAfterBoots || boots % splash.showEveryXBoots != 0) return;
        var entry = ads!.interstitialLocationSettings?.Find(e => e.location == SPLASH_PLACEMENT);
        if (!m_adsEnabled || entry is null || !entry.canShow) return;
        if (m_gameStageStarted || m_manager.IsFullscreenAdShowing()) return;
        // Set before the request, so a refusal by the gate uses up the run's attempt; the returns
        // above leave it open for the next ready signal.
        m_splashTried = true;
        TryToShowInterstitial(SPLASH_PLACEMENT, null, skipCoolDown: true);
    }
}
