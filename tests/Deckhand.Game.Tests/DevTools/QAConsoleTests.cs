/*
 * Presses the buttons of the QA console and checks what each does to the game: level, coins, win
 * and lose screens, HUD and FPS counter. OpenConsole goes through the login and the console's
 * toggle, so every test starts with the window open and works through the pointer from there.
 * Results are read from the live save data, the stored preferences, the menu or the vendor log,
 * whichever the button should reach. Many checks wait a second or more first, as the screens,
 * labels and saves follow a press with a delay.
 */
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Tests.Scenarios;
using Deckhand.Game.UI;
using Deckhand.Vendors;
using Plumbrook.DeveloperUtilities;

namespace Deckhand.Game.Tests.DevTools;

public class QAConsoleTests
{
    /// <summary>
    /// Without preferences of its own the rig starts from a save with the tutorial done; a test
    /// that counts writes passes in a recording store instead.
    /// </summary>
    private static DevToolsRig OpenConsole(RecordingPreferences? prefs = null)
    {
        var rig = new DevToolsRig(prefs);
        rig.GrantAccess();
        rig.Tap(rig.QA.toggleConsole!);
        Assert.True(rig.QA.content!.ActiveSelf);
        return rig;
    }

    private static RecordingPreferences Recording()
    {
        var prefs = new RecordingPreferences();
        // The save with the tutorial done is copied straight into the inner store, past the
        // recorder, so the game starts from the same point as in the other tests.
        prefs.Inner.SetString(SaveLoadSystem.DataKey, DeckRunner.TutorialDone().GetString(SaveLoadSystem.DataKey));
        return prefs;
    }

    private static void TypeLevel(DevToolsRig rig, string text)
    {
        rig.Tap(rig.QA.levelInputField!);
        rig.Rt.Input.Type(text);
        rig.Rt.RunFrames(1);
        // Makes sure the field took the text unchanged, so that spaces, signs and letters really
        // reach the level parser and are not dropped on the way.
        Assert.Equal(text, rig.QA.levelInputField!.Text);
    }

    [Fact]
    public void Opening_shows_the_level_scene_and_the_build_version()
    {
        using var rig = OpenConsole();
        var qa = rig.QA;
        Assert.Equal("SCENE NAME: " + FrameSettings.ShipSceneName, qa.levelNameText!.Value);
        Assert.Equal("SCENE NUMBER IN BUILD: " + rig.Rt.Scenes.BuildIndexOf(FrameSettings.ShipSceneName), qa.levelNumberText!.Value);
        Assert.Equal("BUILD VERSION: " + BuildSettings.Version, qa.buildVersionText!.Value);
        // Without this a blank version would satisfy the label check above.
        Assert.NotEqual(string.Empty, BuildSettings.Version);
    }

    [Fact]
    public void With_only_the_main_scene_loaded_the_scene_labels_stay_and_the_version_shows()
    {
        using var rig = OpenConsole();
        var qa = rig.QA;
        // The console is open, so this tap closes it. The labels are then given marker texts, and
        // the next opening shows which of them it rewrites.
        rig.Tap(qa.toggleConsole!);
        qa.levelNameText!.Value = "name before";
        qa.levelNumberText!.Value = "number before";
        qa.buildVersionText!.Value = string.Empty;
        rig.Rt.Scenes.UnloadSceneAsync(rig.Rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName));
        // Unloading is asynchronous and needs frames to finish before the scene count is checked.
        rig.Rt.RunFrames(2);
        Assert.Equal(1, rig.Rt.Scenes.LoadedCount);

