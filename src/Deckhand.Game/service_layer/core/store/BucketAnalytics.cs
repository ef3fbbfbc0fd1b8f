/*
 * Stores whether the player install event was sent, in a preference handled by BucketBase.
 */
namespace OVCore;

public sealed class BucketAnalytics : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_ANALYTICS";

    private static readonly string[] Keys = { "sent_player_install_event" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
