/*
 * Keeps the IDFA answers and the push notification state and count together in one preference run
 * by BucketBase.
 */
namespace OVCore;

public sealed class BucketCore : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_CORE";

    private static readonly string[] Keys = { "IDFA_HARD_ANSWERED", "IDFA_HARD_ACCEPTED", "PUSH_NOTIFICATION_ENABLED", "PUSH_NOTIFICATION_COUNT" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
