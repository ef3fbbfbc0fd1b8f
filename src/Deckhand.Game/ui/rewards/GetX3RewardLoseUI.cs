/*
 * Pays through UILevelScore in up to two runs, one when the screen shows and one after a rewarded
 * ad.
 */
using Deckhand.Game.Frame.Utilities;


namespace Plumbrook.UI;

/// <summary>A lose screen that pays a score of 100, and 200 more after a watched ad.</summary>
public class GetX3RewardLoseUI : BaseRewardLoseUI
{
    public const float Reward = 100f;
    public const float AdReward = 200f;

    public UILevelScore? score;
    public float scoreAnimationDelay = 1f;

    public override void Show()
    {
        base.Show();
        score!.AnimateScore(scoreAnimationDelay);
        score.SetScore(Reward);
    }

    public override void OnRewardedAdShown()
    {
        base.OnRewardedAdShown();
        score!.AnimateScore(scoreAnimationDelay);
        // Replaces the score instead of adding to it, so this run counts from 0 to 200; with the
        // 100 of a finished first run that makes 300.
        score.SetScore(AdReward);
    }

    public override void OnNoThanksButtonClicked()
    {
        base.OnNoThanksButtonClicked();
        Taptic.Selection();
    }

    public override void OnRewardButtonClicked() => Taptic.Selection();
}
