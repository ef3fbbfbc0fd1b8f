namespace Deckhand.Vendors.Device;

/// <summary>
/// The publisher's native device plug-in: region, language, advertising identifier and network reach.
/// The desktop has no locale or ad-id service, so the host sets what the device reports.
/// </summary>
public sealed class DevicePlugin
{
    public const string Sdk = "device";

    private readonly VendorLog _log;

    public DevicePlugin(VendorLog log) => _log = log;

    /// <summary>
    /// The two-letter region the device reports; empty when it reports none. The stand-in reports one
    /// outside the consent regions unless the host (or a test) says where the device is.
    /// </summary>
    public string Region { get; set; } = "US";

    public string LanguageCode { get; set; } = "en";

    /// <summary>The advertising identifier; all zeros means the user has limited ad tracking.</summary>
    public string AdvertisingId { get; set; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>Whether the device reaches the internet.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>Whether the device offers the system's tracking prompt (never on this platform).</summary>
    public bool OffersTrackingPrompt { get; set; }

    /// <summary>Asks for the advertising identifier; the answer comes through <paramref name="onAnswer"/>.</summary>
    public void RequestAdvertisingId(Action<string> onAnswer)
    {
        _log.Call(Sdk, "RequestAdvertisingId");
        onAnswer(AdvertisingId);
    }

    /// <summary>Opens an address in the system browser (recorded; the host decides whether to act).</summary>
    public void OpenUrl(string url)
    {
        _log.Call(Sdk, "OpenUrl", new VendorArg("url", url));
        OnOpenUrl?.Invoke(url);
    }

    public event Action<string>? OnOpenUrl;

    /// <summary>Starts the platform's location-data recorder.</summary>
    public void StartLocationData()
    {
        _log.Call(Sdk, "StartLocationData");
        LocationDataStarted = true;
    }

    public bool LocationDataStarted { get; private set; }
}
