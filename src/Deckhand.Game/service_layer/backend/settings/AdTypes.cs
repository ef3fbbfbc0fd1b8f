/*
 * Groups three lists of Waterfall entries, one per ad kind, which WaterfallDataSettings holds once
 * for each platform. A list stays null until its mapping's setter runs.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Waterfalls per ad kind.</summary>
public class AdTypes : ServerObjectBase
{
    public List<Waterfall>? interstitial;
    public List<Waterfall>? reward;
    public List<Waterfall>? banner;

    protected override void AddMappings()
    {
        AddMapping("interstitial", () => interstitial, v => interstitial = v);
        AddMapping("reward", () => reward, v => reward = v);
        AddMapping("banner", () => banner, v => banner = v);
    }
}
