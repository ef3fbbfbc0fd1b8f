/*
 * Checks the HUD's coin counter and level panel: label text, when the restart button works, and
 * the no-coal warning's animation. Helpers build each panel on a ScreenRig; tests then call
 * StartUp and drive the panels through saved data, level events or ShowNoCoal. A recording
 * subclass of the level panel exposes the order of steps inside ShowNoCoal, which its final state
 * would not reveal. Simulated time moves only when a test runs it, so a value read straight after
 * a call shows its immediate effect.
 */
using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

public class HudTests
{
    private static CoinsUI CoinCounter(ScreenRig rig) =>
        rig.Panel<CoinsUI>(hideOnInit: false, (p, content) => p.coinsText = new SceneObject("coins", content.Transform, isUI: true).AddComponent<Text>());

    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(950UL, "950")]
    [InlineData(1500UL, "1.50K")]
    [InlineData(2_000_000UL, "2M")]
    public void The_coin_label_follows_the_saved_count_in_en_US_whatever_the_machine_culture(ulong coins, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a label that used the machine culture would show
        // "1,50K" where "1.50K" is expected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var rig = new ScreenRig();
            var counter = CoinCounter(rig);
            rig.StartUp();
            // Puts another number on the label first, so the row for 0 also has to change the
            // text.
            SLS.Data.Game.Coins.Value = 7;
            Assert.Equal("7", counter.coinsText!.Value);
            SLS.Data.Game.Coins.Value = coins;
            Assert.Equal(expected, counter.coinsText.Value);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // later tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_coin_label_shows_the_saved_count_as_soon_as_the_game_has_started()
    {
        using var rig = new ScreenRig();
        SLS.Data.Game.Coins.Value = 1234;
        var counter = CoinCounter(rig);
        // Setting the count alone does not fill the label; it stays empty until StartUp.
        Assert.Equal(string.Empty, counter.coinsText!.Value);
        rig.StartUp();
        Assert.Equal("1.23K", counter.coinsText.Value);
    }

    /// <summary>
    /// Replaces the desk sign switch with a log entry that also notes whether Marker was still
    /// active at that moment, which tells whether the call came before or after the tween was
    /// replaced.
    /// </summary>
    private sealed class RecordingLevelUI : LevelUI
    {
        public List<string> Calls = new();
        /// <summary>
        /// Must be set before ShowNoCoal is called, because null is logged as "killed" too.
        /// </summary>
        public Tween? Marker;

        protected override void SetDeskNoCoal(bool show) =>
            Calls.Add($"desk {show}, earlier tween {(Marker is { IsActive: true } ? "running" : "killed")}");
    }

    private static RecordingLevelUI LevelPanel(ScreenRig rig) =>
        rig.Panel<RecordingLevelUI>(hideOnInit: false, (p, content) =>
        {
            p.levelText = new SceneObject("level", content.Transform, isUI: true).AddComponent<Text>();
            p.restartButton = ScreenRig.NewButton("restart", content.Transform);
            p.noCoal = new SceneObject("noCoal", content.Transform, isUI: true).RectTransform;
            p.noCoal!.LocalScale = Vector3.Zero;
            p.scaleTime = 0.5f;
        });

    [Fact]
    public void The_level_label_shows_the_saved_level_not_the_loaded_scene()
    {
        using var rig = new ScreenRig();
        SLS.Data.Game.Level.Value = 12;
        var panel = LevelPanel(rig);
        rig.StartUp();
        // The scene number differs from the saved level on purpose, so a label taken from the
        // wrong one would read 3.
        rig.Game.InvokeOnLevelLoaded(3);
        Assert.Equal("Level 12", panel.levelText!.Value);
    }

    [Fact]
    public void The_level_format_writes_numbers_in_en_US()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var rig = new ScreenRig();
            SLS.Data.Game.Level.Value = 1234;
            var panel = LevelPanel(rig);
            // N0 adds a group separator, which is a comma in en-US but a point in German: "1.234".
            panel.levelFormat = "Stage {0:N0}";
            rig.StartUp();
            rig.Game.InvokeOnLevelLoaded(2);
            Assert.Equal("Stage 1,234", panel.levelText!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Restart_works_only_between_a_load_end_and_the_next_load_start()
    {
        using var rig = new ScreenRig();
        var panel = LevelPanel(rig);
        rig.StartUp();
        var button = panel.restartButton!;
        int fades = rig.FadeRequests;

        rig.Game.InvokeOnStartLevelLoading();
        ScreenRig.Press(button);
        Assert.Equal(fades, rig.FadeRequests);

        rig.Game.InvokeOnLevelLoaded(2);
        // Counted after the load has ended, so a write made by the load events is not taken for
        // the button's.
        int writes = rig.Prefs.WritesOf("Data");
        ScreenRig.Press(button);
        Assert.Equal(fades + 1, rig.FadeRequests);
        Assert.Equal(writes + 1, rig.Prefs.WritesOf("Data")); // saved at once
        Assert.Contains("Selection", rig.Haptics.Played[^1]);

        rig.Game.InvokeOnStartLevelLoading();
        ScreenRig.Press(button);
        Assert.Equal(fades + 1, rig.FadeRequests);
    }

    [Fact]
    public void Showing_the_warning_switches_the_desk_sign_before_the_running_tween_is_replaced()
    {
        using var rig = new ScreenRig();
        var panel = LevelPanel(rig);
        rig.StartUp();
        // Ten seconds long and on the warning's own transform, so it can only have ended by the
        // time of the check if ShowNoCoal stopped it.
        panel.Marker = panel.noCoal!.DOScale(0.3f, 10f);
        panel.ShowNoCoal(true);
        Assert.Equal(new[] { "desk True, earlier tween running" }, panel.Calls);
        Assert.False(panel.Marker.IsActive);
    }

    [Fact]
    public void Hiding_the_warning_switches_the_desk_sign_off_after_the_tween_is_replaced_even_when_hidden()
    {
        using var rig = new ScreenRig();
        var panel = LevelPanel(rig);
        rig.StartUp();
        panel.Marker = panel.noCoal!.DOScale(0.3f, 10f);
        panel.ShowNoCoal(false);
        // The reverse of the order when showing: here the tween is already gone when the desk sign
        // is switched.
        Assert.Equal(new[] { "desk False, earlier tween killed" }, panel.Calls);
        rig.Rt.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, panel.noCoal.LocalScale);
        // The warning is already at zero scale, yet the desk call must still be made, giving a
        // second entry.
        panel.ShowNoCoal(false);
        Assert.Equal(2, panel.Calls.Count);
    }

    /// <summary>
    /// Steps frame by frame and keeps the smallest and largest X scale seen after each one. The
    /// seconds must be above zero, or the untouched starting values come back with min above max.
    /// </summary>
    private static (float Min, float Max) ScaleRange(ScreenRig rig, Transform t, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (float s = 0f; s < seconds; s += 1f / 60f)
        {
            rig.Rt.RunFrames(1);
            min = Math.Min(min, t.LocalScale.X);
            max = Math.Max(max, t.LocalScale.X);
        }
        return (min, max);
    }

    [Fact]
    public void The_warning_grows_then_pulses_and_a_second_show_restarts_the_pulse()
    {
        using var rig = new ScreenRig();
        var panel = LevelPanel(rig);
        rig.StartUp();
        var warning = panel.noCoal!;
        panel.ShowNoCoal(true);
        rig.Rt.RunSeconds(0.5f);
        Assert.Equal(1f, warning.LocalScale.X, 3);
        var (min, max) = ScaleRange(rig, warning, 2f);
        // The bounds leave some room because sampling once a frame can miss the exact turning
        // points of the pulse.
        Assert.InRange(min, 0.79f, 0.82f);
        Assert.InRange(max, 0.98f, 1.0001f);

        // mid-pulse, near its smallest
        rig.Rt.RunSeconds(0.5f);
        panel.ShowNoCoal(true);
        // Read before another frame runs. Being below 0.95 shows that the warning was not at full
        // size when shown again, so the 1 reached half a second later comes from new growth.
        float from = warning.LocalScale.X;
        rig.Rt.RunSeconds(0.5f);
        Assert.True(from < 0.95f);
        Assert.Equal(1f, warning.LocalScale.X, 3);
        (min, _) = ScaleRange(rig, warning, 1f);
        Assert.InRange(min, 0.79f, 0.82f);

        panel.ShowNoCoal(false);
        // Three times the scale time, so a pulse that survived the hide would show up as a scale
        // other than zero.
        rig.Rt.RunSeconds(1.5f);
        Assert.Equal(Vector3.Zero, warning.LocalScale);
    }
}
