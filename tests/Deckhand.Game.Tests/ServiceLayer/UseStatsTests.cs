/*
 * Checks the counts and times that the use statistics keep over boots, sessions, plays and ads. A
 * Run stands for one launch of the game: it starts the store, then the statistics on top of it,
 * and saves when disposed, so runs that follow each other on one MemoryPreferences object see the
 * totals of the earlier ones. Sessions are driven by Focus, which passes the opposite value on as
 * the pause flag, and time moves only when a test advances the runtime. A run must be disposed
 * before the next one starts, or its values are not yet stored.
 */
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using OVAds;
using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

public class UseStatsTests
{
    /// <summary>One run of the layer's core on <paramref name="prefs"/>: the store and the use statistics, as the start-up starts them.</summary>
    private sealed class Run : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Run(MemoryPreferences prefs)
        {
            Rt = Runtime.CreateHeadless(prefs: prefs);
            // The scope is entered first because the store and the statistics work on the current
            // runtime. The store must be initialised before the statistics, which read and count
            // the boot through it.
            scope = Runtime.Enter(Rt);
            Store = new SaveDataManager();
            Store.Initialise(null);
            Stats = new UseStatsManager();
            Stats.Initialise(Store);
        }

        public Runtime Rt { get; }
        public SaveDataManager Store { get; }
        public UseStatsManager Stats { get; }

        /// <summary>Focus gained (as on the first frame) or lost, then quit writes.</summary>
        public void Focus(bool has) => Stats.DoOnApplicationPause(!has);

        public void Dispose()
        {
            // The quit hook writes the store, so it runs while this runtime is still current.
            // Ending the scope first would take the preferences away from under it.
            Store.DoOnApplicationQuit();
            scope.Dispose();
        }
    }

    [Fact]
    public void A_first_run_counts_one_boot_a_session_at_first_focus_and_no_play()
    {
        var prefs = new MemoryPreferences();
        using var run = new Run(prefs);
        // The boot is counted during initialisation, but the session waits for the first focus.
        Assert.Equal(1, run.Stats.GetNumberOfBoots());
        Assert.Equal(0, run.Stats.GetNumberOfSessions());
        Assert.Equal(0, run.Stats.GetTotalNumberOfPlays());
        run.Focus(true);
        Assert.Equal(1, run.Stats.GetNumberOfSessions());
        Assert.Equal("0.0.1.0", run.Store.GetString("original_install_version"));
        Assert.False(run.Stats.GetHasBeenUpdated());
        // Exact equality holds because no frame has run since the statistics recorded the time.
        Assert.Equal(run.Rt.Time.EpochMilliseconds, run.Stats.GetInstallTime());
    }

    [Fact]
    public void Boots_sessions_and_plays_add_up_across_runs_and_the_install_time_stays()
    {
        var prefs = new MemoryPreferences();
        long installed;
        using (var first = new Run(prefs))
        {
            first.Focus(true);
            first.Stats.RecordANewPlay();
            installed = first.Stats.GetInstallTime();
        }
        using var second = new Run(prefs);
        second.Focus(true);
        second.Rt.RunSeconds(1f);
        second.Focus(false);
        second.Focus(true);
        second.Stats.RecordANewPlay();
        second.Stats.RecordANewPlay();
        Assert.Equal(2, second.Stats.GetNumberOfBoots());
        // One session from the first run and two from this one, as each return to focus starts
        // another. Plays add up likewise, 1 + 2 = 3, while the count for this boot starts again
        // and gives 2.
        Assert.Equal(3, second.Stats.GetNumberOfSessions());
        Assert.Equal(3, second.Stats.GetTotalNumberOfPlays());
        Assert.Equal(2, second.Stats.GetNumberOfPlaysThisBoot());
        Assert.Equal(installed, second.Stats.GetInstallTime());
    }

    [Fact]
    public void Counts_of_this_version_restart_when_the_stored_version_differs_and_the_first_boot_of_it_counts_none()
    {
        var prefs = new MemoryPreferences();
        using (var old = new Run(prefs))
        {
            old.Focus(true);
            // Both versions are overwritten by hand just before the quit saves them, so the next
            // run finds data that seems to come from an older install.
            old.Store.SetString("current_install_version", "0.0.0.9");
            old.Store.SetString("original_install_version", "0.0.0.9");
        }
        using (var upgraded = new Run(prefs))
        {
            // The version check comes after the boot is counted, so the boot that finds a new version counts 0.
            Assert.Equal(0, upgraded.Stats.GetNumberOfBootsThisVersion());
            Assert.Equal(0, upgraded.Stats.GetNumberOfSessionsThisVersion());
            Assert.Equal(2, upgraded.Stats.GetNumberOfBoots());
            Assert.True(upgraded.Stats.GetHasBeenUpdated());
            upgraded.Focus(true);
            Assert.Equal(1, upgraded.Stats.GetNumberOfSessionsThisVersion());
        }
        // This boot finds its own version already stored, so it is the first to count for that
        // version, while the total over the three runs is 3.
        using var next = new Run(prefs);
        Assert.Equal(1, next.Stats.GetNumberOfBootsThisVersion());
        Assert.Equal(3, next.Stats.GetNumberOfBoots());
    }

    [Fact]
    public void The_accumulative_session_time_is_the_time_spent_in_focus()
    {
        var prefs = new MemoryPreferences();
        using var run = new Run(prefs);
        run.Focus(true);
        // The extra tenth keeps the sum of frame times clear of the whole second, since the result
        // is cut to full seconds: 3.1 gives 3.
        run.Rt.RunSeconds(3.1f);
        run.Focus(false);
        run.Rt.RunSeconds(10f);
        Assert.Equal(3, run.Stats.GetAccumulativeSessionTimeSeconds());
        run.Focus(true);
        run.Rt.RunSeconds(2f);
        // Read while still in focus, so the running session is included: 3.1 + 2 = 5.1, which
        // gives 5. The 10 seconds out of focus add nothing.
        Assert.Equal(5, run.Stats.GetAccumulativeSessionTimeSeconds());
        Assert.Equal(2, run.Stats.GetNumberOfSessions());
        // The last session ended when focus was lost, 10 + 2 = 12 seconds ago, with 50 ms allowed
        // either way for frame steps.
        Assert.InRange(run.Rt.Time.EpochMilliseconds - run.Stats.GetLastSessionFinishedTimeStamp(), 11950L, 12050L);
    }

    [Fact]
    public void A_full_screen_ad_counts_as_ad_time_not_gameplay()
    {
        var prefs = new MemoryPreferences();
        using var run = new Run(prefs);
        run.Focus(true);
        run.Rt.RunSeconds(2f);
        AdEvents.RaiseFullscreenAdStarted();
        run.Rt.RunSeconds(5f);
        AdEvents.RaiseFullscreenAdFinished();
        run.Rt.RunSeconds(1f);
        run.Focus(false);
        // Both times are in milliseconds: 5 seconds between the two ad events, and 2 + 1 = 3
        // seconds of play around them.
        Assert.InRange(run.Stats.GetSessionAdWatchedTime(), 4950, 5050);
        Assert.InRange(run.Stats.GetSessionGameplayTime(), 2950, 3050);
    }
}
