namespace Deckhand.Vendors.Ads;

/// <summary>Where the SDK places a banner.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
