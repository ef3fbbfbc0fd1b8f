using Deckhand.Engine.Rendering;

namespace OVAds;

/// <summary>The facade's ads; once the ads manager's object is gone every call does nothing.</summary>
public sealed class AdsAccess
{
    private AdsManager? m_adsManager;

    public AdsAccess(AdsManager manager)
    {
        if (m_adsManager is null) m_adsManager = manager;
    }

    private AdsManager? Manager => m_adsManager != null ? m_adsManager : null;

    public void ShowInterstitialAd(string location, Action? interstitialFinished = null) =>
        Manager?.Interstitials?.TryToShowInterstitial(location, interstitialFinished, false);

    public void SetBannerAdsEnabled(bool enabled) => Manager?.Banners?.EnableBannerAds(enabled);

    public bool CanShowInterstitialAd(string location) => Manager?.Interstitials?.CanShow(location) ?? false;

    public bool CanShowRewardAd(string location) => false;

    /// <summary>This game offers no rewarded videos: the callback hears no reward.</summary>
    public void ShowRewardAd(string location, Action<bool>? finished) => finished?.Invoke(false);

    public void SetBannerSizeToRegular() { }
    public void SetBannerSizeToRectangular() { }
    public void SetBannerBackgroundColor(Color color) { }

    public bool IsAdShowing() => Manager?.IsFullscreenAdShowing() ?? false;

    public Dictionary<string, object?> GetWaterfallStatus() => new();
}
