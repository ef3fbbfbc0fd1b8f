/*
 * Keeps lasting counters in SaveDataManager and the current session's clocks in fields, with times
 * in epoch milliseconds. Initialise must run first, since it supplies the store and subscribes to
 * the fullscreen ad events. Resuming counts a session and restarts its clock; pausing adds the
 * elapsed time to the stored total. Gameplay time is gathered in stretches, each closed by a pause
 * or an ad start, and ad time between the two ad events. Both belong to one analytics session and
 * return to zero when its id is seen to change.
 */
using Deckhand.Engine;
using OVAds;
using OVAnalytics;

namespace OVCore;

/// <summary>Counts boots, sessions, plays and time in play, for the network gate and the ads gate.</summary>
public sealed class UseStatsManager
{
    /// <summary>
    /// Compared with the stored version at each boot; a difference resets the per-version counters.
    /// </summary>
    public const string CURRENT_VERSION = "0.0.1.0";

    public const string TRIGGER_SESSION_COUNT = "session_count";
    public const string TRIGGER_BOOT_COUNT = "boot_count";
    public const string TRIGGER_TIME_SINCE_INSTALL = "time_since_install";
    public const string TRIGGER_TIME_SINCE_SESSION_START = "time_since_session_start";
    public const string TRIGGER_TIME_SINCE_LAST_OFFER = "time_since_last_offer";

    /// <summary>
    /// These strings must match the keys listed in BucketUseStats, or the store finds no owner and
    /// drops the writes.
    /// </summary>
    public const string KEY_SESSION_COUNT = "stats_session_count";
    public const string KEY_BOOT_COUNT = "stats_boot_count";
    public const string KEY_INSTALL_TIME = "stats_install_time";
    public const string KEY_SESSION_COUNT_THIS_VERSION = "stats_session_count_this_version";
    public const string KEY_BOOT_COUNT_THIS_VERSION = "stats_boot_count_this_version";
    public const string KEY_SESSION_FINISHED_TIME_STAMP = "stats_session_finished_time_stamp";
    public const string KEY_ACCUMULATIVE_SESSION_TIME = "accumulative_session_time";
    public const string KEY_TOTAL_NUMBER_OF_PLAYS = "total_number_of_plays";
    public const string KEY_INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string KEY_CURRENT_INSTALL_VERSION = "current_install_version";
    public const string KEY_ORIGINAL_INSTALL_VERSION = "original_install_version";

    private const long MsPerDay = 24L * 60 * 60 * 1000;

    /// <summary>
    /// Unset until Initialise, so nearly every other method depends on that call.
    /// </summary>
    private SaveDataManager m_store = null!;
    private int m_gamesPlayedThisBoot;
    /// <summary>
    /// The analytics session that the ad and gameplay times below were gathered for.
    /// </summary>
    private string m_currentSessionID = string.Empty;
    private long m_sessionStartTime;
    private long m_adStartedTime;
    private long m_adFinishedTime;
    /// <summary>
    /// Start of the gameplay stretch being timed; it is not yet part of
    /// m_currentSessionGameplayTime.
    /// </summary>
    private long m_gameplayResumeTimeStamp;
    private long m_currentSessionAdWatchedTime;
    private long m_currentSessionGameplayTime;
    /// <summary>
    /// While true, the last session's length is already in the stored total and must not be added
    /// again.
    /// </summary>
    private bool m_paused;
    /// <summary>
    /// True between an ad's start and finish, when no gameplay stretch is open, so pausing and
    /// resuming leave the gameplay clock alone.
    /// </summary>
    private bool m_adStarted;

    private static long Now => LayerState.Runtime.Time.EpochMilliseconds;

