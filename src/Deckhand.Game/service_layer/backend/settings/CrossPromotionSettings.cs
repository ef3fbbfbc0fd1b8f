/*
 * Holds cross-promotion timings and one flag, filled through mappings; GameSettings reads it under
 * the key crossPromotionGlobalSettings.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Cross-promotion ads.</summary>
public class CrossPromotionSettings : ServerObjectBase
{
    public long maxAdDownloadTime;
    public long ambientImageBackupDisplayTime;
    public bool noAdsGivesBootAds;
    public long videoCacheExpireTime;

    protected override void AddMappings()
    {
        AddMapping("maxAdDownloadTime", () => maxAdDownloadTime, v => maxAdDownloadTime = v);
        // The key lacks the field's "ambient" prefix. Keep the string when renaming the field, or
        // the value will no longer be matched.
        AddMapping("imageBackupDisplayTime", () => ambientImageBackupDisplayTime, v => ambientImageBackupDisplayTime = v);
        AddMapping("noAdsGivesBootAds", () => noAdsGivesBootAds, v => noAdsGivesBootAds = v);
        AddMapping("videoCacheExpireTime", () => videoCacheExpireTime, v => videoCacheExpireTime = v);
    }
}
