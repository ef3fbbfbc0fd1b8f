/*
 * Holds one provider list per ad kind and maps each to the key of the same name through a getter
 * and a setter. A list is null until it is set, which differs from an empty one.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Ad providers in the order each ad kind tries them.</summary>
public class AdPlacementProviderWaterfall : ServerObjectBase
{
    public List<string>? interstitial;
    public List<string>? playable;
    public List<string>? reward;
    public List<string>? banner;

    protected override void AddMappings()
    {
        AddMapping("interstitial", () => interstitial, v => interstitial = v);
        AddMapping("playable", () => playable, v => playable = v);
        AddMapping("reward", () => reward, v => reward = v);
        AddMapping("banner", () => banner, v => banner = v);
    }
}
