using System.Runtime.InteropServices;

namespace Deckhand.Desktop;

/// <summary>Asks the X server named by DISPLAY for a connection and closes it again.</summary>
public static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static DisplayAnswer Probe()
    {
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return DisplayAnswer.NoAnswer;
            XCloseDisplay(connection);
            return DisplayAnswer.Answered;
        }
        catch (DllNotFoundException)
        {
            return DisplayAnswer.NoX11Library;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
