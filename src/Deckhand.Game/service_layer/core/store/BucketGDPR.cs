/*
 * Names the two keys, "agreed_" and "time_agreed_", that belong to the bucket stored as "GDPR".
 */
namespace OVCore;

public sealed class BucketGDPR : BucketBase
{
    public const string BUCKET_KEY = "GDPR";

    private static readonly string[] Keys = { "agreed_", "time_agreed_" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
