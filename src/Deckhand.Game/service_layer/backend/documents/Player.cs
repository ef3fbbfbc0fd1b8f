namespace OVServer;

/// <summary>The install's player on the back end (object type "player").</summary>
public class Player : ServerObjectDocument
{
    public string? locale;
    public string? vendorId;
    public string? countryCode;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("locale", () => locale, v => locale = v);
        AddMapping("vendor_id", () => vendorId, v => vendorId = v);
        AddMapping("country_code", () => countryCode, v => countryCode = v);
    }
}
