/*
 * Connects the panel's buttons to handlers that act on the saved data, the game controller or
 * scene objects. InitInternal adds the listeners, so the button fields must be set before it runs;
 * toggling the panel open refreshes the labels. A level jump travels through the save: LoadLevel
 * writes the number there and GameC reads it back once the fade has covered the screen. Handlers
 * that go through GameC or MenuUI do nothing when no instance is found.
 */
using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>The testers' window: which level is loaded, the build, jumping to a level, coins, the frame-rate counter, ending the level and the HUD.</summary>
public sealed class QAConsole : BaseDeveloperTool
{
    public const string SceneNameFormat = "SCENE NAME: {0}";
    public const string SceneNumberFormat = "SCENE NUMBER IN BUILD: {0}";
    public const string BuildVersionFormat = "BUILD VERSION: {0}";
    public const string ShowUIText = "Show UI";
    public const string HideUIText = "Hide UI";

    /// <summary>
    /// Allows a sign and surrounding blanks but no separators or decimals: " 7 " gives 7, while
    /// "1,000" and "3.0" fail to parse.
    /// </summary>
    private const NumberStyles LevelNumberStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public InputField? levelInputField;
    public Button? loadLevelButton;
    public Text? levelNameText;
    public Text? levelNumberText;
    public Text? buildVersionText;
    public Button? addCoinsButton;
    public Button? removeCoinsButton;
    public ulong coinAmount;
    public Button? showFPSButton;
    public SceneObject? FPSCounter;
    public Button? winLevelButton;
    public Button? loseLevelButton;
    public Button? toggleMenuUIButton;
    public Text? toggleMenuUIText;

    protected override void InitInternal()
    {
        loadLevelButton!.OnClick.AddListener(LoadLevel);
        addCoinsButton!.OnClick.AddListener(AddCoins);
        removeCoinsButton!.OnClick.AddListener(ClearCoins);
        showFPSButton!.OnClick.AddListener(ToggleFPSCounter);
        winLevelButton!.OnClick.AddListener(WinLevel);
        loseLevelButton!.OnClick.AddListener(LoseLevel);
        toggleMenuUIButton!.OnClick.AddListener(ToggleMenuUI);
    }

    public override void TogglePanel()
    {
        base.TogglePanel();
        if (isOpened) ShowInformation();
    }

    public void ShowInformation()
    {
        var scenes = Runtime.Scenes;
        // Index 0 holds the main scene, so the level sits at index 1; with no level loaded, both
        // level labels keep their previous text.
        if (scenes.LoadedCount > 1 && scenes.GetSceneAt(1) is { } level)
        {
            levelNameText!.Value = string.Format(CultureInfo.InvariantCulture, SceneNameFormat, level.Name);
            levelNumberText!.Value = string.Format(CultureInfo.InvariantCulture, SceneNumberFormat, level.BuildIndex);
        }
        buildVersionText!.Value = string.Format(CultureInfo.InvariantCulture, BuildVersionFormat, BuildSettings.Version);
    }

    /// <summary>Levels count from 1: anything else typed in is ignored like text that is no number.</summary>
    public void LoadLevel()
    {
        if (!int.TryParse(levelInputField!.Text, LevelNumberStyle, CultureInfo.InvariantCulture, out int level)) return;
        // A leading sign does parse, so "-3" gets this far, as does "0"; both are turned away
        // before the panel or the save is touched.
        if (level < 1) return;
        isOpened = false;
        content?.SetActive(false);
        // Must come before the GameC call, which saves and starts the fade. Typing 5 leads to
        // build index 6 while LevelsCount is at least 6, because LevelsController adds one.
        SLS.Data.Game.Level.Value = level;
        GameC.Instance?.LoadLevel();
    }

    /// <summary>Stops at the largest count rather than wrapping round to a handful of coins.</summary>
    public void AddCoins()
    {
        var coins = SLS.Data.Game.Coins;
        // Comparing against the room left avoids a sum that could overflow: 5 below the maximum,
        // an amount of 10 exceeds the room of 5, so the count becomes the maximum.
        ulong room = ulong.MaxValue - coins.Value;
        coins.Value = coinAmount > room ? ulong.MaxValue : coins.Value + coinAmount;
    }

    public void ClearCoins() => SLS.Data.Game.Coins.Value = 0;

    public void ToggleFPSCounter()
    {
        var counter = FPSCounter!;
        counter.SetActive(!counter.ActiveSelf);
    }

    public void WinLevel() => GameC.Instance?.LevelEnd(true);

    public void LoseLevel() => GameC.Instance?.LevelEnd(false);

    /// <summary>The label names what the next press does.</summary>
    public void ToggleMenuUI()
    {
        var holder = MenuUI.Instance?.UIHolder;
        if (holder is null) return;
        if (holder.ActiveSelf)
        {
            toggleMenuUIText!.Value = ShowUIText;
            holder.SetActive(false);
        }
        else
        {
            toggleMenuUIText!.Value = HideUIText;
            holder.SetActive(true);
        }
    }
}
