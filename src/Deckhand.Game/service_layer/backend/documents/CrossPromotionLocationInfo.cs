namespace OVServer;

/// <summary>Where cross-promotion ads may show (object type "cross_promotion_location"); this game reads none of its keys.</summary>
public class CrossPromotionLocationInfo : ServerObjectDocument
{
}
