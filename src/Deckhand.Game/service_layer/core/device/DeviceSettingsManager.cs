using Deckhand.Engine.Core;
using Deckhand.Vendors;
using Deckhand.Vendors.Device;

namespace OVCore;

/// <summary>The device's language, region, vendor identifier and advertising identifier, through the native plug-in.</summary>
public sealed class DeviceSettingsManager : MonoBehaviour
{
    public const string KEY_VENDOR_ID = "vendor_id";

    private DevicePlugin Plugin => VendorSdks.Of(Runtime).Device;

    /// <summary>Raised when the device's tracking answer changes.</summary>
    public event Action? OnTrackingAnswered;

    public string GetLanguageCode() => Plugin.LanguageCode;

    /// <summary>The two-letter region the device reports, or empty.</summary>
    public string GetRegion() => Plugin.Region;

    public bool OffersTrackingPrompt() => Plugin.OffersTrackingPrompt;

    public void RequestAdvertisingId(Action<string> onAnswer) => Plugin.RequestAdvertisingId(onAnswer);

    public void OpenUrl(string url) => Plugin.OpenUrl(url);

    public void RaiseTrackingAnswered() => OnTrackingAnswered?.Invoke();

    /// <summary>An identifier for this install, made once and kept in the store.</summary>
    public static string GetVendorID()
    {
        var core = Umbrella.Core;
        if (core is null) return string.Empty;
        string id = core.GetString(KEY_VENDOR_ID, string.Empty);
        if (id.Length > 0) return id;
        var random = LayerState.Runtime.Random;
        id = new Guid(Enumerable.Range(0, 16).Select(_ => (byte)random.Range(0, 256)).ToArray()).ToString();
        core.SetString(KEY_VENDOR_ID, id);
        return id;
    }
}
