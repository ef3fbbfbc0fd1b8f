/*
 * Runs the game in a child process on one data folder, kills it, and compares what the child
 * reported on its output with what the store file holds. Run carries onDisk from round to round:
 * what one round reads is what the next start is expected to load, so rounds must run in order
 * with one child at a time. Read inspects a copy of the store, and PastFirstMinutes edits the
 * store itself between two children. Failures are collected along the way and decide the result at
 * the end.
 */
using System.Globalization;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Plumbrook.Analytics;

namespace Deckhand.Drills;

/// <summary>
/// Starts <see cref="KillDriver"/> on one data folder again and again and SIGKILLs it at a random
/// moment each time. After every kill the save on disk must read without a warning, be whole (the
/// coins and the pads' progress from the same moment) and hold a state the game really had, no
/// more than two seconds older than the kill; and the next start must load exactly that state.
/// </summary>
public static class KillDrill
{
    public const double MostSecondsLost = 2.0;

    public static bool Run(int rounds, int seed)
    {
        var random = new Random(seed);
        // Worked out once, before any child starts, by running the game in this process on an
        // in-memory store. Read needs the prices to build a SaveState.
        var prices = DrillGame.Prices();
        string dataHome = Path.Combine(Path.GetTempPath(), "deckhand-kill-" + Guid.NewGuid().ToString("N"));
        string prefsPath = Path.Combine(dataHome, "Deckhand", FilePreferences.FileName);
        var failures = new List<string>();
        var lost = new List<double>();
        var lostLater = new List<double>();
        // The state the last round left on disk, or null while no save has been seen; null also
        // switches off the check on what the next start loads.
        SaveState? onDisk = null;
        int incomeOutsideScript = 0;
        Console.WriteLine($"kill: {rounds} rounds, seed {seed}, data in {dataHome}");
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                // Must come before the child starts, while no other process uses the store. With
                // 20 rounds this is round 11, matching the `round > rounds / 2` test that sorts
                // the losses into two lists.
                if (round == rounds / 2 + 1) PastFirstMinutes(prefsPath);
                using var driver = DrillProcess.StartSelf("drive", dataHome, round.ToString(CultureInfo.InvariantCulture));
                if (round % 5 == 0)
                {
                    // Now and then the kill comes while the game starts, reading (and maybe restoring) its save.
                    Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() * 1.5));
                    driver.Kill();
                    // Once the game is up it may write, so the save need only be whole. Before
                    // that it must still equal onDisk, because starting alone must not change the
                    // player's progress.
                    bool cameUp = driver.RemainingLines().Exists(l => l.StartsWith("ready ", StringComparison.Ordinal));
                    var after = Read(prefsPath, prices, out string? damage);
                    if (damage is not null) failures.Add($"round {round}: the save cannot be read after a kill during start-up: {damage}");
                    else if (cameUp && after is { Whole: false }) failures.Add($"round {round}: torn save after a kill just after start-up: {after}");
                    else if (!cameUp && after != onDisk) failures.Add($"round {round}: a kill during start-up changed the save from {onDisk} to {after}");
                    Console.WriteLine($"kill: round {round,2}: killed during start-up{(cameUp ? " (just after it)" : "")}; the save reads{(cameUp ? "" : " as it was")}");
                    onDisk = after;
                    continue;
                }
                // Lines ahead of the ready line are dropped. The 60 seconds apply to each line,
                // not to the whole wait, and null also means that the output ended.
                string? ready = null;
                for (string? line; (line = driver.NextLine(TimeSpan.FromSeconds(60))) is not null;)
                {
                    if (line.StartsWith("ready ", StringComparison.Ordinal)) { ready = line; break; }
                }
                if (ready is null)
                {
                    driver.Kill();
                    failures.Add($"round {round}: the game never came up ({string.Join(" | ", driver.ErrorLines)})");
                    break;
                }
                var loaded = SaveState.Parse(ready.Split(' '), 2);
                if (onDisk is { } expected && loaded != expected)
                    failures.Add($"round {round}: the restart loaded {loaded}, the disk held {expected}");

                Thread.Sleep(TimeSpan.FromSeconds(0.3 + random.NextDouble() * 3.7));
                // Taken just before the kill, so the time the process needs to die is not counted
                // as lost progress.
                long killedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                driver.Kill();

                // The loaded state is one the disk may rightly still hold, so it belongs in the
                // list. Its time of 0 keeps it out of the search for lost changes below.
                var states = new List<(long At, SaveState State)> { (0, loaded) };
                foreach (string line in driver.RemainingLines())
                {
                    var words = line.Split(' ');
                    if (words[0] == "state") states.Add((long.Parse(words[1], CultureInfo.InvariantCulture), SaveState.Parse(words, 2)));
                    else if (words[0] == "income") incomeOutsideScript++;
                }
                foreach (string warning in driver.ErrorLines)
                    failures.Add($"round {round}: the game said: {warning}");

                var read = Read(prefsPath, prices, out string? problem);
                if (problem is not null)
                {
                    failures.Add($"round {round}: the save cannot be read after the kill: {problem}");
                    // Later rounds would start from an unreadable save and have nothing to be
                    // compared with, so the run ends here.
                    break;
                }
                // With no save on disk the loss is measured against zeros, while the checks for a
                // whole and known state are skipped.
                var disk = read ?? new SaveState(0, 0, 0);
                if (read is not null && !disk.Whole)
                    failures.Add($"round {round}: torn save: {disk.Coins} coins + {disk.Paid} paid into pads != {disk.Earned} earned");
                if (read is not null && !states.Exists(s => s.State == disk))
                    failures.Add($"round {round}: the save holds {disk}, a state the game never had");
                // Loss counts from the oldest change missing on disk, not the newest. If changes
                // at 8 500 and 9 200 ms are missing and the kill came at 10 000, the loss is 1.5
                // s. When nothing is missing, Find returns a default tuple whose time is 0, and
                // the loss is 0.
                var firstMissing = states.Find(s => s.At > 0 && s.State.Ahead(disk));
                double secondsLost = firstMissing.At > 0 ? (killedAt - firstMissing.At) / 1000.0 : 0.0;
                (round > rounds / 2 ? lostLater : lost).Add(secondsLost);
                if (secondsLost > MostSecondsLost)
                    failures.Add($"round {round}: {secondsLost:F2} s of progress lost");
                // Without a save, the next start is expected to load what this one did.
                onDisk = read ?? loaded;
                Console.WriteLine($"kill: round {round,2}: killed {(killedAt - states[^1].At) / 1000.0,5:F2} s after the last change; disk {disk.Coins} coins, {disk.Paid} paid, {disk.Earned} earned; {secondsLost:F2} s lost");
            }
        }
        finally
        {
            try { Directory.Delete(dataHome, recursive: true); }
            catch (IOException) { }
        }

        Summarise(lost, "in the first ten minutes");
        Summarise(lostLater, "past them");
        if (incomeOutsideScript > 0) Console.WriteLine($"kill: {incomeOutsideScript} coin gains came from the game itself");
        foreach (string f in failures) Console.WriteLine("kill: FAIL " + f);
        Console.WriteLine(failures.Count == 0 ? "kill: passed" : $"kill: FAILED ({failures.Count})");
        return failures.Count == 0;
    }

    /// <summary>
    /// Sorts the caller's list in place. For an even count the median is the upper of the middle
    /// two: the third of four. An empty list prints nothing, as happens to the first half when
    /// there is one round.
    /// </summary>
    private static void Summarise(List<double> lost, string when)
    {
        if (lost.Count == 0) return;
        lost.Sort();
        Console.WriteLine($"kill: {lost.Count} kills {when}; progress lost median {lost[lost.Count / 2]:F2} s, worst {lost[^1]:F2} s (at most {MostSecondsLost:F0} s)");
    }

    /// <summary>
    /// Makes the player one past the first ten minutes, whose playtime counter saves every second:
    /// from then on the write-behind alone takes the changes to the disk, the longer way.
    /// </summary>
    private static void PastFirstMinutes(string prefsPath)
    {
        using var prefs = new FilePreferences(prefsPath, new Log());
        // One past the benchmark puts the counter over the limit; the flush then writes it out
        // before the next child reads the store.
        prefs.SetInt(PlaytimeAnalytics.PlaytimeKey, PlaytimeAnalytics.BenchmarkTimeInSeconds + 1);
        prefs.Flush();
        Console.WriteLine("kill: from here on the player is past the first ten minutes: no playtime saves every second");
    }

    /// <summary>Reads the save as the next start would, from a copy so the reading changes nothing; null when there is none yet.</summary>
    public static SaveState? Read(string prefsPath, IReadOnlyDictionary<int, ulong> prices, out string? problem)
    {
        // A backup alone still counts as a save. A non-null problem does not mean a null result:
        // the state is returned either way, so callers check problem first.
        problem = null;
        if (!File.Exists(prefsPath) && !File.Exists(prefsPath + ".bak")) return null;
        string copy = Path.Combine(Path.GetTempPath(), "deckhand-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // Both files keep their names relative to each other, so the store finds the backup
            // beside the main file just as it would in the real folder.
            foreach (string suffix in new[] { "", ".bak" })
                if (File.Exists(prefsPath + suffix)) File.Copy(prefsPath + suffix, Path.Combine(copy, FilePreferences.FileName + suffix));
            var log = new Log();
            using var prefs = new FilePreferences(Path.Combine(copy, FilePreferences.FileName), log);
            // An entry of any level counts as a problem, not only warnings.
            if (log.Entries.Count > 0) problem = string.Join(" | ", log.Entries.Select(e => e.Message));
            // The store is disposed on leaving the try block, before the finally block deletes the
            // folder it lives in.
            return SaveState.From(prefs, prices);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
        }
    }
}