    /// <summary>Counts the boot; the first focus of the run counts the first session.</summary>
    public void Initialise(SaveDataManager store)
    {
        m_store = store;
        m_sessionStartTime = Now;
        AdEvents.OnFullscreenAdStartedEvent += OnFullscreenAdStarted;
        AdEvents.OnFullscreenAdFinishedEvent += OnFullscreenAdFinished;
        // 0 is what the store answers for a time never set, so later boots keep the first one.
        if (m_store.GetLong(KEY_INSTALL_TIME) == 0) m_store.SetLong(KEY_INSTALL_TIME, Now);
        m_store.SetInt(KEY_BOOT_COUNT, m_store.GetInt(KEY_BOOT_COUNT) + 1);
        m_store.SetInt(KEY_BOOT_COUNT_THIS_VERSION, m_store.GetInt(KEY_BOOT_COUNT_THIS_VERSION) + 1);
        // On a first install the stored version is empty and differs too, so the per-version
        // counters start at 0 there just as after an update.
        if (m_store.GetString(KEY_CURRENT_INSTALL_VERSION) != CURRENT_VERSION)
        {
            m_store.SetInt(KEY_SESSION_COUNT_THIS_VERSION, 0);
            m_store.SetInt(KEY_BOOT_COUNT_THIS_VERSION, 0);
            m_store.SetString(KEY_CURRENT_INSTALL_VERSION, CURRENT_VERSION);
        }
        // Kept through later updates, which is what lets GetHasBeenUpdated compare it with the
        // running version.
        if (string.IsNullOrEmpty(m_store.GetString(KEY_ORIGINAL_INSTALL_VERSION))) m_store.SetString(KEY_ORIGINAL_INSTALL_VERSION, CURRENT_VERSION);
        m_gameplayResumeTimeStamp = Now;
    }

    /// <summary>
    /// Resuming (false) opens a session and pausing (true) closes it.
    /// </summary>
    public void DoOnApplicationPause(bool paused)
    {
        if (!paused)
        {
            m_store.SetInt(KEY_SESSION_COUNT, m_store.GetInt(KEY_SESSION_COUNT) + 1);
            m_store.SetInt(KEY_SESSION_COUNT_THIS_VERSION, m_store.GetInt(KEY_SESSION_COUNT_THIS_VERSION) + 1);
            m_sessionStartTime = Now;
            if (!m_adStarted) m_gameplayResumeTimeStamp = Now;
            m_paused = false;
            return;
        }
        m_store.SetLong(KEY_SESSION_FINISHED_TIME_STAMP, Now);
        // Must come before m_paused is set, because the getter adds the running session only while
        // that is false. With 60000 stored and a session begun 5000 ms ago, 65000 is written; from
        // then on the getter returns the stored value alone.
        m_store.SetLong(KEY_ACCUMULATIVE_SESSION_TIME, GetAccumulativeSessionTime());
        // During an ad the stretch was already closed by OnFullscreenAdStarted, so adding it here
        // would count the ad as play.
        if (!m_adStarted)
        {
            m_currentSessionID = AnalyticsSessionInfo.SessionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_currentSessionGameplayTime += Now - m_gameplayResumeTimeStamp;
        }
        m_paused = true;
    }

