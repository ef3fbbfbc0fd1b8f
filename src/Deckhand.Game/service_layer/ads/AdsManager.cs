/*
 * Builds the three ad systems and gives them one shared mediation provider, created the first time
 * GetProvider is asked for it. Initialise has to run first, because it stores the delegate that
 * supplies the app key and starts each system's search for a provider. From then on core
 * completion is passed to the systems, while pauses and consent changes go to the providers
 * initialised so far.
 */
using Deckhand.Engine.Core;
using Deckhand.Vendors;
using OVGDPR;

namespace OVAds;

/// <summary>The layer's ads: an interstitial, a rewarded-video and a banner system over the ad-mediation provider.</summary>
public sealed class AdsManager : MonoBehaviour
{
    public const string ObjectName = "AdsManager";

    /// <summary>What the ad systems are told by the game's ads interface; this game lets every kind through.</summary>
    public interface IDelegate
    {
        string GetMediationAppKey();
    }

    private readonly List<AdSystemBase> m_adSystems = new();
    private readonly List<AdsProviderBase> m_initialisedProviders = new();
    private AdSystemInterstitials? m_interstitials;
    private AdSystemRewardedVideo? m_rewardedVideo;
    private AdSystemBanners? m_banners;
    private MediationAdsProvider? m_mediation;
    private IDelegate? m_interstitialDelegate;

    public AdSystemInterstitials? Interstitials => m_interstitials;
    public AdSystemBanners? Banners => m_banners;
    public AdSystemRewardedVideo? RewardedVideo => m_rewardedVideo;
    public IReadOnlyList<AdSystemBase> AdSystems => m_adSystems;

    public void Initialise(IDelegate? interstitials, IDelegate? rewardedVideo, IDelegate? banners)
    {
        // The first delegate that is not null, in this order, supplies the app key; the others are
        // not consulted.
        m_interstitialDelegate = interstitials ?? rewardedVideo ?? banners;
        m_interstitials = new AdSystemInterstitials(this);
        m_rewardedVideo = new AdSystemRewardedVideo(this);
        m_banners = new AdSystemBanners(this);
        m_adSystems.Add(m_interstitials);
        m_adSystems.Add(m_rewardedVideo);
        m_adSystems.Add(m_banners);
        // Runs after the delegate is stored, since GetProvider reads the key just once, when it
        // creates the provider.
        foreach (var system in m_adSystems) StartCoroutine(system.FindProvider());
        GDPREvents.GDPRCanTrackEvent += OnCanTrack;
    }

    /// <summary>The provider of that name, made and initialised once; none for an unknown name.</summary>
    public AdsProviderBase? GetProvider(string name)
    {
        // An exact, case-sensitive match is needed; any other name gives null and creates nothing.
        if (name != MediationAdsProvider.NAME) return null;
        if (m_mediation is not null) return m_mediation;
        m_mediation = new MediationAdsProvider(m_interstitialDelegate?.GetMediationAppKey() ?? string.Empty);
        m_mediation.Initialise(SceneObject);
        m_initialisedProviders.Add(m_mediation);
        return m_mediation;
    }

    public bool IsFullscreenAdShowing() => VendorSdks.Of(Runtime).Ads.Screen.FullscreenOpen;

    public void CoreInitialisationCompleted()
    {
        foreach (var system in m_adSystems) system.CoreInitialisationCompleted();
    }

    public void DoOnApplicationPause(bool paused)
    {
        // Each call is wrapped on its own, so an exception from one provider is logged and the
        // loop goes on to the next.
        foreach (var provider in m_initialisedProviders) Safely(() => provider.DoOnApplicationPause(paused));
    }

    private void OnCanTrack(bool canTrack)
    {
        foreach (var provider in m_initialisedProviders) Safely(() => provider.SetConsent(canTrack));
    }

    /// <summary>
    /// The event belongs to GDPREvents and not to this object, so a handler left attached would
    /// still be called after the manager is destroyed.
    /// </summary>
    protected override void OnDestroy() => GDPREvents.GDPRCanTrackEvent -= OnCanTrack;

    private void Safely(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
