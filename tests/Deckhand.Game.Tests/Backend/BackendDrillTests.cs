using Deckhand.DevBackend;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Backend;

/// <summary>
/// The drill: the whole game started with its back-end client against a back end that is down,
/// slow, answering 500s, garbage or empty bodies. The ship loads and plays, nothing is logged as an
/// error, the local settings hold and the progress is saved on the way out.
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
        switch (trouble)
        {
            case Trouble.Down: await host.DisposeAsync(); break;
            case Trouble.Slow: host.Faults.DelayMs = 2000; break;
            case Trouble.ServerErrors: host.Faults.AnswerServerError(100); break;
            case Trouble.Garbage: host.Faults.AnswerGarbage(100); break;
            case Trouble.EmptyBodies: host.Faults.AnswerEmpty(100); break;
        }
        try
        {
            using var rig = new BackendRig(host, buildList: GameBuild.Scenes, settings: s => s with { TransportTimeout = 1f });
            rig.Runtime.Scenes.LoadScene(0);
            Assert.True(rig.Until(() => rig.Runtime.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 10), "the ship never loaded");
            rig.For(1.5);
            long frames = rig.Runtime.Time.FrameCount;
            rig.For(0.5);
            Assert.True(rig.Runtime.Time.FrameCount > frames);

            var settings = rig.Settings.GetGameSettings()!;
            Assert.Equal(LocalGameSettings.InterstitialCoolDown, settings.GetInterstitialGlobalCoolDown());
            Assert.False(rig.Server.GetHasAuthPlayer());
            Assert.Equal(0, rig.Runtime.Log.Count(LogLevel.Error));

            rig.Runtime.Quit();
            Assert.True(rig.Prefs.HasKey(SaveLoadSystem.DataKey), "the progress was not saved");
        }
        finally
        {
            if (trouble != Trouble.Down) await host.DisposeAsync();
        }
    }
}
