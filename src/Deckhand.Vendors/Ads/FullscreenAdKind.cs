namespace Deckhand.Vendors.Ads;

/// <summary>The two full-screen ads the SDK shows.</summary>
public enum FullscreenAdKind
{
    Interstitial,
    RewardedVideo,
}
