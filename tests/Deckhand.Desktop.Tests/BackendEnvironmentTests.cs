/*
 * Checks how BackendEnvironment.Platform turns a data folder and a variable lookup into host
 * addresses, a rule for which of them may be used, and a place to keep credentials. The lookup is
 * passed in as a delegate, so the tests answer it from a dictionary or with a constant null and
 * leave the process environment alone.
 */
using Deckhand.Desktop;

namespace Deckhand.Desktop.Tests;

public class BackendEnvironmentTests
{
    [Fact]
    public void Hosts_come_from_the_environment_and_plain_http_only_with_the_development_switch()
    {
        string folder = Directory.CreateTempSubdirectory("deckhand-env-").FullName;
        var values = new Dictionary<string, string>
        {
            [BackendEnvironment.LiveVariable] = "http://127.0.0.1:5080/",
            [BackendEnvironment.UatVariable] = "https://uat.example/",
        };
        var platform = BackendEnvironment.Platform(folder, k => values.GetValueOrDefault(k));
        Assert.Equal("http://127.0.0.1:5080/", platform.Settings.LiveAddress);
        Assert.Equal("https://uat.example/", platform.Settings.UatAddress);
        // The plain http address is read back exactly as it was set; without the development
        // variable only IsAllowed turns it down.
        Assert.False(platform.Settings.IsAllowed(platform.Settings.LiveAddress));
        Assert.Equal(folder, platform.DataFolder);

        values[BackendEnvironment.DevelopmentVariable] = "1";
        Assert.True(BackendEnvironment.Platform(folder, k => values.GetValueOrDefault(k)).Settings.IsAllowed("http://127.0.0.1:5080/"));
    }

    [Fact]
    public void With_nothing_set_no_host_is_configured()
    {
        var platform = BackendEnvironment.Platform(Path.GetTempPath(), _ => null);
        Assert.Equal("", platform.Settings.LiveAddress);
        Assert.Equal("", platform.Settings.UatAddress);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_keeps_the_cache_and_the_credentials_in_memory()
    {
        // With a null folder, DataFolder stays null and credentials go to MemoryProtectedStorage.
        var platform = BackendEnvironment.Platform(null, _ => null);
        Assert.Null(platform.DataFolder);
        Assert.IsType<Deckhand.Vendors.ProtectedStorage.MemoryProtectedStorage>(platform.ProtectedStorage);
    }
}
