using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame;

namespace Plumbrook.UI;

/// <summary>
/// A lose screen that offers a rewarded ad first; "no thanks" shows up after a delay and restarts the level.
/// Until it derives from the lose screen, it carries the lose screen's restart button and cycle itself.
/// </summary>
public abstract class BaseRewardLoseUI : MonoBehaviour
{
    public Button? restartButton;
    public Button? rewardButton;
    public Button? noThanksButton;
    public float noThanksButtonShowDelay = 4f;
    public CoroutineItem? noThanksButtonCoroutineItem;

    public virtual void Init()
    {
        restartButton!.OnClick.AddListener(OnRestartButtonClicked);
        rewardButton!.OnClick.AddListener(OnRewardButtonClicked);
        noThanksButton!.OnClick.AddListener(OnNoThanksButtonClicked);
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        restartButton!.Interactable = true;
        rewardButton!.Interactable = true;
        rewardButton.SceneObject.SetActive(true);
        noThanksButton!.SceneObject.SetActive(false);
        restartButton.SceneObject.SetActive(false);
        noThanksButtonCoroutineItem = CoroutineTemplate.WaitAndDoCoroutine(this, noThanksButtonShowDelay, ShowNoThanks);
    }

    public virtual void Hide()
    {
        restartButton!.Interactable = false;
        rewardButton!.Interactable = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnRestartButtonClicked()
    {
        Hide();
        GameC.Instance?.RestartLevel();
        Taptic.Selection();
    }

    public virtual void OnNoThanksButtonClicked() => OnRestartButtonClicked();

    public virtual void OnRewardedAdShown()
    {
        restartButton!.SceneObject.SetActive(true);
        rewardButton!.SceneObject.SetActive(false);
        noThanksButtonCoroutineItem?.Stop();
        noThanksButton!.SceneObject.SetActive(false);
    }

    public abstract void OnRewardButtonClicked();

    private void ShowNoThanks() => noThanksButton!.SceneObject.SetActive(true);
}
