/*
 * Holds the ad configuration as plain fields and ties each to a key in AddMappings, by a getter
 * that reads the field and a setter that writes it. The class itself checks no ranges and does not
 * relate one value to another, so that is left to the code that reads them.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Ad placements, cool-downs and banners.</summary>
public class AdSettings : ServerObjectBase
{
    /// <summary>
    /// Null until set, like the other nested settings and the location list, so readers must allow
    /// for their absence.
    /// </summary>
    public SplashInterstitialSettings? splashInterstitialSettings;
    public long bannerCountUpTime;
    public bool enableDoubleIntSystem;
    /// <summary>Milliseconds.</summary>
    public long firstTimeInterstitialStartDelay;
    /// <summary>Milliseconds.</summary>
    public long interstitialGlobalCoolDown;
    public List<InterstitialLocation>? interstitialLocationSettings;
    /// <summary>Milliseconds.</summary>
    public long interstitialStartDelay;
    public bool rectangularBannersEnabled;
    /// <summary>
    /// The only flag here that starts as true: regular banners are on until a value turns them off,
    /// while rectangular ones start off.
    /// </summary>
    public bool regularBannersEnabled = true;
    public RewardAdBlockerSettings? rewardAdBlockerSettings;
    /// <summary>Milliseconds.</summary>
    public long rewardAdInterstitialCooldown;
    public bool useMainWaterfallOnly;
    public WaterfallDataSettings? waterfallDataSettings;

    /// <summary>
    /// A new field needs its own line here, or no key leads to it. The key is separate text, so
    /// renaming a field does not rename its key.
    /// </summary>
    protected override void AddMappings()
    {
        AddMapping("splashInterstitialSettings", () => splashInterstitialSettings, v => splashInterstitialSettings = v);
        AddMapping("bannerCountUpTime", () => bannerCountUpTime, v => bannerCountUpTime = v);
        AddMapping("enableDoubleIntSystem", () => enableDoubleIntSystem, v => enableDoubleIntSystem = v);
        AddMapping("firstTimeInterstitialStartDelay", () => firstTimeInterstitialStartDelay, v => firstTimeInterstitialStartDelay = v);
        AddMapping("interstitialGlobalCoolDown", () => interstitialGlobalCoolDown, v => interstitialGlobalCoolDown = v);
        AddMapping("interstitialLocationSettings", () => interstitialLocationSettings, v => interstitialLocationSettings = v);
        AddMapping("interstitialStartDelay", () => interstitialStartDelay, v => interstitialStartDelay = v);
        AddMapping("rectangularBannersEnabled", () => rectangularBannersEnabled, v => rectangularBannersEnabled = v);
        AddMapping("regularBannersEnabled", () => regularBannersEnabled, v => regularBannersEnabled = v);
        AddMapping("rewardAdBlockerSettings", () => rewardAdBlockerSettings, v => rewardAdBlockerSettings = v);
        AddMapping("rewardAdInterstitialCooldown", () => rewardAdInterstitialCooldown, v => rewardAdInterstitialCooldown = v);
        AddMapping("useMainWaterfallOnly", () => useMainWaterfallOnly, v => useMainWaterfallOnly = v);
        AddMapping("waterfallDataSettings", () => waterfallDataSettings, v => waterfallDataSettings = v);
    }
}
