namespace OVAnalytics;

/// <summary>The back end created the player; sent once, with the device's details.</summary>
public sealed class PlayerCreatedSchema : AnalyticsEvent
{
    public const string EVENT = "player_created";

    public PlayerCreatedSchema(string vendorId, string region, string language) : base(EVENT)
    {
        With("vendor_id", vendorId);
        With("region", region);
        With("language", language);
    }
}
