namespace OVServer;

/// <summary>A cross-promotion creative (object type "xpromo_creative"); this game reads none of its keys.</summary>
public class XPromoCreative : ServerObjectDocument
{
}
