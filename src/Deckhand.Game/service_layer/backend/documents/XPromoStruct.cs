namespace OVServer;

/// <summary>A cross-promotion campaign (object type "xpromo_struct"); this game reads none of its keys.</summary>
public class XPromoStruct : ServerObjectDocument
{
}
