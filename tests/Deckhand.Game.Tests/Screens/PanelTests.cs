/*
 * Drives panel classes through show and hide on a headless runtime and checks content state,
 * canvas alpha, element scale and the order of events. Each test makes its own ScreenRig, builds a
 * panel through it, then steps simulated time with RunFrames or RunSeconds. Whether the panel is
 * made before or after StartUp matters, because a panel reacts to the controller's init event only
 * if it exists when that event is raised. The timed tests sample just before and just after a
 * tween should end, so a changed duration or delay breaks them.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tweens;
using Deckhand.Engine.UI;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

public class PanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_initialises_only_when_the_game_has_started(bool hideOnInit)
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseCanvasGroupUI>(hideOnInit);
        var hides = 0;
        // Starts as true, so a false reading later can only come from the handler having run with
        // the content already off.
        var contentAtHide = true;
        panel.OnHide += () => { hides++; contentAtHide = panel.content!.ActiveSelf; };
        var group = panel.canvasGroup!;

        rig.Rt.RunFrames(1); // start hooks ran; the controller's late start has not
        Assert.Equal(0, rig.Inits);
        Assert.True(panel.content!.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        rig.StartUp();
        // hidden at once, not after a fade; and invisible either way until shown
        Assert.Equal(!hideOnInit, panel.content.ActiveSelf);
        Assert.Equal(hideOnInit ? 1 : 0, hides);
        // Checked only in the hiding case; otherwise the handler has not run and the flag still
        // holds its initial true.
        if (hideOnInit) Assert.False(contentAtHide);
        // Holds for both rows: with hideOnInit false the content stays switched on, yet its alpha
        // drops to 0 until Show is called.
        Assert.Equal(0f, group.Alpha);
        // A further second gives a delayed fade time to finish, so an extra OnHide would show up
        // in the count.
        rig.Rt.RunSeconds(1f);
        Assert.Equal(hideOnInit ? 1 : 0, hides);
    }

    [Fact]
    public void A_panel_first_switched_on_after_start_up_never_hides_itself()
    {
        using var rig = new ScreenRig();
        rig.StartUp();
        // Built after StartUp has returned, so OnInitCompleted has already been raised; hideOnInit
        // is true here and still has no effect.
        var panel = rig.Panel<BaseCanvasGroupUI>(hideOnInit: true);
        var hides = 0;
        panel.OnHide += () => hides++;
        rig.Rt.RunSeconds(1f);
        Assert.True(panel.content!.ActiveSelf);
        Assert.Equal(0, hides);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
    }

    [Fact]
    public void Show_switches_the_content_on_before_telling_listeners_and_fades_in_from_nothing()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseCanvasGroupUI>(hideOnInit: true);
        rig.StartUp();
        bool contentAtShow = false;
        panel.OnShow += () => contentAtShow = panel.content!.ActiveSelf;
        // An arbitrary value in between, so that the 0 read after Show proves a reset and not a
        // leftover from the init step.
        panel.canvasGroup!.Alpha = 0.6f;

        panel.Show();
        Assert.True(contentAtShow);
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        // The range is wide so that the check depends on the fade being under way and not on its
        // easing curve. The next step brings the total to 0.55 s, when alpha must be exactly 1.
        rig.Rt.RunSeconds(0.25f);
        Assert.InRange(panel.canvasGroup.Alpha, 0.2f, 0.95f);
        rig.Rt.RunSeconds(0.3f);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
    }

    [Fact]
    public void Hide_on_a_fading_panel_tells_listeners_only_when_the_fade_has_ended()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseCanvasGroupUI>(hideOnInit: false);
        rig.StartUp();
        panel.Show();
        // Stops partway through the fade in, so the alpha of 1 seen right after Hide has to be set
        // by Hide itself.
        rig.Rt.RunSeconds(0.2f);
        var hides = 0;
        panel.OnHide += () => hides++;

        panel.Hide();
        Assert.Equal(1f, panel.canvasGroup!.Alpha); // the fade out starts from full
        // The fade out is bracketed: at 0.45 s the content is still on and no listener was told,
        // and at 0.55 s both have happened.
        rig.Rt.RunSeconds(0.45f);
        Assert.Equal(0, hides);
        Assert.True(panel.content!.ActiveSelf);
        rig.Rt.RunSeconds(0.1f);
        Assert.Equal(1, hides);
        Assert.False(panel.content.ActiveSelf);
    }

    [Fact]
    public void Showing_again_while_the_hide_fade_runs_keeps_the_panel_on_and_fully_visible()
    {
        using var rig = new ScreenRig();
        var panel = rig.Panel<BaseCanvasGroupUI>(hideOnInit: false);
        rig.StartUp();
        panel.Show();
        rig.Rt.RunSeconds(0.6f);
        var hides = 0;
        panel.OnHide += () => hides++;

        panel.Hide();
        rig.Rt.RunSeconds(0.2f);
        // Interrupts the hide fade at 0.2 s. If its completion step survived, it would run within
        // the next second, raise OnHide and switch the content off.
        panel.Show();
        rig.Rt.RunSeconds(1f);

        Assert.Equal(0, hides);
        Assert.True(panel.content!.ActiveSelf);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
    }

    /// <summary>
    /// Builds a panel with two elements that appear in list order, first then second. The entries
    /// are added in the setup callback, which the rig runs while the panel object is still
    /// inactive, so the list is filled before the panel wakes.
    /// </summary>
    private static AnimatedPanelsScreenUI AnimatedPanel(ScreenRig rig, out Transform first, out Transform second, float startValue = 0f)
    {
        // Locals stand in for the out parameters because a lambda cannot capture those. The rig
        // calls the lambda before returning, so both are set by the time they are copied out.
        Transform? a = null, b = null;
        var panel = rig.Panel<AnimatedPanelsScreenUI>(hideOnInit: true, (p, content) =>
        {
            a = new SceneObject("a", content.Transform, isUI: true).Transform;
            b = new SceneObject("b", content.Transform, isUI: true).Transform;
            p.panels.Add(new UIElementAppearData { elementTransform = a, startValue = startValue });
            p.panels.Add(new UIElementAppearData { elementTransform = b, startValue = startValue });
        });
        first = a!;
        second = b!;
        return panel;
    }

    [Fact]
    public void Elements_pop_in_one_after_another_while_the_panel_fades_in()
    {
        using var rig = new ScreenRig();
        var panel = AnimatedPanel(rig, out var a, out var b);
        rig.StartUp();
        // Full scale beforehand makes the zeros after Show prove that the panel reset both
        // elements at once.
        a.LocalScale = b.LocalScale = Vector3.One;

        panel.Show();
        Assert.Equal(Vector3.Zero, a.LocalScale);
        Assert.Equal(Vector3.Zero, b.LocalScale);
        // The first pop begins at 0.2 s, so at 0.15 s even the first element is still at nothing.
        rig.Rt.RunSeconds(0.15f);
        Assert.Equal(Vector3.Zero, a.LocalScale);
        rig.Rt.RunSeconds(0.15f); // 0.3 s: the first pops, the second still waits
        Assert.True(a.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, b.LocalScale);
        rig.Rt.RunSeconds(0.15f); // 0.45 s
        Assert.True(b.LocalScale.X > 0f);
        rig.Rt.RunSeconds(0.1f); // 0.55 s: the first pop (0.2 to 0.5 s) has ended
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.NotEqual(Vector3.One, b.LocalScale);
        // Total 0.75 s, by which time the second pop has ended as well.
        rig.Rt.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, b.LocalScale);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
    }

    [Fact]
    public void An_element_starts_its_pop_from_its_start_value()
    {
        using var rig = new ScreenRig();
        var panel = AnimatedPanel(rig, out var a, out _, startValue: 0.5f);
        // Linear easing keeps the expected scale easy to work out from the elapsed time.
        panel.panels[0].appearElementEase = Ease.Linear;
        rig.StartUp();
        panel.Show();
        // The pop runs from 0.2 to 0.5 s, so 0.01 s in is about 3% of the way from 0.5 to 1, a
        // scale near 0.517. The upper bound of 0.56 leaves room for a frame or two.
        rig.Rt.RunSeconds(0.21f);
        Assert.InRange(a.LocalScale.X, 0.5f, 0.56f);
    }

    [Fact]
    public void Hiding_at_once_stops_the_pops_and_leaves_the_elements_at_nothing()
    {
        using var rig = new ScreenRig();
        var panel = AnimatedPanel(rig, out var a, out _);
        rig.StartUp();
        panel.Show();
        rig.Rt.RunSeconds(0.3f);
        Assert.True(a.LocalScale.X > 0f);

        panel.HideInstant();
        Assert.Equal(Vector3.Zero, a.LocalScale);
        Assert.False(panel.content!.ActiveSelf);
        // Long enough for the interrupted first pop to have finished, had it not been stopped; the
        // scale must stay at zero.
        rig.Rt.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, a.LocalScale);
    }

    [Fact]
    public void An_animated_panel_without_elements_shows_and_hides_like_a_fading_one()
    {
        using var rig = new ScreenRig();
        // No setup callback is passed, so the panels list stays empty.
        var panel = rig.Panel<AnimatedPanelsScreenUI>(hideOnInit: true);
        rig.StartUp();
        int shows = 0, hides = 0;
        panel.OnShow += () => shows++;
        panel.OnHide += () => hides++;
        panel.Show();
        rig.Rt.RunSeconds(0.6f);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        panel.Hide();
        rig.Rt.RunSeconds(0.6f);
        Assert.Equal((1, 1), (shows, hides));
        Assert.False(panel.content!.ActiveSelf);
        Assert.DoesNotContain(rig.Rt.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
