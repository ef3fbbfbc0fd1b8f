/*
 * Feeds the crash-report SDK with log lines and custom keys that describe what the game was doing.
 * Init switches collection on, subscribes to ad and level events and writes the first keys; after
 * that an ad event records the ad type, logs a line and rewrites the keys, while a completed level
 * only logs. The mutable part lives in CrashReportState, fetched through LayerState for the
 * running game. Before Init, log lines are dropped and keys are not written, though the pause flag
 * is remembered.
 */
using System.Globalization;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;
using OVAds;

namespace OVCore;

/// <summary>The layer's crash-report manager: switches collection on for the player and keeps the report keys current.</summary>
public static class CrashReportManager
{
    public const string CURRENT_AD_TYPE = "current_ad_type";
    public const string TIME_SINCE_START_UP = "time_since_start_up";
    public const string APP_IN_BACKGROUND = "app_in_background";
    public const string WATERFALL_STATUS = "waterfall_status";
    public const string APP_SESSION_ID = "app_session_id";
    public const string GAME_SESSION_ID = "game_session_id";
    public const string DEVICE_ID = "device_id";
    public const string LEVEL = "level";
    public const string STAGE = "stage";

    public const string NoAd = "None";
    public const string InterstitialAd = "Interstitial";
    public const string RewardAd = "Reward";
    public const string KEY_LEVEL_INDEX = "progress_manager_level_index";
    public const string KEY_STAGE_INDEX = "progress_manager_stage_index";

    /// <summary>
    /// Looked up on each use, so it follows the running game; throws InvalidOperationException when
    /// none is running.
    /// </summary>
    private static CrashReportState State => LayerState.Of<CrashReportState>();

    public static string s_currentAdType => State.CurrentAdType;
    public static bool s_isApplicationPaused => State.IsApplicationPaused;
    public static bool s_isInitialised => State.IsInitialised;

    /// <summary>Main thread only: the game's crash-report start-up posts here when the SDK is ready.</summary>
    public static void Init(string? playerId)
    {
        var state = State;
        var sdk = VendorSdks.Of(LayerState.Runtime).CrashReports;
        sdk.CollectionEnabled = true;
        sdk.SetUserId(playerId ?? string.Empty);
        // Must be set before SetKeysAndValues, which returns at once while it is false.
        state.IsInitialised = true;
        Subscribe(state);
        SetKeysAndValues();
    }

    public static void SetApplicationPaused(bool paused)
    {
        State.IsApplicationPaused = paused;
        SetKeysAndValues();
    }

    public static void LogMessage(string line)
    {
        if (s_isInitialised) VendorSdks.Of(LayerState.Runtime).CrashReports.Log(line);
    }

    public static void LogException(Exception exception)
    {
        if (s_isInitialised) VendorSdks.Of(LayerState.Runtime).CrashReports.Log(exception.ToString());
    }

    private static void Subscribe(CrashReportState state)
    {
        // A repeated Init sets the user id and keys again but must not add the handlers twice, or
        // each ad event would be logged twice.
        if (state.Subscribed) return;
        state.Subscribed = true;
        AdsProviderBase.OnInterstitialAdStartedEvent += OnInterstitialStarted;
        AdsProviderBase.OnRewardedVideoAdStartedEvent += OnRewardedStarted;
        AdsProviderBase.OnInterstitialAdFinishedEvent += OnInterstitialFinished;
        AdsProviderBase.OnRewardedVideoAdRewardedEvent += OnRewardedFinished;
        GameCoreEvents.LevelCompleted += OnLevelCompleted;
    }

    private static void OnInterstitialStarted(AdImpression? _) => AdChanged(InterstitialAd, "Interstitial Ad started.");
    private static void OnRewardedStarted(AdImpression? _) => AdChanged(RewardAd, "Rewarded video ad started.");
    private static void OnInterstitialFinished(string adUnit) => AdChanged(NoAd, string.Format(CultureInfo.InvariantCulture, "Interstitial ad finished for Ad unit {0}", adUnit));
    private static void OnRewardedFinished() => AdChanged(NoAd, "Rewarded video ad finished");

    /// <summary>
    /// The line carries the stored index less one: with 8 held it reads "User completed level 7".
    /// </summary>
    private static void OnLevelCompleted() =>
        LogMessage("User completed level " + string.Format(CultureInfo.InvariantCulture, "{0}", CurrentLevel() - 1));

    private static void AdChanged(string adType, string line)
    {
        // Set first, so that the keys written below carry the new type.
        State.CurrentAdType = adType;
        LogMessage(line);
        SetKeysAndValues();
    }

    private static int CurrentLevel() => Umbrella.Core?.GetInt(KEY_LEVEL_INDEX) ?? 0;

    private static void SetKeysAndValues()
    {
        var state = State;
        if (!state.IsInitialised) return;
        var runtime = LayerState.Runtime;
        var sdk = VendorSdks.Of(runtime).CrashReports;
        var inv = CultureInfo.InvariantCulture;
        // Invariant text keeps a decimal point in any locale, 12.5 rather than 12,5; the value is
        // the time of this refresh, not a running clock.
        sdk.SetCustomKey(TIME_SINCE_START_UP, runtime.Time.RealtimeSinceStartup.ToString(inv));
        sdk.SetCustomKey(CURRENT_AD_TYPE, state.CurrentAdType);
        sdk.SetCustomKey(APP_IN_BACKGROUND, state.IsApplicationPaused.ToString(inv));
        // Can write to the store: GetVendorID makes and keeps an id when core exists and none is
        // held; without core it answers empty.
        sdk.SetCustomKey(DEVICE_ID, DeviceSettingsManager.GetVendorID());
        sdk.SetCustomKey(APP_SESSION_ID, OVAnalytics.AnalyticsSessionInfo.SessionId.ToString(inv));
        sdk.SetCustomKey(GAME_SESSION_ID, Umbrella.Analytics?.GetGameSessionID() ?? string.Empty);
        sdk.SetCustomKey(LEVEL, CurrentLevel().ToString(inv));
        sdk.SetCustomKey(STAGE, (Umbrella.Core?.GetInt(KEY_STAGE_INDEX) ?? 0).ToString(inv));
        var waterfall = Umbrella.Ads?.GetWaterfallStatus();
        string status = waterfall is null ? string.Empty : JsonSerializer.Serialize(waterfall);
        // With no ads access or no status the key is skipped, so a value set earlier stands rather
        // than being blanked.
        if (status.Length > 0) sdk.SetCustomKey(WATERFALL_STATUS, status);
    }
}
