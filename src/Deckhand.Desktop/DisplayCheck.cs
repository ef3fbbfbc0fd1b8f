namespace Deckhand.Desktop;

/// <summary>What asking the X server for a connection found.</summary>
public enum DisplayAnswer
{
    Answered,
    NoAnswer,
    NoX11Library,
}

/// <summary>
/// Whether the window can open, decided before anything touches GL: Raylib's window layer speaks
/// X11 only, and after a failed start it carries on as if it had a window and crashes the process.
/// </summary>
public static class DisplayCheck
{
    public const string Hint = "To run without a screen, start it under a virtual one: xvfb-run -a <the same command>.";

    /// <summary>One line saying why no window can open, or null when it can.</summary>
    public static string? Problem(string? display, DisplayAnswer answer)
    {
        if (string.IsNullOrWhiteSpace(display))
            return $"Deckhand needs an X display for its window, and DISPLAY is not set. {Hint}";
        return answer switch
        {
            DisplayAnswer.Answered => null,
            DisplayAnswer.NoX11Library => "Deckhand needs the X11 client library for its window (libX11.so.6, package libx11-6), and it is not installed.",
            _ => $"Deckhand could not open its window: the X display DISPLAY={display} does not answer. {Hint}",
        };
    }
}
