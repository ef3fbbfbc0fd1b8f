using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Deckhand.Bench;

/// <summary>Starts the desktop game with <c>--measure</c> and reads back the frame-time line it prints.</summary>
public static partial class DesktopRun
{
    /// <summary>Builds the desktop game once, so the measured runs start it without building.</summary>
    public static void Build(string root)
    {
        using var build = Process.Start(new ProcessStartInfo("dotnet", "build src/Deckhand.Desktop -c Release -v q -nologo")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("The desktop game did not build.");
    }

    /// <summary>
    /// Benchmarks run the game in a region that asks no consent: the pop-up would stand over the
    /// deck the figures are about (and over the stick the start-up waits for).
    /// </summary>
    public const string NoConsentRegion = "--region US";

    /// <summary>The game's "frame time" line, or null when it printed none; <paramref name="xdgDataHome"/> null keeps the caller's.</summary>
    public static string? Measure(string root, string arguments, string? xdgDataHome, bool build = true)
    {
        var start = new ProcessStartInfo("dotnet", $"run {(build ? "" : "--no-build ")}--project src/Deckhand.Desktop -c Release -- {arguments}")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (xdgDataHome is not null) start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        using var process = Process.Start(start)!;
        string? found = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("frame time", StringComparison.Ordinal)) found = line;
        }
        process.WaitForExit();
        return process.ExitCode == 0 ? found : null;
    }

    /// <summary>The median milliseconds of a frame-time line.</summary>
    public static double? Median(string? line)
    {
        var m = line is null ? null : MedianPattern().Match(line);
        return m is { Success: true } ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    public static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Deckhand.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    [GeneratedRegex(@"median ([0-9.]+) ms")]
    private static partial Regex MedianPattern();
}
