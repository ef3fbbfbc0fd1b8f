/*
 * Wraps the SDK's banner calls and events around one loaded flag and one failure count. ShowBanner
 * displays a loaded banner or starts a load, and the SDK answers through Loaded or LoadFailed,
 * which update that state. A failed load raises OnLoadFailed with a delay, after which
 * AdMediationHelper calls ShowBanner again. Dispose must run when the owner goes, because the
 * SDK's events hold this object's handlers.
 */
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Services.Analytics;

/// <summary>The mediation SDK's banner: loads it at the bottom of the screen, shows and hides it, and counts failed loads for the back-off.</summary>
public sealed class AdMediationBanner
{
    private const string Name = nameof(AdMediationBanner);

    private readonly AdMediationSdk sdk;

    public int retryAttempt;
    public bool bannerLoaded;

    public event Action<float>? OnLoadFailed;

    public AdMediationBanner(AdMediationSdk sdk)
    {
        this.sdk = sdk;
        sdk.OnBannerLoaded += Loaded;
        sdk.OnBannerLoadFailed += LoadFailed;
        sdk.OnBannerClicked += Clicked;
        sdk.OnBannerScreenPresented += ScreenPresented;
        sdk.OnBannerScreenDismissed += ScreenDismissed;
        sdk.OnBannerLeftApplication += LeftApplication;
    }

    public void ShowBanner()
    {
        // The flag is read on each call, so the retry after a failed load takes the load branch
        // again.
        if (bannerLoaded)
        {
            AdLog.Info(Name, "Display banner");
            sdk.DisplayBanner();
        }
        else
        {
            AdLog.Info(Name, "Load banner");
            sdk.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
        }
    }

    public void HideBanner()
    {
        AdLog.Info(Name, "Hide banner");
        sdk.HideBanner();
    }

    /// <summary>Stops listening to the SDK, which outlives the scene.</summary>
    public void Dispose()
    {
        sdk.OnBannerLoaded -= Loaded;
        sdk.OnBannerLoadFailed -= LoadFailed;
        sdk.OnBannerClicked -= Clicked;
        sdk.OnBannerScreenPresented -= ScreenPresented;
        sdk.OnBannerScreenDismissed -= ScreenDismissed;
        sdk.OnBannerLeftApplication -= LeftApplication;
    }

    private void Loaded()
    {
        AdLog.Info(Name, "BannerAdLoadedEvent");
        retryAttempt = 0;
        bannerLoaded = true;
    }

    private void LoadFailed(AdError error)
    {
        AdLog.Error(Name, "BannerAdLoadFailedEvent", error);
        // Cleared before the event, so a handler that calls ShowBanner at once asks for a load,
        // not a display.
        bannerLoaded = false;
        // The count rises before the delay is worked out: 0 becomes 1 and gives 2 seconds.
        OnLoadFailed?.Invoke(AdBackoff.Next(ref retryAttempt));
    }

    private void Clicked() => AdLog.Info(Name, "BannerAdClickedEvent");
    private void ScreenPresented() => AdLog.Info(Name, "BannerAdScreenPresentedEvent");
    private void ScreenDismissed() => AdLog.Info(Name, "BannerAdScreenDismissedEvent");
    private void LeftApplication() => AdLog.Info(Name, "BannerAdLeftApplicationEvent");
}
