/*
 * Stores the AB_TEST_GROUP value in its own preference, using BucketBase to load and save.
 */
namespace OVCore;

public sealed class BucketClientAB : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_CLIENT_AB";

    private static readonly string[] Keys = { "AB_TEST_GROUP" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
