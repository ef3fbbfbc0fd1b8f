namespace Deckhand.Game.Services.Analytics;

/// <summary>A source of banners, interstitials and rewarded videos. Placements are passed through for callers that care.</summary>
public interface IAdProvider
{
    event Action? OnInitialized;

    void Initialize();

    void ShowBanner();

    void HideBanner();

    bool IsInterstitialAdReady(string place);

    void ShowInterstitialAd(string place, Action? callback);

    bool IsRewardedAdReady(string place);

    void ShowRewardedAd(string place, Action<bool>? callback);
}
