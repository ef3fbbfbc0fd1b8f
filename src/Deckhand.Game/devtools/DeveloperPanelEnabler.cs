using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;
using Plumbrook.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>
/// The hidden way in: holding this area for a few seconds while the settings panel is open
/// brings up the access panel; letting go earlier stops the wait.
/// </summary>
public class DeveloperPanelEnabler : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float timeToOpen = 5f;

    public BaseSettingsUI? settingsUI;

    private CoroutineItem? waitAndShowCoroutine;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (DeveloperPanel.Instance is null) return;
        if (settingsUI is null || !settingsUI.IsOpened) return;
        waitAndShowCoroutine = CoroutineTemplate.WaitAndDoCoroutine(this, timeToOpen, ShowPanel);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        waitAndShowCoroutine?.Stop();
    }

    private static void ShowPanel() => DeveloperPanel.Instance?.TogglePanel();
}
