using System.Runtime.InteropServices;

namespace Deckhand.Desktop;

/// <summary>
/// A connection to the X server named by DISPLAY, held while the window opens: Xvfb resets when its
/// last client leaves, and a window layer connecting during that reset finds no display.
/// </summary>
public sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    /// <summary>Tries a few times, a moment apart: a server may be between two clients' sessions.</summary>
    private const int Attempts = 5;
    private const int PauseMilliseconds = 200;

    private nint _connection;

    private X11Display(nint connection, DisplayAnswer answer)
    {
        _connection = connection;
        Answer = answer;
    }

    public DisplayAnswer Answer { get; }

    public static X11Display Open()
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                nint connection = XOpenDisplay(0);
                if (connection != 0) return new X11Display(connection, DisplayAnswer.Answered);
                if (attempt == Attempts || string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
                    return new X11Display(0, DisplayAnswer.NoAnswer);
                Thread.Sleep(PauseMilliseconds);
            }
        }
        catch (DllNotFoundException)
        {
            return new X11Display(0, DisplayAnswer.NoX11Library);
        }
    }

    public void Dispose()
    {
        if (_connection != 0) XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
