using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Input;
using Deckhand.Game.Frame.Levels;

namespace Plumbrook.UI;

/// <summary>Plays the hint of the level being loaded and stops it at the first touch.</summary>
public sealed class TutorialController : MonoBehaviour
{
    public List<TutorialItem?> tutorialItems = new();
    public int currentTutorialNumber;

    private GameC? game;
    private InputSystem? input;

    protected override void Start()
    {
        game = GameC.Instance;
        if (game is not null) game.OnLevelStartLoading += ShowTutorial;
        input = InputSystem.Instance;
        if (input is not null) input.OnTouch += HideTutorial;
        for (int i = 0; i < tutorialItems.Count; i++)
            if (tutorialItems[i] is { } item && item != null) item.Stop();
    }

    protected override void OnDestroy()
    {
        if (game is not null) game.OnLevelStartLoading -= ShowTutorial;
        if (input is not null) input.OnTouch -= HideTutorial;
    }

    /// <summary>Plays the hint indexed by the level number; levels beyond the list play nothing.</summary>
    public void ShowTutorial(int levelNumber)
    {
        if (levelNumber < 0 || levelNumber >= tutorialItems.Count) return;
        currentTutorialNumber = levelNumber;
        var item = tutorialItems[levelNumber];
        if (item is not null && item != null) item.Play();
    }

    public void HideTutorial()
    {
        if (tutorialItems.Count == 0) return;
        var item = tutorialItems[currentTutorialNumber];
        if (item is not null && item != null) item.Stop();
    }
}