    /// <summary>Counts a play: in memory for this boot and in the stored total.</summary>
    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        var core = Umbrella.Core;
        // The total goes through the core when there is one and straight to the store otherwise.
        if (core is not null) core.SetInt(KEY_TOTAL_NUMBER_OF_PLAYS, core.GetInt(KEY_TOTAL_NUMBER_OF_PLAYS, 0) + 1);
        else m_store.SetInt(KEY_TOTAL_NUMBER_OF_PLAYS, m_store.GetInt(KEY_TOTAL_NUMBER_OF_PLAYS) + 1);
        // Raised last, once both counts have been raised.
        CoreEvents.RaiseNewPlayRecorded();
    }

    public int GetNumberOfBoots() => m_store.GetInt(KEY_BOOT_COUNT);
    public int GetNumberOfBootsThisVersion() => m_store.GetInt(KEY_BOOT_COUNT_THIS_VERSION);
    public int GetNumberOfSessions() => m_store.GetInt(KEY_SESSION_COUNT);
    public int GetNumberOfSessionsThisVersion() => m_store.GetInt(KEY_SESSION_COUNT_THIS_VERSION);
    public int GetTotalNumberOfPlays() => m_store.GetInt(KEY_TOTAL_NUMBER_OF_PLAYS);
    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;
    public int GetInterstitialsWatched() => m_store.GetInt(KEY_INTERSTITIALS_WATCHED);
    public long GetInstallTime() => m_store.GetLong(KEY_INSTALL_TIME);
    public long GetTimeSinceInstallTime() => Now - GetInstallTime();
    public bool GetHasBeenUpdated() => m_store.GetString(KEY_ORIGINAL_INSTALL_VERSION) != CURRENT_VERSION;
    /// <summary>
    /// Counts full 24-hour periods: 47 hours after the install gives 1.
    /// </summary>
    public int NumberOfDaysSinceInstall() => (int)(GetTimeSinceInstallTime() / MsPerDay);

    /// <summary>
    /// Counts UTC date changes instead of elapsed hours: installed at 23:00 and asked at 01:00 the
    /// next day, it gives 1 where NumberOfDaysSinceInstall gives 0.
    /// </summary>
    public int NumberOfDaysSinceInstallIgnoringTime()
    {
        var install = DateTimeOffset.FromUnixTimeMilliseconds(GetInstallTime()).UtcDateTime.Date;
        var today = DateTimeOffset.FromUnixTimeMilliseconds(Now).UtcDateTime.Date;
        return (int)(today - install).TotalDays;
    }

    public long GetSessionStartTime() => m_sessionStartTime;
    public long GetTimeSinceSessionStartTime() => Now - m_sessionStartTime;
    /// <summary>
    /// Leaves out the stretch still running; the value grows only when a pause or an ad closes one.
    /// </summary>
    public long GetSessionGameplayTime() => m_currentSessionGameplayTime;
    public long GetSessionAdWatchedTime() => m_currentSessionAdWatchedTime;

    public long GetAccumulativeSessionTime() =>
        m_store.GetLong(KEY_ACCUMULATIVE_SESSION_TIME) + (m_paused ? 0 : Now - m_sessionStartTime);

    /// <summary>
    /// Whole seconds, rounded down: 65999 ms gives 65.
    /// </summary>
    public long GetAccumulativeSessionTimeSeconds() => GetAccumulativeSessionTime() / 1000;
    public long GetLastSessionFinishedTimeStamp() => m_store.GetLong(KEY_SESSION_FINISHED_TIME_STAMP);

    /// <summary>A new analytics session restarts this session's ad and gameplay times.</summary>
    public void CheckSessionIDChanged()
    {
        string current = CurrentAnalyticsSession();
        // With an unchanged id the call has no effect, so it can be repeated within a session.
        if (current == m_currentSessionID) return;
        m_currentSessionID = current;
        m_adStartedTime = 0;
        m_currentSessionAdWatchedTime = 0;
        m_currentSessionGameplayTime = 0;
    }

    /// <summary>
    /// Closes the gameplay stretch and notes the session id, which OnFullscreenAdFinished compares
    /// to learn whether a new session began during the ad.
    /// </summary>
    private void OnFullscreenAdStarted()
    {
        m_adStarted = true;
        m_currentSessionID = CurrentAnalyticsSession();
        m_currentSessionGameplayTime += Now - m_gameplayResumeTimeStamp;
        m_adStartedTime = Now;
    }

    private void OnFullscreenAdFinished()
    {
        m_adFinishedTime = Now;
        // In the same session an ad running from 10000 to 40000 adds 30000; otherwise the times
        // gathered so far belong to an ended session and are cleared.
        if (CurrentAnalyticsSession() == m_currentSessionID) m_currentSessionAdWatchedTime += m_adFinishedTime - m_adStartedTime;
        else
        {
            m_currentSessionAdWatchedTime = 0;
            m_currentSessionGameplayTime = 0;
        }
        // Gameplay timing restarts here, which keeps the ad's length out of it.
        m_gameplayResumeTimeStamp = Now;
        m_adStarted = false;
    }

    private static string CurrentAnalyticsSession() =>
        AnalyticsSessionInfo.SessionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
