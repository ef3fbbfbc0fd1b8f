namespace Deckhand.Desktop;

/// <summary>Where the game keeps its files: <c>$XDG_DATA_HOME/Deckhand</c>, by default <c>~/.local/share/Deckhand</c>.</summary>
public static class DataPaths
{
    public const string FolderName = "Deckhand";

    public static string DataDirectory() =>
        DataDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The XDG rule: a relative or empty XDG_DATA_HOME is ignored.</summary>
    public static string DataDirectory(string? xdgDataHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FolderName);
    }

    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, "log.txt");

    /// <summary>What the game asked the vendor SDK stand-ins, one JSON line a call, written afresh each session.</summary>
    public static string VendorsLogFile(string dataDirectory) => Path.Combine(dataDirectory, "vendors.log");

    /// <summary>The log of the session before, moved aside at every start.</summary>
    public static string PreviousLogFile(string dataDirectory) => Path.Combine(dataDirectory, "log.prev.txt");

    /// <summary>
    /// Why the game cannot keep its files in <paramref name="dataDirectory"/> (it cannot be created, or a
    /// file cannot be written in it), or null when it can. Creates the folder; leaves nothing else behind.
    /// </summary>
    public static string? WriteProblem(string dataDirectory)
    {
        string probe = Path.Combine(dataDirectory, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dataDirectory);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
