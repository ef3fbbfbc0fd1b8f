/*
 * Runs launches of the game client against a dev back end and checks what each launch leaves in
 * the preferences, the protected storage and the back end's own store. BackendRig carries the
 * client, and its Until and UntilPlayer calls let requests and answers travel, so each check
 * depends on which waits came before it. The restart test shares one preferences object, one
 * secrets object and one database path between two rigs and two hosts. The last test needs no back
 * end and exercises the file-based secret store on a temporary folder.
 */
using Deckhand.DevBackend;
using Deckhand.Engine.Storage;
using Deckhand.Vendors.ProtectedStorage;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class FirstLaunchTests
{
    [Fact]
    public async Task A_first_launch_creates_the_player_keeps_its_key_in_protected_storage_only_and_takes_the_remote_settings()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        var local = rig.Settings.GetGameSettings()!;
        Assert.Equal("default", local.abGroup);
        // The environment and the install id are in place before any request goes out.
        Assert.Equal((int)ServerEnviromentID.LIVE, rig.Prefs.GetInt(Server.EnviromentKey));
        Assert.NotEmpty(rig.Prefs.GetString(AuthDetails.InstallIdKey));
        // Has to be read before UntilPlayer, which lets the creation request go out.
        Assert.Empty(host.Requests);

        Assert.True(rig.UntilPlayer(), "no player was created");
        string id = rig.Prefs.GetString(AuthDetails.PlayerIdKey);
        var created = host.Store.FindPlayer(id);
        Assert.NotNull(created);
        Assert.Equal(created!.CreationKey, rig.Secrets.Get(AuthDetails.CreationKeyKey));
        // The key must be in the secrets and absent here; a copy in the preferences would fail the
        // test even though the launch itself works.
        Assert.False(rig.Prefs.HasKey(AuthDetails.CreationKeyKey));
        Assert.Equal(rig.Prefs.GetString(AuthDetails.InstallIdKey), created.InstallId);

        // The new player sets off the settings request; its answer replaces the local document.
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1), "the remote settings never arrived");
        var remote = rig.Settings.GetGameSettings()!;
        Assert.IsType<OVGameSettings.ProjectGameSettings>(remote);
        Assert.Equal("dev-backend", remote.abGroup);
        Assert.Equal(45000, remote.GetInterstitialGlobalCoolDown());
        Assert.True(rig.Settings.HasSettings());
        // The creation request to "users" is left out because the client has no creation key to
        // sign with until its answer arrives.
        Assert.All(host.Requests.Where(r => r.Path != "users"), r => Assert.True(r.Verified, r.Path + " was not verified"));
        Assert.DoesNotContain(rig.Runtime.Log.Entries, e => e.Message.Contains(created.CreationKey, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_restarted_back_end_still_knows_the_player_and_the_next_launch_fetches_it_without_creating_another()
    {
        string folder = Directory.CreateTempSubdirectory("deckhand-backend-").FullName;
        string database = Path.Combine(folder, "backend.db");
        // These two outlive both rigs. With fresh ones the second rig would find no player id and
        // create another player.
        var prefs = new MemoryPreferences();
        var secrets = new MemoryProtectedStorage();
        string id;
        // The block closes the rig and then the host before the second host opens the same
        // database file.
        await using (var first = DevBackendFixture.Start(database))
        {
            using var rig = new BackendRig(first, prefs, secrets);
            Assert.True(rig.UntilPlayer());
            id = rig.Server.GetAuthPlayer().authPlayerId;
            Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        }
        await using var second = DevBackendFixture.Start(database);
        // Written straight to the store before the second rig exists, so the fetched player's
        // answer already carries this consent record.
        second.Store.SetConsent(id, "1.0", "consented", 1234, 5678);
        using var again = new BackendRig(second, prefs, secrets);
        OVServer.Player? fetched = null;
        GDPRConsentRecord? record = null;
        again.Server.Events.OnGotPlayer += (p, r) => { fetched = p; record = r; };
        bool created = false;
        again.Server.Events.OnNewPlayer += () => created = true;
        Assert.True(again.Until(() => fetched is not null), "the player was not fetched");
        Assert.False(created);
        Assert.Equal(id, fetched!.objectID);
        Assert.Equal("consented", Assert.Single(record!.consents!).status);
        Assert.Equal(1, second.Store.PlayerCount());
        // Single also fails if the player was fetched twice.
        Assert.True(second.Requests.Single(r => r.Path == "users/" + id).Verified);
    }

    [Fact]
    public void The_desktop_protected_storage_is_a_file_only_its_user_can_read_apart_from_the_preferences()
    {
        string folder = Directory.CreateTempSubdirectory("deckhand-secrets-").FullName;
        string path = Path.Combine(folder, FileProtectedStorage.FileName);
        var store = new FileProtectedStorage(path);
        store.Set(AuthDetails.CreationKeyKey, "secret key");
        // File.GetUnixFileMode is not supported on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // A new instance on the same path has to read the value from disk, not from the first
        // instance's memory.
        Assert.Equal("secret key", new FileProtectedStorage(path).Get(AuthDetails.CreationKeyKey));
        store.Set(AuthDetails.CreationKeyKey, "");
        Assert.Equal("", new FileProtectedStorage(path).Get(AuthDetails.CreationKeyKey));
    }
}
