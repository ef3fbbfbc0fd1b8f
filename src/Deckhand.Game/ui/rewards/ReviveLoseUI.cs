using Deckhand.Game.Frame.Utilities;


namespace Plumbrook.UI;

/// <summary>A lose screen that offers a revive against a rewarded ad, with a countdown.</summary>
public class ReviveLoseUI : BaseRewardLoseUI
{
    public ReviveTimerUI? reviveTimerUI;

    public override void Show()
    {
        base.Show();
        reviveTimerUI!.StartTimer();
    }

    /// <summary>After a watched ad the restart button revives: the player goes on in the same level.</summary>
    public override void OnRestartButtonClicked()
    {
        Hide();
        Taptic.Selection();
    }

    public override void OnNoThanksButtonClicked()
    {
        base.OnRestartButtonClicked();
        reviveTimerUI!.StopTimer();
        Taptic.Selection();
    }

    public override void OnRewardedAdShown()
    {
        base.OnRewardedAdShown();
        reviveTimerUI!.StopTimer();
    }

    public override void OnRewardButtonClicked() => Taptic.Selection();
}
