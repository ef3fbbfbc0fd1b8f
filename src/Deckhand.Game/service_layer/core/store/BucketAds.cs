/*
 * Groups the saved advertising values, such as ads_watched, under one preference; BucketBase loads
 * and saves them.
 */
namespace OVCore;

public sealed class BucketAds : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_ADS";

    private static readonly string[] Keys = { "ads_watched", "free_no_ads_time", "crash_report_ad_record" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
