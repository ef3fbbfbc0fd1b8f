namespace Deckhand.Engine.Diagnostics;

/// <summary>Writes log lines to standard error (warnings and errors) or standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum) return;
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(entry.ToString());
        else Console.Error.WriteLine(entry.ToString());
    }
}
