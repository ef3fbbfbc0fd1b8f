using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame;

namespace Plumbrook.UI;

/// <summary>
/// A win screen that offers a rewarded ad first; "no thanks" shows up after a delay and simply goes on.
/// Until it derives from the win screen, it carries the win screen's continue button and cycle itself.
/// </summary>
public abstract class BaseRewardWinUI : MonoBehaviour
{
    public Button? continueButton;
    public Button? rewardButton;
    public Button? noThanksButton;
    public float noThanksButtonShowDelay = 4f;
    public CoroutineItem? noThanksButtonCoroutineItem;

    public virtual void Init()
    {
        continueButton!.OnClick.AddListener(OnContinueButtonClicked);
        rewardButton!.OnClick.AddListener(OnRewardButtonClicked);
        noThanksButton!.OnClick.AddListener(NoThanksButtonClicked);
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        continueButton!.Interactable = true;
        rewardButton!.Interactable = true;
        rewardButton.SceneObject.SetActive(true);
        noThanksButton!.SceneObject.SetActive(false);
        continueButton.SceneObject.SetActive(false);
        noThanksButtonCoroutineItem = CoroutineTemplate.WaitAndDoCoroutine(this, noThanksButtonShowDelay, ShowNoThanks);
    }

    public virtual void Hide()
    {
        continueButton!.Interactable = false;
        rewardButton!.Interactable = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnContinueButtonClicked()
    {
        Hide();
        GameC.Instance?.NextLevel();
        Taptic.Selection();
    }

    public virtual void NoThanksButtonClicked() => OnContinueButtonClicked();

    public virtual void OnRewardedAdShown()
    {
        continueButton!.SceneObject.SetActive(true);
        rewardButton!.SceneObject.SetActive(false);
        noThanksButtonCoroutineItem?.Stop();
        noThanksButton!.SceneObject.SetActive(false);
    }

    public abstract void OnRewardButtonClicked();

    private void ShowNoThanks() => noThanksButton!.SceneObject.SetActive(true);
}
