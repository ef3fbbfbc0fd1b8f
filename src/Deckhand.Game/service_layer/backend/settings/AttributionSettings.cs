/*
 * Carries the conversion set-up of the attribution provider as mapped values, with a nested list
 * of CustomEventSettings for switching single events. GameSettings keeps it beside
 * LegacyAttributionSettings under a separate key, so the two providers are tuned independently.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The attribution provider's conversion values and events.</summary>
public class AttributionSettings : ServerObjectBase
{
    public int systemDisableAfterHours;
    public int attributionWindow;
    public string? conversionMethod;
    public List<float>? conversionTable;
    /// <summary>
    /// Mapped separately from conversionTable, so filling one leaves the other as it was; either
    /// may be null.
    /// </summary>
    public List<string>? conversionTableWithStrings;
    public float averageRVAdRevenue;
    public float averageIntAdRevenue;
    public bool sendDataToProvider;
    /// <summary>
    /// Null until its setter runs, so a reader must tell no list apart from an empty one.
    /// </summary>
    public List<CustomEventSettings>? customEventsSettings;

    protected override void AddMappings()
    {
        AddMapping("systemDisableAfterHours", () => systemDisableAfterHours, v => systemDisableAfterHours = v);
        AddMapping("attributionWindow", () => attributionWindow, v => attributionWindow = v);
        AddMapping("conversionMethod", () => conversionMethod, v => conversionMethod = v);
        AddMapping("conversionTable", () => conversionTable, v => conversionTable = v);
        AddMapping("conversionTableWithStrings", () => conversionTableWithStrings, v => conversionTableWithStrings = v);
        AddMapping("averageRVAdRevenue", () => averageRVAdRevenue, v => averageRVAdRevenue = v);
        AddMapping("averageIntAdRevenue", () => averageIntAdRevenue, v => averageIntAdRevenue = v);
        AddMapping("sendDataToProvider", () => sendDataToProvider, v => sendDataToProvider = v);
        AddMapping("customEventsSettings", () => customEventsSettings, v => customEventsSettings = v);
    }
}
