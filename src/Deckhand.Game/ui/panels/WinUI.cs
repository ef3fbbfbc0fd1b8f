using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>The win screen: celebrates and leads on to the next level.</summary>
public class WinUI : BaseEndScreenUI
{
    public Button? continueButton;
    public List<ParticleSystem> effects = new();

    public override void Init()
    {
        base.Init();
        continueButton!.OnClick.AddListener(OnContinueButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        continueButton!.Interactable = true;
        for (int i = 0; i < effects.Count; i++) effects[i].Play();
    }

    /// <summary>The button stops responding at once, so a second press during the fade does nothing.</summary>
    public override void Hide()
    {
        base.Hide();
        continueButton!.Interactable = false;
    }

    public virtual void OnContinueButtonClicked()
    {
        Hide();
        GameC.Instance?.NextLevel();
        Taptic.Selection();
    }
}
