using System.Collections;

namespace OVAds;

/// <summary>The banner: switched on and off by the game, loaded and shown through the provider.</summary>
public sealed class AdSystemBanners : AdSystemBase
{
    private bool m_bannerEnabled;
    private bool m_started;
    private bool m_loading;
    private bool m_loaded;

    public AdSystemBanners(AdsManager manager) : base(manager) { }

    public bool BannerEnabled => m_bannerEnabled;

    /// <summary>Drawn over the banner's corner to close it; none in this game.</summary>
    public Deckhand.Engine.Core.SceneObject? CloseButtonOverlay { get; set; }

    public void EnableBannerAds(bool enabled)
    {
        // Dropped, not kept for later, while an ad covers the screen.
        if (enabled == m_bannerEnabled || m_manager.IsFullscreenAdShowing()) return;
        m_bannerEnabled = enabled;
        Load();
    }

    private void Load()
    {
        if (!m_started)
        {
            m_started = true;
            m_manager.StartCoroutine(WaitForFirstLoad());
            return;
        }
        if (m_adsEnabled && m_bannerEnabled)
        {
            if (m_loading || m_loaded || m_provider is null) return;
            m_loading = true;
            m_provider.LoadAndShowBanner();
            SetOverlay(true);
            return;
        }
        m_provider?.DestroyBanner();
        m_loading = m_loaded = false;
        SetOverlay(false);
    }

    /// <summary>The first switch waits for the provider, then loads as any later one does.</summary>
    private IEnumerator WaitForFirstLoad()
    {
        while (m_provider is null) yield return null;
        Load();
    }

    protected override void OnProviderFound() => m_provider!.OnBannerLoaded += () =>
    {
        m_loading = false;
        m_loaded = true;
    };

    private void SetOverlay(bool shown)
    {
        if (CloseButtonOverlay != null) CloseButtonOverlay!.SetActive(shown);
    }
}
