/*
 * Checks the small HUD widgets: stars, the coin pulse, the level row, the progress bar and the
 * stage display. A test that needs a scene adds the widget to a TemplateScene, gives it short
 * marker strings as sprites, and joins the sprites of its images into one string, so that a whole
 * row is compared at once. Widgets that animate are read again after the clock has run past the
 * animation.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

public class WidgetTests
{
    /// <summary>
    /// Nine asks for more stars than the three there are, and lights them all. Expected and actual
    /// strings both end in a space.
    /// </summary>
    [Theory]
    [InlineData(0, "--- ")]
    [InlineData(2, "**- ")]
    [InlineData(3, "*** ")]
    [InlineData(9, "*** ")]
    public void Stars_light_the_first_n(int count, string expected)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var stars = scene.Ui.AddComponent<StarsUI>();
        stars.starIcon = "*";
        stars.starBackgroundIcon = "-";
        for (int i = 0; i < 3; i++) stars.stars.Add(new SceneObject("star", scene.Ui.Transform, isUI: true).AddComponent<Image>());
        stars.SetCount(count);
        Assert.Equal(expected, string.Concat(stars.stars.Select(s => s.Sprite)) + " ");
    }

    /// <summary>
    /// The scale of 0.5 is a marker that spending must leave alone. previousCoinsCount has to
    /// follow the balance down to 40: if it stayed at 50, the later 45 would not look like a gain
    /// and no pulse would start.
    /// </summary>
    [Fact]
    public void Coins_pulse_on_gains_only_and_again_after_spending()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var coins = SLS.Data.Game.Coins;
        coins.Value = 50;
        var icon = new SceneObject("coin", scene.Ui.Transform, isUI: true).Transform;
        var pulse = scene.Ui.AddComponent<CoinsPulseUI>();
        pulse.pulseObjects = new[] { icon };
        scene.Rt.RunFrames(1);
        Assert.Equal(50ul, pulse.previousCoinsCount);

        icon.LocalScale = new Vector3(0.5f);
        coins.Value = 40; // spending
        scene.Rt.RunSeconds(0.6f);
        Assert.Equal(0.5f, icon.LocalScale.X);
        Assert.Equal(40ul, pulse.previousCoinsCount);

        coins.Value = 45; // a gain after spending
        Assert.Equal(1f, icon.LocalScale.X); // starts from the smaller scale at once
        scene.Rt.RunSeconds(0.6f);
        Assert.Equal(1.25f, icon.LocalScale.X, 3);
    }

    /// <summary>
    /// A slot is the summed width of the icons divided by their count, and the slot centres lie
    /// evenly around 0. Three icons of 100 give 300 / 3 = 100, hence -100, 0 and 100; a single icon
    /// sits at 0 whatever its width.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, 100f, new[] { -100f, 0f, 100f })]
    // a wider last icon widens every slot: total 300, slots of 150
    [InlineData(2, 100f, 200f, new[] { -75f, 75f })]
    [InlineData(1, 100f, 60f, new[] { 0f })]
    public void Level_icons_share_the_row_in_equal_slots(int count, float common, float last, float[] expected)
    {
        Assert.Equal(expected, LevelsProgressUI.IconPositions(count, common, last));
    }

    /// <summary>
    /// The icon component sits on a child called view, not on the root, so it is found by searching
    /// the children, and the root's name tells which template an instance came from.
    /// </summary>
    private static Deckhand.Engine.Core.Template Icon(string name) => new(name, root =>
    {
        var view = new SceneObject("view", root.Transform, isUI: true);
        var image = view.AddComponent<Image>();
        var icon = view.AddComponent<LevelInProgressBarUI>();
        icon.icon = image;
        icon.activeSprite = "A";
        icon.inactiveSprite = "I";
        icon.completedSprite = "C";
        icon.pulseDuration = 0.5f;
        icon.minPulseAlpha = 0.4f;
        icon.maxPulseAlpha = 1f;
    });

    /// <summary>
    /// The row has seven places and starts over after them: level 7 marks index 6, level 8 marks
    /// index 0 again. Loading the next level from 7 therefore also tests the wrap. The mark follows
    /// the saved level, not the 1 passed to the event, and starting the level hides the row.
    /// </summary>
    [Theory]
    [InlineData(1, "AIIIIII")]
    [InlineData(3, "CCAIIII")]
    [InlineData(7, "CCCCCCA")]
    [InlineData(8, "AIIIIII")]
    public void The_level_row_marks_the_current_level_of_its_cycle(int level, string expected)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        SLS.Data.Game.Level.Value = level;
        var holder = scene.Inactive("levels");
        var row = holder.AddComponent<LevelsProgressUI>();
        row.commonLevelPrefab = Icon("common");
        row.lastLevelPrefab = Icon("last");
        holder.SetActive(true);
        scene.Rt.RunFrames(1);
        Assert.Equal(expected, string.Concat(row.levels.Select(l => l.icon!.Sprite)));
        Assert.Equal("last", row.levels[6].SceneObject.Transform.Parent!.SceneObject.Name);

        // the next level loaded moves the mark on
        SLS.Data.Game.Level.Value = level + 1;
        scene.Game.InvokeOnLevelLoaded(1);
        Assert.Equal(LevelsProgressUI.CurrentIndex(level + 1, 7), row.levels.FindIndex(l => l.icon!.Sprite == "A"));
        scene.Game.LevelStart();
        Assert.False(holder.ActiveSelf);
    }

    /// <summary>
    /// The second SetActive comes in the middle of a pulse and has to start over at alpha 1 and
    /// scale 0.9. The resting scale of 2 differs from the pulse's start, so the final check shows
    /// that SetCompleted really restored it.
    /// </summary>
    [Fact]
    public void An_icon_set_active_twice_keeps_one_pulse_that_stops_cleanly()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var root = SceneObject.Instantiate(Icon("icon"), scene.Ui.Transform);
        var icon = root.GetComponentInChildren<LevelInProgressBarUI>()!;
        icon.icon!.Transform.LocalScale = new Vector3(2f);
        icon.startScale = new Vector3(2f);
        icon.SetActive();
        scene.Rt.RunSeconds(0.2f);
        icon.SetActive();
        Assert.Equal(1f, icon.GetIconAlpha());
        Assert.Equal(0.9f, icon.icon.Transform.LocalScale.X);
        scene.Rt.RunSeconds(0.3f);
        icon.SetCompleted();
        scene.Rt.RunSeconds(0.4f);
        // a leaked first pulse would still be moving them
        Assert.Equal(1f, icon.GetIconAlpha());
        Assert.Equal(new Vector3(2f), icon.icon.Transform.LocalScale);
        Assert.Equal("C", icon.icon.Sprite);
    }

    /// <summary>
    /// A fraction of -1 selects the overload with two counts. That one puts the raw count into {0},
    /// so 3 of 10 reads "3 %" while the bar fills to 0.3. The label changes at once; the fill is
    /// read after 0.3 s.
    /// </summary>
    [Theory]
    [InlineData("{0} %", 0.5f, 0, 0, "50 %", 0.5f)]
    [InlineData("{0} %", 0.125f, 0, 0, "12.5 %", 0.125f)]
    [InlineData("{0} %", -1f, 3, 10, "3 %", 0.3f)]
    [InlineData("{0}/{1}", -1f, 3, 4, "3/4", 0.75f)]
    public void The_progress_bar_fills_and_labels_its_progress(string format, float fraction, int current, int count, string text, float fill)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var bar = scene.Ui.AddComponent<ProgressBar>();
        bar.format = format;
        bar.bar = new SceneObject("fill", scene.Ui.Transform, isUI: true).AddComponent<Image>();
        bar.text = new SceneObject("label", scene.Ui.Transform, isUI: true).AddComponent<Text>();
        if (fraction >= 0f) bar.SetProgress(fraction);
        else bar.SetProgress(current, count);
        Assert.Equal(text, bar.text.Value);
        scene.Rt.RunSeconds(0.3f);
        Assert.Equal(fill, bar.bar.FillAmount, 3);
    }

    /// <summary>
    /// Stages are numbered from 1: EndStage(2) leaves two done and the third in progress. The first
    /// EndStage(2) only makes the row dirty, so that ResetStages has something to undo.
    /// </summary>
    [Fact]
    public void Stages_show_done_current_and_ahead()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var progress = scene.Ui.AddComponent<StageProgress>();
        for (int i = 0; i < 4; i++)
            progress.stages.Add(new Stage { image = new SceneObject("s", scene.Ui.Transform, isUI: true).AddComponent<Image>(), inactiveSprite = "-", inProgressSprite = ">", doneSprite = "+" });
        string Look() => string.Concat(progress.stages.Select(s => s.image!.Sprite));
        progress.EndStage(2);
        progress.ResetStages();
        Assert.Equal(">---", Look());
        progress.EndStage(1);
        progress.EndStage(2);
        Assert.Equal("++>-", Look());
        progress.EndStage(3);
        Assert.Equal("+++>", Look());
    }
}
