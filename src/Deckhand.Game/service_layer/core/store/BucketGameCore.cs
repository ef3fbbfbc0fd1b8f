/*
 * Names the level and stage index keys of the progress manager that belong to the bucket stored as
 * "BUCKET_GAME_CORE".
 */
namespace OVCore;

public sealed class BucketGameCore : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAME_CORE";

    private static readonly string[] Keys = { "progress_manager_level_index", "progress_manager_stage_index" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
