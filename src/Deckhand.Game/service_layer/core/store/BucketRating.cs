/*
 * Names the single key, "RATING_SHOWN", that belongs to the bucket stored as "BUCKET_RATING".
 */
namespace OVCore;

public sealed class BucketRating : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_RATING";

    private static readonly string[] Keys = { "RATING_SHOWN" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
