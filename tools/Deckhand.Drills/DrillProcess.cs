using System.Collections.Concurrent;
using System.Diagnostics;

namespace Deckhand.Drills;

/// <summary>A child process whose output lines are collected as they come, with the unix ms each arrived.</summary>
public sealed class DrillProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private DrillProcess(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        _process = new Process { StartInfo = start, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _errors.Enqueue(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>This drill program again, with <paramref name="arguments"/>.</summary>
    public static DrillProcess StartSelf(params string[] arguments)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        // Run as `dotnet Deckhand.Drills.dll`, the host needs the program named.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(DrillProcess).Assembly.Location);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return new DrillProcess(start);
    }

    public static DrillProcess Start(ProcessStartInfo start) => new(start);

    public int Id => _process.Id;

    /// <summary>The next line of standard output, or null when none came within <paramref name="timeout"/> or the output ended.</summary>
    public string? NextLine(TimeSpan timeout) => _lines.TryTake(out string? line, timeout) ? line : null;

    /// <summary>Every line still unread once the process has exited.</summary>
    public List<string> RemainingLines()
    {
        _process.WaitForExit();
        var rest = new List<string>();
        while (_lines.TryTake(out string? line)) rest.Add(line);
        return rest;
    }

    public IReadOnlyCollection<string> ErrorLines => _errors;

    /// <summary>SIGKILL: no quit hooks, no flush, nothing the process can do about it.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { /* already gone */ }
        _process.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public int ExitCode => _process.ExitCode;

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
