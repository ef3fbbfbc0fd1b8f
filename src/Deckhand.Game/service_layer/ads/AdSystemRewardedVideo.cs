namespace OVAds;

/// <summary>Rewarded videos; this game offers none, so the system only holds its switch and provider.</summary>
public sealed class AdSystemRewardedVideo : AdSystemBase
{
    public AdSystemRewardedVideo(AdsManager manager) : base(manager) { }
}
