/*
 * Runs a cycle of load, show and load again over the SDK's interstitial events. The constructor
 * subscribes and requests the first ad, ShowInterstitial stores the caller's callback and shows a
 * ready ad, and the show events request the next ad before they report back. A failed load raises
 * OnLoadFailed with a delay, and AdMediationHelper calls Load once it has passed. Dispose must
 * undo the constructor's subscriptions.
 */
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Services.Analytics;

/// <summary>The mediation SDK's interstitial: keeps one loaded, shows it with a callback for when it is done, and counts failed loads for the back-off.</summary>
public sealed class AdMediationInterstitial
{
    private const string Name = nameof(AdMediationInterstitial);

    private readonly AdMediationSdk sdk;

    public int retryAttempt;
    public Action? callback;

    public event Action<float>? OnLoadFailed;
    public event Action? OnShowSuccessed;

    public AdMediationInterstitial(AdMediationSdk sdk)
    {
        this.sdk = sdk;
        sdk.OnInterstitialReady += Ready;
        sdk.OnInterstitialLoadFailed += LoadFailed;
        sdk.OnInterstitialShowSucceeded += ShowSucceeded;
        sdk.OnInterstitialShowFailed += ShowFailed;
        sdk.OnInterstitialClicked += Clicked;
        sdk.OnInterstitialOpened += Opened;
        sdk.OnInterstitialClosed += Closed;
        // Comes after the subscriptions, so that the SDK's answer to this first request finds its
        // handlers in place.
        Load();
    }

    public bool IsReady => sdk.IsInterstitialReady();

    public void Load()
    {
        AdLog.Info(Name, "Load interstitial");
        sdk.LoadInterstitial();
    }

    /// <summary>Shows the ready interstitial; with none ready it loads one and <paramref name="callback"/> is not called.</summary>
    public void ShowInterstitial(Action? callback)
    {
        // Stored before the ready check, so each call replaces the previous callback, even a call
        // that only loads.
        this.callback = callback;
        if (sdk.IsInterstitialReady())
        {
            AdLog.Info(Name, "Show interstitial");
            sdk.ShowInterstitial();
        }
        else
        {
            AdLog.Info(Name, "Interstitial not ready");
            Load();
        }
    }

    public void Dispose()
    {
        sdk.OnInterstitialReady -= Ready;
        sdk.OnInterstitialLoadFailed -= LoadFailed;
        sdk.OnInterstitialShowSucceeded -= ShowSucceeded;
        sdk.OnInterstitialShowFailed -= ShowFailed;
        sdk.OnInterstitialClicked -= Clicked;
        sdk.OnInterstitialOpened -= Opened;
        sdk.OnInterstitialClosed -= Closed;
    }

    private void Ready()
    {
        AdLog.Info(Name, "InterstitialAdReadyEvent");
        retryAttempt = 0;
    }

    private void LoadFailed(AdError error)
    {
        AdLog.Error(Name, "InterstitialAdLoadFailedEvent", error);
        // Nothing is reloaded here; the subscriber has to call Load after the delay. Ready sets
        // the count back to 0.
        OnLoadFailed?.Invoke(AdBackoff.Next(ref retryAttempt));
    }

    private void ShowSucceeded()
    {
        AdLog.Info(Name, "InterstitialAdShowSucceededEvent");
        // The next ad is requested before outside code runs, then the event's subscribers hear of
        // the show before the caller does.
        Load();
        OnShowSuccessed?.Invoke();
        callback?.Invoke();
    }

    private void ShowFailed(AdError error)
    {
        AdLog.Error(Name, "InterstitialAdShowFailedEvent", error);
        // A failed show reloads at once and leaves retryAttempt alone. The callback takes no
        // argument, so the caller cannot tell this from a success.
        Load();
        callback?.Invoke();
    }

    private void Clicked() => AdLog.Info(Name, "InterstitialAdClickedEvent");
    private void Opened() => AdLog.Info(Name, "InterstitialAdOpenedEvent");
    private void Closed() => AdLog.Info(Name, "InterstitialAdClosedEvent");
}
