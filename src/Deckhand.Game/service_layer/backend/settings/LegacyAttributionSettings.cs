/*
 * Carries the earlier provider's conversion window, method, table and average ad revenues as
 * mapped values. Its field names match some in AttributionSettings, but the two are separate
 * objects under separate keys in GameSettings, so a change to one does not reach the other.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The earlier attribution provider's conversion values.</summary>
public class LegacyAttributionSettings : ServerObjectBase
{
    public int attributionWindow;
    public string? conversionMethod;
    public List<float>? conversionTable;
    public float averageRVAdRevenue;
    public float averageIntAdRevenue;

    protected override void AddMappings()
    {
        AddMapping("attributionWindow", () => attributionWindow, v => attributionWindow = v);
        AddMapping("conversionMethod", () => conversionMethod, v => conversionMethod = v);
        AddMapping("conversionTable", () => conversionTable, v => conversionTable = v);
        AddMapping("averageRVAdRevenue", () => averageRVAdRevenue, v => averageRVAdRevenue = v);
        AddMapping("averageIntAdRevenue", () => averageIntAdRevenue, v => averageIntAdRevenue = v);
    }
}
