namespace OVServer;

/// <summary>What the device tells the back end about a new player.</summary>
public sealed record PlayerDetails(string Locale, string VendorId, Dictionary<string, object?>? ClientAbGroups = null);
