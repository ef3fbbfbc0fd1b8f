/*
 * Holds one AdTypes set per platform plus two flags that apply to both. A platform's set may be
 * null, and so may each list inside it, so readers must check at both levels.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Ad-unit waterfalls per platform.</summary>
public class WaterfallDataSettings : ServerObjectBase
{
    public AdTypes? ios;
    public AdTypes? android;
    public bool enableMultipleWaterfalls;
    public bool enableWaterfallsShuffle;

    protected override void AddMappings()
    {
        AddMapping("ios", () => ios, v => ios = v);
        AddMapping("android", () => android, v => android = v);
        AddMapping("enableMultipleWaterfalls", () => enableMultipleWaterfalls, v => enableMultipleWaterfalls = v);
        AddMapping("enableWaterfallsShuffle", () => enableWaterfallsShuffle, v => enableWaterfallsShuffle = v);
    }
}
