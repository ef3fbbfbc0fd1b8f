namespace Deckhand.Engine.Diagnostics;

/// <summary>Where log lines go besides the in-memory history (console, file).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
