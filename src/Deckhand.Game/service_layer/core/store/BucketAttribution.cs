/*
 * Keeps the running attribution figures, such as total impressions and revenue, in one preference,
 * apart from other buckets; BucketBase does the storing.
 */
namespace OVCore;

public sealed class BucketAttribution : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_ATTRIBUTION";

    private static readonly string[] Keys = { "attr_total_impressions", "attr_total_revenue", "current_cv", "revenue_since_last_cv_update", "session_time_since_last_cv_update", "attribution_provider_migrated" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
