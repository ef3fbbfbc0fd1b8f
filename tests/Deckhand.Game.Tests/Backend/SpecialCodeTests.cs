/*
 * Checks how the client reacts when the back end answers with one of its special codes: pause and
 * repeat, pause and report, report only, move to another environment, or show an upgrade pop-up.
 * Faults.AnswerWithCode sets the code for one coming request, so the moment it is called decides
 * which request is hit. AfterFault sets it after start-up and hits a consent write. The redirect
 * and upgrade tests create the rig with start: false and set it before Start, so it hits the very
 * first request.
 */
using Deckhand.Game.Content.Tuning;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

public class SpecialCodeTests
{
    /// <summary>
    /// Returns once the host has received the faulted consent write and the client has had 0.2 s to
    /// handle the answer. The caller owns the rig and must dispose it.
    /// </summary>
    private static async Task<(BackendRig rig, TestRequests calls)> AfterFault(Deckhand.DevBackend.DevBackendHost host, int code)
    {
        var rig = new BackendRig(host);
        Assert.True(rig.UntilPlayer());
        Assert.True(rig.Until(() => rig.SettingsUpdates == 1));
        // Set only after the player and the settings have arrived; earlier, one of those requests
        // would use up the fault.
        host.Faults.AnswerWithCode(code);
        var calls = new TestRequests();
        calls.Queue(rig.Server, TestRequests.Consent());
        Assert.True(rig.Until(() => host.Requests.Count(r => r.Path == "gdpr/consent") == 1));
        rig.For(0.2);
        await Task.CompletedTask;
        return (rig, calls);
    }

    [Theory]
    [InlineData(ServerCodes.PROCESSING)]
    [InlineData(ServerCodes.SOFT_SERVER_MAINTENANCE)]
    [InlineData(ServerCodes.MAINTENANCE_ERROR)]
    public async Task A_pausing_code_holds_every_send_for_thirty_seconds_and_then_repeats_the_request(int code)
    {
        await using var host = DevBackendFixture.Start();
        var (rig, calls) = await AfterFault(host, code);
        using var _ = rig;
        Assert.True(rig.Server.IsQueuePaused);
        // The callers are told nothing during the pause, since the request will be repeated and
        // may still succeed.
        Assert.Equal(0, calls.Heard);
        // Stops one second short: about 29 s plus two waits of 0.2 s is still under 30, so the
        // count stays at 1. The 1.5 s skipped further down carries it past the limit.
        rig.Skip(BackendSettings.PausedQueueResumeTime - 1f);
        rig.For(0.2);
        Assert.Equal(1, rig.RequestsTo("gdpr/consent"));
        rig.Skip(1.5f);
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Single(calls.Finished);
        // The faulted send and its repeat; the callers heard only the second answer.
        Assert.Equal(2, rig.RequestsTo("gdpr/consent"));
    }

    [Theory]
    [InlineData(ServerCodes.LOCKED)]
    [InlineData(ServerCodes.VERSION_ERROR)]
    public async Task A_locking_code_tells_the_callers_and_the_paused_queue_resumes_after_thirty_seconds(int code)
    {
        await using var host = DevBackendFixture.Start();
        var (rig, calls) = await AfterFault(host, code);
        using var _ = rig;
        Assert.True(rig.Server.IsQueuePaused);
        // Unlike the pausing codes, the error reaches the callers while the queue is still paused,
        // and the request is not repeated for them.
        Assert.Equal(code, calls.LastErrorCode);
        rig.Skip(BackendSettings.PausedQueueResumeTime + 0.5f);
        Assert.False(rig.Server.IsQueuePaused);
        var later = new TestRequests();
        // Here "refused" is the consent status being written, not an answer of the back end. The
        // write finishing shows that the queue sends again.
        later.Queue(rig.Server, TestRequests.Consent("refused"));
        Assert.True(rig.Until(() => later.Heard == 1));
        Assert.Single(later.Finished);
    }

    [Theory]
    [InlineData(ServerCodes.NOT_FOUND)]
    [InlineData(ServerCodes.CONFLICT)]
    [InlineData(ServerCodes.FORBIDDEN)]
    public async Task Any_other_code_goes_to_the_error_callbacks_with_its_message(int code)
    {
        await using var host = DevBackendFixture.Start();
        var (rig, calls) = await AfterFault(host, code);
        using var _ = rig;
        Assert.True(rig.Until(() => calls.Heard == 1));
        Assert.Equal(code, calls.LastErrorCode);
        Assert.Equal("Fault " + code, calls.Errors[0]["message"]);
        Assert.False(rig.Server.IsQueuePaused);
    }

    [Fact]
    public async Task A_live_redirect_moves_to_the_test_environment_when_one_is_configured_and_repeats_there()
    {
        await using var live = DevBackendFixture.Start();
        await using var uat = DevBackendFixture.Start();
        using var rig = new BackendRig(live, settings: s => s with { UatAddress = uat.BaseAddress }, start: false);
        live.Faults.AnswerWithCode(ServerCodes.LIVE_REDIRECT_ERROR);
        rig.Start();
        Assert.True(rig.UntilPlayer(), "the player was not created at the test environment");
        Assert.Equal(ServerEnviromentID.UAT, rig.Server.CurrentEnviroment);
        // The move is also stored in the preferences, not just held by the running server object.
        Assert.Equal((int)ServerEnviromentID.UAT, rig.Prefs.GetInt(Server.EnviromentKey));
        Assert.Equal(1, uat.Store.PlayerCount());
        // The redirected creation left no player on the live host, so the repeat did not make a
        // second one.
        Assert.Equal(0, live.Store.PlayerCount());
    }

    [Fact]
    public async Task A_live_redirect_without_another_configured_host_stays_on_live()
    {
        await using var live = DevBackendFixture.Start();
        using var rig = new BackendRig(live, start: false);
        live.Faults.AnswerWithCode(ServerCodes.LIVE_REDIRECT_ERROR);
        rig.Start();
        Assert.True(rig.UntilPlayer());
        Assert.Equal(ServerEnviromentID.LIVE, rig.Server.CurrentEnviroment);
        // The request is repeated at the same address and succeeds, because the fault was spent on
        // the first try.
        Assert.Equal(live.BaseAddress, rig.Server.BaseAddress);
    }

    [Fact]
    public async Task A_version_error_shows_the_force_upgrade_pop_up_the_game_gives()
    {
        await using var host = DevBackendFixture.Start();
        var prompt = new UpgradePrompt();
        using var rig = new BackendRig(host, del: prompt, start: false);
        host.Faults.AnswerWithCode(ServerCodes.VERSION_ERROR);
        rig.Start();
        Assert.True(rig.Until(() => prompt.Shown == 1));
        Assert.True(rig.Server.IsQueuePaused);
        // The fault answered the creation request, so no player came of it.
        Assert.False(rig.Server.GetHasAuthPlayer());
    }

    private sealed class UpgradePrompt : Server.IDelegate
    {
        public int Shown;
        public bool OverwriteGameIdOnUpdate() => false;
        public void RegisterServerObjects(ServerObjectFactory factory) => factory.RegisterType<OVGameSettings.ProjectGameSettings>("game");
        /// <summary>
        /// The counter rises when the template's set-up callback runs, that is when the pop-up is
        /// really built, not when the server merely asks for the template.
        /// </summary>
        public Deckhand.Engine.Core.Template? GetForceUpgradePopUp() => new("ForceUpgrade", _ => Shown++);
        public Deckhand.Engine.Core.Template? GetForcedABTemplate() => null;
    }
}
