/*
 * Maps a switch and three times for holding back rewarded ads. The times are long values that
 * start at 0, and the switch starts off.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Holding back rewarded ads for a while.</summary>
public class RewardAdBlockerSettings : ServerObjectBase
{
    public bool enabled;
    public long duration;
    public long overtimeToKill;
    public long retryInterval;

    protected override void AddMappings()
    {
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("duration", () => duration, v => duration = v);
        AddMapping("overtimeToKill", () => overtimeToKill, v => overtimeToKill = v);
        AddMapping("retryInterval", () => retryInterval, v => retryInterval = v);
    }
}
