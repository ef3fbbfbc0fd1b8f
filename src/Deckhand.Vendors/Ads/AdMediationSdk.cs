/*
 * Keeps a few flags for each kind of ad and turns requests into log entries, flag changes and
 * notifications queued through VendorDelivery. Loads go through Load, which picks the outcome at
 * the time of the call and runs the matching callback later. Shows ask ShowRefusal first, then
 * give AdScreen callbacks that queue their own notifications. Init must be accepted before a load
 * can succeed; its completion starts the first rewarded load, and closing a rewarded video starts
 * the next.
 */
using Deckhand.Engine;

namespace Deckhand.Vendors.Ads;

/// <summary>
/// Stand-in for the ad-mediation SDK: initialise with an app key, banner, interstitial and rewarded
/// video with their per-state notifications and impression data. Ads are test ads drawn by
/// <see cref="Screen"/>; every answer arrives on a later frame, never inside the call. Rewarded videos
/// load on their own once the SDK is up and after each one shown, as the SDK does.
/// </summary>
public sealed class AdMediationSdk
{
    public const string Sdk = "ads";
    public const string BannerUnit = "banner";
    public const string InterstitialUnit = "interstitial";
    public const string RewardedUnit = "rewarded_video";
    private const string TestNetwork = "test";

    private readonly VendorLog _log;
    private readonly VendorDelivery _delivery;
    /// <summary>
    /// Set only when Init is accepted; while it is false, loads answer NotInitialised.
    /// </summary>
    private bool _initCalled;
    /// <summary>
    /// Real time at which start-up is due to complete, kept so that Load can hold back answers
    /// until then.
    /// </summary>
    private double _initDue;
    /// <summary>
    /// The hidden flag records the caller's latest wish apart from the load state, so a banner that
    /// finishes loading after HideBanner stays off the screen.
    /// </summary>
    private bool _bannerLoading, _bannerLoaded, _bannerHidden;
    private bool _interstitialLoading, _interstitialReady;
    /// <summary>
    /// The watched flag outlives the ad's closing and is cleared when the next rewarded video
    /// opens.
    /// </summary>
    private bool _rewardedLoading, _rewardedAvailable, _rewardedWatched;

    public AdMediationSdk(Runtime runtime, VendorLog log, VendorDelivery delivery)
    {
        Runtime = runtime;
        _log = log;
        _delivery = delivery;
        Screen = new AdScreen(runtime);
    }

    private Runtime Runtime { get; }

    public AdScreen Screen { get; }

    /// <summary>The SDK's start-up: <see cref="VendorFaults.Fail"/> never completes it, <see cref="VendorFaults.Delay"/> completes it late.</summary>
    public VendorFaults Faults { get; } = new();

