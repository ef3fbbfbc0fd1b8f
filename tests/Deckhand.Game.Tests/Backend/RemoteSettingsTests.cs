/*
 * Checks when the settings manager asks the back end for its document again and which document it
 * holds meanwhile. A read through GetGameSettings is what sets off a refresh, so the tests move
 * the epoch clock, read, and then count the requests to "games-settings". Three of the tests start
 * from WithSettings, where one request has been answered, so their counts go on from 1.
 * SettingsUpdates counts the documents that arrived, while IsRequestOut tells whether the manager
 * still waits for an answer.
 */
using System.Text.Json.Nodes;
using OVGameSettings;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class RemoteSettingsTests
{
    /// <summary>
    /// Returns a rig whose player exists and whose first settings answer has arrived, which is the
    /// moment the refresh delay is measured from. The caller disposes the rig.
    /// </summary>
    private static BackendRig WithSettings(Deckhand.DevBackend.DevBackendHost host)
    {
        var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        return rig;
    }

    [Fact]
    public async Task Settings_are_asked_for_again_only_when_read_over_ten_minutes_after_the_last_answer_and_the_newer_document_wins()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = WithSettings(host);
        long firstUpdate = rig.Settings.GetGameSettings()!.updatedOn;
        var changed = host.GetSettings();
        changed["adSettings"]!["interstitialGlobalCoolDown"] = 30000;
        host.SetSettings(changed);

        // The wall clock runs on under the test too: a margin of a few seconds either side of ten minutes.
        rig.MoveClock(GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY - 3000);
        rig.Settings.GetGameSettings();
        // Gives a request sent too early time to reach the host; without the wait the count below
        // could pass before it arrived.
        rig.For(0.2);
        Assert.Equal(1, rig.RequestsTo("games-settings"));

        // The two moves add up to the delay plus 1 ms (delay - 3000 + 3001), and the real time
        // spent in between only adds to that.
        rig.MoveClock(3001);
        rig.Settings.GetGameSettings();
        rig.Settings.GetGameSettings(); // one is out already
        Assert.True(rig.Until(() => rig.SettingsUpdates == 2));
        Assert.Equal(2, rig.RequestsTo("games-settings"));
        var refreshed = rig.Settings.GetGameSettings()!;
        Assert.Equal(30000, refreshed.GetInterstitialGlobalCoolDown());
        Assert.True(refreshed.updatedOn > firstUpdate);
        Assert.Same(refreshed, rig.Server.Cache.GetObject(Server.SettingsObjectId));
    }

    [Fact]
    public async Task A_failed_settings_request_lets_the_next_read_ask_at_once_and_the_old_document_stays()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = WithSettings(host);
        var held = rig.Settings.GetGameSettings();
        rig.Settings.InvalidateSettings();
        // With the held document invalidated and the cache time over, the next read has to go to
        // the back end, where it meets the fault set below.
        rig.MoveClock(GameSettingsManager.GAME_SETTINGS_REQUEST_CACHE_TIME);
        host.Faults.AnswerWithCode(ServerCodes.NOT_FOUND);
        rig.Settings.GetGameSettings();
        Assert.True(rig.Until(() => !rig.Settings.IsRequestOut));
        // This read does two jobs: it shows that the old document is still held, and it sends the
        // new request whose answer brings the second update.
        Assert.Same(held, rig.Settings.GetGameSettings());
        Assert.True(rig.Until(() => rig.SettingsUpdates == 2));
        // The three are the first fetch, the failed one and the repeat. The fault is used up by
        // one request.
        Assert.Equal(3, rig.RequestsTo("games-settings"));
    }

    [Fact]
    public async Task When_the_cache_answers_for_the_back_end_the_request_mark_is_cleared_so_later_refreshes_go_out()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = WithSettings(host);
        // Another caller asks the same halfway through, so the cached answer is younger than the manager's.
        rig.MoveClock(GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY / 2);
        var other = new TestRequests();
        other.Queue(rig.Server, new GameSettingsServer().Build(out _, receivedBefore: false));
        Assert.True(rig.Until(() => other.Heard == 1));
        Assert.Equal(2, rig.RequestsTo("games-settings"));

        // The manager's own answer is now 10 min 1 s old, but the other caller's is only 5 min 1 s
        // old, so the cache can still serve this read.
        rig.MoveClock(GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY / 2 + 1000);
        rig.Settings.GetGameSettings();
        Assert.Equal(2, rig.RequestsTo("games-settings"));
        Assert.True(rig.Settings.HasSettings());
        // No frame is run after the read, so the cached answer must have cleared the mark within
        // the call itself. A mark left standing would block the refresh below.
        Assert.False(rig.Settings.IsRequestOut);

        rig.MoveClock(GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY);
        rig.Settings.GetGameSettings();
        Assert.True(rig.Until(() => rig.SettingsUpdates == 2), "the refresh never went out");
        Assert.Equal(3, rig.RequestsTo("games-settings"));
    }

    [Fact]
    public async Task With_no_host_set_the_game_keeps_its_local_settings_and_sends_nothing()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host, settings: s => s with { LiveAddress = "" });
        // Lets the client run for a while, so that the empty request list below means nothing was
        // sent rather than not sent yet.
        rig.For(0.3);
        Assert.False(rig.Server.GetHasAuthPlayer());
        var settings = rig.Settings.GetGameSettings()!;
        Assert.Equal(GameSettings.GameId, settings.gameID);
        Assert.Equal(Deckhand.Game.Content.Tuning.LocalGameSettings.InterstitialCoolDown, settings.GetInterstitialGlobalCoolDown());
        Assert.False(rig.Settings.IsRequestOut);
        Assert.Empty(host.Requests);
    }
}
