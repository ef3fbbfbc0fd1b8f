using System.Diagnostics;
using System.Globalization;

namespace Deckhand.Bench;

/// <summary>
/// Instructions a frame of the desktop game takes, counted by valgrind's callgrind: unlike wall
/// time, the count does not move with the load of a shared machine. The game runs a few frames
/// with the software renderer drawing on its own thread (so each frame's pixels are counted in
/// that frame) and callgrind writes a profile after each presented frame; the figure is the median
/// of the last frames, after start-up work has settled.
/// </summary>
public static class InstructionCount
{
    /// <summary>Frames at the end that the median is taken over.</summary>
    public const int Measured = 10;

    /// <summary>The game's apphost in the Release build output, as <see cref="DesktopRun.Build"/> leaves it.</summary>
    public static string Game(string root) =>
        Path.Combine(root, "src", "Deckhand.Desktop", "bin", "Release", "net10.0", "Deckhand.Desktop");

    /// <summary>Starts the game under callgrind for <paramref name="frames"/> frames; a finished <see cref="Run"/> reads it.</summary>
    public static Process Start(string root, string xdgDataHome, string profiles, int frames)
    {
        Directory.CreateDirectory(profiles);
        var start = new ProcessStartInfo("valgrind")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
        {
            "--tool=callgrind", "--dump-after=EndDrawing", $"--callgrind-out-file={Path.Combine(profiles, "frame")}",
            Game(root), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--region", "US",
        }) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        start.Environment["LP_NUM_THREADS"] = "0";
        // The JIT's tiers recompile on timers: without them every run compiles the same code alike.
        start.Environment["DOTNET_TieredCompilation"] = "0";
        var process = Process.Start(start)!;
        // Drain both streams so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The median instructions of the last frames profiled in <paramref name="profiles"/>, or null when there are too few.</summary>
    public static double? PerFrame(string profiles)
    {
        var counts = new List<(int Part, long Instructions)>();
        foreach (var file in Directory.EnumerateFiles(profiles, "frame.*"))
        {
            if (!int.TryParse(Path.GetExtension(file).TrimStart('.'), out int part)) continue;
            if (Summary(file) is { } n) counts.Add((part, n));
        }
        // Numbered profiles are frames; the one written at exit has no number.
        if (counts.Count < 2 * Measured) return null;
        var last = counts.OrderBy(c => c.Part).Select(c => (double)c.Instructions).TakeLast(Measured).ToArray();
        return Deckhand.Desktop.FrameMeter.Median(last);
    }

    /// <summary>The "summary:" line of a callgrind profile: every event counted in it.</summary>
    public static long? Summary(string file)
    {
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("summary:", StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(8).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
                return n;
        }
        return null;
    }
}
