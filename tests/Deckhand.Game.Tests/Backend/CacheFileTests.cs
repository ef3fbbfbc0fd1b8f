/*
 * Checks how the client writes its cache to the data folder and what it reads back at start-up:
 * older copies, a damaged file, former file names and packings, a file named by a preference, and
 * a shipped cache with difference files. Tests about reading lay out files and preferences first
 * and then create a BackendRig, because the cache is loaded while the rig starts. They look up the
 * settings object in Cache and tell its source by its abGroup. Two rigs on one folder and one set
 * of preferences stand for two launches.
 */
using System.Text;
using Deckhand.Engine.Storage;
using ICSharpCode.SharpZipLib.BZip2;
using ICSharpCode.SharpZipLib.GZip;
using OVGameSettings;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class CacheFileTests
{
    /// <summary>
    /// A new folder on each call, so no test meets the files of another.
    /// </summary>
    private static string NewFolder() => Directory.CreateTempSubdirectory("deckhand-cache-").FullName;

    /// <summary>
    /// Unpacks with the client's own reader, so the assertions search the plain text and not
    /// compressed bytes.
    /// </summary>
    private static string Unzip(string path) => CacheFileReader.ReadText(File.ReadAllBytes(path));

    [Fact]
    public async Task The_cache_is_written_with_two_older_copies_and_read_back_by_the_next_launch_without_the_creation_key()
    {
        await using var host = DevBackendFixture.Start();
        string folder = NewFolder();
        var prefs = new MemoryPreferences();
        var secrets = new Deckhand.Vendors.ProtectedStorage.MemoryProtectedStorage();
        // The block ends the first launch before the second rig starts on the same stores and
        // folder.
        using (var rig = new BackendRig(host, prefs, secrets, folder))
        {
            Assert.True(rig.UntilPlayer());
            Assert.True(rig.Until(() => rig.SettingsUpdates == 1)); // the settings answer writes once
            // Together with the write made by the settings answer, these two calls make three
            // writes, which is what it takes to have the current file and both older copies.
            rig.Server.WriteOutCache(threaded: false);
            rig.Server.WriteOutCache(threaded: false);
            string file = Path.Combine(folder, ServerCache.FileName);
            Assert.True(File.Exists(file));
            Assert.True(File.Exists(file + "1"));
            Assert.True(File.Exists(file + "2"));
            // The key is kept in the protected storage and must not show up in the cache text.
            Assert.DoesNotContain(secrets.Get(AuthDetails.CreationKeyKey), Unzip(file));
            Assert.Contains("dev-backend", Unzip(file));
        }
        using var next = new BackendRig(host, prefs, secrets, folder, settings: s => s with { LiveAddress = "" });
        // No frame has been stepped since the rig was made, so the object can only have come from
        // the file.
        var cached = Assert.IsType<ProjectGameSettings>(next.Server.Cache.GetObject(Server.SettingsObjectId));
        Assert.Equal("dev-backend", cached.abGroup);
    }

    [Fact]
    public async Task A_damaged_current_file_falls_back_to_the_copy_before_it()
    {
        await using var host = DevBackendFixture.Start();
        string folder = NewFolder();
        var prefs = new MemoryPreferences();
        using (var rig = new BackendRig(host, prefs, dataFolder: folder))
        {
            Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
            // This second write, after the one made by the settings answer, leaves a current file
            // and one older copy. Only the current file is then overwritten with broken content.
            rig.Server.WriteOutCache(threaded: false);
        }
        File.WriteAllBytes(Path.Combine(folder, ServerCache.FileName), new byte[] { 0x1f, 0x8b, 1, 2, 3 });
        using var next = new BackendRig(host, prefs, dataFolder: folder, settings: s => s with { LiveAddress = "" });
        Assert.IsType<ProjectGameSettings>(next.Server.Cache.GetObject(Server.SettingsObjectId));
    }

    /// <summary>
    /// A small cache document with one settings object. The tests recognise it by the abGroup
    /// "legacy", which the shipped-cache test replaces with "shipped".
    /// </summary>
    private const string LegacyText = "{\"cached_objects\":{\"settings\":{\"object_type\":\"game\", \"object_id\":\"settings\", \"gameID\":\"tidemarrow\", \"abGroup\":\"legacy\"}}}";

    public enum Packing { Plain, GZip, BZip2 }

    [Theory]
    [InlineData("zelka_cache.txt", Packing.Plain)]
    [InlineData("zelka_cache.dat", Packing.GZip)]
    [InlineData("zelka_cache.dat.bz", Packing.BZip2)]
    public async Task An_older_builds_cache_file_is_read_when_there_is_no_current_one(string name, Packing packing)
    {
        await using var host = DevBackendFixture.Start();
        string folder = NewFolder();
        File.WriteAllBytes(Path.Combine(folder, name), Pack(Encoding.UTF8.GetBytes(LegacyText), packing));
        // The preferences of an unchanged version matter here: they make this an ordinary launch
        // and not an update.
        using var rig = new BackendRig(host, SameVersion(), dataFolder: folder, settings: s => s with { LiveAddress = "" });
        var cached = Assert.IsType<ProjectGameSettings>(rig.Server.Cache.GetObject(Server.SettingsObjectId));
        Assert.Equal("legacy", cached.abGroup);
    }

    [Theory]
    [InlineData("extra_cache.json", true)]
    [InlineData("../extra_cache.json", false)]
    [InlineData("/tmp/extra_cache.json", false)]
    public async Task The_file_to_load_preference_names_only_a_bare_file_in_the_data_folder(string name, bool loaded)
    {
        await using var host = DevBackendFixture.Start();
        string parent = NewFolder();
        string folder = Path.Combine(parent, "data");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "extra_cache.json"), LegacyText);
        // The same document also lies outside the data folder, so a lookup that finds nothing
        // means the name was turned down and not that the file was missing.
        File.WriteAllText(Path.Combine(parent, "extra_cache.json"), LegacyText);
        if (name.StartsWith('/')) File.WriteAllText(name, LegacyText);
        var prefs = SameVersion();
        // Set before the rig exists, because the preference is read during start-up.
        prefs.SetString(ServerCache.FileToLoadKey, name);
        using var rig = new BackendRig(host, prefs, dataFolder: folder, settings: s => s with { LiveAddress = "" });
        Assert.Equal(loaded, rig.Server.Cache.GetObject(Server.SettingsObjectId) is not null);
    }

    [Fact]
    public async Task A_threaded_write_saves_the_cache_as_it_was_when_asked()
    {
        await using var host = DevBackendFixture.Start();
        string folder = NewFolder();
        using var rig = new BackendRig(host, dataFolder: folder);
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        string file = Path.Combine(folder, ServerCache.FileName);
        // The settings answer has already written this file. Without the deletion the wait below
        // would end at once on the old one.
        File.Delete(file);
        var held = rig.Settings.GetGameSettings()!;
        rig.Server.WriteOutCache(threaded: true);
        // Changed straight after the call, when the write may still be pending; the file has to
        // show the value from the moment of the call.
        held.abGroup = "changed after the write was asked for";
        Assert.True(rig.Until(() => File.Exists(file)));
        Assert.Contains("dev-backend", Unzip(file));
        Assert.DoesNotContain("changed after", Unzip(file));
    }

    [Fact]
    public async Task A_failed_write_goes_to_the_crash_reports_with_the_vendor_and_player_ids()
    {
        await using var host = DevBackendFixture.Start();
        // An ordinary file stands where the data folder should be, so nothing can be created
        // beneath it and the write fails.
        string blocker = Path.Combine(NewFolder(), "not-a-folder");
        File.WriteAllText(blocker, "");
        using var rig = new BackendRig(host, dataFolder: blocker);
        // The player is needed first, as the expected report line ends with its id.
        Assert.True(rig.UntilPlayer());
        rig.Server.WriteOutCache(threaded: false);
        var lines = Deckhand.Vendors.VendorSdks.Of(rig.Runtime).CrashReports.Lines;
        Assert.Contains("WriteOutSerializeCache failed, vendorID: vendor-1, playerID: " + rig.Server.GetAuthPlayer().authPlayerId, lines);
    }

    /// <summary>Preferences of an install that ran this version before: the cache loads as it is.</summary>
    private static MemoryPreferences SameVersion()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(AuthDetails.InstallIdKey, "install");
        // Taken from a fresh ServerSettings, because the rig leaves ApplicationVersion at its
        // default and the two have to match.
        prefs.SetString(AuthDetails.GameEditionVersionKey, new ServerSettings().ApplicationVersion);
        return prefs;
    }

    private static byte[] Pack(byte[] text, Packing packing)
    {
        if (packing == Packing.Plain) return text;
        var output = new MemoryStream();
        // The packer is disposed before the bytes are taken, since closing it writes out the rest
        // of the compressed data. ToArray still works on a MemoryStream that has been closed.
        using (Stream packer = packing == Packing.GZip ? new GZipOutputStream(output) : new BZip2OutputStream(output))
        {
            packer.Write(text);
        }
        return output.ToArray();
    }

    [Fact]
    public async Task An_update_of_a_frozen_install_loads_the_shipped_cache_and_the_difference_files_of_later_versions()
    {
        await using var host = DevBackendFixture.Start();
        string resources = NewFolder();
        Directory.CreateDirectory(Path.Combine(resources, ServerCache.DiffFolder));
        File.WriteAllText(Path.Combine(resources, ServerCache.ShippedCache), LegacyText.Replace("legacy", "shipped"));
        // The install goes from 0.9.0 to 1.0.0, so of the three listed versions only 1.0.0 is
        // later than the one it had. The locale expected at the end is therefore "new" and not
        // "old".
        File.WriteAllText(Path.Combine(resources, Server.DiffVersionsResource), "0.8.0\n0.9.0\n1.0.0\n");
        File.WriteAllText(Path.Combine(resources, ServerCache.DiffFolder, "0.9.0"), Diff("old"));
        File.WriteAllText(Path.Combine(resources, ServerCache.DiffFolder, "1.0.0"), Diff("new"));
        var prefs = new MemoryPreferences();
        prefs.SetString(AuthDetails.InstallIdKey, "install");
        prefs.SetString(AuthDetails.GameEditionVersionKey, "0.9.0");
        // Stored before the launch, so the client starts out frozen.
        prefs.SetInt(AuthDetails.FreezeRequestsKey, 1);

        using var rig = new BackendRig(host, prefs, dataFolder: NewFolder(), resources: resources, settings: s => s with { LiveAddress = "", ApplicationVersion = "1.0.0" });
        Assert.True(rig.Server.IsNewVersion);
        Assert.False(rig.Server.IsNewInstallation);
        // The version the install came from is kept under this key, while the edition key moves on
        // to the running version.
        Assert.Equal("0.9.0", prefs.GetString(Server.INSTALLED_ON_VERSION_KEY));
        Assert.Equal("1.0.0", prefs.GetString(AuthDetails.GameEditionVersionKey));
        Assert.Equal("shipped", Assert.IsType<ProjectGameSettings>(rig.Server.Cache.GetObject(Server.SettingsObjectId)).abGroup);
        Assert.Equal("new", Assert.IsType<OVServer.Player>(rig.Server.Cache.GetObject("diff_player")).locale);
    }

    /// <summary>
    /// Both difference files describe the same object id, so the locale tells which of them had the
    /// last word.
    /// </summary>
    private static string Diff(string locale) =>
        "{\"cached_objects\":{\"diff_player\":{\"object_type\":\"player\", \"object_id\":\"diff_player\", \"locale\":\"" + locale + "\"}}}";
}
