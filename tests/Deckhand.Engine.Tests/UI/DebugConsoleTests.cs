/*
 * Checks the debug console that the runtime's UI provides: opening and closing, its order over
 * other canvases, scrolling, and surviving a scene load. The tests write to the runtime's log, run
 * a frame so that the console can update, and then read its rows through Lines or through the
 * items its canvas would draw. An open console shows a window of LineCount messages, which Scroll
 * shifts back from the newest.
 */
using Deckhand.Engine.Input;
using Deckhand.Engine.Scenes;
using Deckhand.Engine.UI;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.UI;

public class DebugConsoleTests
{
    /// <summary>
    /// Returns the non-empty texts that the canvas would draw now. Rows without a message are
    /// skipped, so an empty result means that no text is visible.
    /// </summary>
    private static List<string> DrawnText(Runtime rt, Canvas canvas)
    {
        var items = new List<UIDrawItem>();
        rt.UI.CollectDrawItems(canvas, items);
        var texts = new List<string>();
        foreach (var i in items) if (i.Graphic is Text t && t.Value.Length > 0) texts.Add(t.Value);
        return texts;
    }

    [Fact]
    public void Opened_from_code_it_draws_new_log_lines_on_top_of_everything()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        // A very high sorting order, which the console's canvas still has to exceed.
        var game = UIFixture.Canvas("Game", 30000);
        var console = rt.UI.Console;
        var canvas = console.GetComponent<Canvas>()!;
        // Logged while the console is closed; it must still be listed once it opens.
        rt.Log.Info("before opening");
        rt.RunFrames(1);
        Assert.False(console.IsOpen);
        Assert.Empty(DrawnText(rt, canvas));

        console.Open();
        rt.Log.Warning("coal is low");
        rt.Log.Error("furnace failed\nat Furnace.Stoke()");
        rt.RunFrames(1);

        var texts = DrawnText(rt, canvas);
        Assert.Contains(texts, t => t.Contains("before opening"));
        Assert.Contains(texts, t => t.Contains("coal is low"));
        // Only the first line of a long message is listed.
        Assert.Contains(texts, t => t.EndsWith("furnace failed"));
        var warning = console.Lines.First(l => l.Value.Contains("coal is low"));
        var error = console.Lines.First(l => l.Value.Contains("furnace failed"));
        var info = console.Lines.First(l => l.Value.Contains("before opening"));
        Assert.NotEqual(info.Color, warning.Color);
        Assert.NotEqual(info.Color, error.Color);
        Assert.NotEqual(warning.Color, error.Color);

        // The canvas list runs from back to front, so the last entry is drawn on top.
        Assert.Same(canvas, rt.UI.Canvases[^1]);
        Assert.True(canvas.SortingOrder > game.SortingOrder);
        Assert.True(console.SceneObject.Scene.IsPersistent);
        Assert.Same(console, rt.UI.Console);

        console.Close();
        Assert.Empty(DrawnText(rt, canvas));
    }

    [Fact]
    public void BackQuote_toggles_it()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var console = rt.UI.Console;
        rt.RunFrames(1);
        rt.Input.KeyDown(Key.BackQuote);
        rt.RunFrames(1);
        Assert.True(console.IsOpen);
        // The key is still held in this second frame. Only the press may toggle, or the console
        // would close again.
        rt.RunFrames(1);
        Assert.True(console.IsOpen);
        rt.Input.KeyUp(Key.BackQuote);
        rt.RunFrames(1);
        rt.Input.KeyDown(Key.BackQuote);
        rt.RunFrames(1);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Wheel_scrolls_back_and_the_newest_line_shows_again_at_the_bottom()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var console = rt.UI.Console;
        for (int i = 0; i < 40; i++) rt.Log.Info($"line {i:00}");
        console.Open();
        rt.RunFrames(1);
        int n = DebugConsole.LineCount;
        Assert.EndsWith($"line {40 - n:00}", console.Lines[0].Value);
        Assert.EndsWith("line 39", console.Lines[n - 1].Value);

        rt.Input.Scroll(1f);
        rt.RunFrames(1);
        Assert.EndsWith($"line {40 - n - 3:00}", console.Lines[0].Value);
        // One wheel step moves the window by three messages, from 39 to 36.
        Assert.EndsWith("line 36", console.Lines[n - 1].Value);

        // Scrolling far back stops at the oldest line.
        for (int i = 0; i < 20; i++) { rt.Input.Scroll(1f); rt.RunFrames(1); }
        // Twenty steps of three would go back 60 messages, but only 40 exist.
        Assert.EndsWith("line 00", console.Lines[0].Value);

        for (int i = 0; i < 20; i++) { rt.Input.Scroll(-1f); rt.RunFrames(1); }
        // Scrolling down stops at 0, where the newest message is in the bottom row.
        Assert.Equal(0, console.Scroll);
        Assert.EndsWith("line 39", console.Lines[n - 1].Value);
    }

    [Fact]
    public void It_survives_a_scene_load_and_allocates_nothing_while_the_log_is_quiet()
    {
        var scene = new SceneDefinition("Level", _ => { });
        var rt = Runtime.CreateHeadless(buildList: new[] { scene });
        using var _ = Runtime.Enter(rt);
        var console = rt.UI.Console;
        console.Open();
        rt.Log.Info("hello");
        rt.Scenes.LoadSceneAsync(0);
        // The load is asynchronous, so it is given some frames before the console is checked.
        rt.RunFrames(3);
        Assert.False(console.IsDestroyed);
        Assert.Contains(console.Lines, l => l.Value.Contains("hello"));

        // This call takes in what changed last, so the measured calls find nothing new in the log.
        console.Refresh();
        Assert.Equal(0L, SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++) console.Refresh();
        }));
    }
}
