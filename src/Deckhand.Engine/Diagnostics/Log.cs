using System.Runtime.CompilerServices;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Diagnostics;

/// <summary>
/// The engine log. Keeps a bounded history (the debug console lists it, tests read it)
/// and forwards every line to its sinks. Thread-safe: worker threads may log too.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    // Room for the whole history from the start: a long session's lines never grow it.
    private readonly List<LogEntry> _history = new(DefaultHistoryLimit);
    private readonly List<ILogSink> _sinks = new();
    // What Write hands the line to: rebuilt when a sink comes or goes, so a line copies nothing.
    private ILogSink[] _sinkView = Array.Empty<ILogSink>();
    // The text of each context, kept while its name stays the same, so a line repeated
    // on the same object (a routine's progress line) builds no new text.
    private readonly ConditionalWeakTable<EngineObject, ContextText> _contexts = new();
    private long _version;

    private sealed class ContextText
    {
        public string? Name;
        public string Text = string.Empty;
    }

    private const int DefaultHistoryLimit = 2000;

    public int HistoryLimit { get; set; } = DefaultHistoryLimit;

    /// <summary>The frame number stamped on each line; set by the runtime.</summary>
    public Func<long>? FrameSource { get; set; }

    /// <summary>Raised on the logging thread after a line is recorded.</summary>
    public event Action<LogEntry>? OnLogged;

    /// <summary>Changes whenever a line is added, so readers can skip re-reading.</summary>
    public long Version => Interlocked.Read(ref _version);

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
            _sinkView = _sinks.ToArray();
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
            _sinkView = _sinks.ToArray();
        }
    }

    public void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}", context);

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        ILogSink[] sinks;
        LogEntry entry;
        lock (_gate)
        {
            string? ctx = context is null ? null : ContextOf(context);
            entry = new LogEntry(level, message, ctx, FrameSource?.Invoke() ?? 0);
            _history.Add(entry);
            if (_history.Count > HistoryLimit) _history.RemoveRange(0, _history.Count - HistoryLimit);
            sinks = _sinkView;
            _version++;
        }
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a failing sink must never take the game down */ }
        }
        OnLogged?.Invoke(entry);
    }

    /// <summary>A copy of the history, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _history.ToArray(); }
    }

    /// <summary>Copies the newest lines into <paramref name="target"/> without allocating a new list.</summary>
    public void CopyTail(List<LogEntry> target, int max)
    {
        lock (_gate)
        {
            target.Clear();
            int start = Math.Max(0, _history.Count - max);
            for (int i = start; i < _history.Count; i++) target.Add(_history[i]);
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var e in _history)
                if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        lock (_gate)
        {
            foreach (var e in _history) if (e.Level == level) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (_gate) { _history.Clear(); _version++; }
    }

    private string ContextOf(EngineObject context)
    {
        var known = _contexts.GetOrCreateValue(context);
        string name;
        try { name = context.Name; }
        catch { name = string.Empty; }
        if (known.Name is null || !ReferenceEquals(known.Name, name))
        {
            known.Name = name;
            known.Text = DescribeContext(context);
        }
        return known.Text;
    }

    private static string DescribeContext(EngineObject context)
    {
        try { return context.ToString() ?? context.GetType().Name; }
        catch { return context.GetType().Name; }
    }
}
