/*
 * Checks how end screens count up a score, pay it out as coins and react to their buttons. The
 * helpers build a score label, a triple-reward screen of either side or a revive screen inside a
 * TemplateScene, and RewardCoins supplies the sprites and the animator that the payment flies
 * through. A test then shows the screen, runs the clock to just before and just after an expected
 * moment, and reads labels, button states and the saved coins and level. The delays, count-ups and
 * fades overlap in time, so the order of Show, ad, click and waiting is part of each case.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

public class RewardScreenTests
{
    private static UILevelScore Score(Transform parent)
    {
        var o = new SceneObject("score", parent, isUI: true);
        var score = o.AddComponent<UILevelScore>();
        score.scoreText = new SceneObject("label", o.Transform, isUI: true).AddComponent<Text>();
        score.scoreImage = new SceneObject("coin", o.Transform, isUI: true).Transform;
        return score;
    }

    /// <summary>
    /// Fractions are cut off rather than rounded, and a negative score pays nothing; a plain cast
    /// of -3 to ulong would not give a usable count.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 99ul)]
    [InlineData(100f, 100ul)]
    [InlineData(0.5f, 0ul)]
    [InlineData(-3f, 0ul)]
    public void A_score_pays_its_whole_coins(float score, ulong coins) => Assert.Equal(coins, UILevelScore.Coins(score));

    /// <summary>
    /// The score is read when the delay ends, so setting it at 0 s or at 0.5 s makes no difference.
    /// The delay ends at 1 s and the count at 2 s; the checks stand at 1.9 s, 2.1 s and 2.7 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]   // right after the start
    [InlineData(0.5f)] // during the delay
    public void A_count_up_counts_the_score_it_finds_after_its_delay_and_pays_it_when_the_coins_arrive(float setAt)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        int errors = scene.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error);
        var coins = new RewardCoins(scene);
        var score = Score(scene.Ui.Transform);
        // The 5 gives the label something to lose: during the delay it has to read 0.0.
        score.TextScore = 5f;
        score.AnimateScore(1f);
        scene.Rt.RunSeconds(setAt);
        score.SetScore(99.9f);
        Assert.Equal("0.0", score.scoreText!.Value);

        scene.Rt.RunSeconds(1.9f - setAt); // delay 1 s + count 1 s not yet over
        Assert.Equal(0, coins.Flying);
        scene.Rt.RunSeconds(0.2f);
        Assert.Equal("99.9", score.scoreText.Value);
        Assert.Equal(10, coins.Flying);
        // Ten sprites are out for 99 coins and the balance is still zero, because the payment
        // waits for their arrival.
        Assert.Equal(0ul, SLS.Data.Game.Coins.Value);
        scene.Rt.RunSeconds(0.6f);
        Assert.Equal(0, coins.Flying);
        Assert.Equal(99ul, SLS.Data.Game.Coins.Value);
        Assert.Equal(errors, scene.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error)); // the flight went through the animator
    }

    /// <summary>
    /// The total is score × bonus: 40 × 1.5 = 60, and with 0.5 added to the factor 40 × 2.0 = 80.
    /// The labels count one after another, which is why the looks at 1.1 s, 2.0 s and 3.4 s each
    /// find one more of them finished.
    /// </summary>
    [Fact]
    public void The_bonus_score_multiplies_and_counts_up_after_the_score()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var o = new SceneObject("bonus", scene.Ui.Transform, isUI: true);
        var score = o.AddComponent<UILevelScoreBonus>();
        score.scoreText = new SceneObject("s", o.Transform, isUI: true).AddComponent<Text>();
        score.bonusText = new SceneObject("b", o.Transform, isUI: true).AddComponent<Text>();
        score.totalText = new SceneObject("t", o.Transform, isUI: true).AddComponent<Text>();
        // The object is not kept: building it is what puts the coins animator and its pool into
        // the scene.
        new RewardCoins(scene);
        score.SetBonus(1.5f);
        score.SetScore(40f);
        Assert.Equal(60f, score.total);
        score.AddBonus(0.5f);
        Assert.Equal(80f, score.total);

        score.AnimateScore(0f);
        scene.Rt.RunSeconds(1.1f);
        Assert.Equal("40.0", score.scoreText.Value);
        Assert.Equal("0.0", score.bonusText.Value);
        scene.Rt.RunSeconds(0.9f);
        Assert.Equal("2.0", score.bonusText.Value);
        scene.Rt.RunSeconds(1.4f);
        Assert.Equal("80.0", score.totalText.Value);
        Assert.Equal(40ul, SLS.Data.Game.Coins.Value); // the score is paid, not the total

        score.ResetScore();
        Assert.Equal((0f, 0f, 0f), (score.score, score.bonus, score.total));
    }

    private static Button NewButton(SceneObject parent, string name) =>
        new SceneObject(name, parent.Transform, isUI: true).AddComponent<Button>();

    /// <summary>A triple-reward screen of either side, with its own button (continue or restart) named alike.</summary>
    private sealed record X3Screen(BaseEndScreenUI Screen, Button Own, Button Reward, Button NoThanks, Action Ad);

    /// <summary>
    /// Wraps either side in the same record so one test body can run against both. Screen calls its
    /// setup before it returns, so the three buttons are assigned by the time the record is built.
    /// </summary>
    private static X3Screen X3(TemplateScene scene, bool loseSide)
    {
        Button own = null!, reward = null!, noThanks = null!;
        UILevelScore Content(SceneObject content)
        {
            own = NewButton(content, loseSide ? "restart" : "continue");
            reward = NewButton(content, "reward");
            noThanks = NewButton(content, "nothanks");
            return Score(content.Transform);
        }
        if (loseSide)
        {
            // Content has to stay first on the right-hand side: tuple elements are evaluated from
            // left to right, and this call is what assigns own, reward and noThanks. Placed after
            // them, it would leave the screen with null buttons.
            var lose = scene.Screen<GetX3RewardLoseUI>("x3lose", (s, content) =>
                (s.score, s.restartButton, s.rewardButton, s.noThanksButton) = (Content(content), own, reward, noThanks));
            return new X3Screen(lose, own, reward, noThanks, lose.OnRewardedAdShown);
        }
        var win = scene.Screen<GetX3RewardWinUI>("x3win", (s, content) =>
            (s.score, s.continueButton, s.rewardButton, s.noThanksButton) = (Content(content), own, reward, noThanks));
        return new X3Screen(win, own, reward, noThanks, win.OnRewardedAdShown);
    }

    /// <summary>
    /// The ad raises the score and starts another count-up without cancelling the first, so two
    /// flights take off in every case and only their amounts depend on the moment of the ad.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 300ul)]   // the first count-up has paid 100 before the ad, the second pays 200
    [InlineData(false, 0.2f, 400ul)] // an ad within the first delay: both count-ups find 200
    [InlineData(true, 3f, 300ul)]
    [InlineData(true, 0.2f, 400ul)]
    public void The_triple_reward_pays_what_each_count_up_finds(bool loseSide, float adAt, ulong paid)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var coins = new RewardCoins(scene);
        int flights = 0;
        var x3 = X3(scene, loseSide);
        x3.Screen.Show();
        // Goes frame by frame because a flight is recognised by a rise in Flying from one frame to
        // the next. The five seconds after the ad leave room for the second delay, count and
        // flight.
        for (float t = 0f; t < adAt + 5f; t += Runtime.DefaultFrame)
        {
            // t is a running float sum that may never equal adAt exactly, so the step within half
            // a frame of it is taken.
            if (MathF.Abs(t - adAt) < Runtime.DefaultFrame / 2f) x3.Ad();
            int before = coins.Flying;
            scene.Rt.RunFrames(1);
            if (coins.Flying > before) flights++; // a flight takes its ten sprites in one frame
        }
        Assert.Equal(2, flights);
        Assert.Equal(paid, SLS.Data.Game.Coins.Value);
    }

    /// <summary>
    /// The fade lasts about half a second. Hide turns the buttons off at once, so they take no
    /// further click while fading, but the content stays active and OnHide waits for the fade to
    /// end: neither has changed at 0.4 s, both have by 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_screen_hides_on_init_fades_like_an_end_screen_and_stops_its_buttons_at_once(bool loseSide)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var (screen, own, reward, _, _) = X3(scene, loseSide);
        int hides = 0;
        screen.OnHide += () => hides++;
        Assert.False(screen.content!.ActiveSelf);
        Assert.Equal(0f, screen.canvasGroup!.Alpha);

        screen.Show();
        Assert.True(screen.content.ActiveSelf);
        Assert.True(own.Interactable && reward.Interactable);
        scene.Rt.RunSeconds(0.55f);
        Assert.Equal(1f, screen.canvasGroup.Alpha);

        screen.Hide();
        Assert.False(own.Interactable);
        Assert.False(reward.Interactable);
        scene.Rt.RunSeconds(0.4f);
        Assert.Equal(0, hides);
        Assert.True(screen.content.ActiveSelf);
        scene.Rt.RunSeconds(0.15f);
        Assert.Equal(1, hides);
        Assert.False(screen.content.ActiveSelf);
    }

    /// <summary>
    /// When the ad comes at 2 s, two reveals of the button are pending: one due at 4 s from the
    /// first Show, one at 6 s from the second. Running on to 7 s passes both, so cancelling only
    /// the later one would fail here.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_show_and_an_ad_leave_no_thanks_off_for_good(bool loseSide)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var x3 = X3(scene, loseSide);
        x3.Screen.Show();
        scene.Rt.RunSeconds(2f);
        x3.Screen.Show(); // the first show's delay is still pending
        x3.Ad();
        scene.Rt.RunSeconds(5f);
        Assert.False(x3.NoThanks.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The sprites are already children of the counter while they still stand at the coin image.
    /// With the huge moveSpeed a later look would find them at the counter, so RunUntil stops as
    /// soon as ten are there, before the pop is over.
    /// </summary>
    [Fact]
    public void The_reward_sprites_wait_at_the_score_before_they_pop()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var coins = new RewardCoins(scene);
        coins.Animator.popUpTime = 0.2f;
        var counter = coins.Counter;
        var score = Score(scene.Ui.Transform);
        var spawn = score.scoreImage!.Position;

        score.SetScore(10f);
        score.AnimateScore(0f);
        Assert.True(scene.Rt.RunUntil(() => counter.ChildCount == 10, 3f));
        foreach (var coin in counter.Children)
            Assert.True(Vector3.Distance(spawn, coin.Position) < 0.01f, $"{coin.SceneObject.Name} at {coin.Position}, spawn {spawn}");
    }

    [Fact]
    public void The_plain_reward_win_pays_100_and_goes_on_one_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        new RewardCoins(scene);
        var screen = scene.Screen<GetRewardWinUI>("win", (s, content) =>
        {
            s.continueButton = NewButton(content, "continue");
            s.score = Score(content.Transform);
        });
        screen.Show();
        scene.Rt.RunSeconds(3f);
        Assert.Equal(100ul, SLS.Data.Game.Coins.Value);
        Assert.Equal("100.0", screen.score!.scoreText!.Value);
        screen.continueButton!.OnClick.Invoke();
        Assert.Equal(2, SLS.Data.Game.Level.Value);
    }

    /// <summary>
    /// A restart is seen as the game controller's OnShowFadeUI event, while the saved level stays
    /// at 1. The click comes at 4.1 s because the button only appears after four seconds.
    /// </summary>
    [Fact]
    public void Triple_reward_no_thanks_on_the_lose_side_restarts_the_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = (GetX3RewardLoseUI)X3(scene, loseSide: true).Screen;
        int restarts = 0;
        scene.Game.OnShowFadeUI += () => restarts++;
        screen.Show();
        scene.Rt.RunSeconds(4.1f);
        screen.noThanksButton!.OnClick.Invoke();
        Assert.Equal(1, restarts);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.False(screen.restartButton!.Interactable);
        Assert.True(screen.content!.ActiveSelf); // fading out
        scene.Rt.RunSeconds(0.55f);
        Assert.False(screen.content.ActiveSelf);
    }

    /// <summary>
    /// The looks at 3.9 s and 4.1 s enclose the four-second delay. In the second round the ad comes
    /// at 2 s and the run goes on to 5 s, past the moment the button would have appeared. The ad
    /// also swaps the reward button for the continue button.
    /// </summary>
    [Fact]
    public void No_thanks_shows_after_four_seconds_unless_an_ad_was_watched_first()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = (GetX3RewardWinUI)X3(scene, loseSide: false).Screen;
        screen.Show();
        Assert.False(screen.noThanksButton!.SceneObject.ActiveSelf);
        Assert.False(screen.continueButton!.SceneObject.ActiveSelf);
        Assert.True(screen.rewardButton!.SceneObject.ActiveSelf);
        scene.Rt.RunSeconds(3.9f);
        Assert.False(screen.noThanksButton.SceneObject.ActiveSelf);
        scene.Rt.RunSeconds(0.2f);
        Assert.True(screen.noThanksButton.SceneObject.ActiveSelf);

        screen.Hide();
        scene.Rt.RunSeconds(0.6f);
        screen.Show();
        scene.Rt.RunSeconds(2f);
        screen.OnRewardedAdShown();
        scene.Rt.RunSeconds(3f);
        Assert.False(screen.noThanksButton.SceneObject.ActiveSelf);
        Assert.False(screen.rewardButton.SceneObject.ActiveSelf);
        Assert.True(screen.continueButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The level goes from 4 to 5 by no-thanks and from 5 to 6 by continue. The first fade is run
    /// to its end in between, so the second Show starts from a hidden screen.
    /// </summary>
    [Fact]
    public void No_thanks_and_continue_each_go_on_one_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = (GetX3RewardWinUI)X3(scene, loseSide: false).Screen;
        SLS.Data.Game.Level.Value = 4;
        screen.Show();
        scene.Rt.RunSeconds(4.1f);
        screen.noThanksButton!.OnClick.Invoke();
        Assert.Equal(5, SLS.Data.Game.Level.Value);
        scene.Rt.RunSeconds(0.55f);
        Assert.False(screen.content!.ActiveSelf);

        screen.Show();
        screen.OnRewardedAdShown();
        screen.continueButton!.OnClick.Invoke();
        Assert.Equal(6, SLS.Data.Game.Level.Value);
    }

    /// <summary>
    /// The timer hangs under the UI root, not under the screen's content, so hiding the content
    /// does not switch the timer's object off.
    /// </summary>
    private static (ReviveLoseUI Screen, ReviveTimerUI Timer) Revive(TemplateScene scene)
    {
        var timerObject = new SceneObject("timer", scene.Ui.Transform, isUI: true);
        var timer = timerObject.AddComponent<ReviveTimerUI>();
        timer.timerBar = new SceneObject("bar", timerObject.Transform, isUI: true).AddComponent<Image>();
        timer.timerText = new SceneObject("label", timerObject.Transform, isUI: true).AddComponent<Text>();
        var screen = scene.Screen<ReviveLoseUI>("revive", (s, content) =>
        {
            s.restartButton = NewButton(content, "restart");
            s.rewardButton = NewButton(content, "reward");
            s.noThanksButton = NewButton(content, "nothanks");
            s.reviveTimerUI = timer;
        });
        return (screen, timer);
    }

    /// <summary>
    /// The label is noted only when it changes, so a skipped or out-of-order number would break the
    /// sequence. Reading before each frame runs catches the 10 at time zero. The end is the first
    /// frame on which timerRoutine is null, and the loop goes on to 12 s to show that nothing
    /// follows the 0.
    /// </summary>
    [Fact]
    public void The_revive_countdown_reads_10_down_to_0_and_ends_after_ten_and_a_half_seconds()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var (screen, timer) = Revive(scene);
        var seen = new List<string>();
        screen.Show();
        float start = scene.Rt.Time.Time;
        float? ended = null;
        while (scene.Rt.Time.Time - start < 12f)
        {
            if (seen.Count == 0 || seen[^1] != timer.timerText!.Value) seen.Add(timer.timerText!.Value);
            if (ended is null && timer.timerRoutine is null) ended = scene.Rt.Time.Time - start;
            scene.Rt.RunFrames(1);
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, seen.ToArray());
        Assert.InRange(ended!.Value, 10.45f, 10.6f);
        Assert.Equal(0f, timer.timerBar!.FillAmount, 3);
    }

    /// <summary>
    /// No-thanks at 4.2 s asks for one restart and stops the timer, so label and bar are unchanged
    /// three seconds later. In the second round the ad comes first; the restart button then only
    /// closes the screen, and the count stays at 1.
    /// </summary>
    [Fact]
    public void Revive_no_thanks_restarts_and_freezes_the_countdown_while_the_revive_goes_on_in_the_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var (screen, timer) = Revive(scene);
        int restarts = 0;
        scene.Game.OnShowFadeUI += () => restarts++;

        screen.Show();
        scene.Rt.RunSeconds(4.2f);
        screen.noThanksButton!.OnClick.Invoke();
        Assert.Equal(1, restarts);
        string label = timer.timerText!.Value;
        float fill = timer.timerBar!.FillAmount;
        scene.Rt.RunSeconds(3f);
        Assert.Equal(label, timer.timerText.Value);
        Assert.Equal(fill, timer.timerBar.FillAmount, 3);

        screen.Show();
        screen.OnRewardedAdShown();
        screen.restartButton!.OnClick.Invoke();
        Assert.Equal(1, restarts); // revived: no restart
        scene.Rt.RunSeconds(0.55f);
        Assert.False(screen.content!.ActiveSelf);
    }
}
