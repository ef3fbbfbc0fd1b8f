namespace Deckhand.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a text file started afresh; the file of the session before is kept under
/// <c>previousPath</c>, so a start that fails does not wipe the log that tells why the last one ended.
/// Gives up quietly if the file cannot be written.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path, string? previousPath = null)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (previousPath is not null) KeepPrevious(path, previousPath);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[WARN] Log file {path} cannot be written: {e.Message}");
            _writer = null;
        }
    }

    public bool IsOpen => _writer is not null;

    private static void KeepPrevious(string path, string previousPath)
    {
        if (!File.Exists(path)) return;
        try { File.Move(path, previousPath, overwrite: true); }
        catch (Exception e) { Console.Error.WriteLine($"[WARN] The last log {path} could not be kept as {previousPath}: {e.Message}"); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try { _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry}"); }
            catch { _writer = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
