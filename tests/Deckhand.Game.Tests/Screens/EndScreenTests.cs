/*
 * Checks the win and lose screens and the HUD that chooses between them: which one a level end
 * brings up, what their buttons do to the saved level, and that a repeated press has no further
 * effect. The Win and Lose helpers build bare panels on a ScreenRig. Each test builds its panels
 * first, calls StartUp, and then runs simulated seconds to get past fades and pops. Fades and
 * writes are compared with counts taken after StartUp, so only the button's own share is measured.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.UI;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.Screens;

public class EndScreenTests
{
    private static WinUI Win(ScreenRig rig, out Transform element) => Win(rig, out element, out _);

    private static WinUI Win(ScreenRig rig, out Transform element, out ParticleSystem[] effects)
    {
        // A lambda cannot capture an out parameter, so the callback fills locals that are copied
        // out afterwards. This relies on Panel running the callback before it returns.
        Transform? e = null;
        var fx = new List<ParticleSystem>();
        var win = rig.Panel<WinUI>(hideOnInit: true, (p, content) =>
        {
            p.continueButton = ScreenRig.NewButton("continue", content.Transform);
            e = p.continueButton.Transform;
            p.panels.Add(new UIElementAppearData { elementTransform = e });
            for (int i = 0; i < 2; i++)
            {
                var ps = new SceneObject($"fx{i}").AddComponent<ParticleSystem>();
                // Neither self-starting nor looping, so IsPlaying turns true only through the
                // screen and false again once the half second is over.
                ps.PlayOnAwake = false;
                ps.Loop = false;
                ps.Duration = 0.5f;
                fx.Add(ps);
            }
            p.effects.AddRange(fx);
        });
        element = e!;
        effects = fx.ToArray();
        return win;
    }

    private static LoseUI Lose(ScreenRig rig) =>
        rig.Panel<LoseUI>(hideOnInit: true, (p, content) => p.restartButton = ScreenRig.NewButton("restart", content.Transform));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_HUD_shows_the_screen_that_matches_the_level_end(bool won)
    {
        using var rig = new ScreenRig();
        var win = Win(rig, out _);
        var lose = Lose(rig);
        var menuObj = new SceneObject("HUD");
        // Kept inactive while its fields are filled, so whatever the menu does on activation finds
        // both screens set.
        menuObj.SetActive(false);
        var menu = menuObj.AddComponent<MenuUI>();
        menu.winUI = win;
        menu.loseUI = lose;
        menuObj.SetActive(true);
        rig.StartUp();
        Assert.False(win.content!.ActiveSelf);
        Assert.False(lose.content!.ActiveSelf);

        rig.Game.LevelEnd(won);
        // Long enough for the fade-in to finish, as the alpha is then expected to be exactly 1.
        rig.Rt.RunSeconds(0.6f);
        Assert.Equal(won, win.content.ActiveSelf);
        Assert.Equal(!won, lose.content.ActiveSelf);
        Assert.Equal(1f, (won ? win.canvasGroup : lose.canvasGroup)!.Alpha);
    }

    [Fact]
    public void Continue_adds_exactly_one_level_and_ignores_a_second_press_during_the_fade()
    {
        using var rig = new ScreenRig();
        SLS.Data.Game.Level.Value = 4;
        var win = Win(rig, out _);
        rig.StartUp();
        int fades = rig.FadeRequests;
        win.Show();
        rig.Rt.RunSeconds(0.6f);

        ScreenRig.Press(win.continueButton!);
        Assert.False(win.continueButton!.Interactable);
        // The second press falls 0.2 s into the fade-out, with the panel still visible. Another
        // 0.35 s brings the total to 0.55 s, by which time the content must be off.
        rig.Rt.RunSeconds(0.2f);
        ScreenRig.Press(win.continueButton);
        Assert.Equal(5, SLS.Data.Game.Level.Value);
        Assert.Equal(fades + 1, rig.FadeRequests);
        Assert.True(win.content!.ActiveSelf); // still fading out
        rig.Rt.RunSeconds(0.35f);
        Assert.False(win.content.ActiveSelf);
    }

    [Fact]
    public void A_second_win_plays_the_effects_and_pops_the_elements_again()
    {
        using var rig = new ScreenRig();
        var win = Win(rig, out var element, out var effects);
        rig.StartUp();
        Assert.All(effects, e => Assert.False(e.IsPlaying));

        win.Show();
        Assert.All(effects, e => Assert.True(e.IsPlaying));
        // Outlasts both the half-second effects and the pop, so the second win starts from a
        // finished state.
        rig.Rt.RunSeconds(1f);
        Assert.All(effects, e => Assert.False(e.IsPlaying));
        Assert.Equal(Vector3.One, element.LocalScale);

        win.Show();
        Assert.All(effects, e => Assert.True(e.IsPlaying));
        // Read before a frame has run: the element must drop from full size to zero at once, or
        // the second pop would have nothing to grow from.
        Assert.Equal(Vector3.Zero, element.LocalScale);
        rig.Rt.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, element.LocalScale);
        Assert.True(win.continueButton!.Interactable);
    }

    [Fact]
    public void Restart_on_the_lose_screen_keeps_the_level_and_reloads_it_once()
    {
        using var rig = new ScreenRig();
        SLS.Data.Game.Level.Value = 3;
        var lose = Lose(rig);
        rig.StartUp();
        int fades = rig.FadeRequests;
        // Writes under the "Data" key so far; the restart has to add one, even though the level
        // itself does not change.
        int writes = rig.Prefs.WritesOf("Data");
        lose.Show();
        Assert.True(lose.restartButton!.Interactable);

        ScreenRig.Press(lose.restartButton);
        // No frame runs between the two presses, so the second must be turned away by state the
        // first one set immediately.
        ScreenRig.Press(lose.restartButton);
        Assert.Equal(3, SLS.Data.Game.Level.Value);
        Assert.Equal(fades + 1, rig.FadeRequests);
        Assert.Equal(writes + 1, rig.Prefs.WritesOf("Data"));
        rig.Rt.RunSeconds(0.55f);
        Assert.False(lose.content!.ActiveSelf);
    }
}
