using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Bench;

/// <summary>
/// Start-up and memory of the desktop game: the built executable started straight (no build
/// tool in between) with <c>--startup</c> on a fresh save and on the full ship, turn about, and
/// the median time from the process start to the first frame with the ship drawn and to the first
/// with input live; then each save played for a few seconds with <c>--measure</c> for its peak memory.
/// </summary>
public static partial class StartupBenchmark
{

    public static int Run(int rounds, float seconds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        string root = DesktopRun.FindRepositoryRoot();
        DesktopRun.Build(root);
        string temp = Path.Combine(Path.GetTempPath(), "deckhand-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string fullShip = Path.Combine(temp, "full-ship");
            FullShip.WriteSave(fullShip);
            var drawn = new Dictionary<string, List<double>> { ["first launch"] = new(), ["full ship"] = new() };
            var live = new Dictionary<string, List<double>> { ["first launch"] = new(), ["full ship"] = new() };
            for (int r = 0; r < rounds; r++)
            {
                foreach (var (name, save) in new[] { ("first launch", Path.Combine(temp, $"first-{r}")), ("full ship", fullShip) })
                {
                    var lines = Start(root, "--startup " + DesktopRun.NoConsentRegion, save);
                    var m = lines.Select(l => StartupPattern().Match(l)).FirstOrDefault(x => x.Success);
                    if (m is null)
                    {
                        // Say why (a boot's test ad over the stick, say) and go on with the other runs.
                        Console.WriteLine($"startup ({name}): " + (lines.FirstOrDefault(l => l.StartsWith("startup:", StringComparison.Ordinal)) ?? "no start-up line"));
                        continue;
                    }
                    drawn[name].Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                    live[name].Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                }
            }
            // Designed waits, not work: the main scene comes in once the splash has played and the
            // settings came or their time-out passed (offline: 2.5 s on a first boot, 1 s later), and
            // the curtain fades in before the ship loads and out after.
            double fades = 2 * UiSettings.FadeTime * 1000;
            var designed = new Dictionary<string, double>
            {
                ["first launch"] = Math.Max(StartSettings.SplashLength * 1000, OVCore.OVLoadGameSettings.TIME_WAIT_MS_FIRST_BOOT) + fades,
                ["full ship"] = Math.Max(StartSettings.SplashLength * 1000, OVCore.OVLoadGameSettings.TIME_WAIT_MS_OTHER_BOOT) + fades,
            };
            foreach (var name in drawn.Keys)
            {
                double waits = designed[name];
                if (live[name].Count == 0) continue;
                double d = Median(drawn[name]), l = Median(live[name]);
                Console.WriteLine(Invariant($"startup ({name}): ship drawn {d:F0} ms, input live {l:F0} ms after the process started (median of {rounds}); {l - waits:F0} ms beyond the {waits:F0} ms of designed waits (splash or settings time-out, and the curtain's fading)"));
            }
            foreach (var (name, save) in new[] { ("first launch", Path.Combine(temp, "first-memory")), ("full ship", fullShip) })
            {
                var lines = Start(root, Invariant($"--measure {seconds} ") + DesktopRun.NoConsentRegion, save);
                string? peak = lines.FirstOrDefault(l => l.StartsWith("peak memory", StringComparison.Ordinal));
                string? frame = lines.FirstOrDefault(l => l.StartsWith("frame time", StringComparison.Ordinal));
                Console.WriteLine($"memory ({name}): {peak ?? "no figure"} after {seconds} s of play ({frame ?? "no frame time"})");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The built game started as itself, so its process start is the game's.</summary>
    private static List<string> Start(string root, string arguments, string xdgDataHome)
    {
        string exe = Path.Combine(root, "src", "Deckhand.Desktop", "bin", "Release", "net10.0", "Deckhand.Desktop");
        var start = new ProcessStartInfo(exe, arguments) { WorkingDirectory = root, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null) lines.Add(line);
        process.WaitForExit();
        return lines;
    }

    private static double Median(List<double> values) => Deckhand.Desktop.FrameMeter.Median(values.ToArray());

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"ship drawn ([0-9.]+) ms, input live ([0-9.]+) ms")]
    private static partial Regex StartupPattern();
}
