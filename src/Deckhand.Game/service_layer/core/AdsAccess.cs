namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>The facade's ads; no-ops until the ad manager exists.</summary>
public sealed class AdsAccess
{
    public bool BannerEnabled { get; private set; }

    public void SetBannerAdsEnabled(bool enabled) => BannerEnabled = enabled;
}
