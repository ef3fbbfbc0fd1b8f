using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

public class RewardScreenTests
{
    private static UILevelScore Score(TemplateScene scene, Transform parent, out RecordingCoinsFlight flight)
    {
        var o = new SceneObject("score", parent, isUI: true);
        var score = o.AddComponent<UILevelScore>();
        score.scoreText = new SceneObject("label", o.Transform, isUI: true).AddComponent<Text>();
        score.scoreImage = new SceneObject("coin", o.Transform, isUI: true).Transform;
        flight = new SceneObject("flight", scene.Ui.Transform).AddComponent<RecordingCoinsFlight>();
        score.coinsAnimator = flight;
        return score;
    }

    [Theory]
    [InlineData(99.9f, 99ul)]
    [InlineData(100f, 100ul)]
    [InlineData(0.5f, 0ul)]
    [InlineData(-3f, 0ul)]
    public void A_score_pays_its_whole_coins(float score, ulong coins) => Assert.Equal(coins, UILevelScore.Coins(score));

    [Fact]
    public void A_count_up_shows_the_score_then_pays_it_when_the_coins_arrive()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var score = Score(scene, scene.Ui.Transform, out var flight);
        score.TextScore = 5f;
        score.AnimateScore(1f);
        score.SetScore(99.9f); // set right after the start: still counted
        Assert.Equal("0.0", score.scoreText!.Value);

        scene.Rt.RunSeconds(1.9f); // delay 1 s + count 1 s not yet over
        Assert.Empty(flight.Flights);
        scene.Rt.RunSeconds(0.2f);
        Assert.Equal("99.9", score.scoreText.Value);
        Assert.Equal(10, Assert.Single(flight.Flights).Count);
        Assert.Equal(0ul, SLS.Data.Game.Coins.Value);
        scene.Rt.RunSeconds(0.6f);
        Assert.Equal(99ul, SLS.Data.Game.Coins.Value);
    }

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
        score.coinsAnimator = new SceneObject("flight", scene.Ui.Transform).AddComponent<RecordingCoinsFlight>();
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

    private static GetX3RewardWinUI X3Win(TemplateScene scene, out RecordingCoinsFlight flight)
    {
        var o = scene.Inactive("x3win");
        var screen = o.AddComponent<GetX3RewardWinUI>();
        screen.continueButton = NewButton(o, "continue");
        screen.rewardButton = NewButton(o, "reward");
        screen.noThanksButton = NewButton(o, "nothanks");
        screen.score = Score(scene, o.Transform, out flight);
        screen.Init();
        return screen;
    }

    private static GetX3RewardLoseUI X3Lose(TemplateScene scene, out RecordingCoinsFlight flight)
    {
        var o = scene.Inactive("x3lose");
        var screen = o.AddComponent<GetX3RewardLoseUI>();
        screen.restartButton = NewButton(o, "restart");
        screen.rewardButton = NewButton(o, "reward");
        screen.noThanksButton = NewButton(o, "nothanks");
        screen.score = Score(scene, o.Transform, out flight);
        screen.Init();
        return screen;
    }

    [Theory]
    [InlineData(false, 0.2f)] // the ad before the first count-up has paid
    [InlineData(false, 3f)]   // the ad after it
    [InlineData(true, 0.2f)]
    [InlineData(true, 3f)]
    public void The_triple_reward_pays_100_and_200_whenever_the_ad_comes(bool loseSide, float adAt)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        RecordingCoinsFlight flight;
        Action show, ad;
        if (loseSide)
        {
            var lose = X3Lose(scene, out flight);
            (show, ad) = (lose.Show, lose.OnRewardedAdShown);
        }
        else
        {
            var win = X3Win(scene, out flight);
            (show, ad) = (win.Show, win.OnRewardedAdShown);
        }
        show();
        scene.Rt.RunSeconds(adAt);
        ad();
        scene.Rt.RunSeconds(5f);
        Assert.Equal(2, flight.Flights.Count);
        Assert.Equal(300ul, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void The_plain_reward_win_pays_100_and_goes_on_one_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var o = scene.Inactive("win");
        var screen = o.AddComponent<GetRewardWinUI>();
        screen.continueButton = NewButton(o, "continue");
        screen.score = Score(scene, o.Transform, out RecordingCoinsFlight _);
        screen.Init();
        screen.Show();
        scene.Rt.RunSeconds(3f);
        Assert.Equal(100ul, SLS.Data.Game.Coins.Value);
        Assert.Equal("100.0", screen.score.scoreText!.Value);
        screen.continueButton.OnClick.Invoke();
        Assert.Equal(2, SLS.Data.Game.Level.Value);
    }

    [Fact]
    public void Triple_reward_no_thanks_on_the_lose_side_restarts_the_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = X3Lose(scene, out RecordingCoinsFlight _);
        int restarts = 0;
        scene.Game.OnShowFadeUI += () => restarts++;
        screen.Show();
        scene.Rt.RunSeconds(4.1f);
        screen.noThanksButton!.OnClick.Invoke();
        Assert.Equal(1, restarts);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_thanks_shows_after_four_seconds_unless_an_ad_was_watched_first()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = X3Win(scene, out RecordingCoinsFlight _);
        screen.Show();
        Assert.False(screen.noThanksButton!.SceneObject.ActiveSelf);
        Assert.False(screen.continueButton!.SceneObject.ActiveSelf);
        Assert.True(screen.rewardButton!.SceneObject.ActiveSelf);
        scene.Rt.RunSeconds(3.9f);
        Assert.False(screen.noThanksButton.SceneObject.ActiveSelf);
        scene.Rt.RunSeconds(0.2f);
        Assert.True(screen.noThanksButton.SceneObject.ActiveSelf);

        screen.Hide();
        screen.Show();
        scene.Rt.RunSeconds(2f);
        screen.OnRewardedAdShown();
        scene.Rt.RunSeconds(3f);
        Assert.False(screen.noThanksButton.SceneObject.ActiveSelf);
        Assert.False(screen.rewardButton.SceneObject.ActiveSelf);
        Assert.True(screen.continueButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_thanks_and_continue_each_go_on_one_level()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var screen = X3Win(scene, out RecordingCoinsFlight _);
        SLS.Data.Game.Level.Value = 4;
        screen.Show();
        scene.Rt.RunSeconds(4.1f);
        screen.noThanksButton!.OnClick.Invoke();
        Assert.Equal(5, SLS.Data.Game.Level.Value);
        Assert.False(screen.SceneObject.ActiveSelf);

        screen.Show();
        screen.OnRewardedAdShown();
        screen.continueButton!.OnClick.Invoke();
        Assert.Equal(6, SLS.Data.Game.Level.Value);
    }

    private static (ReviveLoseUI Screen, ReviveTimerUI Timer) Revive(TemplateScene scene)
    {
        var o = scene.Inactive("revive");
        var screen = o.AddComponent<ReviveLoseUI>();
        screen.restartButton = NewButton(o, "restart");
        screen.rewardButton = NewButton(o, "reward");
        screen.noThanksButton = NewButton(o, "nothanks");
        var timerObject = new SceneObject("timer", scene.Ui.Transform, isUI: true);
        var timer = timerObject.AddComponent<ReviveTimerUI>();
        timer.timerBar = new SceneObject("bar", timerObject.Transform, isUI: true).AddComponent<Image>();
        timer.timerText = new SceneObject("label", timerObject.Transform, isUI: true).AddComponent<Text>();
        screen.reviveTimerUI = timer;
        screen.Init();
        return (screen, timer);
    }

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
        Assert.False(screen.SceneObject.ActiveSelf);
    }
}
