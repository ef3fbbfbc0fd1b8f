/*
 * Layers a rewarded offer over the win screen. Show runs the normal win start, then RewardOffer
 * hides the continue button in favour of the reward; OnRewardedAdShown brings it back and hides
 * the other two. Declining skips that button and calls its handler directly.
 */
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A win screen that offers a rewarded ad first; "no thanks" shows up after a delay and simply goes on.</summary>
public abstract class BaseRewardWinUI : WinUI
{
    public Button? rewardButton;
    public Button? noThanksButton;
    public float noThanksButtonShowDelay = 4f;
    public CoroutineItem? noThanksButtonCoroutineItem;

    public override void Init()
    {
        base.Init();
        rewardButton!.OnClick.AddListener(OnRewardButtonClicked);
        noThanksButton!.OnClick.AddListener(NoThanksButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        noThanksButtonCoroutineItem = RewardOffer.Offer(this, rewardButton!, noThanksButton!, continueButton!,
            noThanksButtonShowDelay, noThanksButtonCoroutineItem);
    }

    public override void Hide()
    {
        base.Hide();
        rewardButton!.Interactable = false;
    }

    /// <summary>
    /// Works while the continue button is hidden, because the handler, not the button, hides the
    /// screen and calls NextLevel.
    /// </summary>
    public virtual void NoThanksButtonClicked() => OnContinueButtonClicked();

    public virtual void OnRewardedAdShown() =>
        RewardOffer.Accept(rewardButton!, noThanksButton!, continueButton!, noThanksButtonCoroutineItem);

    public abstract void OnRewardButtonClicked();
}
