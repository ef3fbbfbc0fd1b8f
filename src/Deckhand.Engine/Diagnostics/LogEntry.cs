namespace Deckhand.Engine.Diagnostics;

/// <summary>One line of the log, with the object it concerns (if any).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, long Frame)
{
    public override string ToString()
    {
        string tag = Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        return Context is null ? $"[{tag}] {Message}" : $"[{tag}] {Message} ({Context})";
    }
}
