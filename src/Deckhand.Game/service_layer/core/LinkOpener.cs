namespace OVCore;

/// <summary>Opens addresses that came from remote settings: only absolute https or http ones; anything else is logged and ignored.</summary>
public static class LinkOpener
{
    public const string Refused = "Not an https or http address, not opened: {0}";

    public static bool Open(string? address)
    {
        if (!IsSafe(address))
        {
            LayerState.Runtime.Log.Warning(string.Format(Refused, address ?? "(none)"));
            return false;
        }
        Umbrella.Core?.GetDeviceSettings()?.OpenUrl(address!);
        return true;
    }

    public static bool IsSafe(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
