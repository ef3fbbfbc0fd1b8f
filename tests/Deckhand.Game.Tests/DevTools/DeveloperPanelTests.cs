/*
 * Walks the hidden way into the developer tools through DevToolsRig: open the settings, hold the
 * area, type the code, log in. The tests try each gate on that way, then what closing the access
 * panel undoes and what it leaves alone. Each test builds its own rig and disposes it, because the
 * rig keeps its runtime entered as the current one until then.
 */
using Deckhand.Engine.UI;
using Deckhand.Game.Content.Tuning;
using Plumbrook.DeveloperUtilities;

namespace Deckhand.Game.Tests.DevTools;

public class DeveloperPanelTests
{
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void Holding_the_area_on_the_open_settings_panel_for_five_seconds_shows_the_access_panel(float seconds, bool opens)
    {
        using var rig = new DevToolsRig();
        rig.OpenSettings();
        rig.Press(rig.HoldArea);
        rig.Rt.RunSeconds(seconds);
        Assert.Equal(opens, rig.Access.content!.ActiveSelf);
        // At 4.9 s only 0.1 s is missing, so the two seconds run after the release would open the
        // panel if the wait went on counting.
        rig.Release(rig.HoldArea);
        // a release stops the wait for good
        rig.Rt.RunSeconds(2f);
        Assert.Equal(opens, rig.Access.content.ActiveSelf);
    }

    [Fact]
    public void With_the_settings_panel_closed_holding_the_area_does_nothing()
    {
        using var rig = new DevToolsRig();
        Assert.False(rig.Settings.IsOpened);
        // the area sits where the settings panel's title shows; closed, the hold goes to whatever is there
        rig.HoldArea.OnPointerDown(new PointerEventData());
        // Six seconds is longer than the hold needs, so a wait started by the direct call would
        // have run out by now.
        rig.Rt.RunSeconds(6f);
        Assert.False(rig.Access.content!.ActiveSelf);
    }

    [Fact]
    public void Every_tool_canvas_is_off_until_access_is_granted_and_the_fps_counter_starts_inactive()
    {
        using var rig = new DevToolsRig();
        var panel = rig.Find<DeveloperPanel>();
        // The sequences are compared element by element, so the order of the tools is fixed here
        // as well as their types.
        Assert.Equal(new[] { typeof(QAConsole), typeof(PerfomanceTester), typeof(DebugConsoleEnabler) }, panel.developerTools.Select(t => t.GetType()));
        Assert.All(panel.developerTools, t => Assert.False(t.canvas!.Enabled));
        Assert.False(rig.Access.content!.ActiveSelf);
        Assert.False(rig.QA.FPSCounter!.ActiveSelf);
        Assert.True(rig.Access.passwordInputField!.IsMasked);
    }

    /// <summary>
    /// The placeholder is filled with the build's code, so the first two rows are the right code
    /// with one space before or after it: the input must not be trimmed. The other rows have no
    /// placeholder and are typed as they stand.
    /// </summary>
    [Theory]
    [InlineData(" {0}")]
    [InlineData("{0} ")]
    [InlineData("0000")]
    [InlineData("")]
    public void Only_the_exact_code_opens_the_tools_and_every_try_empties_the_field(string typed)
    {
        using var rig = new DevToolsRig();
        rig.ShowAccessPanel();
        var access = rig.Access;
        var field = access.passwordInputField!;
        rig.TypeCode(string.Format(typed, BuildSettings.DeveloperAccessCode));
        rig.Tap(access.loginButton!);
        Assert.True(access.content!.ActiveSelf);
        Assert.False(rig.QA.canvas!.Enabled);
        Assert.Equal(string.Empty, field.Text);

        rig.TypeCode(BuildSettings.DeveloperAccessCode);
        // Text holds what was typed while the text component shows one star per character.
        // Anything left over from the failed try would add stars and break the match.
        Assert.Equal(new string('*', BuildSettings.DeveloperAccessCode.Length), field.TextComponent!.Value);
        rig.Tap(access.loginButton!);
        Assert.False(access.content.ActiveSelf);
        Assert.Equal(string.Empty, field.Text);
        Assert.All(rig.Find<DeveloperPanel>().developerTools, t => Assert.True(t.canvas!.Enabled));
    }

    [Fact]
    public void The_code_is_four_digits_from_the_build_and_never_reaches_the_log()
    {
        using var rig = new DevToolsRig();
        string code = BuildSettings.DeveloperAccessCode;
        Assert.Matches("^[0-9]{4}$", code);
        Assert.Equal(code, rig.Access.PASSWORD);
        rig.GrantAccess();
        var lines = new List<Deckhand.Engine.Diagnostics.LogEntry>();
        // Asking for int.MaxValue entries takes as much of the log as it holds, so the start of
        // the game is searched as well as the login.
        rig.Rt.Log.CopyTail(lines, int.MaxValue);
        Assert.DoesNotContain(lines, l => l.Message.Contains(code, StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_empties_the_field_and_switches_the_tools_off_which_stay_on_until_then()
    {
        using var rig = new DevToolsRig();
        rig.GrantAccess();
        var qa = rig.QA;
        rig.Rt.RunSeconds(3f);
        Assert.True(qa.canvas!.Enabled);

        // the window opened before the tools go off stays open when they come back
        rig.Tap(qa.toggleConsole!);
        Assert.True(qa.content!.ActiveSelf);
        // the open window covers the hold area: the panel is asked for as the hold would
        rig.Find<DeveloperPanel>().TogglePanel();
        // Two digits are typed and no login follows, so the empty field further down is the close
        // button's work and not a login's.
        rig.TypeCode("12");
        rig.Tap(rig.Access.closeButton!);
        Assert.False(rig.Access.content!.ActiveSelf);
        Assert.Equal(string.Empty, rig.Access.passwordInputField.Text);
        Assert.False(qa.canvas.Enabled);

        // The tools' canvases are off again and the open window with them, so the ordinary hold
        // can reach its area.
        rig.ShowAccessPanel();
        rig.TypeCode(BuildSettings.DeveloperAccessCode);
        rig.Tap(rig.Access.loginButton!);
        Assert.True(qa.canvas.Enabled);
        Assert.True(qa.IsOpened);
        Assert.True(qa.content.ActiveSelf);
    }

    [Fact]
    public void The_debug_console_opens_at_every_press()
    {
        using var rig = new DevToolsRig();
        rig.GrantAccess();
        var enabler = rig.Find<DebugConsoleEnabler>();
        rig.Tap(enabler.toggleConsole!);
        Assert.True(rig.Rt.UI.Console.IsOpen);
        // The console is closed directly and not by its button, so a button that kept its own open
        // or closed state would now flip to closed; the second tap has to open it all the same.
        rig.Rt.UI.Console.Close();
        rig.Tap(enabler.toggleConsole!);
        Assert.True(rig.Rt.UI.Console.IsOpen);
    }
}
