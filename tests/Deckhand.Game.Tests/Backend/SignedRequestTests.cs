/*
 * Follows signed requests from the client's queue to the dev back end and checks them at both
 * ends. The host records the data, path and Verified result of each request it received, and
 * TestRequests records what the callers heard. Every test first lets the rig run until it has a
 * player or has sent a request, because signing needs the key that comes with the player.
 */
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class SignedRequestTests
{
    [Theory]
    [InlineData("GET")]
    [InlineData("PUT")]
    public async Task Signed_requests_verify_on_the_server_with_the_blanks_of_the_compact_json_intact(string method)
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        var calls = new TestRequests();
        var request = method == "GET" ? TestRequests.Settings() : TestRequests.Consent();
        calls.Queue(rig.Server, request);
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Single(calls.Finished);
        var received = host.Requests.Last(r => r.Method == method && r.Path != "users");
        // Shows that the blank after a comma reached the server. The signature covers this text,
        // so removing blanks on the way would break verification.
        Assert.Contains(", ", received.RequestData);
        Assert.True(received.Verified);
        if (method == "PUT")
        {
            var consent = Assert.Single(host.Store.Consents(rig.Server.GetAuthPlayer().authPlayerId));
            Assert.Equal("1.0 with blanks", consent.ConsentId);
        }
    }

    [Fact]
    public async Task A_request_signed_with_a_wrong_key_is_refused_and_its_callers_hear_the_code()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        // Replaced only after the player exists, so creation succeeds and just the following
        // request is signed with the wrong key.
        rig.Server.GetAuthPlayer().authCreationKey = "not the key it was given";
        var calls = new TestRequests();
        calls.Queue(rig.Server, TestRequests.Consent());
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Equal(ServerCodes.UNAUTHORIZED, calls.LastErrorCode);
        // The refusal comes before the write: no consent was stored.
        Assert.Empty(host.Store.Consents(rig.Server.GetAuthPlayer().authPlayerId));
    }

    [Fact]
    public async Task The_player_id_is_escaped_in_the_address()
    {
        await using var host = DevBackendFixture.Start();
        var prefs = new Deckhand.Engine.Storage.MemoryPreferences();
        // A stored id makes the rig fetch that player instead of creating one. The id holds a
        // slash and a question mark, which unescaped would split the path and start a query.
        prefs.SetString(AuthDetails.PlayerIdKey, "a/b?c=d");
        using var rig = new BackendRig(host, prefs);
        Assert.True(rig.Until(() => host.Requests.Count > 0));
        var fetch = host.Requests[0];
        // The server keeps an escaped slash and decodes the rest: the whole id arrived as one part of the path, not as a query.
        Assert.Equal("users/a%2Fb?c=d", fetch.Path);
        Assert.Equal("a/b?c=d", fetch.PlayerId);
    }

    [Fact]
    public async Task The_same_request_queued_twice_before_it_is_sent_goes_out_once_and_answers_both_callers()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        // Counted after the rig's own settings request was answered, so the difference below
        // belongs to the two callers alone.
        int before = rig.RequestsTo("games-settings");
        var first = new TestRequests();
        var second = new TestRequests();
        first.Queue(rig.Server, TestRequests.Settings());
        // No frame runs between the two calls, so the first request is still waiting when its twin
        // joins it.
        second.Queue(rig.Server, TestRequests.Settings());
        Assert.True(rig.Until(() => first.Heard == 1 && second.Heard == 1));
        Assert.Equal(before + 1, rig.RequestsTo("games-settings"));
        Assert.Single(first.Finished);
        Assert.Single(second.Finished);
    }
}
