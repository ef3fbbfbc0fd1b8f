/*
 * Adds a restart button to the end screen, made clickable by Show and switched off by Hide. A
 * click hides the screen, then asks the game to restart the level.
 */
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>The lose screen: restarts the current level.</summary>
public class LoseUI : BaseEndScreenUI
{
    public Button? restartButton;

    public override void Init()
    {
        base.Init();
        restartButton!.OnClick.AddListener(OnRestartButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        restartButton!.Interactable = true;
    }

    public override void Hide()
    {
        base.Hide();
        // This runs while the fade-out is still going, so a second tap can't ask for another
        // restart.
        restartButton!.Interactable = false;
    }

    public virtual void OnRestartButtonClicked()
    {
        Hide();
        GameC.Instance?.RestartLevel();
        Taptic.Selection();
    }
}
