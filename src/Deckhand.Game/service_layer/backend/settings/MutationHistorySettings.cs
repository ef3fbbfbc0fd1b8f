/*
 * Maps two mutation history defaults, both starting at 10, so a new instance is usable before any
 * mapping's setter has run.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Mutation history defaults.</summary>
public class MutationHistorySettings : ServerObjectBase
{
    public int defaultTimeOut = 10;
    public int defaultPositiveMutationsCount = 10;

    protected override void AddMappings()
    {
        AddMapping("defaultTimeOut", () => defaultTimeOut, v => defaultTimeOut = v);
        AddMapping("defaultPositiveMutationsCount", () => defaultPositiveMutationsCount, v => defaultPositiveMutationsCount = v);
    }
}
