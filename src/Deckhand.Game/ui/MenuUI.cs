using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Levels;
using Plumbrook.UI;

namespace Deckhand.Game.UI;

/// <summary>The HUD owner: the rest of the game reaches the HUD's parts through it.</summary>
public sealed class MenuUI : MonoSingleton<MenuUI>
{
    public SceneObject? uiHolder;
    public WinUI? winUI;
    public LoseUI? loseUI;
    public LevelUI? levelUI;
    public CoinsUI? coinsUI;
    public FloatingJoystick? joystick;

    public SceneObject? UIHolder => uiHolder;

    public FloatingJoystick? Joystick => joystick;

    public LevelUI? LevelUI => levelUI;

    protected override void Start()
    {
        var game = GameC.Instance;
        if (game is null) return;
        game.OnInitCompleted += Init;
    }

    private void Init()
    {
        var game = GameC.Instance;
        if (game is null) return;
        game.OnLevelEnd += OnLevelEnd;
        game.OnLevelStartLoading += OnLevelStartLoading;
    }

    /// <summary>
    /// The HUD outlives level reloads: a camera move of the old level may have hidden the stick,
    /// and the new level's player starts free to move: the stick shows again at the next touch, as at start-up.
    /// </summary>
    public void OnLevelStartLoading(int level)
    {
        var stick = joystick;
        if (stick == null) return;
        stick.Show();
        stick.ResetInput();
    }

    /// <summary>Only shows the matching screen; its own buttons carry the game on.</summary>
    public void OnLevelEnd(bool playerWin)
    {
        if (playerWin) winUI!.Show();
        else loseUI!.Show();
    }
}