    public AdFaults Banner { get; } = new();
    public AdFaults Interstitial { get; } = new();
    public AdFaults Rewarded { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool IsPaused { get; private set; }

    public event Action? OnInitializationCompleted;
    public event Action<AdImpression>? OnImpressionDataReady;

    public event Action? OnBannerLoaded;
    public event Action<AdError>? OnBannerLoadFailed;
    public event Action? OnBannerClicked;
    public event Action? OnBannerScreenPresented;
    public event Action? OnBannerScreenDismissed;
    public event Action? OnBannerLeftApplication;

    public event Action? OnInterstitialReady;
    public event Action<AdError>? OnInterstitialLoadFailed;
    public event Action? OnInterstitialShowSucceeded;
    public event Action<AdError>? OnInterstitialShowFailed;
    public event Action? OnInterstitialClicked;
    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClosed;

    public event Action<bool>? OnRewardedVideoAvailabilityChanged;
    public event Action<AdPlacement>? OnRewardedVideoRewarded;
    public event Action<AdError>? OnRewardedVideoShowFailed;
    public event Action? OnRewardedVideoOpened;
    public event Action? OnRewardedVideoClosed;
    public event Action? OnRewardedVideoStarted;
    public event Action? OnRewardedVideoEnded;
    public event Action<AdPlacement>? OnRewardedVideoClicked;

    public void ValidateIntegration()
    {
        _log.Call(Sdk, "ValidateIntegration");
        Later(0f, () => _log.Notice(Sdk, "IntegrationValidated", new VendorArg("adapters", TestNetwork)));
    }

    /// <summary>Starts the SDK. The app key is never recorded, only whether one was given.</summary>
    public void Init(string appKey)
    {
        bool key = !string.IsNullOrEmpty(appKey);
        _log.Call(Sdk, "Init", new VendorArg("appKey", key));
        // A refused call leaves _initCalled false, so Init can be tried again with a key or once
        // the fault is cleared. After an accepted call, further ones are only logged.
        if (_initCalled || !key || Faults.Fail) return;
        _initCalled = true;
        _initDue = Runtime.Time.RealtimeSinceStartup + Faults.Delay;
        Later(Faults.Delay, () =>
        {
            // Set before the handlers run, so a load requested from one no longer waits for
            // start-up. If a handler already asked for a rewarded video, the automatic load below
            // finds it in progress and does nothing.
            IsInitialized = true;
            Notify("InitializationCompleted", OnInitializationCompleted);
            LoadRewardedOnItsOwn();
        });
    }

    public void OnApplicationPause(bool paused)
    {
        _log.Call(Sdk, "OnApplicationPause", new VendorArg("paused", paused));
        IsPaused = paused;
    }

    // ---- banner ---------------------------------------------------------------------------

    /// <summary>Loads a banner and shows it where asked once it has loaded, unless it was hidden meanwhile.</summary>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        _log.Call(Sdk, "LoadBanner", new VendorArg("size", size.ToString()), new VendorArg("position", position.ToString()));
        // Cleared before the loading check, so a repeated call during a load still cancels an
        // earlier HideBanner. That repeat gets no notification of its own.
        _bannerHidden = false;
        if (_bannerLoading) return;
        _bannerLoading = true;
        Load(Banner, () =>
        {
            _bannerLoading = false;
            _bannerLoaded = true;
            // Shown before the notification, so a handler that answers with HideBanner has the
            // last word.
            if (!_bannerHidden) Screen.ShowBanner(BannerClicked);
            Notify("BannerLoaded", OnBannerLoaded);
            Impression(BannerUnit);
        }, error =>
        {
            _bannerLoading = false;
            _bannerLoaded = false;
            Notify("BannerLoadFailed", OnBannerLoadFailed, error);
        });
    }

    public void DisplayBanner()
    {
        _log.Call(Sdk, "DisplayBanner");
        _bannerHidden = false;
        // Before the banner has loaded, this call only clears the hidden flag, and a load in
        // progress then shows it on arrival.
        if (_bannerLoaded) Screen.ShowBanner(BannerClicked);
    }

    public void HideBanner()
    {
        _log.Call(Sdk, "HideBanner");
        _bannerHidden = true;
        Screen.HideBanner();
    }

    public void DestroyBanner()
    {
        _log.Call(Sdk, "DestroyBanner");
        _bannerLoaded = false;
        _bannerHidden = true;
        Screen.HideBanner();
    }

    private void BannerClicked()
    {
        // The whole click sequence goes out in one delivery, in this order.
        Later(0f, () =>
        {
            Notify("BannerClicked", OnBannerClicked);
            Notify("BannerScreenPresented", OnBannerScreenPresented);
            Notify("BannerLeftApplication", OnBannerLeftApplication);
            Notify("BannerScreenDismissed", OnBannerScreenDismissed);
        });
    }

    // ---- interstitial ---------------------------------------------------------------------

    public void LoadInterstitial()
    {
        _log.Call(Sdk, "LoadInterstitial");
        // A request made while an ad is loading or ready is logged but gets no notification.
        if (_interstitialLoading || _interstitialReady) return;
        _interstitialLoading = true;
        Load(Interstitial, () =>
        {
            // Flags change before the notification, so a handler can show the ad at once; the
            // failure branch does the same so that a handler can load again.
            _interstitialLoading = false;
            _interstitialReady = true;
            Notify("InterstitialReady", OnInterstitialReady);
        }, error =>
        {
            _interstitialLoading = false;
            Notify("InterstitialLoadFailed", OnInterstitialLoadFailed, error);
        });
    }

