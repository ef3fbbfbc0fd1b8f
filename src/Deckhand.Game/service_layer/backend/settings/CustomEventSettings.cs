/*
 * Pairs an event name with a switch; AttributionSettings holds a list of these. An entry starts
 * switched off and nameless.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>One attribution event switched on or off.</summary>
public class CustomEventSettings : ServerObjectBase
{
    public string? eventName;
    public bool enabled;

    protected override void AddMappings()
    {
        AddMapping("eventName", () => eventName, v => eventName = v);
        AddMapping("enabled", () => enabled, v => enabled = v);
    }
}
