/*
 * Runs a lose screen's reward choice through RewardOffer. Show hands over the three buttons and
 * keeps the delayed action it gets back; OnRewardedAdShown passes that action in again so a
 * pending "no thanks" can be stopped. Subclasses decide what a reward click does.
 */
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A lose screen that offers a rewarded ad first; "no thanks" shows up after a delay and restarts the level.</summary>
public abstract class BaseRewardLoseUI : LoseUI
{
    public Button? rewardButton;
    public Button? noThanksButton;
    public float noThanksButtonShowDelay = 4f;
    public CoroutineItem? noThanksButtonCoroutineItem;

    public override void Init()
    {
        base.Init();
        rewardButton!.OnClick.AddListener(OnRewardButtonClicked);
        noThanksButton!.OnClick.AddListener(OnNoThanksButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        noThanksButtonCoroutineItem = RewardOffer.Offer(this, rewardButton!, noThanksButton!, restartButton!,
            noThanksButtonShowDelay, noThanksButtonCoroutineItem);
    }

    public override void Hide()
    {
        base.Hide();
        // Blocks a second reward press once the screen is hiding; Offer makes the button
        // interactable again at the next show.
        rewardButton!.Interactable = false;
    }

    public virtual void OnNoThanksButtonClicked() => OnRestartButtonClicked();

    public virtual void OnRewardedAdShown() =>
        RewardOffer.Accept(rewardButton!, noThanksButton!, restartButton!, noThanksButtonCoroutineItem);

    public abstract void OnRewardButtonClicked();
}
