/*
 * Tests how the preferences store keeps values in a JSON file: exact round trips, backup rotation,
 * recovery from damage, batching, write-behind and failing folders. The usual path is to change a
 * store, save or dispose it, and open a new one on the same path, because a fresh store knows only
 * what is on disk. Apart from one threaded test there is no background writer, so Save writes
 * before it returns and FlushIfDue does the delayed writes when called. Timing tests pass a
 * ManualClock and advance it by hand. Recovery tests use WriteTwice to get a file and a backup
 * with different values, so the number read back tells which was loaded.
 */
using System.Text;
using System.Text.RegularExpressions;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;

namespace Deckhand.Engine.Tests.Storage;

public class FilePreferencesTests
{
    /// <summary>
    /// Time source handed to the store as the Read delegate; it stands still until a test moves
    /// Now, so delays pass without sleeping.
    /// </summary>
    private sealed class ManualClock
    {
        public TimeSpan Now;
        public TimeSpan Read() => Now;
    }

    /// <summary>
    /// Values that a careless text format would lose: quotes and control characters, the empty key,
    /// the extremes of int and float, and NaN and the infinities, for which JSON has no number. The
    /// last one, 16777216, is a whole number that must still come back as a float.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "name", "Ada" },
        { "empty", "" },
        { "名前☃", "é😀 \"quoted\" \\ back\nslash\ttab" },
        { "", "an empty key" },
        { "coins", 120 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "negative zero", -0f },
        { "smallest", float.Epsilon },
        { "largest", float.MaxValue },
        { "lowest", float.MinValue },
        { "not a number", float.NaN },
        { "up", float.PositiveInfinity },
        { "down", float.NegativeInfinity },
        { "big odd", 16777216f },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Values_survive_a_reopen_exactly(string key, object value)
    {
        using var folder = new TempFolder();
        var log = new Log();
        string path = folder.File(FilePreferences.FileName);
        using (var prefs = new FilePreferences(path, log))
        {
            Set(prefs, key, value);
            prefs.Save();
        }

        using var reopened = new FilePreferences(path, log);
        Assert.True(reopened.HasKey(key));
        switch (value)
        {
            case string s:
                Assert.Equal(s, reopened.GetString(key, "default"));
                // Asking for a stored value under another type gives the caller's default, with no
                // conversion and no log entry. The defaults used here differ from the stored
                // values, so a lost value cannot pass as a found one.
                Assert.Equal(-7, reopened.GetInt(key, -7));
                break;
            case int i:
                Assert.Equal(i, reopened.GetInt(key, -7));
                Assert.Equal("default", reopened.GetString(key, "default"));
                break;
            case float f:
                // Compares bits because ordinary equality treats -0 and 0 as the same, so a lost
                // sign would go unnoticed.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 42f)));
                Assert.Equal(-7, reopened.GetInt(key, -7));
                break;
        }
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Deletes_survive_a_reopen()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using (var prefs = new FilePreferences(path, new Log()))
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.Save();
            prefs.DeleteKey("a");
            prefs.Save();
        }
        using (var prefs = new FilePreferences(path, new Log()))
        {
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
            // No save follows, so the removal reaches the file only because disposing the store
            // writes pending changes.
            prefs.DeleteAll();
        }
        using var cleared = new FilePreferences(path, new Log());
        Assert.False(cleared.HasKey("b"));
    }

    [Fact]
    public void Saving_keeps_the_previous_good_file_as_backup_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using (var prefs = new FilePreferences(path, new Log()))
        {
            prefs.SetInt("coins", 1);
            prefs.Save();
            prefs.SetInt("coins", 2);
            prefs.SetString("added", "later");
            prefs.Save();
        }

        // The listing order of a directory is not guaranteed, so the names are sorted before
        // comparing. The exact list also proves that no temp file stayed behind.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using var main = new FilePreferences(path, new Log());
        Assert.Equal(2, main.GetInt("coins"));
        using var backup = new FilePreferences(path + ".bak", new Log());
        // The backup is one save behind. It would hold 2 if disposing the store had written again
        // with nothing pending.
        Assert.Equal(1, backup.GetInt("coins"));
        Assert.False(backup.HasKey("added"));
    }

    /// <summary>
    /// Yields each damaged content twice, with and without a good backup beside it: 14 contents
    /// make 28 cases. They range from broken JSON to well-formed JSON with the wrong shape, a
    /// missing value, an unknown type or a value that does not fit its type.
    /// </summary>
    public static TheoryData<byte[], bool> DamagedFiles()
    {
        var contents = new[]
        {
            "this is not json",
            "{\"coins\": {\"type\": \"int\", \"val",
            "",
            "[1, 2, 3]",
            "{\"coins\": 5}",
            "{\"coins\": {\"type\": \"int\"}}",
            "{\"coins\": {\"type\": \"int\", \"value\": \"five\"}}",
            "{\"coins\": {\"type\": \"int\", \"value\": 1.5}}",
            "{\"coins\": {\"type\": \"money\", \"value\": 5}}",
            "{\"speed\": {\"type\": \"float\", \"value\": \"fast\"}}",
            "\0\0\0\0\0\0",
            // A lone half of a surrogate pair is no text at all.
            "{\"name\": {\"type\": \"string\", \"value\": \"a\\ud800b\"}}",
        };
        var files = contents.Select(Encoding.UTF8.GetBytes).ToList();
        // Bytes that are not UTF-8, inside a string value and inside a key: the parse takes them, reading the text does not.
        files.Add(Spliced("{\"name\": {\"type\": \"string\", \"value\": \"A", new byte[] { 0xFF, 0xFE }, "da\"}}"));
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one, so the key is not valid
        // UTF-8.
        files.Add(Spliced("{\"na", new byte[] { 0xC3, 0x28 }, "me\": {\"type\": \"string\", \"value\": \"Ada\"}}"));
        var data = new TheoryData<byte[], bool>();
        foreach (var c in files)
        {
            data.Add(c, true);
            data.Add(c, false);
        }
        return data;
    }

    /// <summary>
    /// Joins raw bytes between two encoded halves, because encoding a string could not produce
    /// invalid UTF-8.
    /// </summary>
    private static byte[] Spliced(string before, byte[] middle, string after) =>
        Encoding.UTF8.GetBytes(before).Concat(middle).Concat(Encoding.UTF8.GetBytes(after)).ToArray();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_backup_or_nothing_is_loaded(byte[] damaged, bool goodBackup)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        // Leaves 78 in the file and 77 in the backup. The damage then replaces the 78, so reading
        // 77 can only come from the backup.
        if (goodBackup) WriteTwice(path, 77, 78);
        File.WriteAllBytes(path, damaged);

        var log = new Log();
        using var prefs = new FilePreferences(path, log);

        Assert.Equal(goodBackup ? 77 : 0, prefs.GetInt("coins"));
        Assert.False(prefs.HasKey("name"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
        var aside = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The name ends in exactly fourteen digits, with nothing after them when no other damaged
        // file is in the folder.
        Assert.Matches(new Regex(@"prefs\.json\.corrupt-\d{14}$"), aside[0]);
        // The damaged bytes are preserved unchanged, and by being moved rather than copied they
        // leave the original path free.
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.False(File.Exists(path));

        // The recovered values come back to the real file.
        prefs.Save();
        using var again = new FilePreferences(path, new Log());
        Assert.Equal(goodBackup ? 77 : 0, again.GetInt("coins"));
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_kept_aside_without_being_read()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        WriteTwice(path, 77, 78);
        // A gigabyte of nothing, as a disk fault or a stray copy can leave; sparse, so it costs no disk.
        using (var huge = new FileStream(path, FileMode.Create)) huge.SetLength(1L << 30);

        var log = new Log();
        // The counter covers this thread only, which is enough because the constructor runs here.
        // The log is created earlier so that it is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var prefs = new FilePreferences(path, log);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(77, prefs.GetInt("coins"));
        // The shift binds tighter than the comparison, so the limit is 2^20 bytes, about a
        // thousandth of the file's size.
        Assert.True(allocated < 1 << 20, $"opening took {allocated} bytes");
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
    }

    /// <summary>Leaves <paramref name="latest"/> in the file and <paramref name="previous"/> in its backup.</summary>
    private static void WriteTwice(string path, int previous, int latest)
    {
        using var writer = new FilePreferences(path, new Log());
        writer.SetInt("coins", previous);
        writer.Save();
        writer.SetInt("coins", latest);
        writer.Save();
    }

    /// <summary>
    /// Three things that can stand where the file should be: a directory, a named pipe, or nothing.
    /// In each case the store must load 77 from the backup and warn once.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("missing")]
    public void The_backup_is_used_when_no_readable_file_stands_in_its_place_and_writing_keeps_it(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        WriteTwice(path, 77, 78);
        File.Delete(path);
        switch (kind)
        {
            case "folder":
                // The directory is given a child so that it is not empty, which means a plain
                // non-recursive delete could not clear it out of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }

        var log = new Log();
        // A pipe must never be opened: that would wait for a writer for ever.
        var opening = Task.Run(() => new FilePreferences(path, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(5)), "opening the preferences hung");
        using var prefs = opening.Result;

        Assert.Equal(77, prefs.GetInt("coins"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // Counts all file system entries, since a listing of files alone would miss the directory
        // that was set aside. A missing file leaves nothing to keep.
        Assert.Equal(kind == "missing" ? 0 : 1, Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*").Length);
        prefs.SetString("name", "Ada");
        prefs.Save();
        Assert.False(prefs.LastWriteFailed);
        using (var reopened = new FilePreferences(path, new Log()))
        {
            Assert.Equal(77, reopened.GetInt("coins"));
            Assert.Equal("Ada", reopened.GetString("name"));
        }
        using var backup = new FilePreferences(path + ".bak", new Log());
        // There was no good file to rotate when the save ran, so the backup must still hold the 77
        // it supplied.
        Assert.Equal(77, backup.GetInt("coins"));
    }

    [Fact]
    public void The_backup_copy_of_a_key_is_handed_out_and_a_file_reported_damaged_never_becomes_the_backup()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        using (var writer = new FilePreferences(path, new Log()))
        {
            writer.SetString("Data", "good");
            writer.Save();
            writer.SetString("Data", "bad");
            writer.SetInt("coins", 5);
            writer.Save();
        }

        using var prefs = new FilePreferences(path, new Log());
        Assert.True(prefs.TryGetBackupString("Data", out string fromBackup));
        Assert.Equal("good", fromBackup);
        // The key was added in the second save only, so the backup does not have it, although the
        // current store does.
        Assert.False(prefs.TryGetBackupString("coins", out _));
        Assert.False(prefs.TryGetBackupString("nothing", out _));

        // Must come before the next save: it makes that save set the file on disk aside instead of
        // rotating it, which would overwrite the good backup with the bad value.
        prefs.ReportDamaged("Data");
        prefs.SetString("Data", fromBackup);
        prefs.Save();
        prefs.SetString("Data", "newer");
        // This second save rotates the repaired file, so the backup ends up with "good" and the 5
        // that was carried over.
        prefs.Save();

        // The first write kept the damaged file aside instead of rotating it; the next rotated the repaired one.
        using (var backup = new FilePreferences(path + ".bak", new Log()))
        {
            Assert.Equal("good", backup.GetString("Data"));
            Assert.Equal(5, backup.GetInt("coins"));
        }
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        using (var damaged = new FilePreferences(aside, new Log()))
            Assert.Equal("bad", damaged.GetString("Data"));
        // What the backup held at open is still what is handed out.
        Assert.True(prefs.TryGetBackupString("Data", out fromBackup));
        Assert.Equal("good", fromBackup);
    }

    /// <summary>
    /// The in-memory store has no file behind it, so the test plants the backup value directly and
    /// reads the reported keys back from DamagedKeys.
    /// </summary>
    [Fact]
    public void The_memory_store_hands_out_its_backup_copy_and_remembers_reported_damage()
    {
        var prefs = new MemoryPreferences();
        prefs.SetBackupString("Data", "old");
        prefs.SetString("Data", "new");

        Assert.True(prefs.TryGetBackupString("Data", out string old));
        Assert.Equal("old", old);
        Assert.False(prefs.TryGetBackupString("TilesData", out _));
        prefs.ReportDamaged("Data");
        Assert.Equal(new[] { "Data" }, prefs.DamagedKeys);
    }

    /// <summary>
    /// Repeated keys are repaired in place, and the file is not set aside. In the second case "x"
    /// is unreadable, so 9 wins and the later 4 is dropped. Warnings are counted per repeated key:
    /// three copies of coins give one, while coins and name both repeated give two.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 5}, \"coins\": {\"type\": \"int\", \"value\": 9}}", 5, 1)]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": \"x\"}, \"coins\": {\"type\": \"int\", \"value\": 9}, \"coins\": {\"type\": \"int\", \"value\": 4}}", 9, 1)]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 3}, \"name\": {\"type\": \"string\", \"value\": \"A\"}, \"coins\": {\"type\": \"int\", \"value\": 1}, \"name\": {\"type\": \"string\", \"value\": \"B\"}}", 3, 2)]
    public void Of_a_key_stored_twice_the_first_readable_copy_wins_with_a_warning(string text, int coins, int warnings)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        File.WriteAllText(path, text);

        var log = new Log();
        using var prefs = new FilePreferences(path, log);

        Assert.Equal(coins, prefs.GetInt("coins"));
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Changes_made_in_one_batch_reach_the_file_in_one_write()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        var clock = new ManualClock();
        using var prefs = new FilePreferences(path, new Log(), clock.Read) { WriteBehindDelay = TimeSpan.Zero };
        prefs.SetInt("coins", 100);
        prefs.SetInt("cost", 50);
        prefs.Save();

        using (prefs.BeginBatch())
        {
            prefs.SetInt("coins", 60);
            clock.Now += TimeSpan.FromSeconds(5);
            // The delay is zero and five seconds have passed, so only the open batch can be
            // holding this write back.
            Assert.False(prefs.FlushIfDue());
            prefs.Save();
            // A second store still sees 100, which shows that the save inside the batch has not
            // touched the file.
            using (var between = new FilePreferences(path, new Log()))
                Assert.Equal(100, between.GetInt("coins"));
            prefs.SetInt("cost", 10);
        }

        // The write asked for inside the batch happens as it ends.
        Assert.False(prefs.HasPendingChanges);
        using var reopened = new FilePreferences(path, new Log());
        Assert.Equal(60, reopened.GetInt("coins"));
        Assert.Equal(10, reopened.GetInt("cost"));
    }

    [Fact]
    public void Damaged_files_found_within_the_same_second_are_kept_apart()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        // Opening the store is enough to move the garbage aside, which frees the path for the next
        // round. Three rounds run quickly enough to share a timestamp, so the names must be made
        // distinct or an earlier file would be lost.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, $"garbage {i}");
            using var _ = new FilePreferences(path, new Log());
        }

        var contents = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "garbage 0", "garbage 1", "garbage 2" }, contents);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_once_keeps_the_values_and_later_writes_retry()
    {
        using var folder = new TempFolder();
        string blocker = folder.Blocker();
        string path = Path.Combine(blocker, "Deckhand", FilePreferences.FileName);
        var clock = new ManualClock();
        var log = new Log();
        using var prefs = new FilePreferences(path, log, clock.Read);

        prefs.SetInt("coins", 5);
        prefs.Save();
        // 600 frames of 1/60 s are ten seconds of store time with a new change in each, so the
        // store has many chances to retry and to repeat its warning.
        for (int frame = 0; frame < 600; frame++)
        {
            clock.Now += TimeSpan.FromSeconds(1 / 60.0);
            prefs.SetInt("coins", 5 + frame % 3);
            prefs.FlushIfDue();
        }
        prefs.Save();

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(prefs.LastWriteFailed);
        Assert.True(prefs.HasPendingChanges);
        prefs.SetString("name", "Ada");
        Assert.Equal("Ada", prefs.GetString("name"));

        File.Delete(blocker);
        // Moves time past any wait before the next attempt, so FlushIfDue tries again and returns
        // true because the write succeeds.
        clock.Now += TimeSpan.FromSeconds(5);
        Assert.True(prefs.FlushIfDue());
        Assert.False(prefs.LastWriteFailed);
        using (var reopened = new FilePreferences(path, new Log()))
            Assert.Equal("Ada", reopened.GetString("name"));

        // A new run of failures is reported again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "blocked again");
        prefs.SetInt("coins", 9);
        prefs.Save();
        // The success in between ended the first run of failures, so this one adds a second
        // warning.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Nothing_is_written_before_a_change()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        var clock = new ManualClock();
        using var prefs = new FilePreferences(path, new Log(), clock.Read);

        // 300 frames are five seconds, longer than the two seconds within which a change must be
        // written, so a write caused by time alone would show.
        for (int frame = 0; frame < 300; frame++)
        {
            clock.Now += TimeSpan.FromSeconds(1 / 60.0);
            Assert.False(prefs.FlushIfDue());
        }
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// The second case changes the value in every frame: a delay that restarted with each change
    /// would put the write off for as long as changes kept coming.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_is_written_behind_within_two_seconds_even_while_changes_keep_coming(bool changeEveryFrame)
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        var clock = new ManualClock { Now = TimeSpan.FromSeconds(10) };
        using var prefs = new FilePreferences(path, new Log(), clock.Read);

        prefs.SetInt("coins", 1);
        var changedAt = clock.Now;
        // No time has passed since the change, so it is not yet due.
        Assert.False(prefs.FlushIfDue());
        TimeSpan? writtenAt = null;
        // Stops at the first write, or after 240 frames, four seconds, so that a missing write
        // fails the test instead of looping on.
        for (int frame = 1; frame <= 240 && writtenAt is null; frame++)
        {
            clock.Now += TimeSpan.FromSeconds(1 / 60.0);
            if (changeEveryFrame) prefs.SetInt("coins", 1 + frame);
            if (prefs.FlushIfDue()) writtenAt = clock.Now;
        }

        Assert.NotNull(writtenAt);
        // The lower bound is three frames, so a write made in the very next frame would fail:
        // changes have to be gathered for a while. The upper bound is the promised two seconds.
        Assert.InRange((writtenAt.Value - changedAt).TotalSeconds, 0.05, 2.0);
        using var reopened = new FilePreferences(path, new Log());
        // The exact value depends on the frame of the write when changes keep coming, so only a
        // lower limit is checked.
        Assert.True(reopened.GetInt("coins") >= 1);
    }

    [Fact]
    public async Task Background_writes_and_changes_from_several_threads_end_in_a_whole_file()
    {
        using var folder = new TempFolder();
        string path = folder.File(FilePreferences.FileName);
        var log = new Log();
        var prefs = new FilePreferences(path, log) { WriteBehindDelay = TimeSpan.FromMilliseconds(20) };
        prefs.StartBackgroundWrites();
        var until = DateTime.UtcNow.AddMilliseconds(700);
        // Each task owns its keys, so its last count is the value to expect. The key that is set
        // and now and then deleted makes the set of entries grow and shrink while the writer takes
        // copies.
        var writers = Enumerable.Range(0, 3).Select(t => Task.Run(() =>
        {
            int n = 0;
            while (DateTime.UtcNow < until)
            {
                prefs.SetInt($"thread{t}", ++n);
                prefs.SetFloat($"f{t}", n * 0.5f);
                if (n % 50 == 0) prefs.DeleteKey($"gone{t}");
                else prefs.SetString($"gone{t}", "x");
            }
            return n;
        })).ToArray();
        int[] counts = await Task.WhenAll(writers);
        // Looked at before Dispose, which writes as well; only here does the file prove that the
        // background thread wrote something.
        bool reachedDisk = File.Exists(path);
        prefs.Dispose();

        Assert.True(reachedDisk);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
        using var reopened = new FilePreferences(path, log);
        for (int t = 0; t < counts.Length; t++)
        {
            Assert.Equal(counts[t], reopened.GetInt($"thread{t}"));
            Assert.Equal(counts[t] * 0.5f, reopened.GetFloat($"f{t}"));
        }
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as given. Unset, empty and relative values are treated
    /// alike and fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ada", "/data/Deckhand")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/Deckhand")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/Deckhand")]
    [InlineData("relative/data", "/home/ada", "/home/ada/.local/share/Deckhand")]
    public void The_default_folder_follows_the_xdg_data_home(string? dataHome, string home, string expected)
    {
        // Stands in for the process environment, so the test neither depends on nor changes the
        // real variables; names other than these two read as unset.
        string Env(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome!,
            "HOME" => home,
            _ => null!,
        };

        Assert.Equal(expected, FilePreferences.DefaultDirectory(Env));
    }

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value. A type not listed stores nothing,
    /// so a new kind of test value needs a case here and in the reading switch.
    /// </summary>
    private static void Set(IPreferences prefs, string key, object value)
    {
        switch (value)
        {
            case string s: prefs.SetString(key, s); break;
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
        }
    }
}
