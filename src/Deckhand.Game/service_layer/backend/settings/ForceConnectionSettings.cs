/*
 * Maps a switch and three separate thresholds, counted in boots, sessions and games. A new
 * instance is disabled with thresholds of 0, so the switch must be read along with the numbers.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>When the network gate asks for a connection before play.</summary>
public class ForceConnectionSettings : ServerObjectBase
{
    public int showAfterXBoots;
    public int showAfterXSessions;
    public int showAfterXGames;
    public bool enabled;

    protected override void AddMappings()
    {
        AddMapping("showAfterXBoots", () => showAfterXBoots, v => showAfterXBoots = v);
        AddMapping("showAfterXSessions", () => showAfterXSessions, v => showAfterXSessions = v);
        AddMapping("showAfterXGames", () => showAfterXGames, v => showAfterXGames = v);
        AddMapping("enabled", () => enabled, v => enabled = v);
    }
}
