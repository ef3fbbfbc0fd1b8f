/*
 * Translates between the mediation SDK's callbacks and the layer's ad events. Initialise has to
 * come first: until it sets the SDK, requests do nothing and readiness checks answer false. An
 * interstitial is loaded ahead of time, and when it closes or fails to show, OnClosed reports the
 * end, runs the caller's callback and loads the next.
 */
using Deckhand.Engine.Core;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;
using OVCore;

namespace OVAds;

/// <summary>The ad-mediation SDK as the layer's ad provider.</summary>
public sealed class MediationAdsProvider : AdsProviderBase
{
    public const string NAME = "mediation";

    private readonly string m_appKey;
    private AdMediationSdk? m_sdk;
    private Action? m_onFinished;
    private bool m_showing;

    public MediationAdsProvider(string appKey) => m_appKey = appKey;

    public override string Name => NAME;

    public bool ConsentGiven { get; private set; }

    public override void Initialise(SceneObject owner)
    {
        m_sdk = VendorSdks.Of(owner.Runtime).Ads;
        // Handlers are attached before Init and the first load, so callbacks raised during those
        // calls are not missed.
        m_sdk.OnInterstitialReady += RaiseInterstitialReady;
        m_sdk.OnInterstitialOpened += OnOpened;
        m_sdk.OnInterstitialClosed += OnClosed;
        // A failed show takes the closing path, so the caller's callback still runs and another ad
        // is loaded.
        m_sdk.OnInterstitialShowFailed += _ => OnClosed();
        m_sdk.OnInterstitialLoadFailed += _ => { };
        m_sdk.OnBannerLoaded += RaiseBannerLoaded;
        m_sdk.Init(m_appKey);
        m_sdk.LoadInterstitial();
    }

    public override void SetConsent(bool canTrack) => ConsentGiven = canTrack;

    public override void DoOnApplicationPause(bool paused) => m_sdk?.OnApplicationPause(paused);

    public override bool IsInterstitialReady() => m_sdk is not null && m_sdk.IsInterstitialReady();

    public override bool IsInterstitialCapped(string placement) => false;

    public override void ShowInterstitial(string placement, Action onFinished)
    {
        if (m_sdk is null) return;
        // Stored before the SDK call, so a close or failure raised during that call finds it.
        m_onFinished = onFinished;
        m_sdk.ShowInterstitial();
    }

    public override void LoadAndShowBanner() => m_sdk?.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);

    public override void DestroyBanner() => m_sdk?.DestroyBanner();

    public override bool IsBannerLoaded => m_sdk is not null && m_sdk.Screen.BannerShown;

    private void OnOpened()
    {
        m_showing = true;
        RaiseInterstitialStarted(null);
        AdEvents.RaiseFullscreenAdStarted();
    }

    private void OnClosed()
    {
        // True only if the ad had opened; a show that failed before opening skips the
        // interstitial-finished event but still raises the fullscreen one.
        bool wasShowing = m_showing;
        m_showing = false;
        var finished = m_onFinished;
        // Cleared before the callback runs, so it fires once and a callback that shows another ad
        // can store its own without losing it.
        m_onFinished = null;
        if (wasShowing) RaiseInterstitialFinished(AdMediationSdk.InterstitialUnit);
        AdEvents.RaiseFullscreenAdFinished();
        finished?.Invoke();
        m_sdk?.LoadInterstitial();
    }
}
