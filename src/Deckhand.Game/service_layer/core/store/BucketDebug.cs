/*
 * Gives debugger_settings its own preference, separate from game values, with storage done by
 * BucketBase.
 */
namespace OVCore;

public sealed class BucketDebug : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_DEBUG";

    private static readonly string[] Keys = { "debugger_settings" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
