/*
 * Checks how the save store keeps keyed values in buckets, with each bucket going to the
 * preferences as one string. A test builds a Boot on a MemoryPreferences object, and passing that
 * same object to a second Boot plays a restart, because only what reached the preferences is
 * shared between the two. Boot saves nothing when disposed, so a test that looks at the stored
 * text or restarts must call Save first. Unpack opens the data member of a stored bucket so that
 * the table inside can be compared character by character.
 */
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

public class StoreTests
{
    /// <summary>A store started on <paramref name="prefs"/> as the start-up starts it, in a runtime that stays current while used.</summary>
    private sealed class Boot : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Boot(MemoryPreferences prefs)
        {
            // The store is given no preferences directly, so the runtime that carries them has to
            // be current before the store is built and initialised. Swapping these steps would
            // leave the store without this test's preferences.
            Rt = Runtime.CreateHeadless(prefs: prefs);
            scope = Runtime.Enter(Rt);
            Store = new SaveDataManager();
            Store.Initialise(null);
        }

        public Runtime Rt { get; }
        public SaveDataManager Store { get; }

        public void Dispose() => scope.Dispose();
    }

    /// <summary>
    /// Undoes the storage steps in reverse: base64 to bytes, gzip to plain bytes, UTF-8 to text.
    /// Text that is not base64 or not gzip throws, which fails the calling test.
    /// </summary>
    private static string Unpack(string base64)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(base64)), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_bucket_is_stored_as_the_envelope_around_its_gzipped_compact_table()
    {
        var prefs = new MemoryPreferences();
        using (var boot = new Boot(prefs))
        {
            boot.Store.SetInt("stats_boot_count", 3);
            boot.Store.SetString("current_install_version", "0.0.1.0");
            boot.Store.Save();
        }
        string stored = prefs.GetString("BUCKET_USE_STATS");
        // The pattern is anchored at both ends, so it fixes the order of the three members, the
        // absence of spaces and compressed as a bare true. The group captures only the base64
        // text.
        var match = Regex.Match(stored, "^\\{\"version\":\"0\\.0\\.1\\.0\",\"compressed\":true,\"data\":\"([A-Za-z0-9+/=]+)\"\\}$");
        Assert.True(match.Success, stored);
        // Entries keep the order in which they were set, with a space after the comma but none
        // after the colon.
        Assert.Equal("{\"stats_boot_count\":3, \"current_install_version\":\"0.0.1.0\"}", Unpack(match.Groups[1].Value));
        // Two values were set but the preferences were flushed once, so a set does not flush by
        // itself.
        Assert.Equal(1, prefs.SaveCount);
        // Buckets nobody wrote to are not stored at all.
        Assert.False(prefs.HasKey("BUCKET_ADS"));
    }

    [Fact]
    public void Values_come_back_after_a_restart_with_their_kinds()
    {
        var prefs = new MemoryPreferences();
        using (var boot = new Boot(prefs))
        {
            boot.Store.SetInt("stats_session_count", 5);
            // The same number as the int above, on purpose: the int is stored bare as 5 and the
            // long quoted as "5", which is how the two kinds stay apart after a restart.
            boot.Store.SetLong("stats_install_time", 5);
            boot.Store.SetLong("accumulative_session_time", 9_876_543_210_123L);
            boot.Store.SetBool("IDFA_HARD_ANSWERED", true);
            boot.Store.SetFloat("attr_total_revenue", 2.0f);
            boot.Store.SetString("vendor_id", "ab\"c");
            // The third argument is appended to the key, so this value is stored under agreed_v2,
            // while the bucket is still the one that owns agreed_.
            boot.Store.SetBool("agreed_", false, "v2");
            boot.Store.Save();
        }
        Assert.Equal("{\"stats_session_count\":5, \"stats_install_time\":\"5\", \"accumulative_session_time\":\"9876543210123\"}",
            Unpack(Regex.Match(prefs.GetString("BUCKET_USE_STATS"), "\"data\":\"([^\"]+)\"").Groups[1].Value));
        // A whole float loses its decimals in the table, 2.0 becoming 2, and must still read back
        // as a float below.
        Assert.Equal("{\"attr_total_revenue\":2}", Unpack(Regex.Match(prefs.GetString("BUCKET_ATTRIBUTION"), "\"data\":\"([^\"]+)\"").Groups[1].Value));
        Assert.Equal("{\"agreed_v2\":0}", Unpack(Regex.Match(prefs.GetString("GDPR"), "\"data\":\"([^\"]+)\"").Groups[1].Value));

        using var again = new Boot(prefs);
        var store = again.Store;
        Assert.Equal(5, store.GetInt("stats_session_count"));
        Assert.Equal(5L, store.GetLong("stats_install_time"));
        Assert.Equal(9_876_543_210_123L, store.GetLong("accumulative_session_time"));
        Assert.True(store.GetBool("IDFA_HARD_ANSWERED"));
        Assert.Equal(2.0f, store.GetFloat("attr_total_revenue"));
        Assert.Equal("ab\"c", store.GetString("vendor_id"));
        // The default is the opposite of the stored value, so a lost entry would show up as true.
        // The v3 suffix was not written, so the next read has to give its default.
        Assert.False(store.GetBool("agreed_", true, "v2"));
        Assert.True(store.GetBool("agreed_", true, "v3"));
        // An int entry is not a long: a long reads the default from it.
        Assert.Equal(-1L, store.GetLong("stats_session_count", -1));
    }

    [Theory]
    [InlineData("not_a_bucket_key")]
    [InlineData("stats_boot_count_typo")]
    public void A_key_no_bucket_owns_reads_its_default_and_writes_nothing(string key)
    {
        var prefs = new MemoryPreferences();
        using var boot = new Boot(prefs);
        // A write to a key without a bucket is dropped without an exception. The read below
        // therefore gives the caller's 7 and not 4, and Save leaves the preferences without a
        // single key.
        boot.Store.SetInt(key, 4);
        boot.Store.Save();
        Assert.Equal(7, boot.Store.GetInt(key, 7));
        Assert.Null(boot.Store.GetBucketForKey(key));
        Assert.Empty(prefs.Keys);
    }

    [Fact]
    public void A_stored_table_without_the_compressed_member_is_read_as_the_table()
    {
        var prefs = new MemoryPreferences();
        // With no compressed member the whole string is taken as the table, using the same rule
        // for kinds: a bare 4 is an int and a quoted "77" is a long.
        prefs.SetString("BUCKET_USE_STATS", "{\"stats_boot_count\":4, \"stats_install_time\":\"77\"}");
        using var boot = new Boot(prefs);
        Assert.Equal(4, boot.Store.GetInt("stats_boot_count"));
        Assert.Equal(77L, boot.Store.GetLong("stats_install_time"));
    }

    [Fact]
    public void A_value_stored_before_the_buckets_existed_is_read_from_its_bare_preference()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("stats_boot_count", 6);
        prefs.SetString("vendor_id", "legacy-id");
        prefs.SetFloat("attr_total_revenue", 1.5f);
        // A long has its bare preference as a string, unlike the int and the float, and is parsed
        // from it on reading.
        prefs.SetString("stats_install_time", "123");
        prefs.SetInt("not_a_bucket_key", 9);
        using var boot = new Boot(prefs);
        var store = boot.Store;
        Assert.Equal(6, store.GetInt("stats_boot_count"));
        Assert.Equal("legacy-id", store.GetString("vendor_id"));
        Assert.Equal(1.5f, store.GetFloat("attr_total_revenue"));
        Assert.Equal(123L, store.GetLong("stats_install_time"));
        // The fallback covers only keys that a bucket owns. This key has 9 in the preferences, yet
        // the read gives the default 0.
        Assert.Equal(0, store.GetInt("not_a_bucket_key"));

        // Once the bucket holds the key, its own value wins.
        store.SetInt("stats_boot_count", 1);
        Assert.Equal(1, store.GetInt("stats_boot_count"));
    }

    /// <summary>
    /// The rows fail at different stages of reading, among them text that is not JSON, an array
    /// where an object is needed, data that is not base64 and a compressed member that is a string.
    /// Each must end the same way.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\":\"0.0.1.0\",\"compressed\":true,\"data\":\"@@not base64@@\"}")]
    [InlineData("{\"version\":\"0.0.1.0\",\"compressed\":true,\"data\":\"aGVsbG8=\"}")]
    [InlineData("{\"version\":\"0.0.1.0\",\"compressed\":\"yes\",\"data\":\"\"}")]
    public void A_bucket_that_cannot_be_read_starts_empty_with_a_warning_and_the_others_keep_their_values(string damaged)
    {
        var prefs = new MemoryPreferences();
        using (var boot = new Boot(prefs))
        {
            boot.Store.SetInt("stats_boot_count", 3);
            boot.Store.SetString("vendor_id", "kept");
            boot.Store.Save();
        }
        // Replaces one good bucket after the first boot has saved and before the second one reads.
        // The vendor_id value lives in another bucket and must come through untouched.
        prefs.SetString("BUCKET_USE_STATS", damaged);

        using var again = new Boot(prefs);
        Assert.Equal(0, again.Store.GetInt("stats_boot_count"));
        Assert.Equal("kept", again.Store.GetString("vendor_id"));
        Assert.True(again.Rt.Log.Contains(LogLevel.Warning, "BUCKET_USE_STATS"));
    }

    [Fact]
    public void An_exponent_number_in_a_stored_table_reads_as_a_float_and_keeps_the_rest()
    {
        var prefs = new MemoryPreferences();
        // The exponent form has no decimal point, and the entry after it shows that parsing
        // carries on past such a number.
        prefs.SetString("BUCKET_ATTRIBUTION", "{\"attr_total_revenue\":1E+20, \"attr_total_impressions\":12}");
        using var boot = new Boot(prefs);
        Assert.Equal(1e20f, boot.Store.GetFloat("attr_total_revenue"));
        Assert.Equal(12, boot.Store.GetInt("attr_total_impressions"));
    }

    [Fact]
    public void Deleting_marks_the_bucket_only_when_the_key_was_there()
    {
        var prefs = new MemoryPreferences();
        using var boot = new Boot(prefs);
        var bucket = boot.Store.GetBucketForKey("vendor_id")!;
        boot.Store.DeleteKey("vendor_id");
        Assert.False(bucket.NeedsSaveToDisk);
        boot.Store.SetString("vendor_id", "x");
        // Without this save the mark left by SetString could still be set, and the last check on
        // the bucket would say nothing about the delete.
        boot.Store.SaveToDisk();
        boot.Store.DeleteKey("vendor_id");
        Assert.True(bucket.NeedsSaveToDisk);
        Assert.Equal("gone", boot.Store.GetString("vendor_id", "gone"));
    }

    [Fact]
    public void Every_owned_key_belongs_to_the_bucket_of_its_table_row()
    {
        var prefs = new MemoryPreferences();
        using var boot = new Boot(prefs);
        var store = boot.Store;
        // The comparison is by sequence, so adding, removing or reordering a bucket in the store
        // means changing this list too.
        Assert.Equal(
            new[] { "BUCKET_USE_STATS", "BUCKET_DEBUG", "BUCKET_GAME_CORE", "BUCKET_CORE", "BUCKET_ADS", "GDPR", "BUCKET_RATING", "BUCKET_HAPTIC_MANAGER", "BUCKET_CLIENT_AB", "BUCKET_ANALYTICS_PROVIDER_LOCAL_STORAGE", "BUCKET_ANALYTICS", "BUCKET_ATTRIBUTION", "BUCKET_DEVICE" },
            store.Buckets.Select(b => b.GetBucketKey()));
        // One sample key for each of the 13 buckets above. A key ending in an underscore is looked
        // up as it stands, without a suffix.
        foreach (var (key, bucket) in new[] { ("total_number_of_plays", "BUCKET_USE_STATS"), ("debugger_settings", "BUCKET_DEBUG"), ("progress_manager_stage_index", "BUCKET_GAME_CORE"), ("PUSH_NOTIFICATION_COUNT", "BUCKET_CORE"), ("free_no_ads_time", "BUCKET_ADS"), ("time_agreed_", "GDPR"), ("RATING_SHOWN", "BUCKET_RATING"), ("haptic_enabled", "BUCKET_HAPTIC_MANAGER"), ("AB_TEST_GROUP", "BUCKET_CLIENT_AB"), ("item_json", "BUCKET_ANALYTICS_PROVIDER_LOCAL_STORAGE"), ("sent_player_install_event", "BUCKET_ANALYTICS"), ("session_time_since_last_cv_update", "BUCKET_ATTRIBUTION"), ("vendor_id", "BUCKET_DEVICE") })
        {
            Assert.Equal(bucket, store.GetBucketForKey(key)!.GetBucketKey());
        }
    }
}
