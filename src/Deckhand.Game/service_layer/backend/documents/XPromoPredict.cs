namespace OVServer;

/// <summary>A predicted cross-promotion creative (object type "xpromo_predict_creative"); this game reads none of its keys.</summary>
public class XPromoPredict : ServerObjectDocument
{
}
