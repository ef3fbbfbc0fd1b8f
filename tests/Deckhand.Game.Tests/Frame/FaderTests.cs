/*
 * Checks the start-up screen fader against the real build list of the game, in a headless runtime
 * with simulated time. Boot loads the first scene, and each test then enters the runtime and runs
 * frames until the main scene, and where needed the ship scene, has appeared. The tests follow the
 * fader's blocking flag and image alpha through cover and uncover, a restart in mid-fade, and a
 * second run on the same preferences. The loading text is checked apart, as a plain function of
 * time.
 */
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Plumbrook.SceneFaders;

namespace Deckhand.Game.Tests.Frame;

public class FaderTests
{
    /// <summary>
    /// The rows fit a dot count of the whole part of time × speed, modulo four: 1.2 × 2 = 2.4 gives
    /// two dots, and 4.1 wraps round to none.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "Loading")]
    [InlineData(0.99f, 1f, "Loading")]
    [InlineData(1f, 1f, "Loading.")]
    [InlineData(2.5f, 1f, "Loading..")]
    [InlineData(3.2f, 1f, "Loading...")]
    [InlineData(4.1f, 1f, "Loading")]
    [InlineData(1.2f, 2f, "Loading..")]
    public void Loading_dots_follow_the_game_clock(float time, float speed, string expected)
    {
        Assert.Equal(expected, FaderBlackScreenAnimation.LoadingText("Loading", time, speed));
    }

    /// <summary>
    /// Queues the first scene but runs no frame, so callers must enter the runtime and advance it
    /// themselves. Passing the same preferences to two boots imitates closing and reopening the
    /// game.
    /// </summary>
    private static Runtime Boot(IPreferences? prefs = null)
    {
        var rt = Runtime.CreateHeadless(prefs: prefs, buildList: GameBuild.Scenes);
        rt.Scenes.LoadScene(0);
        return rt;
    }

    [Fact]
    public void The_game_starts_through_the_covered_screen_into_the_ship_and_uncovers()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        // the start-up scene hands over to the main scene once its splash has played
        Assert.True(rt.RunUntil(() => rt.Scenes.FindFirst<SceneFaderContoller>() is not null, StartSettings.SplashLength + 1f));
        float handedOver = rt.Time.Time;
        rt.RunFrames(1);
        var fader = rt.Scenes.FindFirst<SceneFaderContoller>()!;
        Assert.True(fader.IsBlocking);
        var image = rt.Scenes.FindFirst<FaderBlackScreenAnimation>()!.fadeImage!;
        Assert.Equal(1f, image.Color.A);

        Assert.True(rt.RunUntil(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 3f));
        // the first load waits for a whole cover animation, even from a covered screen
        Assert.True(rt.Time.Time - handedOver >= UiSettings.FadeTime);
        Assert.True(rt.RunUntil(() => !fader.IsBlocking, 3f));
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(FrameSettings.MainSceneName, rt.Scenes.GetSceneAt(0)!.Name);
        Assert.Equal(FrameSettings.ShipSceneName, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_restart_while_uncovering_still_lets_touches_through_when_the_uncover_ends()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        Assert.True(rt.RunUntil(() => rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null, 5f));
        rt.RunFrames(2); // the uncover fade has begun
        var fader = rt.Scenes.FindFirst<SceneFaderContoller>()!;
        GameC.Instance!.RestartLevel();
        Assert.True(fader.IsBlocking);
        Assert.True(rt.RunUntil(() => !fader.IsBlocking, 2f));
        // the restart's cover goes on and reloads the level
        int loads = 0;
        // Counting starts after the first level has loaded and the screen has unblocked, so the
        // single load counted belongs to the restart.
        GameC.Instance.OnLevelLoaded += _ => loads++;
        rt.RunSeconds(2f);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Progress_survives_a_restart_of_the_game_on_the_same_preferences()
    {
        var prefs = new MemoryPreferences();
        var first = Boot(prefs);
        using (Runtime.Enter(first))
        {
            first.RunSeconds(StartSettings.SplashLength + 2f);
            SLS.Data.Game.Coins.Value = 77;
            // The test runs no frame between setting the coins and quitting, so a timed save gets
            // no chance; the value has to reach the preferences through these two calls.
            first.Quit();
        }
        var second = Boot(prefs);
        using (Runtime.Enter(second))
        {
            second.RunSeconds(StartSettings.SplashLength + 2f);
            Assert.Equal(77UL, SLS.Data.Game.Coins.Value);
        }
    }
}
