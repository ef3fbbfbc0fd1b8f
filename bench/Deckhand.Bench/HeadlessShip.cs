using System.Diagnostics;
using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;

namespace Deckhand.Bench;

/// <summary>
/// The full ship headless, crew hired and voyages running on their own: simulated frames per
/// second of wall time and bytes allocated per frame, with each port's batch as designed and ten
/// times as large, to show how the cost grows with the passengers aboard.
/// </summary>
public static class HeadlessShip
{
    /// <summary>
    /// Simulated seconds before measuring, some eighteen voyages: batches of the chosen size have boarded
    /// and every passenger, seat and walker has done each of its jobs once (the first time makes what it
    /// keeps), so what follows is the steady state.
    /// </summary>
    private const float WarmSeconds = 850f;

    public static int Run(int frames, int scale)
    {
        string temp = Path.Combine(Path.GetTempPath(), "deckhand-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string save = Path.Combine(temp, "full-ship");
            FullShip.WriteSave(save);
            var one = Measure(Copy(save, Path.Combine(temp, "as-designed")), 1, frames);
            var many = Measure(Copy(save, Path.Combine(temp, "scaled")), scale, frames);
            double ratio = many.MsPerFrame / one.MsPerFrame;
            Console.WriteLine(Invariant($"headless ship: batch x{scale} costs {ratio:F2} times batch x1 a frame of CPU time with {(double)many.PeakAboard / Math.Max(1, one.PeakAboard):F1} times the passengers"));
            Console.WriteLine(Invariant($"headless ship: peak memory of this process {Environment.ProcessId} {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MB"));
            return one.Errors + many.Errors == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>What a run measured: CPU milliseconds a frame, the most passengers aboard at once, errors logged.</summary>
    private readonly record struct Figures(double MsPerFrame, int PeakAboard, int Errors);

    private static Figures Measure(string save, int scale, int frames)
    {
        var log = new Log();
        using var prefs = FullShip.Open(save, log);
        var rt = FullShip.Start(prefs);
        using (Runtime.Enter(rt))
        {
            var desk = ReceptionZone.Instance ?? throw new InvalidOperationException("The ship has no reception desk.");
            desk.passengersPerCabin *= scale;
        }
        // Ports come, the batch boards, and the runtime has time to recompile hot code optimised.
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warmFrames < WarmSeconds * 60f || warm.Elapsed.TotalSeconds < 2.0)
        {
            rt.Step(Runtime.DefaultFrame);
            warmFrames++;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Counted once a simulated second, outside the measured time and allocations.
        const int Chunk = 60;
        int peak = 0;
        long bytes = 0;
        double cpu = 0;
        var watch = new Stopwatch();
        for (int done = 0; done < frames; done += Chunk)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadClock.Seconds();
            watch.Start();
            rt.RunFrames(Math.Min(Chunk, frames - done));
            watch.Stop();
            cpu += ThreadClock.Seconds() - cpuBefore;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            peak = Math.Max(peak, Aboard(rt));
        }
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        double cpuMs = cpu * 1000 / frames;
        Console.WriteLine(Invariant($"headless ship, batch x{scale}: {frames / watch.Elapsed.TotalSeconds:F0} simulated frames per second of wall time ({ms:F4} ms a frame), {frames / cpu:F0} per second of the thread's CPU time ({cpuMs:F4} ms); {(double)bytes / frames:F1} bytes allocated per frame, up to {peak} passengers aboard, over {frames} frames"));
        int errors = rt.Log.Count(LogLevel.Error), warnings = rt.Log.Count(LogLevel.Warning);
        if (errors + warnings > 0) Console.WriteLine($"headless ship, batch x{scale}: {errors} errors and {warnings} warnings were logged; the first: {rt.Log.Entries.First(e => e.Level >= LogLevel.Warning)}");
        rt.Quit();
        return new Figures(cpuMs, peak, errors);
    }

    /// <summary>Passengers on the ship now: boarding, staying or leaving, not those waiting ashore.</summary>
    private static int Aboard(Runtime rt) => rt.Scenes.FindAll<Customer>().Count;

    private static string Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
