using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>
/// The button dance the win and lose reward screens share: the reward is offered first, "no thanks"
/// follows after a delay, and a watched ad swaps both for the screen's own button.
/// </summary>
public static class RewardOffer
{
    /// <summary>
    /// Offers the reward and hides the screen's own button; returns the delayed action that shows "no thanks".
    /// A delay still pending from an earlier show is stopped, so it cannot bring "no thanks" back after an ad.
    /// </summary>
    public static CoroutineItem Offer(MonoBehaviour owner, Button rewardButton, Button noThanksButton, Button ownButton,
        float noThanksDelay, CoroutineItem? pending)
    {
        pending?.Stop();
        rewardButton.Interactable = true;
        rewardButton.SceneObject.SetActive(true);
        noThanksButton.SceneObject.SetActive(false);
        ownButton.SceneObject.SetActive(false);
        var noThanks = noThanksButton.SceneObject;
        return CoroutineTemplate.WaitAndDoCoroutine(owner, noThanksDelay, () => noThanks.SetActive(true));
    }

    /// <summary>After a watched ad only the screen's own button is left.</summary>
    public static void Accept(Button rewardButton, Button noThanksButton, Button ownButton, CoroutineItem? pending)
    {
        ownButton.SceneObject.SetActive(true);
        rewardButton.SceneObject.SetActive(false);
        pending?.Stop();
        noThanksButton.SceneObject.SetActive(false);
    }
}
