/*
 * Pins down the settings document without a running back end: its defaults, how a parsed table is
 * laid over them, when a received document may replace a cached one, and how it turns back into a
 * table. Two neighbours are covered as well, the factory that maps a type name to a document class
 * and the rule for which server addresses are allowed. Parsing and writing are inverse steps, and
 * the table test chains them through JSON text to show that the values survive.
 */
using OVCore;
using OVGameSettings;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class SettingsDocumentTests
{
    [Fact]
    public void A_fresh_document_has_the_default_group_consent_regions_and_rating_and_no_force_connection_or_ads()
    {
        var settings = new GameSettings();
        Assert.Equal("default", settings.abGroup);
        Assert.Equal(29, settings.gdpr!.euCountries!.Count);
        Assert.Equal("GB", settings.gdpr.euCountries[0]);
        Assert.Equal("AT", settings.gdpr.euCountries[^1]);
        Assert.Equal(1f, settings.gdpr.interstitialGlobalCoolDownNoConsentMultiplier);
        Assert.Equal(4, settings.ratingsSettings!.ratingReviewThreshold);
        Assert.Equal(2, settings.ratingsSettings.showAfterXGames);
        Assert.Null(settings.forceConnectionSettings);
        Assert.Null(settings.adSettings);
        // With no ad section the getter answers 0 instead of failing on the null.
        Assert.Equal(0, settings.GetInterstitialGlobalCoolDown());
    }

    [Fact]
    public void Parsing_reads_nested_sections_converts_numbers_and_leaves_absent_or_wrongly_kinded_keys_alone()
    {
        var settings = new ProjectGameSettings();
        var table = (Dictionary<string, object?>)JsonSerializer.Deserialize("""
            {"gameID": 12, "abGroup": true, "unknownKey": 1,
             "adSettings": {"interstitialGlobalCoolDown": 1800000000000, "interstitialLocationSettings": [
                {"location": "after_unlock", "cooldown": 5, "probability": 1}, "not a table"]},
             "gdpr": {"enabled": true},
             "loadGameSettings": {"timeoutOnSubsequentBoots": 2.5}}
            """)!;
        // The number 12 becomes the string "12", while true is not accepted for the string
        // abGroup, which keeps its default. The unknown key is passed over.
        settings.ParseResponse(table, true);
        Assert.Equal("12", settings.gameID);
        Assert.Equal("default", settings.abGroup);
        // The value is far above the int limit of 2147483647, so the cool-down has to stay a long
        // all the way through.
        Assert.Equal(1800000000000, settings.GetInterstitialGlobalCoolDown());
        // The list holds a table and a plain string; the string is dropped and the table before it
        // is kept.
        var location = Assert.Single(settings.adSettings!.interstitialLocationSettings!);
        Assert.Equal(("after_unlock", 5L, 1f), (location.location, location.cooldown, location.probability));
        Assert.True(settings.adSettings.regularBannersEnabled);
        // A section that comes is a new section with its own defaults.
        Assert.True(settings.gdpr!.enabled);
        Assert.Equal(29, settings.gdpr.euCountries!.Count);
        // 2.5 comes out as the whole number 2. Cutting off and rounding half to even both give 2
        // here, so this case does not tell them apart.
        Assert.Equal(2, settings.loadGameSettings!.timeoutOnSubsequentBoots);
    }

    [Theory]
    [InlineData("tidemarrow", 20, 10, false, true)]
    [InlineData("tidemarrow", 10, 10, false, false)]
    [InlineData("tidemarrow", 20, 10, true, false)]
    [InlineData("another game", 20, 10, false, false)]
    [InlineData(null, 20, 10, false, false)]
    public void Only_this_games_later_document_replaces_a_cached_one_that_allows_it(string? gameId, long updated, long cachedUpdated, bool locked, bool newer)
    {
        var received = new GameSettings { gameID = gameId, updatedOn = updated };
        // Only the update time and the lock vary on the cached side; the game id under test
        // belongs to the received document.
        var cached = locked ? new LockedSettings { updatedOn = cachedUpdated } : new GameSettings { updatedOn = cachedUpdated };
        // The comparison is strict: 20 against 10 is newer, 10 against 10 is not. A cached
        // document that disables overwriting wins even against 20.
        Assert.Equal(newer, received.IsNewer(cached));
    }

    private sealed class LockedSettings : GameSettings
    {
        /// <summary>
        /// Asked of the cached document, not of the received one.
        /// </summary>
        public override bool DisableOverwriteCache() => true;
    }

    [Fact]
    public void The_first_registration_of_a_type_wins_so_game_documents_are_the_games_own_class()
    {
        var factory = new ServerObjectFactory();
        factory.RegisterType<ProjectGameSettings>("game");
        // Has no effect, since the name is taken. A class registered by the game must therefore
        // come before a general one for the same name.
        factory.RegisterType<GameSettings>("game");
        Assert.IsType<ProjectGameSettings>(factory.CreateInstance("game"));
        Assert.Null(factory.CreateInstance("nothing registered"));
        Assert.Null(factory.CreateInstance(null));
        // The lookup also works backwards, from class to registered name.
        Assert.Equal("game", factory.GetObjectType(typeof(ProjectGameSettings)));
    }

    [Fact]
    public void A_document_goes_back_to_a_table_in_binding_order_with_its_sections()
    {
        var settings = Deckhand.Game.Content.Tuning.LocalGameSettings.Document();
        var table = settings.GenerateHashTable(false);
        Assert.Equal(new[] { "object_id", "object_type", "deleted_on", "created_on", "updated_on", "adPlacementProviderWaterfall" }, table.Keys.Take(6));
        var again = new ProjectGameSettings();
        // Going through text matters: the parser meets the value kinds the JSON reader produces,
        // not the objects the table was built with.
        again.ParseResponse((Dictionary<string, object?>)JsonSerializer.Deserialize(JsonSerializer.Serialize(table))!, true);
        Assert.Equal(settings.GetInterstitialGlobalCoolDown(), again.GetInterstitialGlobalCoolDown());
        Assert.Equal(new[] { "after_unlock", "after_upgrade", "splash_interstitial" }, again.adSettings!.interstitialLocationSettings!.Select(l => l.location));
    }

    [Theory]
    [InlineData("https://backend.example/", false, true)]
    [InlineData("http://backend.example/", true, false)]
    [InlineData("http://127.0.0.1:5080/", false, false)]
    [InlineData("http://127.0.0.1:5080/", true, true)]
    [InlineData("http://localhost:5080/", true, true)]
    [InlineData("ftp://127.0.0.1/", true, false)]
    [InlineData("not an address", true, false)]
    public void Plain_http_goes_only_to_a_loopback_host_and_only_when_development_allows_it(string address, bool allowHttp, bool allowed)
    {
        // Https passes with the switch off. Plain http needs both the switch and a loopback host,
        // another scheme fails even on loopback, and text that is no address gives false instead
        // of an exception.
        Assert.Equal(allowed, new ServerSettings { AllowLoopbackHttp = allowHttp }.IsAllowed(address));
    }
}
