/*
 * Runs each scene fader variant on a headless runtime and checks its layout, its timing and its
 * callbacks. A fader covers the screen with Show and uncovers it with Hide, each taking a
 * callback, while HideImmediately jumps to the uncovered state. Most tests build the fader under
 * an inactive holder, fill in its fields and then activate it, because the layout is made from
 * those fields at that moment. They then step time to just before and just after an expected end.
 * Where one animation interrupts another, the old callback must stay silent.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.UI;
using Plumbrook.SceneFaders;

namespace Deckhand.Game.Tests.TemplateLibrary;

public class FaderVariantTests
{
    /// <summary>
    /// Columns and rows are width and height divided by countCoef, and the batch is a share of the
    /// rows. For 1080 x 1920 at 120 that gives 9 columns and 16 rows, and 0.25 x 16 = 4 parts per
    /// batch.
    /// </summary>
    [Theory]
    // columns and rows round half to even: 2.5 -> 2, 3.5 -> 4
    [InlineData(250, 350, 100f, 0.5f, 2, 4, 2)]
    [InlineData(1080, 1920, 120f, 0.25f, 9, 16, 4)]
    // 0.1 x 5 rows = 0.5 rounds to 0: a batch still holds one part
    [InlineData(500, 500, 100f, 0.1f, 5, 5, 1)]
    // a coefficient below 0.1 counts as 0.1
    [InlineData(1000, 2000, 100f, 0.01f, 10, 20, 2)]
    public void Grid_size_rounds_half_to_even_and_batches_hold_at_least_one_part(int width, int height, float countCoef, float perIterationCoef, int columns, int rows, int perIteration)
    {
        Assert.Equal((columns, rows, perIteration), FaderRandomSquareAnimation.GridSize(width, height, countCoef, perIterationCoef));
    }

    private static Runtime Boot(int width = 400, int height = 300) =>
        Runtime.CreateHeadless(screen: new ScreenInfo(width, height));

    /// <summary>
    /// The template's name passes to each object made from it, which is how the tests tell which
    /// template a part came from.
    /// </summary>
    private static Deckhand.Engine.Core.Template Square(string name) => new(name, o => o.AddComponent<Image>());

    /// <summary>
    /// Builds a grid fader of the given type, ready for Show. The templates are named square0,
    /// square1 and so on, and the coefficients feed GridSize together with the screen's size.
    /// </summary>
    private static T MakeGrid<T>(float countCoef, float perIterationCoef, int templates = 2) where T : FaderRandomSquareAnimation, new()
    {
        var holder = new SceneObject("fader", null, isUI: true);
        // Kept inactive while the fields are filled. The grid is laid on activation, so a field
        // set after that would come too late for it.
        holder.SetActive(false);
        var fader = holder.AddComponent<T>();
        for (int i = 0; i < templates; i++) fader.horizontalPartPrefabs.Add(Square("square" + i));
        fader.verticalPartPrefab = new("row", o => o.AddComponent<HorizontalLayoutGroup>());
        fader.partParrent = holder.Transform;
        fader.partCountCoef = countCoef;
        fader.partsPerIterationCoef = perIterationCoef;
        fader.loadingText = new SceneObject("text", holder.Transform, isUI: true).AddComponent<CanvasGroup>();
        holder.SetActive(true);
        return fader;
    }

    [Fact]
    public void The_grid_lays_a_checkerboard_starting_each_even_row_on_the_second_template()
    {
        var rt = Boot(400, 300);
        using var _ = Runtime.Enter(rt);
        var fader = MakeGrid<FaderRandomSquareAnimation>(100f, 0.5f);
        Assert.Equal(12, fader.parts.Count); // 4 columns x 3 rows
        for (int i = 0; i < fader.parts.Count; i++)
        {
            // Parts are listed row by row, four to a row: index 5 is row 1, column 1.
            int row = i / 4, column = i % 4;
            // Row 0 starts with (0 + 0 + 1) % 2 = 1, so square1, and row 1 starts with square0.
            string expected = "square" + ((row + column + 1) % 2);
            Assert.Equal(expected, fader.parts[i].SceneObject.Name);
        }
        // the grid stays as laid when the window changes
        rt.Screen.Resize(800, 800);
        rt.RunFrames(2);
        Assert.Equal(12, fader.parts.Count);
    }

    [Fact]
    public void A_single_square_template_still_lays_the_grid()
    {
        var rt = Boot(300, 200);
        using var _ = Runtime.Enter(rt);
        var fader = MakeGrid<FaderRandomSquareAnimation>(100f, 0.5f, templates: 1);
        // 300 / 100 by 200 / 100 gives 3 x 2 squares, all from the one template, as there is no
        // second to alternate with.
        Assert.Equal(6, fader.parts.Count);
    }

    [Fact]
    public void Squares_fade_one_on_the_first_frame_then_a_batch_per_frame_and_call_back_after_the_last_starts()
    {
        var rt = Boot(400, 300);
        using var _ = Runtime.Enter(rt);
        var fader = MakeGrid<FaderRandomSquareAnimation>(100f, 1f); // 12 parts, batches of 3
        Assert.Equal(3, fader.partsPerIteration);
        // Puts the squares in their transparent state, so that any alpha above 0 later marks a
        // square whose fade has begun.
        fader.HideImmediately();
        rt.RunFrames(1);
        bool called = false;
        fader.Show(() => called = true);

        var started = new List<int>();
        // The limit of six frames ends the loop even if the callback never comes.
        for (int frame = 0; frame < 6 && !called; frame++)
        {
            rt.RunFrames(1);
            started.Add(fader.parts.Count(p => p.Color.A > 0f));
        }
        Assert.True(called);
        // Show starts square 0; each frame then starts a batch of 3; the callback comes with the last
        Assert.Equal(new[] { 4, 7, 10, 12 }, started.ToArray());
        // The callback comes when the last batch starts, not when it is opaque, so the fades need
        // a little longer to finish.
        rt.RunSeconds(0.2f);
        Assert.All(fader.parts, p => Assert.Equal(1f, p.Color.A));
    }

    [Fact]
    public void The_wave_order_puts_nearest_squares_first_and_keeps_ties_in_order()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        // The distances from the origin are 30, 10, 10, 20 and 10. The negative x shows that
        // distance counts and not position, and the three tens test that the sort is stable.
        var xs = new[] { 30f, 10f, -10f, 20f, 10f };
        var parts = new List<Image>();
        for (int i = 0; i < xs.Length; i++)
        {
            var o = new SceneObject("p" + i);
            o.Transform.Position = new Vector3(xs[i], 0f, 0f);
            parts.Add(o.AddComponent<Image>());
        }
        var sorted = FaderWaveSquareAnimation.SortByDistance(parts, Vector2.Zero);
        // p1, p2 and p4 all lie 10 away: they keep their list order
        Assert.Equal(new[] { "p1", "p2", "p4", "p3", "p0" }, sorted.Select(p => p.SceneObject.Name).ToArray());
    }

    [Fact]
    public void A_circle_fader_hidden_immediately_covers_again()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("circle", null, isUI: true);
        holder.SetActive(false);
        var fader = holder.AddComponent<FaderCircleAnimation>();
        var image = new SceneObject("ring", holder.Transform, isUI: true).AddComponent<Image>();
        fader.animationItems = new[] { new AnimationData { image = image, showScaleSize = 2f, hideScaleSize = 3f, showScaleDuration = 0.5f, hideScaleDuration = 0.5f, showFadeDuration = 0.5f, hideFadeDuration = 0.5f } };
        holder.SetActive(true);

        fader.HideImmediately();
        // The fader switches its own object off here, so the Show below has to activate it again
        // before anything can animate.
        Assert.False(holder.ActiveSelf);
        bool covered = false;
        fader.Show(() => covered = true);
        // Just past the 0.5 seconds that both the scaling and the fade take to cover.
        rt.RunSeconds(0.6f);
        Assert.True(covered);
        Assert.True(holder.ActiveInHierarchy);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(2f, image.Transform.LocalScale.X, 3);

        // uncovering interrupted by a new cover: the uncover's callback never comes
        bool uncovered = false;
        fader.Hide(() => uncovered = true);
        // Stops the uncovering at 0.2 of its 0.5 seconds. The full second after the new cover is
        // long enough for a leftover callback to have fired.
        rt.RunSeconds(0.2f);
        fader.Show(null);
        rt.RunSeconds(1f);
        Assert.False(uncovered);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void An_up_to_down_fader_hidden_immediately_covers_again_with_its_lower_panel()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("updown", null, isUI: true);
        holder.SetActive(false);
        var fader = holder.AddComponent<FaderUpToDownAnimation>();
        // The cast holds because objects made with isUI carry a RectTransform.
        fader.upImage = (RectTransform)new SceneObject("up", holder.Transform, isUI: true).Transform;
        fader.downImage = (RectTransform)new SceneObject("down", holder.Transform, isUI: true).Transform;
        fader.upImage.AnchoredPosition = new Vector2(0f, -500f);
        fader.downImage.AnchoredPosition = new Vector2(0f, 500f);
        fader.animationTime = 1f;
        holder.SetActive(true);

        fader.HideImmediately();
        Assert.False(fader.downImage.SceneObject.ActiveSelf);
        bool covered = false;
        fader.Show(() => covered = true);
        // With an animationTime of 1, covering ends between 0.45 and 0.55 seconds, so one
        // direction takes half of the set time.
        rt.RunSeconds(0.45f);
        Assert.False(covered);
        rt.RunSeconds(0.1f);
        Assert.True(covered);
        Assert.True(fader.downImage.SceneObject.ActiveSelf);
        // Covering leaves the lower panel active at the 500 it was placed at and the upper one
        // inactive. Uncovering then ends with the upper panel active too and both at height 0.
        Assert.Equal(500f, fader.downImage.AnchoredPosition.Y);
        Assert.False(fader.upImage.SceneObject.ActiveSelf);

        bool uncovered = false;
        fader.Hide(() => uncovered = true);
        rt.RunSeconds(0.6f);
        Assert.True(uncovered);
        Assert.Equal(0f, fader.downImage.AnchoredPosition.Y, 3);
        Assert.True(fader.upImage.SceneObject.ActiveSelf);
        Assert.Equal(0f, fader.upImage.AnchoredPosition.Y);
    }

    /// <summary>
    /// The two rows give the formula: 1 second with no logos, and 1.3 with three, so 0.1 for each
    /// logo on top of one duration of 1. An empty list still waits out that duration.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 1.3f)]
    public void Logos_call_back_after_one_delay_per_item_and_one_duration(int count, float expected)
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("logos");
        var fader = holder.AddComponent<FaderLogosScaleAnimation>();
        for (int i = 0; i < count; i++) fader.items.Add(new SceneObject("logo" + i, holder.Transform).Transform);
        fader.HideImmediately();
        float start = rt.Time.Time;
        float? calledAt = null;
        fader.Show(() => calledAt = rt.Time.Time);
        rt.RunSeconds(expected + 0.2f);
        Assert.NotNull(calledAt);
        // The lower slack allows for float error, the upper one for the callback landing on a
        // frame after the exact time.
        Assert.InRange(calledAt!.Value - start, expected - 0.01f, expected + 0.05f);
        Assert.All(fader.items, t => Assert.Equal(Vector3.One, t.LocalScale));
    }

    [Fact]
    public void A_cloud_fader_interrupted_while_uncovering_covers_again_without_the_old_callback()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("clouds", null, isUI: true);
        holder.SetActive(false);
        var fader = holder.AddComponent<FaderCloudAnimation>();
        // Each move takes between 0.2 and 0.5 seconds, which sets the waits below: 0.1 interrupts
        // any move, 0.6 outlasts any.
        fader.minMaxMoveTime = new Vector2(0.2f, 0.5f);
        var left = new SceneObject("left", holder.Transform, isUI: true).AddComponent<Image>();
        left.RectTransform!.AnchoredPosition = new Vector2(-120f, 40f);
        fader.leftParts.Add(left);
        fader.bgImage = new SceneObject("bg", holder.Transform, isUI: true).AddComponent<Image>();
        fader.loadingText = new SceneObject("text", holder.Transform, isUI: true).AddComponent<CanvasGroup>();
        holder.SetActive(true);
        // The x set in the layout is stored on activation, as the place the cloud returns to when
        // it covers.
        Assert.Equal(-120f, Assert.Single(fader.startLeftPartPos).startPosX);

        fader.HideImmediately();
        // Uncovered, the cloud sits at x = 0, and only x moves: y keeps its 40.
        Assert.Equal(new Vector2(0f, 40f), left.RectTransform.AnchoredPosition);
        bool uncovered = false, covered = false;
        fader.Hide(() => uncovered = true);
        rt.RunSeconds(0.1f);
        fader.Show(() => covered = true);
        rt.RunSeconds(0.6f);
        Assert.False(uncovered);
        Assert.True(covered);
        // The new cover brings the cloud back to its stored x, even though it began from a
        // half-finished uncover.
        Assert.Equal(-120f, left.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(1f, fader.bgImage.Color.A);
    }

    [Fact]
    public void Wave_bands_alternate_their_fill_side_and_fill_together()
    {
        var rt = Boot();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("waves", null, isUI: true);
        holder.SetActive(false);
        var fader = holder.AddComponent<FaderWaveAnimation>();
        fader.wavePrefabs.Add(Square("a"));
        fader.wavePrefabs.Add(Square("b"));
        fader.waveParrent = new SceneObject("column", holder.Transform, isUI: true).AddComponent<VerticalLayoutGroup>();
        fader.waveCount = 2.5f;
        fader.animationTime = 0.5f;
        fader.loadingText = new SceneObject("text", holder.Transform, isUI: true).AddComponent<CanvasGroup>();
        holder.SetActive(true);

        // A waveCount of 2.5 yields three bands, which take the two templates in turn.
        Assert.Equal(new[] { "a", "b", "a" }, fader.parts.Select(p => p.SceneObject.Name).ToArray());
        // Neighbouring bands fill from opposite sides, so the origin alternates along with the
        // template.
        Assert.Equal(new[] { 1, 0, 1 }, fader.parts.Select(p => p.FillOrigin).ToArray());
        fader.HideImmediately();
        bool covered = false;
        fader.Show(() => covered = true);
        // The checks at 0.3 and 0.6 seconds lie on either side of the animationTime of 0.5.
        rt.RunSeconds(0.3f);
        Assert.False(covered);
        rt.RunSeconds(0.3f);
        Assert.True(covered);
        Assert.All(fader.parts, p => Assert.Equal(1f, p.FillAmount));
    }

    [Fact]
    public void Empty_faders_call_back_at_once()
    {
        var rt = Boot(300, 200);
        using var _ = Runtime.Enter(rt);
        var circle = new SceneObject("circle", null, isUI: true).AddComponent<FaderCircleAnimation>();
        // 300 / 1000 and 200 / 1000 both round to 0, so the grid has no columns and no rows.
        var grid = MakeGrid<FaderWaveSquareAnimation>(1000f, 0.5f); // too coarse for a single square
        Assert.Empty(grid.parts);
        bool circleCovered = false, gridCovered = false;
        circle.Show(() => circleCovered = true);
        grid.Show(() => gridCovered = true);
        // The empty grid calls back inside Show itself, while the circle without items is checked
        // only after one frame. Code waiting on a fader has to cope with both.
        Assert.True(gridCovered);
        rt.RunFrames(1);
        Assert.True(circleCovered);
    }
}
