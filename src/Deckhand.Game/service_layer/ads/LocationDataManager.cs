/*
 * Waits for the first settings update, then decides once whether to start the device's location
 * recorder.
 */
using Deckhand.Vendors;
using OVCore;
using OVGameSettings;

namespace OVAds;

/// <summary>Starts the platform's location-data recorder once, when the first remote settings allow it for the device's region.</summary>
public sealed class LocationDataManager
{
    public LocationDataManager() => GameSettingsEvents.Of(LayerState.Runtime).OnGameSettingsUpdated += OnGameSettingsUpdated;

    private void OnGameSettingsUpdated()
    {
        var runtime = LayerState.Runtime;
        // Detached before the checks, so a first update that fails them also ends the wait.
        GameSettingsEvents.Of(runtime).OnGameSettingsUpdated -= OnGameSettingsUpdated;
        var section = Umbrella.GameSettings?.GetGameSettings()?.locationDataSettings;
        if (section?.regions is not { Count: > 0 } regions || !section.enabled) return;
        var device = VendorSdks.Of(runtime).Device;
        string region = device.Region.ToUpperInvariant();
        // Only the device's region is upper-cased, so "gb" matches an entry written "GB" but not
        // "gb".
        if (region.Length == 0 || !regions.Contains(region)) return;
        device.StartLocationData();
    }
}
