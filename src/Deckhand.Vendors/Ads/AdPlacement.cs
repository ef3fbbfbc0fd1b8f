namespace Deckhand.Vendors.Ads;

/// <summary>A rewarded video's placement as the SDK reports it, with the reward it grants.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount)
{
    public static readonly AdPlacement Default = new("DefaultRewardedVideo", "Virtual Item", 1);
}
