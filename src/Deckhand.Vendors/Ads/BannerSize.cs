namespace Deckhand.Vendors.Ads;

/// <summary>The SDK's banner sizes; <see cref="Banner"/> is its standard one.</summary>
public enum BannerSize
{
    Banner,
    Large,
    Rectangle,
    Smart,
}
