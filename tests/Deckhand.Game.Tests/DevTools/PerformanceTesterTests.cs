/*
 * Opens the performance tester as a tester would and checks its switches and its resolution slider
 * against the state they control: lights, effects volume, pipeline features and screen. OpenTester
 * leads most tests through the login to an open window, and Button then finds a switch by its
 * caption. The ship has no sky material, so the sky switch is tried on a second tester built by
 * hand.
 */
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Plumbrook.DeveloperUtilities;

namespace Deckhand.Game.Tests.DevTools;

public class PerformanceTesterTests
{
    /// <summary>
    /// Access comes first because the tools' canvases are off until the login, and a tap could not
    /// reach the toggle. The caller owns the rig and disposes it.
    /// </summary>
    private static DevToolsRig OpenTester()
    {
        var rig = new DevToolsRig();
        rig.GrantAccess();
        rig.Tap(rig.Tester.toggleConsole!);
        Assert.True(rig.Tester.content!.ActiveSelf);
        rig.Rt.RunFrames(1); // laid out, as on the first frame drawn
        return rig;
    }

    private static PerfomanceTesterButton[] Buttons(DevToolsRig rig) =>
        rig.Tester.buttonsHolder!.SceneObject.GetComponentsInChildren<PerfomanceTesterButton>(true);

    /// <summary>
    /// Single makes the lookup a check too: it throws when the caption is missing or when two
    /// switches share it.
    /// </summary>
    private static PerfomanceTesterButton Button(DevToolsRig rig, string caption) => Buttons(rig).Single(b => b.text!.Value == caption);

    /// <summary>
    /// The state colour is read from the image on the button's own object, not from the caption.
    /// </summary>
    private static Color ColorOf(PerfomanceTesterButton b) => b.button!.GetComponent<Image>()!.Color;

    [Fact]
    public void One_switch_per_feature_of_the_scene_in_order_all_green_as_the_scene_starts()
    {
        using var rig = OpenTester();
        // the ship has a sun and an effects volume but no sky material
        Assert.Equal(
            new[] { "Shadows", "Post Processing", "ColorAdjustments", "Vignette", "Render Features", RendererFeature.Particles, RendererFeature.Sprites },
            Buttons(rig).Select(b => b.text!.Value));
        Assert.All(Buttons(rig), b => Assert.Equal(new Color(0f, 1f, 0f, 1f), ColorOf(b)));
    }

