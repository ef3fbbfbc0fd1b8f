namespace Plumbrook.UI;

/// <summary>A win screen that counts up the level's score and pays it.</summary>
public class GetRewardWinUI : WinUI
{
    public const float Reward = 100f;

    public UILevelScore? score;
    public float scoreAnimationDelay = 1f;

    public override void Show()
    {
        base.Show();
        score!.AnimateScore(scoreAnimationDelay);
        score.SetScore(Reward);
    }
}
