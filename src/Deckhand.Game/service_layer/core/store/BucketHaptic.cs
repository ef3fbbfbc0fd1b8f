/*
 * Names the single key, "haptic_enabled", that belongs to the bucket stored as
 * "BUCKET_HAPTIC_MANAGER".
 */
namespace OVCore;

public sealed class BucketHaptic : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_HAPTIC_MANAGER";

    private static readonly string[] Keys = { "haptic_enabled" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
