using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>The level panel: the level label, the restart button and the no-coal warning.</summary>
public class LevelUI : BaseUIBehaviour
{
    private static readonly CultureInfo numbersCulture = CultureInfo.GetCultureInfo("en-US");

    public Text? levelText;
    public string levelFormat = "Level {0}";
    public Button? restartButton;
    public RectTransform? noCoal;
    public float scaleTime;

    // The warning's tweens, kept and replayed: the furnace runs dry every voyage.
    private Tweener? growTween;
    private Tweener? shrinkTween;
    private Tweener? pulseTween;
    private Action? pulse;

    public override void Init()
    {
        if (hideOnInit) HideInstant();
        restartButton!.OnClick.AddListener(OnRestartButtonClicked);
        var game = GameC.Instance;
        if (game is null) return;
        game.OnLevelLoaded += OnLevelLoaded;
        game.OnLevelStartLoading += OnLevelStartLoading;
    }

    /// <summary>Shows the saved level number, not the scene that was loaded.</summary>
    public void OnLevelLoaded(int buildIndex)
    {
        restartButton!.Interactable = true;
        levelText!.Value = string.Format(numbersCulture, levelFormat, SLS.Data.Game.Level.Value);
    }

    public void OnLevelStartLoading(int level)
    {
        restartButton!.Interactable = false;
    }

    public void OnRestartButtonClicked()
    {
        GameC.Instance?.RestartLevel();
        Taptic.Selection();
    }

    /// <summary>Grows the warning and then pulses it for ever, or shrinks it away; each call replaces the running tween.</summary>
    public void ShowNoCoal(bool toShow)
    {
        var warning = noCoal!;
        if (toShow)
        {
            SetDeskNoCoal(true);
            warning.DOKill();
            if (growTween is null) growTween = warning.DOScale(Vector3.One, scaleTime).SetAutoKill(false).OnComplete(pulse ??= Pulse);
            else growTween.Replay(Vector3.One, scaleTime);
        }
        else
        {
            warning.DOKill();
            if (shrinkTween is null) shrinkTween = warning.DOScale(Vector3.Zero, scaleTime).SetAutoKill(false);
            else shrinkTween.Replay(Vector3.Zero, scaleTime);
            SetDeskNoCoal(false);
        }
    }

    /// <summary>Switches the reception desk's no-coal sign along with the warning.</summary>
    protected virtual void SetDeskNoCoal(bool show) => Deckhand.Game.Gameplay.Voyage.ReceptionZone.Instance?.SetNoCoal(show);

    private void Pulse()
    {
        var warning = noCoal!;
        if (pulseTween is null) pulseTween = warning.DOScale(new Vector3(0.8f), scaleTime).SetLoops(-1, LoopType.Yoyo);
        else pulseTween.Replay(new Vector3(0.8f), scaleTime);
    }
}
