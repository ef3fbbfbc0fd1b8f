/*
 * Stores vendor_id in a preference of its own, which BucketBase loads and saves.
 */
namespace OVCore;

public sealed class BucketDevice : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_DEVICE";

    private static readonly string[] Keys = { "vendor_id" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
