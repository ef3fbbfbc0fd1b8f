using Deckhand.Vendors.ProtectedStorage;
using OVServer;

namespace Deckhand.Desktop;

/// <summary>
/// The back end the desktop game talks to, from its environment: <c>DECKHAND_BACKEND</c> (the live
/// host), <c>DECKHAND_BACKEND_UAT</c> and <c>DECKHAND_BACKEND_STAGING</c> (the test hosts), and
/// <c>DECKHAND_BACKEND_DEV=1</c> to allow plain http to a loopback host. With no host set the game
/// plays offline on its local settings document.
/// </summary>
public static class BackendEnvironment
{
    public const string LiveVariable = "DECKHAND_BACKEND";
    public const string UatVariable = "DECKHAND_BACKEND_UAT";
    public const string StagingVariable = "DECKHAND_BACKEND_STAGING";
    public const string DevelopmentVariable = "DECKHAND_BACKEND_DEV";

    /// <summary>
    /// <paramref name="dataDirectory"/> null: the data folder cannot be written, so the client keeps
    /// its cache and credentials in memory for this run (the start-up has said so once already).
    /// </summary>
    public static ServerPlatform Platform(string? dataDirectory, Func<string, string?> environment)
    {
        var settings = new ServerSettings();
        settings = settings with
        {
            LiveAddress = environment(LiveVariable) ?? settings.LiveAddress,
            UatAddress = environment(UatVariable) ?? settings.UatAddress,
            StagingAddress = environment(StagingVariable) ?? settings.StagingAddress,
            AllowLoopbackHttp = environment(DevelopmentVariable) == "1",
        };
        return new ServerPlatform
        {
            Settings = settings,
            DataFolder = dataDirectory,
            ProtectedStorage = dataDirectory is null
                ? new MemoryProtectedStorage()
                : new FileProtectedStorage(Path.Combine(dataDirectory, FileProtectedStorage.FileName)),
        };
    }
}
