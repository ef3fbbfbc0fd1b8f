/*
 * Tests the file store while its own thread does the writing, against real files in a temporary
 * folder. Most tests set the store's hooks and delay, call StartBackgroundWrites, change values,
 * and then poll with WaitUntil until the store reports that nothing is pending or that a write
 * failed. The result is checked by opening a second store on the same path, which sees only what
 * reached the disk. WriteWatch plugs into the hooks around the temp file to record writes or to
 * stall one, so it has to be attached before the writer starts.
 */
using System.Diagnostics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;

namespace Deckhand.Engine.Tests.Storage;

/// <summary>The file store with its writer thread on, as the desktop runs it.</summary>
public class BackgroundWriterTests
{
    /// <summary>
    /// A ceiling for waits on the writer thread, not a fixed delay: a passing test goes on as soon
    /// as its condition holds.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(10);

    /// <summary>Watches the writes: which versions, in what order, how many at once; can hold the writer inside one.</summary>
    private sealed class WriteWatch
    {
        /// <summary>
        /// Number of writes between the two hooks right now. It is changed with Interlocked because
        /// overlapping writes, the very thing being looked for, would come from different threads.
        /// </summary>
        private int _inside;
        /// <summary>
        /// Guards Versions and MostAtOnce, which the writing threads update while a test may be
        /// reading.
        /// </summary>
        private readonly object _gate = new();

        public WriteWatch(FilePreferences prefs)
        {
            prefs.BeforeWrite = version =>
            {
                int now = Interlocked.Increment(ref _inside);
                lock (_gate)
                {
                    Versions.Add(version);
                    MostAtOnce = Math.Max(MostAtOnce, now);
                }
                Entered.Set();
                // The wait is outside the lock, so a held write blocks neither Seen nor the
                // counting of a second write that should not be there.
                Hold.Wait();
            };
            // The count drops once the temp file is written, so MostAtOnce covers that stretch and
            // not the later step of putting the file in place.
            prefs.AfterTempFile = () => Interlocked.Decrement(ref _inside);
        }

        /// <summary>
        /// Starts open, so writes pass straight through unless a test calls Reset.
        /// </summary>
        public ManualResetEventSlim Hold { get; } = new(true);
        /// <summary>
        /// Is not reset here or by the tests, so waiting on it tells only that the first write has
        /// begun.
        /// </summary>
        public ManualResetEventSlim Entered { get; } = new(false);
        public List<long> Versions { get; } = new();
        public int MostAtOnce { get; private set; }

        /// <summary>
        /// Returns a copy taken under the lock, so the caller can walk it while writes go on.
        /// </summary>
        public long[] Seen()
        {
            lock (_gate) return Versions.ToArray();
        }
    }

    /// <summary>
    /// Polls every 5 ms and returns false once patience runs out, so that the caller's assertion
    /// fails instead of the test hanging.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > s_patience) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    [Fact]
    public void A_save_never_waits_for_the_disk_and_the_latest_copy_is_what_reaches_the_file()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using var prefs = new FilePreferences(path, new Log());
        var watch = new WriteWatch(prefs);
        prefs.StartBackgroundWrites();

        // The disk hangs inside the first write.
        watch.Hold.Reset();
        prefs.SetInt("coins", 0);
        prefs.Save();
        // The first copy, with coins at 0, must already be inside the write before the loop
        // starts. Otherwise it could merge with later saves and the count of two writes at the end
        // would not be certain.
        Assert.True(watch.Entered.Wait(s_patience));

        var frame = Stopwatch.StartNew();
        for (int coins = 1; coins <= 200; coins++)
        {
            prefs.SetInt("coins", coins);
            prefs.SetString("note", $"frame {coins}");
            prefs.Save();
        }
        frame.Stop();
        Assert.True(frame.Elapsed < TimeSpan.FromSeconds(2), $"200 saves took {frame.Elapsed.TotalMilliseconds:F0} ms against a hung disk");
        // The held write has not even made its temp file, so the saves above returned with nothing
        // on disk.
        Assert.False(File.Exists(path));

