/*
 * Joins one flat list of event names with a list of the nested List filters, so several provider
 * groups can each have their own rule.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Which analytics events go to which providers.</summary>
public partial class AnalyticsSamplingSettings : ServerObjectBase
{
    public List<string>? zelkaMandatoryEvents;
    public List<AnalyticsSamplingSettings.List>? samplingLists;

    protected override void AddMappings()
    {
        AddMapping("zelkaMandatoryEvents", () => zelkaMandatoryEvents, v => zelkaMandatoryEvents = v);
        AddMapping("samplingLists", () => samplingLists, v => samplingLists = v);
    }
}