        rig.Tap(qa.toggleConsole!);
        Assert.Equal(("name before", "number before"), (qa.levelNameText.Value, qa.levelNumberText.Value));
        Assert.Equal("BUILD VERSION: " + BuildSettings.Version, qa.buildVersionText.Value);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData(" 7 ", 7)]
    [InlineData("+3", 3)]
    public void A_typed_level_closes_the_console_saves_it_and_the_level_panel_shows_it(string typed, int level)
    {
        using var rig = OpenConsole();
        TypeLevel(rig, typed);
        rig.Tap(rig.QA.loadLevelButton!);
        Assert.False(rig.QA.IsOpened);
        Assert.False(rig.QA.content!.ActiveSelf);
        Assert.Equal(level, SLS.Data.Game.Level.Value);
        // Looks for the level in the stored text, so the value has reached the preferences and not
        // just the live data.
        Assert.Contains($"\"Level\":{{\"Value\":{level}}}", rig.Game.Prefs.GetString(SaveLoadSystem.DataKey));
        // Gives the level load time to run its course before the level panel and the ship scene
        // are checked.
        rig.Rt.RunSeconds(3f);
        Assert.Equal($"Level {level}", MenuUI.Instance!.LevelUI!.levelText!.Value);
        Assert.NotNull(rig.Rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName));
    }

    /// <summary>
    /// The rows are digits with letters behind them, nothing at all, two numbers below one, and a
    /// number past int's largest value of 2,147,483,647, which must be refused rather than wrapped
    /// or thrown on.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("99999999999")]
    public void What_is_no_level_number_from_one_up_is_ignored_and_the_console_stays_open(string typed)
    {
        using var rig = OpenConsole();
        int before = SLS.Data.Game.Level.Value;
        int fades = 0;
        // Loading the current level again would leave its number as it was, so the fades are
        // counted as well to show that no load began.
        Deckhand.Game.Frame.Levels.GameC.Instance!.OnShowFadeUI += () => fades++;
        if (typed.Length > 0) TypeLevel(rig, typed);
        rig.Tap(rig.QA.loadLevelButton!);
        rig.Rt.RunSeconds(1f);
        Assert.True(rig.QA.IsOpened);
        Assert.True(rig.QA.content!.ActiveSelf);
        Assert.Equal(before, SLS.Data.Game.Level.Value);
        Assert.Equal(0, fades);
    }

    [Fact]
    public void Coins_are_added_by_the_scene_amount_and_cleared_and_the_counter_follows()
    {
        using var rig = OpenConsole();
        ulong start = SLS.Data.Game.Coins.Value;
        rig.Tap(rig.QA.addCoinsButton!);
        rig.Tap(rig.QA.addCoinsButton!);
        Assert.Equal(start + 2 * DevToolsSettings.QACoinAmount, SLS.Data.Game.Coins.Value);
        // The coin label catches up over time, unlike the saved count, which is right as soon as
        // the tap ends.
        rig.Rt.RunSeconds(1f);
        Assert.Equal(LargeNumbers(start + 2 * DevToolsSettings.QACoinAmount), MenuUI.Instance!.coinsUI!.coinsText!.Value);

        rig.Tap(rig.QA.removeCoinsButton!);
        Assert.Equal(0ul, SLS.Data.Game.Coins.Value);
    }

    private static string LargeNumbers(ulong coins) => Deckhand.Game.Frame.Utilities.LargeNumbersFormater.FormatNumber(coins);

    /// <summary>
    /// The third row has exactly the room for one amount and lands on the maximum. The fourth has
    /// one coin more room and ends at the maximum less one, so the limit must not cut in early. In
    /// the second there is no room at all, and a plain sum would wrap round to a small number.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 5, ulong.MaxValue)]
    [InlineData(ulong.MaxValue, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - DevToolsSettings.QACoinAmount, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - DevToolsSettings.QACoinAmount - 1, ulong.MaxValue - 1)]
    public void Adding_coins_near_the_top_stops_at_the_largest_count_instead_of_wrapping(ulong start, ulong expected)
    {
        using var rig = OpenConsole();
        SLS.Data.Game.Coins.Value = start;
        rig.Tap(rig.QA.addCoinsButton!);
        Assert.Equal(expected, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void Clearing_coins_at_zero_asks_for_no_save()
    {
        var prefs = Recording();
        using var rig = OpenConsole(prefs);
        rig.Tap(rig.QA.removeCoinsButton!);
        // The first press may really clear coins, and its save has to be written before the writes
        // are counted; otherwise it would be charged to the second press.
        rig.Rt.RunSeconds(2f);
        int writes = prefs.WritesOf(SaveLoadSystem.DataKey);
        rig.Tap(rig.QA.removeCoinsButton!);
        rig.Rt.RunSeconds(2f);
        Assert.Equal(writes, prefs.WritesOf(SaveLoadSystem.DataKey));
    }

    [Fact]
    public void Win_shows_the_win_screen_each_time_and_sends_the_completion_once_per_level_start()
    {
        using var rig = OpenConsole();
        var menu = MenuUI.Instance!;
        var log = VendorSdks.Of(rig.Rt).Log;
        int completions() => log.Of("analytics").Count(l => l.Contains("AddProgressionEvent(Complete", StringComparison.Ordinal));
        // Counted from here, so completions logged while the game started do not matter.
        int before = completions();

        rig.Tap(rig.QA.winLevelButton!);
        rig.Rt.RunSeconds(1f);
        Assert.True(menu.winUI!.content!.ActiveSelf);
        // The win screen is put away so that the second press has to show it again. Two presses
        // then give two showings but only one more completion.
        menu.winUI.HideInstant();
        rig.Tap(rig.QA.winLevelButton!);
        rig.Rt.RunSeconds(1f);
        Assert.True(menu.winUI.content!.ActiveSelf);
        Assert.Equal(before + 1, completions());
        Assert.False(menu.loseUI!.content!.ActiveSelf);
    }

    [Fact]
    public void Lose_shows_the_lose_screen()
    {
        using var rig = OpenConsole();
        var menu = MenuUI.Instance!;
        rig.Tap(rig.QA.loseLevelButton!);
        rig.Rt.RunSeconds(1f);
        Assert.True(menu.loseUI!.content!.ActiveSelf);
        Assert.False(menu.winUI!.content!.ActiveSelf);
    }

    [Fact]
    public void The_menu_button_hides_and_shows_the_whole_hud_naming_its_next_press()
    {
        using var rig = OpenConsole();
        var hud = MenuUI.Instance!.UIHolder!;
        Assert.True(hud.ActiveSelf);
        Assert.Equal("Hide UI", rig.QA.toggleMenuUIText!.Value);
        rig.Tap(rig.QA.toggleMenuUIButton!);
        Assert.False(hud.ActiveSelf);
        Assert.Equal("Show UI", rig.QA.toggleMenuUIText.Value);
        // This tap goes through the pointer like the first, so it lands only if the console is not
        // hidden along with the HUD.
        rig.Tap(rig.QA.toggleMenuUIButton!);
        Assert.True(hud.ActiveSelf);
        Assert.Equal("Hide UI", rig.QA.toggleMenuUIText.Value);
    }

    [Fact]
    public void The_fps_button_switches_the_counter_which_shows_the_rate()
    {
        using var rig = OpenConsole();
        var counter = rig.QA.FPSCounter!;
        rig.Tap(rig.QA.showFPSButton!);
        Assert.True(counter.ActiveSelf);
        // Steady frames of 0.02 s make 50 a second, and a whole second of them is enough for the
        // counter to take a reading.
        rig.Rt.RunSeconds(1f, 0.02f);
        Assert.Equal("50 FPS", counter.GetComponent<FPSCounter>()!.fpsText!.Value);
        rig.Tap(rig.QA.showFPSButton!);
        Assert.False(counter.ActiveSelf);
    }
}
