namespace OVServer;

/// <summary>A cross-promotion ad (object type "cross_promotion_ad"); this game reads none of its keys.</summary>
public class CrossPromotionAd : ServerObjectDocument
{
}