    public bool IsInterstitialReady()
    {
        _log.Call(Sdk, "IsInterstitialReady", new VendorArg("ready", _interstitialReady));
        return _interstitialReady;
    }

    public void ShowInterstitial()
    {
        _log.Call(Sdk, "ShowInterstitial");
        var refusal = ShowRefusal(_interstitialReady, Interstitial);
        if (refusal is not null)
        {
            // An ad refused because another is open stays ready for later. A failed show uses it
            // up.
            if (refusal != AdError.AlreadyShowing) _interstitialReady = false;
            Later(0f, () => Notify("InterstitialShowFailed", OnInterstitialShowFailed, refusal));
            return;
        }
        // Cleared on opening, so the next interstitial can be loaded while this one is on screen.
        _interstitialReady = false;
        Screen.OpenFullscreen(FullscreenAdKind.Interstitial,
            onClicked: () => Later(0f, () => Notify("InterstitialClicked", OnInterstitialClicked)),
            onWatched: static () => { },
            onClosed: () => Later(0f, () => Notify("InterstitialClosed", OnInterstitialClosed)));
        Later(0f, () =>
        {
            Notify("InterstitialOpened", OnInterstitialOpened);
            Notify("InterstitialShowSucceeded", OnInterstitialShowSucceeded);
            Impression(InterstitialUnit);
        });
    }

    // ---- rewarded video -------------------------------------------------------------------

    public bool IsRewardedVideoAvailable()
    {
        _log.Call(Sdk, "IsRewardedVideoAvailable", new VendorArg("available", _rewardedAvailable));
        return _rewardedAvailable;
    }

    public void LoadRewardedVideo()
    {
        _log.Call(Sdk, "LoadRewardedVideo");
        LoadRewarded();
    }

    public void ShowRewardedVideo()
    {
        _log.Call(Sdk, "ShowRewardedVideo");
        var refusal = ShowRefusal(_rewardedAvailable, Rewarded);
        if (refusal is not null)
        {
            // True only for a ready video whose show failed. The other refusals leave availability
            // as it was, so no change is announced for them.
            bool wasAvailable = _rewardedAvailable && refusal != AdError.AlreadyShowing;
            if (wasAvailable) _rewardedAvailable = false;
            Later(0f, () =>
            {
                Notify("RewardedVideoShowFailed", OnRewardedVideoShowFailed, refusal);
                if (wasAvailable) Notify("RewardedVideoAvailabilityChanged", OnRewardedVideoAvailabilityChanged, false);
            });
            return;
        }
        _rewardedAvailable = false;
        _rewardedWatched = false;
        Screen.OpenFullscreen(FullscreenAdKind.RewardedVideo,
            onClicked: () => Later(0f, () => Notify("RewardedVideoClicked", OnRewardedVideoClicked, AdPlacement.Default)),
            onWatched: () =>
            {
                // Set at once, while the ended and rewarded notifications wait for a later
                // delivery.
                _rewardedWatched = true;
                Later(0f, () =>
                {
                    Notify("RewardedVideoEnded", OnRewardedVideoEnded);
                    Notify("RewardedVideoRewarded", OnRewardedVideoRewarded, AdPlacement.Default);
                });
            },
            onClosed: () => Later(0f, () =>
            {
                // Watched to the end or skipped, the next video loads on its own.
                Notify("RewardedVideoClosed", OnRewardedVideoClosed);
                LoadRewardedOnItsOwn();
            }));
        Later(0f, () =>
        {
            Notify("RewardedVideoAvailabilityChanged", OnRewardedVideoAvailabilityChanged, false);
            Notify("RewardedVideoOpened", OnRewardedVideoOpened);
            Notify("RewardedVideoStarted", OnRewardedVideoStarted);
            Impression(RewardedUnit);
        });
    }

