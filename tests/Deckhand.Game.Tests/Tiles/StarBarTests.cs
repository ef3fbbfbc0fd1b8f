/*
 * Checks the star bar in two ways: its colours as the game's own UI code builds them, and its
 * level and total as a saved game and later star landings change them. The behaviour tests go
 * through Bar, which writes a save, builds a TilesFixture on it and runs two frames. A landing
 * takes two calls in order: ChangeProgress adds to the total at once, then OnProgressChanged
 * settles the level, text and fill. Thresholds are cumulative: 10, 25, 50, 75 and 100 stars, with
 * 100 still shown at level 6.
 */
using Deckhand.Engine.Storage;
using Deckhand.Game.Frame.Save;

namespace Deckhand.Game.Tests.Tiles;

public class StarBarTests
{
    /// <summary>
    /// Builds a fixture whose save already holds the given level and total. The save text has to be
    /// in the preferences before the fixture is constructed, and maxProgress has to be set before
    /// the frames run, because the repair of a total above it is expected to be over when this
    /// returns. The default of int.MaxValue leaves the total uncapped in practice.
    /// </summary>
    private static TilesFixture Bar(int level, int stars, int maxProgress = int.MaxValue)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Progress\":{\"Value\":" + stars + "},\"ProgressLevel\":{\"Value\":" + level + "}}}");
        var f = new TilesFixture(prefs);
        f.Bar.maxProgress = maxProgress;
        f.Rt.RunFrames(2);
        return f;
    }

    [Fact]
    public void The_count_reads_on_the_yellow_fill_and_on_the_empty_bar()
    {
        var rt = Deckhand.Engine.Runtime.CreateHeadless();
        using var _ = Deckhand.Engine.Runtime.Enter(rt);
        var hud = Deckhand.Game.Content.UI.UiFactory.ScreenCanvas("HUD", 0);
        // This uses the game's builder rather than the fixture's bare bar, since the fixture sets
        // no colours. The paths looked up below must match the names the builder gives.
        Deckhand.Game.Content.UI.StarBarUi.Build(hud.Transform);
        var back = hud.Transform.Find("Star Bar/Back")!;
        var fill = back.Find("Fill")!.SceneObject.GetComponent<Deckhand.Engine.UI.Image>()!;
        var count = back.Find("Count")!.SceneObject.GetComponent<Deckhand.Engine.UI.Text>()!;
        // WCAG's ratio for body text: 4.5 to 1. The count sits on the fill where the bar is full and
        // on the dark, see-through back where it is empty; its rim carries it over the back.
        Assert.True(Contrast(count.Color, fill.Color) >= 4.5f, $"count on the fill: {Contrast(count.Color, fill.Color):0.0}");
        Assert.True(count.OutlineWidth > 0f, "the count has no rim to carry it over the empty bar");
        Assert.True(Contrast(count.Color, count.OutlineColor) >= 4.5f, $"count on its rim: {Contrast(count.Color, count.OutlineColor):0.0}");
    }

    /// <summary>
    /// Contrast ratio of two colours, the same whichever is passed first. The 0.05 added to both
    /// sides keeps a black colour from dividing by zero: white on black gives 1.05 / 0.05 = 21, and
    /// equal colours give 1. Alpha plays no part.
    /// </summary>
    private static float Contrast(Deckhand.Engine.Rendering.Color a, Deckhand.Engine.Rendering.Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Relative luminance: each sRGB channel is made linear first, then weighted by how bright the
    /// eye finds it. The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Deckhand.Engine.Rendering.Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>
    /// The saved total is shown over the threshold of the saved level, and the fill is their ratio
    /// held at 1: 12/25 gives 0.48, while 60/50 stays full. A total past the threshold does not
    /// raise the level on load, so level 3 with 60 stars remains level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1", "0/10", 0f)]
    [InlineData(2, 12, "2", "12/25", 0.48f)]
    [InlineData(3, 60, "3", "60/50", 1f)]
    [InlineData(6, 130, "6", "130/100", 1f)]
    public void At_start_the_bar_shows_the_saved_level_and_total(int level, int stars, string levelText, string progressText, float fill)
    {
        using var f = Bar(level, stars);

        Assert.Equal(levelText, f.BarLevel.Value);
        Assert.Equal(progressText, f.BarProgress.Value);
        Assert.Equal(fill, f.BarFill.FillAmount, 3);
    }

    /// <summary>
    /// The highest level allowed is one more than the number of thresholds reached. With 40 stars,
    /// 10 and 25 are reached, so a saved 9 becomes 3; with 50, the third counts as well and a saved
    /// 6 becomes 4. A level below that limit is left alone.
    /// </summary>
    [Theory]
    // A level the bar never gives: none below 1, and none past one above each threshold the total reached.
    [InlineData(0, 0, int.MaxValue, 1, 0, "0/10")]
    [InlineData(-2, 5, int.MaxValue, 1, 5, "5/10")]
    [InlineData(9, 40, int.MaxValue, 3, 40, "40/50")]
    [InlineData(6, 50, int.MaxValue, 4, 50, "50/75")]
    [InlineData(2, 5, int.MaxValue, 1, 5, "5/10")]
    // A total below 0, or past every star the ship gives.
    [InlineData(1, -5, int.MaxValue, 1, 0, "0/10")]
    [InlineData(3, 80, 60, 3, 60, "60/50")]
    public void A_saved_level_or_total_the_game_cannot_reach_is_brought_back_with_a_warning(int level, int stars, int maxProgress, int levelAfter, int starsAfter, string progressText)
    {
        using var f = Bar(level, stars, maxProgress);

        Assert.Equal(levelAfter, f.Game.ProgressLevel.Value);
        Assert.Equal(starsAfter, f.Game.Progress.Value);
        Assert.Equal(levelAfter.ToString(), f.BarLevel.Value);
        Assert.Equal(progressText, f.BarProgress.Value);
        // One warning is expected for each value that had to change, so a repaired level and a
        // repaired total would count separately.
        Assert.Equal((level != levelAfter ? 1 : 0) + (stars != starsAfter ? 1 : 0), f.Rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// A landing compares the new total with the current level's threshold and moves up one level
    /// at most. From level 1, 5 + 30 = 35 passes both 10 and 25 but gives only level 2, shown as
    /// 35/25 with a full bar. At level 6 the total keeps growing while the level stays and no event
    /// is raised.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4, 1, "4/10", 0.4f)]
    [InlineData(1, 5, 4, 1, "9/10", 0.9f)]
    [InlineData(1, 0, 10, 2, "10/25", 0.4f)]
    [InlineData(1, 5, 30, 2, "35/25", 1f)]
    [InlineData(4, 70, 5, 5, "75/100", 0.75f)]
    [InlineData(5, 90, 10, 6, "100/100", 1f)]
    [InlineData(6, 100, 50, 6, "150/100", 1f)]
    public void A_landing_adds_at_most_one_level_against_cumulative_thresholds(int level, int stars, int reward, int levelAfter, string progressText, float fill)
    {
        using var f = Bar(level, stars);
        var raised = new List<int>();
        f.Bar.OnLevelUp += raised.Add;

        f.Bar.ChangeProgress(reward);
        Assert.Equal(stars + reward, f.Game.Progress.Value);
        // The level must not move yet: it waits for OnProgressChanged, even when the total is
        // already past the threshold.
        Assert.Equal(level, f.Game.ProgressLevel.Value);
        f.Bar.OnProgressChanged();
        f.Rt.RunFrames(2);

        Assert.Equal(levelAfter, f.Game.ProgressLevel.Value);
        Assert.Equal(levelAfter.ToString(), f.BarLevel.Value);
        Assert.Equal(progressText, f.BarProgress.Value);
        Assert.Equal(fill, f.BarFill.FillAmount, 3);
        Assert.Equal(levelAfter == level ? Array.Empty<int>() : new[] { levelAfter }, raised);
    }

    [Fact]
    public void A_total_past_two_thresholds_raises_the_level_again_at_the_next_landing()
    {
        using var f = Bar(1, 5);
        f.Bar.ChangeProgress(30);
        f.Bar.OnProgressChanged();
        Assert.Equal(2, f.Game.ProgressLevel.Value);

        // A reward of 0 leaves the total at 35, so the second level comes purely from checking the
        // threshold again: 35 is past 25, which gives level 3 and a fill of 35 / 50 = 0.7.
        f.Bar.ChangeProgress(0);
        f.Bar.OnProgressChanged();
        f.Rt.RunFrames(2);

        Assert.Equal(3, f.Game.ProgressLevel.Value);
        Assert.Equal("35/50", f.BarProgress.Value);
        Assert.Equal(0.7f, f.BarFill.FillAmount, 3);
    }

    /// <summary>
    /// The effects answer to the landing itself, not to a change in the total.
    /// </summary>
    [Fact]
    public void A_landing_of_no_stars_still_splashes_and_bounces()
    {
        using var f = Bar(1, 0);
        var icon = f.Bar.starIcon!.Transform;

        f.Bar.ChangeProgress(0);
        f.Bar.OnProgressChanged();
        f.Rt.RunSeconds(0.1f);

        Assert.True(f.Bar.particleSplash!.IsPlaying);
        // The icon is caught mid-bounce at 0.1 s and must be back at its resting scale by 0.6 s,
        // so the bounce leaves no lasting change in size.
        Assert.NotEqual(1f, icon.LocalScale.X, 3);
        f.Rt.RunSeconds(0.5f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }
}
