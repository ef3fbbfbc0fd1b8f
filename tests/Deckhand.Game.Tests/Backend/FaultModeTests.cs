/*
 * Puts the client through trouble the dev back end makes on demand, such as unusable answers,
 * delays, a freeze and clock skew, and through a missing network. Except in the network test, the
 * rig first gets its player, and only then are the faults switched on, so they do not disturb the
 * sign-in. TestRequests queues the requests and records how they ended, and the host's own records
 * show what really reached it.
 */
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class FaultModeTests
{
    public enum Bad { Empty, Garbage, ServerError }

    [Theory]
    [InlineData(Bad.Empty)]
    [InlineData(Bad.Garbage)]
    [InlineData(Bad.ServerError)]
    public async Task An_unreadable_answer_is_retried_at_most_twice_and_then_reported_as_max_retries(Bad bad)
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        switch (bad)
        {
            // Ten faulty answers are more than the client will ask for, so it gives up before they
            // run out.
            case Bad.Empty: host.Faults.AnswerEmpty(10); break;
            case Bad.Garbage: host.Faults.AnswerGarbage(10); break;
            case Bad.ServerError: host.Faults.AnswerServerError(10); break;
        }
        var calls = new TestRequests();
        calls.Queue(rig.Server, TestRequests.Consent());
        Assert.True(rig.Until(() => calls.Heard == 1), "the request never gave up");
        Assert.Equal(ServerCodes.NETWORK_LOSS, calls.LastErrorCode);
        Assert.Equal("Max retries exceeded", calls.Errors[0]["status"]);
        // A little more time, so that a retry too many would show in the count of hits.
        rig.For(0.3);
        Assert.Equal(1 + Server.MAX_RETRIES, host.HitsOn("gdpr/consent"));
    }

    [Fact]
    public async Task A_timed_out_request_is_aborted_so_its_late_answer_runs_no_callback()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        // The settings answer is awaited as well, so the delay set next falls on the test's own
        // request.
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        host.Faults.DelayMs = 600;
        var calls = new TestRequests();
        calls.Queue(rig.Server, TestRequests.Consent(), responseTimeout: 0.2f);
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Equal(ServerCodes.REQUEST_TIMEOUT, calls.LastErrorCode);
        Assert.Equal("Max specified timeout reached", calls.Errors[0]["status"]);
        // A full second takes the test past the 600 ms delay, so the late answer has had its
        // chance to arrive; the one error must still be the only outcome.
        rig.For(1.0);
        Assert.Empty(calls.Finished);
        Assert.Single(calls.Errors);
    }

    [Fact]
    public async Task A_request_without_a_response_timeout_waits_for_a_slow_answer()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        host.Faults.DelayMs = 500;
        var calls = new TestRequests();
        // -1 means no response timeout. The 500 ms delay also stays well below the rig's transport
        // timeout of 3 s.
        calls.Queue(rig.Server, TestRequests.Consent(), responseTimeout: -1f);
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Single(calls.Finished);
    }

    [Fact]
    public async Task A_freeze_from_the_back_end_stops_requests_that_do_not_ignore_it_until_it_is_lifted()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        host.Faults.FreezeRequests = true;
        var calls = new TestRequests();
        // The freeze reaches the client with an answer, so one request has to go through first.
        // Afterwards the flag stands both on the player and in the preferences.
        calls.Queue(rig.Server, TestRequests.Consent());
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.True(rig.Server.GetAuthPlayer().freezeRequests);
        Assert.Equal(1, rig.Prefs.GetInt(AuthDetails.FreezeRequestsKey));

        // Queue returns null when it turns a request down, so the refusal is known at once.
        Assert.Null(calls.Queue(rig.Server, TestRequests.Settings()));
        // The settings manager's request is dropped too, and it may ask again later.
        rig.Settings.InvalidateSettings();
        rig.Settings.GetGameSettings();
        Assert.False(rig.Settings.IsRequestOut);

        host.Faults.FreezeRequests = false;
        var unfreezing = TestRequests.Consent();
        // The lifted flag also arrives with an answer, so a request that ignores the freeze is
        // needed to fetch it.
        unfreezing.ignoreFrozenRequestsFlag = true;
        Assert.NotNull(calls.Queue(rig.Server, unfreezing));
        Assert.True(rig.Until(() => calls.Heard == 2));
        Assert.False(rig.Server.GetAuthPlayer().freezeRequests);
        Assert.NotNull(calls.Queue(rig.Server, TestRequests.Settings()));
    }

    [Fact]
    public async Task The_back_ends_clock_skew_is_kept_and_sent_with_the_next_request()
    {
        await using var host = DevBackendFixture.Start();
        using var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        // One hour in milliseconds. The checks allow 2000 ms either way for the time the exchange
        // takes.
        const long skew = 3_600_000;
        host.Faults.ClockSkewMs = skew;
        var calls = new TestRequests();
        calls.Queue(rig.Server, TestRequests.Consent());
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.InRange(rig.Server.LastServerTimeOffset, skew - 2000, skew + 2000);
        // The first request went out before the skew was known, so this second one is the first
        // that can carry it, and the check reads the last matching request.
        calls.Queue(rig.Server, TestRequests.Consent("refused"));
        Assert.True(rig.Until(() => calls.Heard == 2));
        Assert.InRange(host.Requests.Last(r => r.Path == "gdpr/consent").UtcOffset, skew - 2000, skew + 2000);
    }

    [Fact]
    public async Task Without_a_network_the_queue_waits_and_sends_once_it_returns()
    {
        await using var host = DevBackendFixture.Start();
        bool network = false;
        using var rig = new BackendRig(host, network: () => network);
        // At a queue refresh of 0.02 s, 0.3 s is time enough for the start-up requests to go out
        // if nothing held them back.
        rig.For(0.3);
        Assert.Empty(host.Requests);
        network = true;
        Assert.True(rig.UntilPlayer());
    }
}
