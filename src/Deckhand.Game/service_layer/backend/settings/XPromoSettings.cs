/*
 * Maps the options of cross-promotion test ads: device conditions, no-fill and simulation flags,
 * and probabilities. A new instance has the switches off and the numbers at 0. GameSettings keeps
 * it apart from CrossPromotionSettings, under its own key.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Cross-promotion test ads.</summary>
public class XPromoSettings : ServerObjectBase
{
    public string? privacyURL = "";
    public int testingAdsResetTime;
    public int systemMemorySize;
    /// <summary>
    /// Kept as text because a version is not a plain number: read as a float, 4.10 would become
    /// 4.1.
    /// </summary>
    public string? systemVersion;
    /// <summary>
    /// Interstitial and reward no-fill have separate flags, so one ad kind can be allowed without
    /// the other.
    /// </summary>
    public bool interstitialNoFillAllowed;
    public bool rewardNoFillAllowed;
    public bool onlyNoFillMode;
    public bool simulationMode;
    public bool enableXPromo;
    public float testingAdProbabilityMargin;
    /// <summary>
    /// A separate float from the margin above; no range is enforced on either here.
    /// </summary>
    public float testingAdExclusiveProbability;
    public bool useAdExclusiveFlag;

    protected override void AddMappings()
    {
        AddMapping("privacyURL", () => privacyURL, v => privacyURL = v);
        AddMapping("testingAdsResetTime", () => testingAdsResetTime, v => testingAdsResetTime = v);
        AddMapping("systemMemorySize", () => systemMemorySize, v => systemMemorySize = v);
        AddMapping("systemVersion", () => systemVersion, v => systemVersion = v);
        AddMapping("interstitialNoFillAllowed", () => interstitialNoFillAllowed, v => interstitialNoFillAllowed = v);
        AddMapping("rewardNoFillAllowed", () => rewardNoFillAllowed, v => rewardNoFillAllowed = v);
        AddMapping("onlyNoFillMode", () => onlyNoFillMode, v => onlyNoFillMode = v);
        AddMapping("simulationMode", () => simulationMode, v => simulationMode = v);
        AddMapping("enableXPromo", () => enableXPromo, v => enableXPromo = v);
        AddMapping("testingAdProbabilityMargin", () => testingAdProbabilityMargin, v => testingAdProbabilityMargin = v);
        AddMapping("testingAdExclusiveProbability", () => testingAdExclusiveProbability, v => testingAdExclusiveProbability = v);
        AddMapping("useAdExclusiveFlag", () => useAdExclusiveFlag, v => useAdExclusiveFlag = v);
    }
}
