/*
 * Names the session, boot, install, play and version keys that UseStatsManager reads and writes
 * through SaveDataManager, which ignores writes to a key that no bucket owns.
 */
namespace OVCore;

public sealed class BucketUseStats : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_USE_STATS";

    private static readonly string[] Keys = { "stats_session_count", "stats_boot_count", "stats_install_time", "stats_session_count_this_version", "stats_boot_count_this_version", "stats_session_finished_time_stamp", "accumulative_session_time", "total_number_of_plays", "interstitials_watched", "current_install_version", "original_install_version" };

    protected override IReadOnlyList<string> OwnedKeys => Keys;

    public override string GetBucketKey() => BUCKET_KEY;
}
