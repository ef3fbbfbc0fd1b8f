using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame;

namespace Plumbrook.UI;

/// <summary>
/// A win screen that counts up the level's score and pays it.
/// Until it derives from the win screen, it carries the win screen's continue button and cycle itself.
/// </summary>
public class GetRewardWinUI : MonoBehaviour
{
    public const float Reward = 100f;

    public Button? continueButton;
    public UILevelScore? score;
    public float scoreAnimationDelay = 1f;

    public virtual void Init() => continueButton!.OnClick.AddListener(OnContinueButtonClicked);

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        continueButton!.Interactable = true;
        score!.AnimateScore(scoreAnimationDelay);
        score.SetScore(Reward);
    }

    public virtual void Hide()
    {
        continueButton!.Interactable = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnContinueButtonClicked()
    {
        Hide();
        GameC.Instance?.NextLevel();
        Taptic.Selection();
    }
}
