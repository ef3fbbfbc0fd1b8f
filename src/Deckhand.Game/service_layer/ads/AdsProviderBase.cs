/*
 * Defines what the ad systems can ask of a provider and carries news of ads back to the layer. The
 * static events keep their handlers in a Hub obtained from LayerState, so a listener needs no
 * provider instance. The instance events report that one provider's interstitial or banner is
 * ready. Derived providers fire both kinds through the protected Raise methods, because C# lets
 * only the declaring class invoke an event.
 */
using Deckhand.Vendors.Ads;
using OVCore;

namespace OVAds;

/// <summary>Base of the ad providers; its events tell the layer when ads start and end.</summary>
public abstract class AdsProviderBase
{
    private sealed class Hub
    {
        public Action<AdImpression?>? interstitialStarted;
        public Action<AdImpression?>? rewardedStarted;
        public Action<string>? interstitialFinished;
        public Action? rewardedRewarded;
    }

    /// <summary>
    /// Fetched on each use and not kept in a static field, so adding, removing and raising work on
    /// whichever Hub LayerState returns at that moment.
    /// </summary>
    private static Hub H => LayerState.Of<Hub>();

    public static event Action<AdImpression?>? OnInterstitialAdStartedEvent { add => H.interstitialStarted += value; remove => H.interstitialStarted -= value; }
    public static event Action<AdImpression?>? OnRewardedVideoAdStartedEvent { add => H.rewardedStarted += value; remove => H.rewardedStarted -= value; }
    public static event Action<string>? OnInterstitialAdFinishedEvent { add => H.interstitialFinished += value; remove => H.interstitialFinished -= value; }
    public static event Action? OnRewardedVideoAdRewardedEvent { add => H.rewardedRewarded += value; remove => H.rewardedRewarded -= value; }

    /// <summary>
    /// With no handlers the delegate is null and raising does nothing; otherwise the handlers run
    /// before this returns, in the order they were added.
    /// </summary>
    protected static void RaiseInterstitialStarted(AdImpression? impression) => H.interstitialStarted?.Invoke(impression);
    protected static void RaiseRewardedStarted(AdImpression? impression) => H.rewardedStarted?.Invoke(impression);
    protected static void RaiseInterstitialFinished(string adUnit) => H.interstitialFinished?.Invoke(adUnit);
    protected static void RaiseRewardedRewarded() => H.rewardedRewarded?.Invoke();

    public abstract string Name { get; }
    public abstract void Initialise(Deckhand.Engine.Core.SceneObject owner);
    public abstract void SetConsent(bool canTrack);
    public abstract void DoOnApplicationPause(bool paused);

    public abstract bool IsInterstitialReady();
    public abstract bool IsInterstitialCapped(string placement);
    public abstract void ShowInterstitial(string placement, Action onFinished);
    public event Action? OnInterstitialReady;
    protected void RaiseInterstitialReady() => OnInterstitialReady?.Invoke();

    public abstract void LoadAndShowBanner();
    public abstract void DestroyBanner();
    public abstract bool IsBannerLoaded { get; }
    public event Action? OnBannerLoaded;
    protected void RaiseBannerLoaded() => OnBannerLoaded?.Invoke();
}