    [Fact]
    public void A_switch_turns_its_feature_off_and_red_then_on_and_green()
    {
        using var rig = OpenTester();
        var sun = rig.Tester.directionalLight!;
        var shadows = Button(rig, "Shadows");
        rig.Tap(shadows.button!);
        Assert.Equal(LightShadows.None, sun.Shadows);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorOf(shadows));
        rig.Tap(shadows.button!);
        // The shadows must come back soft, as they were, and not merely be on again.
        Assert.Equal(LightShadows.Soft, sun.Shadows);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ColorOf(shadows));

        var effects = Button(rig, "Post Processing");
        rig.Tap(effects.button!);
        Assert.False(rig.Tester.postProcessingVolume!.Enabled);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorOf(effects));
    }

    [Fact]
    public void The_group_switch_turns_every_feature_off_while_each_feature_keeps_its_own_colour()
    {
        using var rig = OpenTester();
        var features = rig.Rt.Pipeline.Settings.Features;
        var particles = Button(rig, RendererFeature.Particles);
        rig.Tap(particles.button!);
        // The features are listed as particles, then sprites, so the first one is off and the
        // second untouched.
        Assert.Equal(new[] { false, true }, features.Select(f => f.Active));

        var group = Button(rig, "Render Features");
        // One feature is already off at this point, so a group switch that flipped each feature
        // would turn the particles back on; it has to set them all to off.
        rig.Tap(group.button!);
        Assert.All(features, f => Assert.False(f.Active));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorOf(group));
        // only its own clicks recolour a feature's switch
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ColorOf(Button(rig, RendererFeature.Sprites)));
    }

    /// <summary>
    /// The slider's value is cut to a whole number of tenths: 7.9 counts as 7, and 0.7 of 1080 x
    /// 1920 is 756 x 1344.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 756, 1344, "Resolution: 0.7")]
    [InlineData(10f, 1080, 1920, "Resolution: 1")]
    [InlineData(5f, 540, 960, "Resolution: 0.5")]
    [InlineData(1f, 108, 192, "Resolution: 0.1")]
    public void The_slider_sets_the_resolution_in_tenths_of_the_one_at_start(float value, int width, int height, string label)
    {
        using var rig = OpenTester();
        var slider = rig.Tester.resolutionSlider!;
        Assert.Equal((1f, 10f), (slider.MinValue, slider.MaxValue));
        // Going through 3 first makes each row's value a real change. It also shows that the
        // tenths are taken from the resolution at start: 5 after 3 must give 540 wide, where half
        // of the 324 just set would be 162.
        slider.Value = 3f;
        slider.Value = value;
        Assert.Equal((width, height), (rig.Rt.Screen.ResolutionWidth, rig.Rt.Screen.ResolutionHeight));
        Assert.True(rig.Rt.Screen.FullScreen);
        Assert.Equal(label, rig.Tester.resolutionText!.Value);
        // the window itself keeps its size: only the frame is drawn smaller
        Assert.Equal((1080, 1920), (rig.Rt.Screen.Width, rig.Rt.Screen.Height));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_value_below_one_still_draws_a_tenth_of_the_resolution(float value)
    {
        using var rig = OpenTester();
        // The slider's range starts at 1, so the handler is called directly to get a lower value
        // in. It is raised to one tenth, 108 x 192, which keeps the resolution from reaching zero
        // or going negative.
        rig.Tester.OnResolutionValueChanged(value);
        Assert.Equal((108, 192), (rig.Rt.Screen.ResolutionWidth, rig.Rt.Screen.ResolutionHeight));
        Assert.Equal("Resolution: 0.1", rig.Tester.resolutionText!.Value);
    }

    [Fact]
    public void A_scene_with_a_sky_material_gets_a_sky_switch_after_the_shadows()
    {
        using var rig = new DevToolsRig();
        var render = rig.Rt.Render.Settings;
        // The sky material has to be in place before the new tester wakes, since it makes its
        // switches for what the scene has by then.
        render.Skybox = "sunset";
        var o = new Deckhand.Engine.Core.SceneObject("Tester", null, isUI: true);
        // Inactive until its fields are set, because the tester uses them as soon as it is
        // switched on. The effects volume is left unset, and the list below has no switch for it.
        o.SetActive(false);
        var tester = o.AddComponent<PerfomanceTester>();
        tester.canvas = o.AddComponent<Canvas>();
        tester.toggleConsole = new Deckhand.Engine.Core.SceneObject("Toggle", o.Transform, isUI: true).AddComponent<Button>();
        tester.buttonsHolder = o.Transform;
        tester.resolutionSlider = o.AddComponent<Slider>();
        tester.resolutionText = new Deckhand.Engine.Core.SceneObject("Label", o.Transform, isUI: true).AddComponent<Text>();
        tester.directionalLight = rig.Tester.directionalLight;
        tester.perfomanceTesterButtonPrefab = Deckhand.Game.Content.UI.DevToolsUi.PerfomanceTesterButton;
        o.SetActive(true);
        rig.Rt.RunFrames(1);

        var buttons = o.GetComponentsInChildren<PerfomanceTesterButton>(true);
        Assert.Equal(new[] { "Shadows", "Skybox" }, buttons.Select(b => b.text!.Value));
        // The click handler is called directly, so the hand-built buttons need no layout or place
        // on the screen.
        buttons[1].button!.OnPointerClick(new PointerEventData());
        Assert.Equal(string.Empty, render.Skybox);
        buttons[1].button!.OnPointerClick(new PointerEventData());
        // The second click must bring back the same material, so the switch has to remember its
        // name while the setting is cleared.
        Assert.Equal("sunset", render.Skybox);
    }
}
