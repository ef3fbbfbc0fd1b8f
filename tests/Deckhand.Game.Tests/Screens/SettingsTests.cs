/*
 * Checks how the settings screens apply, toggle and save sound and vibration, and how their
 * graphics animate. Two helpers build the screens: Settings wires the buttons and images shared by
 * both kinds, and Panel adds the holder, close button and privacy button of the pop-up kind. A
 * test then runs one frame so the screen's start step applies the saved values, presses buttons or
 * calls TogglePanel, and reads the result from the save data, audio volume, haptics and colours.
 * Tests that count saves or haptics compare with a baseline taken after that first frame.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

public class SettingsTests
{
    /// <summary>
    /// Builds the screen on an inactive object and activates it last, so it wakes with its
    /// references already set. The setup callback runs after the common wiring and can therefore
    /// add to it or override it.
    /// </summary>
    private static T Settings<T>(ScreenRig rig, bool showButtons = true, Action<T>? setup = null) where T : BaseSettingsUI, new()
    {
        var obj = new SceneObject("settings", null, isUI: true);
        obj.SetActive(false);
        var panel = obj.AddComponent<T>();
        panel.showSoundButton = panel.showVibrationButton = showButtons;
        panel.settingsButton = ScreenRig.NewButton("open", obj.Transform);
        panel.soundButton = ScreenRig.NewButton("soundButton", obj.Transform);
        panel.vibrationButton = ScreenRig.NewButton("vibrationButton", obj.Transform);
        panel.sound = new SceneObject("sound", obj.Transform, isUI: true).AddComponent<Image>();
        panel.vibration = new SceneObject("vibration", obj.Transform, isUI: true).AddComponent<Image>();
        panel.background = new SceneObject("background", obj.Transform, isUI: true).AddComponent<Image>();
        (panel.soundOn, panel.soundOff, panel.vibrationOn, panel.vibrationOff) = ("sound-on", "sound-off", "vibration-on", "vibration-off");
        setup?.Invoke(panel);
        obj.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Starts from the closed state: both the holder and the background are switched off before the
    /// screen wakes, so a test that later finds them on knows that opening did it.
    /// </summary>
    private static SettingsPanelUI Panel(ScreenRig rig) => Settings<SettingsPanelUI>(rig, setup: p =>
    {
        var holder = new SceneObject("holder", p.SceneObject.Transform, isUI: true);
        holder.SetActive(false);
        p.settingsHolder = holder.AddComponent<CanvasGroup>();
        p.closeSettingsButton = ScreenRig.NewButton("close", p.SceneObject.Transform);
        p.privacyPolicyButton = ScreenRig.NewButton("privacy", p.SceneObject.Transform);
        p.background!.SceneObject.SetActive(false);
    });

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_starting_panel_applies_the_saved_sound_and_vibration(bool sound, bool vibration)
    {
        using var rig = new ScreenRig();
        // The choice is written to the save data before the screen exists; the volume and haptics
        // asserts that follow show that writing it changes neither by itself.
        SLS.Data.Settings.SoundEnabled.Value = sound;
        SLS.Data.Settings.VibrationEnabled.Value = vibration;
        // until a panel starts the game plays loud with haptics on
        Assert.Equal(1f, rig.Rt.Audio.Volume);
        Assert.True(Taptic.TapticOn);

        var panel = Settings<SettingsUI>(rig);
        // Creating the screen is not enough; the saved values are read after one frame has run.
        rig.Rt.RunFrames(1);
        Assert.Equal(sound ? 1f : 0f, rig.Rt.Audio.Volume);
        Assert.Equal(vibration, Taptic.TapticOn);
        Assert.Equal(sound ? "sound-on" : "sound-off", panel.sound!.Sprite);
        Assert.Equal(vibration ? "vibration-on" : "vibration-off", panel.vibration!.Sprite);
    }

    [Fact]
    public void Without_a_settings_panel_the_saved_choice_is_never_applied()
    {
        using var rig = new ScreenRig();
        SLS.Data.Settings.SoundEnabled.Value = false;
        SLS.Data.Settings.VibrationEnabled.Value = false;
        // Brings the game controller all the way through its init, showing that start-up alone
        // does not apply the saved values either.
        rig.StartUp();
        rig.Rt.RunSeconds(0.5f);
        Assert.Equal(1f, rig.Rt.Audio.Volume);
        Assert.True(Taptic.TapticOn);
    }

    [Fact]
    public void Toggling_sound_twice_comes_back_to_the_start_and_saves_each_time()
    {
        using var rig = new ScreenRig();
        var panel = Settings<SettingsUI>(rig);
        rig.Rt.RunFrames(1);
        // Start-up may already have written this key, so only the growth from here is compared.
        int writes = rig.Prefs.WritesOf("Data");

        ScreenRig.Press(panel.soundButton!);
        Assert.False(SLS.Data.Settings.SoundEnabled.Value);
        Assert.Equal(0f, rig.Rt.Audio.Volume);
        Assert.Equal("sound-off", panel.sound!.Sprite);
        // One press gives exactly one write, so the choice is saved at the press and not at some
        // later point.
        Assert.Equal(writes + 1, rig.Prefs.WritesOf("Data"));

        ScreenRig.Press(panel.soundButton!);
        Assert.True(SLS.Data.Settings.SoundEnabled.Value);
        Assert.Equal(1f, rig.Rt.Audio.Volume);
        Assert.Equal(writes + 2, rig.Prefs.WritesOf("Data"));
    }

    [Fact]
    public void Switching_vibration_off_silences_its_own_click_and_switching_it_on_plays_it()
    {
        using var rig = new ScreenRig();
        var panel = Settings<SettingsUI>(rig);
        rig.Rt.RunFrames(1);
        // Baseline, since only haptics played by the presses below matter.
        int played = rig.Haptics.Played.Count;

        ScreenRig.Press(panel.vibrationButton!);
        Assert.False(SLS.Data.Settings.VibrationEnabled.Value);
        // The new value takes hold before the click's haptic is asked for. That is why the press
        // that switches vibration off plays nothing, while the press that switches it back on is
        // felt.
        Assert.Equal(played, rig.Haptics.Played.Count);
        Assert.Equal("vibration-off", panel.vibration!.Sprite);

        ScreenRig.Press(panel.vibrationButton!);
        Assert.True(SLS.Data.Settings.VibrationEnabled.Value);
        Assert.Equal(played + 1, rig.Haptics.Played.Count);
    }

    [Fact]
    public void The_buttons_ramp_in_over_a_fifth_of_a_second_and_a_second_toggle_ramps_back_from_its_start()
    {
        using var rig = new ScreenRig();
        var panel = Settings<SettingsUI>(rig);
        rig.Rt.RunFrames(1);
        var soundButton = panel.soundButton!.SceneObject;
        // Switched off by hand so that finding it active after the press proves that opening turns
        // the button on.
        soundButton.SetActive(false);
        // Length of one frame, needed because the ramp already takes its first step during the
        // press: alpha is then step / 0.2, about 0.083 at 60 frames a second.
        float step = rig.Rt.Time.DeltaTime;

        ScreenRig.Press(panel.settingsButton!);
        Assert.True(panel.IsOpened);
        Assert.True(soundButton.ActiveSelf);
        // the first step runs at once
        Assert.Equal(step / 0.2f, panel.background!.Color.A, 3);
        // One step ran at the press and five run here, so 0.1 s of the 0.2 s ramp has passed and
        // alpha is 0.5.
        rig.Rt.RunFrames(5); // t = 6 steps, 0.1 s
        Assert.Equal(0.5f, panel.sound!.Color.A, 3);

        // Pressed while only half open. The closing ramp starts from full and not from 0.5, so
        // after its first step alpha is about 0.917.
        ScreenRig.Press(panel.settingsButton!);
        Assert.False(panel.IsOpened);
        Assert.Equal(1f - step / 0.2f, panel.background.Color.A, 3);
        Assert.Equal(1f - step / 0.2f, soundButton.GetComponent<Image>()!.Color.A, 3);
        // The closing ramp is still running here, so the button object must stay on. It is
        // switched off only once the ramp has passed 0.2 s, which the next wait covers.
        rig.Rt.RunSeconds(0.1f);
        Assert.True(soundButton.ActiveSelf);
        rig.Rt.RunSeconds(0.15f);
        Assert.Equal(0f, panel.vibration!.Color.A);
        Assert.False(soundButton.ActiveSelf);
    }

    [Fact]
    public void Opening_fully_sets_every_graphic_opaque()
    {
        using var rig = new ScreenRig();
        var panel = Settings<SettingsUI>(rig);
        rig.Rt.RunFrames(1);
        ScreenRig.Press(panel.settingsButton!);
        rig.Rt.RunSeconds(0.3f);
        // Exact equality is intended: the ramp has to end on 1 and not merely near it. The two
        // buttons' own images are included beside the icons and the background.
        foreach (var g in new Graphic[] { panel.background!, panel.sound!, panel.vibration!, panel.soundButton!.GetComponent<Image>()!, panel.vibrationButton!.GetComponent<Image>()! })
            Assert.Equal(1f, g.Color.A);
    }

    [Fact]
    public void The_panel_opens_scaling_up_over_a_dimmed_background_and_closes_switching_both_off()
    {
        using var rig = new ScreenRig();
        var panel = Panel(rig);
        rig.Rt.RunFrames(1);
        var holder = panel.settingsHolder!;

        panel.TogglePanel();
        Assert.True(panel.IsOpened);
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.True(panel.background!.SceneObject.ActiveSelf);
        // Read without running a frame, so half scale and a clear background are the values that
        // opening sets at once, before its tweens move them.
        Assert.Equal(new Vector3(0.5f), holder.Transform.LocalScale);
        Assert.Equal(0f, panel.background.Color.A);
        rig.Rt.RunSeconds(0.55f);
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.Equal(0.75f, panel.background.Color.A, 4);

        ScreenRig.Press(panel.closeSettingsButton!);
        Assert.False(panel.IsOpened);
        // At 0.45 s the close is still fading and the holder stays on; by 0.55 s both objects are
        // off.
        rig.Rt.RunSeconds(0.45f);
        Assert.True(holder.SceneObject.ActiveSelf);
        rig.Rt.RunSeconds(0.1f);
        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.False(panel.background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_while_the_close_fades_keeps_the_panel_open()
    {
        using var rig = new ScreenRig();
        var panel = Panel(rig);
        rig.Rt.RunFrames(1);
        panel.TogglePanel();
        // Lets the opening finish, so the next toggle starts a close from the fully open state.
        rig.Rt.RunSeconds(0.6f);
        panel.TogglePanel();
        rig.Rt.RunSeconds(0.3f);

        // Reopens 0.3 s into the close. A leftover completion of that close would switch the
        // holder and background off during the second that follows.
        panel.TogglePanel();
        rig.Rt.RunSeconds(1f);
        Assert.True(panel.IsOpened);
        Assert.True(panel.settingsHolder!.SceneObject.ActiveSelf);
        Assert.True(panel.background!.SceneObject.ActiveSelf);
        Assert.Equal(1f, panel.settingsHolder.Alpha);
        Assert.Equal(0.75f, panel.background.Color.A, 4);
    }

    /// <summary>
    /// The two rows are opposites, so each of the three buttons is tried both shown and hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Editing_the_panel_shows_only_the_offered_buttons(bool sound, bool vibration, bool privacy)
    {
        using var rig = new ScreenRig();
        var panel = Panel(rig);
        panel.showSoundButton = sound;
        panel.showVibrationButton = vibration;
        panel.showPrivacyPolicyButton = privacy;
        // Called directly, and the result is read with no frame in between, so the flags must take
        // effect inside this call.
        panel.OnValidate();
        Assert.Equal((sound, vibration, privacy),
            (panel.soundButton!.SceneObject.ActiveSelf, panel.vibrationButton!.SceneObject.ActiveSelf, panel.privacyPolicyButton!.SceneObject.ActiveSelf));
    }
}
