/*
 * Starts the game from its first scene against a dev back end on a loopback port, once for each
 * kind of trouble and once with the back end working. A test makes a Runtime on a wall clock,
 * attaches a ServerPlatform that points at the host, and only then loads scene 0, so the settings
 * are in place when the game starts its own client. After that it reads the services through
 * Umbrella, while clock.Until keeps the frames going up to a limit.
 */
using Deckhand.DevBackend;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using OVCore;
using OVServer;

namespace Deckhand.Game.Tests.Backend;

/// <summary>
/// The drill: the whole game, its service layer starting the back-end client, against a back end
/// that is down, slow, answering 500s, garbage or empty bodies. The ship loads and plays, nothing
/// is logged as an error, the local settings hold and the progress is saved on the way out.
/// </summary>
public class BackendDrillTests
{
    public enum Trouble { Down, Slow, ServerErrors, Garbage, EmptyBodies }

    [Theory]
    [InlineData(Trouble.Down)]
    [InlineData(Trouble.Slow)]
    [InlineData(Trouble.ServerErrors)]
    [InlineData(Trouble.Garbage)]
    [InlineData(Trouble.EmptyBodies)]
    public async Task The_game_plays_on_and_loses_nothing_whatever_the_back_end_does(Trouble trouble)
    {
        var host = DevBackendFixture.Start();
        // For Down the host is disposed before the game starts, so its address leads nowhere. The
        // other cases keep it running, and 100 faulty answers outlast the tries that are counted
        // below.
        switch (trouble)
        {
            case Trouble.Down: await host.DisposeAsync(); break;
            case Trouble.Slow: host.Faults.DelayMs = 3000; break;
            case Trouble.ServerErrors: host.Faults.AnswerServerError(100); break;
            case Trouble.Garbage: host.Faults.AnswerGarbage(100); break;
            case Trouble.EmptyBodies: host.Faults.AnswerEmpty(100); break;
        }
        try
        {
            var clock = new WallClock { FrameSeconds = 1f / 30f };
            var prefs = new MemoryPreferences();
            var rt = new Runtime(new RuntimeOptions { Preferences = prefs, Clock = clock.EpochMilliseconds, BuildList = GameBuild.Scenes });
            clock.Runtime = rt;
            // Left at the end of the try block, so the runtime's scope is closed before the
            // finally block disposes the host.
            using var _ = Runtime.Enter(rt);
            new ServerPlatform
            {
                // The 5 s transport timeout is longer than the 3 s delay of the Slow case, so a
                // slow answer comes late and is not cut off.
                Settings = new ServerSettings { LiveAddress = host.BaseAddress, AllowLoopbackHttp = true, QueueRefreshTime = 0.02f, TransportTimeout = 5f },
            }.AttachTo(rt);
            rt.Scenes.LoadScene(0);
            Assert.True(clock.Until(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 10), "the ship never loaded");
            var client = Umbrella.Server!.GetServer()!;
            // Play on until the client has given up on what it asked (a slow answer is still on its way).
            float began = rt.Time.RealtimeSinceStartup;
            // Both conditions must hold within the limit of 10: more than five seconds of the
            // runtime's real time have passed and no queued item is active. Slow is excused from
            // the second, as its requests may still be waiting.
            Assert.True(clock.Until(() => rt.Time.RealtimeSinceStartup - began > 5f
                && (trouble == Trouble.Slow || !client.Queue.Values.Any(i => i.IsActive)), 10));

            // Where answers arrive but cannot be used, the request is sent once and repeated
            // MAX_RETRIES times. Down is left out because its requests never reach the host, and
            // Slow because its answers are late but not faulty.
            if (trouble is Trouble.ServerErrors or Trouble.Garbage or Trouble.EmptyBodies)
                Assert.Equal(1 + Server.MAX_RETRIES, host.HitsOn("users"));
            var settings = Umbrella.GameSettings!.GetGameSettings()!;
            Assert.Equal(LocalGameSettings.InterstitialCoolDown, settings.GetInterstitialGlobalCoolDown());
            Assert.False(Umbrella.Server!.GetHasAuthPlayer());
            Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Error);

            rt.Quit();
            Assert.True(prefs.HasKey(SaveLoadSystem.DataKey), "the progress was not saved");
        }
        finally
        {
            // The Down case has already disposed its host in the switch.
            if (trouble != Trouble.Down) await host.DisposeAsync();
        }
    }

    [Fact]
    public async Task Against_a_working_back_end_the_game_creates_its_player_and_plays_on_the_remote_settings()
    {
        await using var host = DevBackendFixture.Start();
        var clock = new WallClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock.EpochMilliseconds, BuildList = GameBuild.Scenes });
        clock.Runtime = rt;
        using var _ = Runtime.Enter(rt);
        new ServerPlatform { Settings = new ServerSettings { LiveAddress = host.BaseAddress, AllowLoopbackHttp = true } }.AttachTo(rt);
        rt.Scenes.LoadScene(0);
        Assert.True(clock.Until(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 10), "the ship never loaded");
        // The ship does not wait for the settings to load, so their arrival needs a wait of its
        // own.
        Assert.True(clock.Until(() => Umbrella.GameSettings!.Manager.HasSettings(), 5), "the remote settings never arrived");
        Assert.Equal(1, host.Store.PlayerCount());
        // 45000 ms is the dev back end's figure, the same one the log entry below has to name.
        Assert.Equal(45000, Umbrella.GameSettings!.GetGameSettings()!.GetInterstitialGlobalCoolDown());
        Assert.Contains(Umbrella.Analytics!.Manager.Local.Events, e => e.Name == OVGameSettings.GameSettingsManager.SettingsReceivedEvent);
        Assert.Contains(rt.Log.Entries, e => e.Message.StartsWith("Game settings received: group dev-backend, interstitial cool-down 45000 ms", StringComparison.Ordinal));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
