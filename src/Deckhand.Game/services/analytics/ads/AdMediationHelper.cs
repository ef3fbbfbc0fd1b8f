using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Routines;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Services.Analytics;

/// <summary>
/// The game's own wrapper over the ad-mediation SDK: starts it, keeps a banner, an interstitial and a
/// rewarded video through their wrappers, and reloads each after a failure once its back-off has
/// passed in game time. Its start hook starts the SDK.
/// </summary>
public class AdMediationHelper : MonoSingleton<AdMediationHelper>, IAdProvider
{
    public string androidAppKey = string.Empty;
    // Handed to the SDK on the other platform; this build reads only the Android key.
    public string iosAppKey = string.Empty;

    public AdMediationBanner? banner;
    public AdMediationRewarded? rewarded;
    public AdMediationInterstitial? interstitial;

    public event Action? OnInitialized;

    private AdMediationSdk? sdk;

    protected override void Start() => Initialize();

    public virtual void Initialize()
    {
        var sdks = VendorSdks.Of(Runtime);
        sdk = sdks.Ads;
        sdk.OnInitializationCompleted += RaiseInitialized;
        sdk.ValidateIntegration();
        sdk.Init(androidAppKey);

        banner = new AdMediationBanner(sdk);
        rewarded = new AdMediationRewarded(sdk);
        interstitial = new AdMediationInterstitial(sdk);

        banner.OnLoadFailed += RetryBanner;
        rewarded.OnLoadFailed += RetryRewarded;
        interstitial.OnLoadFailed += RetryInterstitial;

        sdks.Analytics.SubscribeToAdImpressions(sdk);
    }

    public virtual void ShowBanner() => banner?.ShowBanner();

    public virtual void HideBanner() => banner?.HideBanner();

    public virtual bool IsInterstitialAdReady(string place) => interstitial?.IsReady ?? false;

    public virtual void ShowInterstitialAd(string place, Action? callback) => interstitial?.ShowInterstitial(callback);

    public virtual bool IsRewardedAdReady(string place) => rewarded?.IsReady ?? false;

    public virtual void ShowRewardedAd(string place, Action<bool>? callback) => rewarded?.ShowRewardVideo(callback);

    protected override void OnApplicationPause(bool paused) => sdk?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        // The SDK lives as long as the game does; this wrapper only as long as its scene.
        if (sdk is not null) sdk.OnInitializationCompleted -= RaiseInitialized;
        banner?.Dispose();
        rewarded?.Dispose();
        interstitial?.Dispose();
    }

    private void RaiseInitialized() => OnInitialized?.Invoke();

    private void RetryBanner(float delay) => CoroutineTemplate.WaitAndDoCoroutine(this, delay, ShowBanner);

    private void RetryInterstitial(float delay) => CoroutineTemplate.WaitAndDoCoroutine(this, delay, () => interstitial?.Load());

    private void RetryRewarded(float delay) => CoroutineTemplate.WaitAndDoCoroutine(this, delay, () => rewarded?.Load());
}