    /// <summary>Whether the last rewarded video shown ran to its reward.</summary>
    public bool LastRewardedWatched => _rewardedWatched;

    private void LoadRewardedOnItsOwn()
    {
        // Logged as a notice, not a call, which tells automatic loads apart from those requested
        // through LoadRewardedVideo.
        _log.Notice(Sdk, "RewardedVideoAutoLoad");
        LoadRewarded();
    }

    private void LoadRewarded()
    {
        // Keeps to one load at a time and one video in stock, for automatic and requested loads
        // alike.
        if (_rewardedLoading || _rewardedAvailable) return;
        _rewardedLoading = true;
        Load(Rewarded, () =>
        {
            _rewardedLoading = false;
            _rewardedAvailable = true;
            Notify("RewardedVideoAvailabilityChanged", OnRewardedVideoAvailabilityChanged, true);
        }, _ =>
        {
            _rewardedLoading = false;
            // The error is dropped: a failed rewarded load is reported only as unavailable, even
            // if availability was already false.
            Notify("RewardedVideoAvailabilityChanged", OnRewardedVideoAvailabilityChanged, false);
        });
    }

    // ---- shared ---------------------------------------------------------------------------

    private AdError? ShowRefusal(bool ready, AdFaults faults)
    {
        // Checked first and for both kinds, so a show request made while either ad is open gets
        // AlreadyShowing even when nothing is ready. Null means the show may go ahead.
        if (Screen.FullscreenOpen) return AdError.AlreadyShowing;
        if (!ready) return AdError.NotReady;
        return faults.FailShow ? AdError.ShowFailed : null;
    }

    /// <summary>Answers a load after its delay, and never before the SDK's own start-up has completed.</summary>
    private void Load(AdFaults faults, Action loaded, Action<AdError> failed)
    {
        float delay = faults.Delay;
        // If start-up is due at 13 s, a load at 11 s with a 0.5 s delay waits 2 s, while one at
        // 12.8 s keeps its 0.5 s. An overdue start-up gives a negative gap, and the load's own
        // delay wins.
        if (_initCalled && !IsInitialized) delay = MathF.Max(delay, (float)(_initDue - Runtime.Time.RealtimeSinceStartup));
        // Decided now, not on delivery, so changing the fault settings during the wait does not
        // alter this answer. Fail takes precedence over NoFill.
        var error = !_initCalled ? AdError.NotInitialised : faults.Fail ? AdError.LoadFailed : faults.NoFill ? AdError.NoFill : null;
        Later(delay, () =>
        {
            if (error is null) loaded();
            else failed(error);
        });
    }

    private void Impression(string unit)
    {
        var impression = new AdImpression(unit, TestNetwork, 0d);
        _log.Notice(Sdk, "ImpressionDataReady", new VendorArg("adUnit", unit));
        OnImpressionDataReady?.Invoke(impression);
    }

    private void Later(float delay, Action work) => _delivery.Later(delay, work);

    private void Notify(string name, Action? handlers)
    {
        // Logged before the handlers run, so calls they make appear after the notification that
        // caused them. With no subscribers the log entry is still written.
        _log.Notice(Sdk, name);
        handlers?.Invoke();
    }

    private void Notify<T>(string name, Action<T>? handlers, T value)
    {
        _log.Notice(Sdk, name, Args(value));
        handlers?.Invoke(value);
    }

    /// <summary>
    /// Spreads errors and placements into named log fields; other values, such as the availability
    /// flag, go under "value".
    /// </summary>
    private static VendorArg[] Args<T>(T value) => value switch
    {
        AdError e => new[] { new VendorArg("code", e.Code), new VendorArg("description", e.Description) },
        AdPlacement p => new[] { new VendorArg("placement", p.Name), new VendorArg("reward", p.RewardName) },
        _ => new[] { new VendorArg("value", value) },
    };
}
