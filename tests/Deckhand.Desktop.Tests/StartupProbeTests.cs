using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;

namespace Deckhand.Desktop.Tests;

public class StartupProbeTests
{
    /// <summary>
    /// A start is playable once the ship is loaded and the curtain has lifted off it: not while
    /// the ship loads under the curtain, nor while the curtain still fades.
    /// </summary>
    [Fact]
    public void The_first_playable_frame_is_the_ship_with_the_curtain_lifted()
    {
        var rt = Runtime.CreateHeadless(seed: 3, screen: new ScreenInfo(Program.DefaultWidth, Program.DefaultHeight), buildList: GameBuild.Scenes);
        rt.Scenes.LoadScene(0);
        var probe = new StartupProbe();
        bool shipSeen = false;
        int frames = 0;
        for (; frames < 600 && !probe.FrameDrawn(rt); frames++)
        {
            rt.Step(Runtime.DefaultFrame);
            if (rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null && !shipSeen)
            {
                shipSeen = true;
                Assert.False(probe.FrameDrawn(rt), "playable while the curtain still covered the ship");
            }
        }
        Assert.True(shipSeen);
        Assert.NotNull(probe.PlayableMs);
        Assert.Contains("input live", probe.Report());
        // The curtain fades out over its designed time after the ship loads.
        Assert.True(rt.Time.UnscaledTime >= 2 * UiSettings.FadeTime, $"playable after only {rt.Time.UnscaledTime} s");
    }
}
