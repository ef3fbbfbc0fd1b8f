/*
 * Maps a switch and a region list for the location recorder. It starts disabled, with a null list.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Where the location-data recorder may start.</summary>
public class LocationDataSettings : ServerObjectBase
{
    public bool enabled;
    public List<string>? regions;

    protected override void AddMappings()
    {
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("regions", () => regions, v => regions = v);
    }
}
