using System.Diagnostics;
using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Bench;

/// <summary>
/// The ship benchmark: the game with every tile bought against a first launch. Headless it prints
/// the full ship's bytes allocated per frame in the steady state; with a display it starts the
/// desktop game on both saves in turn and prints each one's median frame time and their ratio,
/// or with <c>instructions</c> the instructions a frame of each takes under callgrind.
/// </summary>
public static class ShipBenchmark
{
    /// <summary>Frames each game runs under callgrind: start-up and the curtain lifting take the first ones.</summary>
    private const int InstructionFrames = 50;

    public static int Run(int frames, int rounds, float seconds, bool instructions)
    {
        string temp = Path.Combine(Path.GetTempPath(), "deckhand-bench-" + Guid.NewGuid().ToString("N"));
        string fullShip = Path.Combine(temp, "full-ship");
        try
        {
            FullShip.WriteSave(fullShip);
            RunHeadless(fullShip, frames);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("window: skipped, no display (run under xvfb-run -a)");
                return 0;
            }
            return instructions ? RunInstructions(temp, fullShip) : RunWindow(temp, fullShip, rounds, seconds);
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RunHeadless(string fullShip, int frames)
    {
        var log = new Log();
        using var prefs = FullShip.Open(fullShip, log);
        var rt = FullShip.Start(prefs);
        // Long enough in wall time for the runtime to recompile hot code optimised.
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warmFrames < 600 || warm.Elapsed.TotalSeconds < 2.0)
        {
            rt.Step(Runtime.DefaultFrame);
            warmFrames++;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        rt.RunFrames(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(Invariant($"ship (headless, full ship): {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F3} ms of game a frame"));
        int errors = rt.Log.Count(LogLevel.Error);
        if (errors > 0) Console.WriteLine($"ship: {errors} errors were logged");
    }

    private static int RunWindow(string temp, string fullShip, int rounds, float seconds)
    {
        string root = DesktopRun.FindRepositoryRoot();
        DesktopRun.Build(root);
        var first = new List<double>();
        var full = new List<double>();
        string arguments = Invariant($"--measure {seconds} ") + DesktopRun.NoConsentRegion;
        // Turn about, so a machine that slows down or speeds up over the run weighs on both alike.
        for (int r = 0; r < rounds; r++)
        {
            string fresh = Path.Combine(temp, $"first-launch-{r}");
            if (!Add(first, "first launch", DesktopRun.Measure(root, arguments, fresh, build: false))) return 1;
            if (!Add(full, "full ship", DesktopRun.Measure(root, arguments, fullShip, build: false))) return 1;
        }
        double a = Median(first), b = Median(full);
        var ratios = first.Zip(full, (f, s) => s / f).ToList();
        Console.WriteLine(Invariant($"window: first launch median {a:F2} ms, full ship median {b:F2} ms, ratio {b / a:F2} ({rounds} runs of {seconds} s each; round by round {ratios.Min():F2} to {ratios.Max():F2}, median {Median(ratios):F2})"));
        return 0;
    }

    /// <summary>Both games at once under callgrind (each on one core), then each one's instructions a frame.</summary>
    private static int RunInstructions(string temp, string fullShip)
    {
        string root = DesktopRun.FindRepositoryRoot();
        DesktopRun.Build(root);
        string firstProfiles = Path.Combine(temp, "first-launch-profiles"), fullProfiles = Path.Combine(temp, "full-ship-profiles");
        using (var first = InstructionCount.Start(root, Path.Combine(temp, "first-launch"), firstProfiles, InstructionFrames))
        using (var full = InstructionCount.Start(root, fullShip, fullProfiles, InstructionFrames))
        {
            first.WaitForExit();
            full.WaitForExit();
        }
        if (InstructionCount.PerFrame(firstProfiles) is not { } a || InstructionCount.PerFrame(fullProfiles) is not { } b)
        {
            Console.WriteLine("instructions: a run under callgrind wrote too few frames (is valgrind installed?)");
            return 1;
        }
        Console.WriteLine(Invariant($"instructions: first launch {a / 1e6:F1} M a frame, full ship {b / 1e6:F1} M a frame, ratio {b / a:F3} (median of frames {InstructionFrames - InstructionCount.Measured + 1} to {InstructionFrames})"));
        return 0;
    }

    private static bool Add(List<double> into, string name, string? line)
    {
        if (DesktopRun.Median(line) is not { } ms)
        {
            Console.WriteLine($"window: the {name} run printed no frame time");
            return false;
        }
        Console.WriteLine($"window ({name}): {line}");
        into.Add(ms);
        return true;
    }

    private static double Median(List<double> values) => Deckhand.Desktop.FrameMeter.Median(values.ToArray());

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