        watch.Hold.Set();
        Assert.True(WaitUntil(() => !prefs.HasPendingChanges));
        using (var reopened = new FilePreferences(path, new Log()))
        {
            Assert.Equal(200, reopened.GetInt("coins"));
            Assert.Equal("frame 200", reopened.GetString("note"));
        }
        // The copies that waited behind the hung write collapsed into the newest one.
        Assert.Equal(2, watch.Seen().Length);
    }

    [Fact]
    public async Task Writes_never_overlap_and_go_out_in_the_order_the_copies_were_taken()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        var log = new Log();
        // The short delay makes the write-behind come due again and again during the 600 ms race.
        using var prefs = new FilePreferences(path, log) { WriteBehindDelay = TimeSpan.FromMilliseconds(5) };
        var watch = new WriteWatch(prefs);
        prefs.StartBackgroundWrites();

        // The frame saves; a quit-like flush and the write-behind race it from other threads.
        var until = DateTime.UtcNow.AddMilliseconds(600);
        var flusher = Task.Run(() =>
        {
            while (DateTime.UtcNow < until)
            {
                prefs.Flush();
                Thread.Sleep(1);
            }
        });
        int last = 0;
        while (DateTime.UtcNow < until)
        {
            prefs.SetInt("coins", ++last);
            // Two of three changes are left unsaved, so the flusher and the write-behind have work
            // of their own to compete for.
            if (last % 3 == 0) prefs.Save();
        }
        await flusher;
        // Runs after the flusher has ended and puts the final value on disk, which the last
        // assertion relies on.
        prefs.Flush();

        long[] versions = watch.Seen();
        // With only a handful of writes, the overlap and order checks below would prove little.
        Assert.True(versions.Length > 10, $"only {versions.Length} writes");
        Assert.Equal(1, watch.MostAtOnce);
        for (int i = 1; i < versions.Length; i++)
            Assert.True(versions[i] > versions[i - 1], $"write {i} took version {versions[i]} after {versions[i - 1]}");
        Assert.Empty(log.Entries);
        using var reopened = new FilePreferences(path, new Log());
        Assert.Equal(last, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_batch_reaches_the_writer_as_one_copy_when_it_ends()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using var prefs = new FilePreferences(path, new Log()) { WriteBehindDelay = TimeSpan.Zero };
        prefs.SetInt("coins", 100);
        prefs.SetInt("cost", 50);
        // Puts a known pair, 100 and 50, on disk before the thread starts, so a half-written batch
        // would show as 60 and 50.
        prefs.Flush();
        prefs.StartBackgroundWrites();

        using (prefs.BeginBatch())
        {
            prefs.SetInt("coins", 60);
            // Asks for a write inside the batch; it must be put off until the batch is disposed.
            prefs.Save();
            // Long enough for several turns of the write-behind, which must not take half of the batch.
            Thread.Sleep(600);
            using (var between = new FilePreferences(path, new Log()))
                Assert.Equal(100, between.GetInt("coins"));
            prefs.SetInt("cost", 10);
        }

        Assert.True(WaitUntil(() => !prefs.HasPendingChanges));
        using var reopened = new FilePreferences(path, new Log());
        Assert.Equal((60, 10), (reopened.GetInt("coins"), reopened.GetInt("cost")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_in_the_middle_of_a_write_leaves_the_previous_good_file(bool staleTempFileFromAKilledRun)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using (var first = new FilePreferences(path, new Log()))
        {
            first.SetInt("coins", 7);
            first.Flush();
        }
        byte[] good = File.ReadAllBytes(path);
        if (staleTempFileFromAKilledRun) File.WriteAllText(path + ".tmp", "{\"coins\": {\"type\": \"int\", \"va");

        var log = new Log();
        using (var prefs = new FilePreferences(path, log))
        {
            Assert.Equal(7, prefs.GetInt("coins"));
            // The process dies once the new copy is on disk but before it takes the file's place.
            prefs.AfterTempFile = () => throw new IOException("killed");
            prefs.StartBackgroundWrites();
            prefs.SetInt("coins", 8);
            prefs.Save();
            Assert.True(WaitUntil(() => prefs.LastWriteFailed));
            Assert.Equal(good, File.ReadAllBytes(path));
            // With the hook gone the pending 8 can be written, at the latest as the store is
            // disposed. The file holding 7 then becomes the backup, as the checks below confirm.
            prefs.AfterTempFile = null;
        }

        var reopenLog = new Log();
        using var reopened = new FilePreferences(path, reopenLog);
        Assert.Equal(8, reopened.GetInt("coins"));
        Assert.Empty(reopenLog.Entries);
        using var backup = new FilePreferences(path + ".bak", new Log());
        Assert.Equal(7, backup.GetInt("coins"));
    }

    [Fact]
    public void A_failing_write_warns_once_never_reaches_the_caller_and_the_next_save_retries()
    {
        using var folder = new TempFolder();
        // The store's folder would have to lie beneath this path, where a plain file stands, so it
        // cannot be created until the blocker is deleted.
        string blocker = folder.Blocker();
        string path = Path.Combine(blocker, "Deckhand", FilePreferences.FileName);
        var log = new Log();
        using var prefs = new FilePreferences(path, log) { WriteBehindDelay = TimeSpan.FromMilliseconds(1) };
        prefs.StartBackgroundWrites();

        for (int coins = 1; coins <= 50; coins++)
        {
            prefs.SetInt("coins", coins);
            prefs.Save();
            Thread.Sleep(2);
        }
        Assert.True(WaitUntil(() => prefs.LastWriteFailed));
        // Leaves time for many more attempts at a 1 ms delay, so a warning repeated on each retry
        // would show up in the count.
        Thread.Sleep(300);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(50, prefs.GetInt("coins"));

        File.Delete(blocker);
        prefs.SetInt("coins", 51);
        prefs.Save();
        Assert.True(WaitUntil(() => !prefs.HasPendingChanges));
        Assert.False(prefs.LastWriteFailed);
        using var reopened = new FilePreferences(path, new Log());
        Assert.Equal(51, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_store_told_its_folder_is_unwritable_stays_quiet_until_a_write_succeeds()
    {
        using var folder = new TempFolder();
        string blocker = folder.Blocker();
        string path = Path.Combine(blocker, "Deckhand", FilePreferences.FileName);
        var log = new Log();
        // Setting the flag up front means the failure counts as already reported, so the failed
        // flush adds no entry.
        using var prefs = new FilePreferences(path, log) { WriteFailureReported = true };

        prefs.SetInt("coins", 1);
        prefs.Flush();
        Assert.Empty(log.Entries);

        File.Delete(blocker);
        prefs.SetInt("coins", 2);
        prefs.Flush();
        // The first success ends the failing state and logs one informational entry, the only one
        // in the whole run.
        Assert.Equal(LogLevel.Info, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void Quitting_writes_the_last_change_before_it_returns()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using var prefs = new FilePreferences(path, new Log());
        var watch = new WriteWatch(prefs);
        prefs.StartBackgroundWrites();
        var rt = Runtime.CreateHeadless(prefs: prefs);
        rt.RunFrames(3);

        prefs.SetInt("coins", 41);
        prefs.Save();
        Assert.True(watch.Entered.Wait(s_patience));
        // Changed without a save while the writer may still be busy with 41, so Quit has to deal
        // with both the running write and this newer value.
        prefs.SetInt("coins", 42);
        rt.Quit();

        // Read before anything closes the store: the quit itself put the change on disk.
        Assert.False(prefs.HasPendingChanges);
        using var reopened = new FilePreferences(path, new Log());
        Assert.Equal(42, reopened.GetInt("coins"));
    }
}
