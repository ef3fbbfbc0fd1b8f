using Deckhand.Engine.Diagnostics;

namespace Deckhand.Engine.Core;

/// <summary>
/// An ordered list of named calls that scene builders fill and game code runs as a whole. One
/// failing call is logged under its name and does not stop the calls after it.
/// </summary>
public sealed class ActionList
{
    private readonly List<string> _names = new();
    private readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public void Add(string name, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _names.Add(name ?? string.Empty);
        _calls.Add(call);
    }

    /// <summary>Runs every entry in the order added; exceptions are logged with the entry's name.</summary>
    public void Invoke()
    {
        // Entries added by an entry while running wait for the next invocation.
        int count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            try
            {
                _calls[i]();
            }
            catch (Exception e)
            {
                Report(_names[i], e);
            }
        }
    }

    private static void Report(string name, Exception e)
    {
        var log = Runtime.Current?.Log;
        if (log is null) return;
        log.Write(LogLevel.Error, $"Action '{name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", null);
    }
}
