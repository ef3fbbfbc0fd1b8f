/*
 * Builds the desktop game, then launches it once per broken start-up condition and compares its
 * exit code and output with what that condition should give. Run holds the table of starts; each
 * entry's Make delegate prepares a data folder and returns the process to launch, or null where
 * this machine cannot stage the condition. Check then runs that process and returns a problem text
 * or null, which Run prints and counts. The helpers probe the machine for the tools the starts
 * need.
 */
using System.Diagnostics;

namespace Deckhand.Drills;

/// <summary>
/// Starts the desktop game (its Release build) where start-up goes wrong: no display, a data
/// folder that cannot be written, the fonts missing. Each must end in one clear line and the game's
/// usual exit (3 without a display, else 0 after a few frames), never a crash dump.
/// </summary>
public static class StartupDrill
{
    /// <summary>
    /// Both the probe in PrivateMountsWork and the "missing fonts" start mount over this folder, so
    /// the probe tests the very mount the start needs.
    /// </summary>
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>
    /// Says is text the single told line must contain. Make receives the start's own data folder,
    /// which already exists.
    /// </summary>
    private sealed record Start(string Name, int ExitCode, string Says, Func<string, ProcessStartInfo?> Make);

    /// <summary>
    /// True when no start failed. A skipped start is not a failure, so a machine without xvfb-run
    /// can still pass on "no display" alone.
    /// </summary>
    public static bool Run()
    {
        string root = FindRepositoryRoot();
        // Must match the configuration Build passes and the project's target framework, or the
        // launch finds no program.
        string game = Path.Combine(root, "src", "Deckhand.Desktop", "bin", "Release", "net10.0", "Deckhand.Desktop");
        if (!Build(root)) return false;
        string temp = Path.Combine(Path.GetTempPath(), "deckhand-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        bool xvfb = OnPath("xvfb-run");
        var starts = new[]
        {
            new Start("no display", 3, "DISPLAY", data =>
            {
                var s = new ProcessStartInfo(game);
                // Changes the child's copy of the environment only; the drill keeps its own
                // DISPLAY.
                s.Environment.Remove("DISPLAY");
                s.Environment["XDG_DATA_HOME"] = data;
                return s;
            }),
            new Start("unwritable data folder", 0, "cannot write to its data folder", data =>
            {
                // Root ignores permissions: a file where a folder of the path should be blocks it for anyone.
                File.WriteAllText(Path.Combine(data, "blocker"), "not a folder");
                return xvfb ? Windowed(game, Path.Combine(data, "blocker", "xdg")) : null;
            }),
            new Start("missing fonts", 0, "Font", data =>
            {
                if (!xvfb || !PrivateMountsWork()) return null;
                // A private mount namespace hides the fonts from this one process; the system keeps them.
                var s = new ProcessStartInfo("xvfb-run");
                // The word after the sh -c script becomes its $0, so the game's path needs no
                // quoting inside the script. If the mount fails, && keeps the game from starting,
                // and exec lets the game's exit code take the place of the shell's.
                foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "unshare", "-m", "sh", "-c", $"mount -t tmpfs none {FontFolder} && exec \"$0\" --frames 120", game })
                    s.ArgumentList.Add(a);
                s.Environment["XDG_DATA_HOME"] = data;
                return s;
            }),
        };

        int failures = 0;
        try
        {
            foreach (var start in starts)
            {
                // One folder per start, such as "no-display", so nothing one start writes reaches
                // the next.
                string data = Path.Combine(temp, start.Name.Replace(' ', '-'));
                Directory.CreateDirectory(data);
                var info = start.Make(data);
                if (info is null)
                {
                    Console.WriteLine($"startup: {start.Name}: skipped ({(xvfb ? "no private mount namespace here" : "needs xvfb-run")})");
                    continue;
                }
                string? problem = Check(start, info, out string said);
                Console.WriteLine($"startup: {start.Name}: {(problem is null ? "passed" : "FAIL " + problem)}; said: {said}");
                if (problem is not null) failures++;
            }
        }
        finally
        {
            // An IOException while cleaning up is dropped so that leftover files do not decide the
            // drill's result.
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine(failures == 0 ? "startup: passed" : $"startup: FAILED ({failures})");
        return failures == 0;
    }

    /// <summary>What went wrong with the start, or null; <paramref name="said"/> gets the lines beyond the game's usual ones.</summary>
    private static string? Check(Start start, ProcessStartInfo info, out string said)
    {
        using var run = DrillProcess.Start(info);
        var output = new List<string>();
        if (!run.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            run.Kill();
            said = "";
            return "still running after 90 s";
        }
        for (string? line; (line = run.NextLine(TimeSpan.FromSeconds(1))) is not null;) output.Add(line);
        output.AddRange(run.ErrorLines);
        // Info lines are the game's ordinary account of itself; the rest is what the player is told.
        var told = output.Where(l => l.Length > 0 && !l.StartsWith("[INFO]", StringComparison.Ordinal)).ToList();
        // For example, two [INFO] lines, a blank one and one warning leave told with just the
        // warning, the single line the count below accepts.
        said = string.Join(" / ", told);
        // Tested before the exit code, so a crash is reported as one and not as a mere wrong
        // number.
        if (output.Exists(l => l.Contains("Unhandled exception", StringComparison.Ordinal))) return "it crashed";
        if (run.ExitCode != start.ExitCode) return $"exit code {run.ExitCode}, not {start.ExitCode}";
        if (told.Count != 1) return $"{told.Count} lines said instead of one";
        if (!told[0].Contains(start.Says, StringComparison.Ordinal)) return $"the line does not name \"{start.Says}\"";
        return null;
    }

    private static ProcessStartInfo Windowed(string game, string xdgDataHome)
    {
        var s = new ProcessStartInfo("xvfb-run");
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", game, "--frames", "120" }) s.ArgumentList.Add(a);
        s.Environment["XDG_DATA_HOME"] = xdgDataHome;
        return s;
    }

    /// <summary>
    /// Tries the mount for real, since unshare may be installed yet refused. The mount lives in the
    /// probe's own namespace and goes when it exits.
    /// </summary>
    private static bool PrivateMountsWork()
    {
        if (!OnPath("unshare") || !Directory.Exists(FontFolder)) return false;
        var s = new ProcessStartInfo("unshare");
        foreach (string a in new[] { "-m", "sh", "-c", $"mount -t tmpfs none {FontFolder}" }) s.ArgumentList.Add(a);
        s.RedirectStandardError = true;
        using var p = Process.Start(s)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// An unset PATH gives false, and empty entries are passed over.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    /// <summary>
    /// Stays quiet on success and prints the build's output only when it fails.
    /// </summary>
    private static bool Build(string root)
    {
        var s = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "build", "src/Deckhand.Desktop", "-c", "Release", "--nologo", "-v", "q" }) s.ArgumentList.Add(a);
        using var p = Process.Start(s)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.WriteLine("startup: FAIL the desktop game does not build:\n" + output);
        return false;
    }

    /// <summary>
    /// Climbs from the drill's own binaries, so the directory it is started from does not matter.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckhand.sln"))) return dir.FullName;
        throw new InvalidOperationException("Deckhand.sln not found above " + AppContext.BaseDirectory);
    }
}
