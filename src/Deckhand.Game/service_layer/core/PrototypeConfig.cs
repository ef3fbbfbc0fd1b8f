namespace OVCore;

/// <summary>The publisher's ids for this game: analytics application, attribution keys, ad-mediation key.</summary>
public sealed class PrototypeConfig
{
    public string appId = string.Empty;
    public string attributionDevKey = string.Empty;
    public string attributionAppId = string.Empty;
    public string mediationAppKey = string.Empty;
}
