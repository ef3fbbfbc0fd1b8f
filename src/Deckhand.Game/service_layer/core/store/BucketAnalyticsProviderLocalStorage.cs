/*
 * Gives the item_count and item_json values a preference of their own, loaded and saved through
 * BucketBase.
 */
namespace OVCore;

public sealed class BucketAnalyticsProviderLocalStorage : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_ANALYTICS_PROVIDER_LOCAL_STORAGE";

    private static readonly string[] Keys = { "item_count", "item_json" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
