using System.Runtime.InteropServices;

namespace Deckhand.Desktop;

/// <summary>
/// Turns SIGINT and SIGTERM into a quit request the frame loop picks up, so the game closes
/// the same way as from the window's close button (quit hooks, preferences saved, exit code 0).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>True once a signal arrived (set on the signal thread, read by the frame loop).</summary>
    public bool Requested => _requested;

    public string? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        // Keep the process alive: the frame loop winds down on its own thread.
        context.Cancel = true;
        Signal = context.Signal.ToString();
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
