/*
 * Maps the event stream's switch, send count, end point and debug flag. A new instance is
 * disabled, with a count of 0 and no end point.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The raw event stream.</summary>
public class FirehoseSettings : ServerObjectBase
{
    public bool enabled;
    public int countToSend;
    public string? apiEndPoint;
    public bool debugMode;

    protected override void AddMappings()
    {
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("countToSend", () => countToSend, v => countToSend = v);
        AddMapping("apiEndPoint", () => apiEndPoint, v => apiEndPoint = v);
        AddMapping("debugMode", () => debugMode, v => debugMode = v);
    }
}
