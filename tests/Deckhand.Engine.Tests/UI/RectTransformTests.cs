/*
 * Checks the geometry of UI rectangles: how anchors, pivot, offsets, parent scale and canvas scale
 * combine into local and screen rectangles. Tests set properties and read the results at once
 * without running a frame, so the values must be current on every read. Screen canvases are tried
 * at several resolutions, while world canvases keep to their own units. AssertClose does the
 * rectangle comparisons and is shared with the layout group tests.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta,
    // then the expected screen rect on a 1080x1920 portrait screen and on a 1920x1080 landscape one.
    // Landscape keeps a scale of 1 because the width and height ratios are blended in log space.
    public static TheoryData<float[], float[], float[]> Layouts => new()
    {
        // centred
        { new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 200f }, new[] { 490f, 860f, 100f, 200f }, new[] { 910f, 440f, 100f, 200f } },
        // bottom-left corner
        { new[] { 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f }, new[] { 10f, 20f, 100f, 50f }, new[] { 10f, 20f, 100f, 50f } },
        // top-right corner, pivot at the top-right, pushed in
        { new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, new[] { 970f, 1850f, 100f, 50f }, new[] { 1810f, 1010f, 100f, 50f } },
        // stretched with a margin
        { new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -60f }, new[] { 20f, 30f, 1040f, 1860f }, new[] { 20f, 30f, 1880f, 1020f } },
        // a bar across the top
        { new[] { 0f, 1f, 1f, 1f, .5f, 1f, 0f, -10f, 0f, 100f }, new[] { 0f, 1810f, 1080f, 100f }, new[] { 0f, 970f, 1920f, 100f } },
        // centre anchor, top-left pivot, offset right
        { new[] { .5f, .5f, .5f, .5f, 0f, 1f, 50f, 0f, 200f, 100f }, new[] { 590f, 860f, 200f, 100f }, new[] { 1010f, 440f, 200f, 100f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Screen_rect_follows_anchors_and_pivot_at_two_screen_shapes(float[] v, float[] portrait, float[] landscape)
    {
        // In landscape the width ratio is 1.778 and the height ratio 0.5625. Their product is 1,
        // so an even blend in log space leaves the scale at 1.
        AssertRect(v, 1080, 1920, portrait, 1f);
        AssertRect(v, 1920, 1080, landscape, 1f);
        // Half the reference resolution: the same layout at half the pixels.
        AssertRect(v, 540, 960, portrait, 0.5f);
    }

    private static void AssertRect(float[] v, int w, int h, float[] expected, float pixelScale)
    {
        var rt = UIFixture.Runtime(w, h);
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var o = new SceneObject("r", canvas.Transform, isUI: true);
        var r = o.RectTransform!;
        // Size is the anchor span plus the size delta, and the pivot is then placed at the
        // anchored position. For the stretched row in portrait: 1080 - 40 = 1040 wide, centred on
        // 540, so x is 540 - 520 = 20.
        r.AnchorMin = new Vector2(v[0], v[1]);
        r.AnchorMax = new Vector2(v[2], v[3]);
        r.Pivot = new Vector2(v[4], v[5]);
        r.AnchoredPosition = new Vector2(v[6], v[7]);
        r.SizeDelta = new Vector2(v[8], v[9]);
        var got = r.ScreenRect;
        // Expected values are written for scale 1, so position and size are both multiplied to get
        // pixels.
        var want = new Rect(expected[0] * pixelScale, expected[1] * pixelScale, expected[2] * pixelScale, expected[3] * pixelScale);
        AssertClose(want, got, $"{w}x{h}");
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int w, int h, float match, float expected)
    {
        var rt = UIFixture.Runtime(w, h);
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        // For 2160x960 the ratios are 2 and 0.5, and an even blend gives √2 × √0.5 = 1, where a
        // plain average would give 1.25. At 0 only the width counts, at 1 only the height.
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var root = canvas.RectTransform!.Rect;
        // The root rectangle is the screen divided by the scale: 540 pixels at 0.5 are 1080 canvas
        // units.
        Assert.Equal(w / expected, root.Width, 2);
        Assert.Equal(h / expected, root.Height, 2);
    }

    [Fact]
    public void Parent_scale_scales_children_around_the_parent_pivot_and_rect_stays_in_parent_units()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var parent = new SceneObject("p", canvas.Transform, isUI: true).RectTransform!;
        parent.SizeDelta = new Vector2(200f, 200f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = UIFixture.Box(parent, "c", 10f, 10f, 50f, 50f).RectTransform!;

        // The parent is centred on (540, 960) and doubled to 400, so it starts at 540 - 200 = 340
        // and 960 - 200 = 760. The child's offset of 10 and size of 50 double as well, giving 360,
        // 780 and 100.
        AssertClose(new Rect(340f, 760f, 400f, 400f), parent.ScreenRect, "parent");
        AssertClose(new Rect(360f, 780f, 100f, 100f), child.ScreenRect, "child");
        AssertClose(new Rect(10f, 10f, 50f, 50f), child.Rect, "child in parent");
    }

    [Fact]
    public void Offsets_move_the_corners_and_size_follows_the_anchors()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var r = new SceneObject("r", canvas.Transform, isUI: true).RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // An uneven pivot, to show that the offsets place the corners regardless of it. The width
        // is 1080 - 10 - 30 = 1040 and the height 1920 - 20 - 40 = 1860.
        r.Pivot = new Vector2(0.3f, 0.8f);
        r.OffsetMin = new Vector2(10f, 20f);
        r.OffsetMax = new Vector2(-30f, -40f);
        AssertClose(new Rect(10f, 20f, 1040f, 1860f), r.Rect, "offsets");
        Assert.True(Vector2.Distance(new Vector2(10f, 20f), r.OffsetMin) < 1e-3f, r.OffsetMin.ToString());
        Assert.True(Vector2.Distance(new Vector2(-30f, -40f), r.OffsetMax) < 1e-3f, r.OffsetMax.ToString());

        r.AnchorMin = new Vector2(0.25f, 0f);
        r.AnchorMax = new Vector2(0.75f, 1f);
        r.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300f);
        Assert.Equal(300f, r.Rect.Width, 3);
        // The size delta is the width less the anchors' span (half of 1080).
        Assert.Equal(-240f, r.SizeDelta.X, 3);
    }

    [Fact]
    public void World_canvas_rects_are_in_canvas_local_units_around_its_pivot()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform!.SizeDelta = new Vector2(2f, 1f);
        // None of these numbers may show up in the rectangles below, which run from the canvas
        // pivot: half of 2 to the left and half of 1 down.
        canvas.Transform.LocalPosition = new Vector3(5f, 3f, 7f);
        var fill = UIFixture.FullScreen(canvas.Transform, "fill").AddComponent<Image>();
        AssertClose(new Rect(-1f, -0.5f, 2f, 1f), fill.RectTransform!.ScreenRect, "world");

        var items = new List<UIDrawItem>();
        rt.UI.CollectDrawItems(canvas, items);
        // The image is the only thing to draw, so a second item would mean that the canvas or a
        // plain object was collected too.
        var item = Assert.Single(items);
        AssertClose(new Rect(-1f, -0.5f, 2f, 1f), item.Rect, "draw item");
        Assert.Equal(1f, item.Scale);
    }

    [Fact]
    public void Screen_point_to_local_measures_from_the_pivot()
    {
        // Half the reference size, so one canvas unit is half a pixel and the conversion has to
        // divide by 0.5.
        var rt = UIFixture.Runtime(540, 960);
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var r = UIFixture.Box(canvas.Transform, "r", 100f, 200f, 400f, 400f).RectTransform!;
        r.Pivot = new Vector2(0.5f, 0.5f);
        // Pivot (0.5) now sits at the anchored position: canvas (100, 200) = pixels (50, 100).
        Assert.True(r.ScreenPointToLocal(new Vector2(60f, 100f), out var local));
        // The point is 10 pixels right of the pivot, and 10 / 0.5 = 20 canvas units.
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }

    internal static void AssertClose(Rect want, Rect got, string what)
    {
        // An absolute margin for each of the four values. A NaN fails too, since comparing it
        // gives false.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(want.X - got.X) < eps && MathF.Abs(want.Y - got.Y) < eps &&
                    MathF.Abs(want.Width - got.Width) < eps && MathF.Abs(want.Height - got.Height) < eps,
            $"{what}: expected {want}, got {got}");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void Position_below_a_screen_canvas_is_the_pivot_in_screen_pixels(int w, int h)
    {
        var rt = UIFixture.Runtime(w, h);
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box(canvas.Transform, "panel", 100f, 200f, 400f, 400f);
        // Adds a second scale between the star and the canvas, so setting a screen position has to
        // undo both.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var star = UIFixture.Box(panel.Transform, "star", 0f, 0f, 40f, 40f).RectTransform!;
        // With the pivot in the middle, the centre of the drawn rectangle is the position itself,
        // and the check does not rest on the getter alone.
        star.Pivot = new Vector2(0.5f, 0.5f);

        star.Position = new Vector3(w * 0.25f, h * 0.75f, 3f);

        var drawn = star.ScreenRect;
        Assert.Equal(w * 0.25f, drawn.X + drawn.Width / 2f, 2);
        Assert.Equal(h * 0.75f, drawn.Y + drawn.Height / 2f, 2);
        Assert.Equal(new Vector3(w * 0.25f, h * 0.75f, 3f).X, star.Position.X, 2);
        Assert.Equal(h * 0.75f, star.Position.Y, 2);
        // Depth is not a screen measure, so it must come back unscaled.
        Assert.Equal(3f, star.Position.Z);
    }

    [Fact]
    public void Position_on_a_world_canvas_stays_a_world_position()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(5f, 1f, 2f);
        var label = UIFixture.Box(canvas.Transform, "label", 0f, 0f, 10f, 10f).RectTransform!;

        label.Position = new Vector3(6f, 1f, 2f);

        Assert.Equal(new Vector3(6f, 1f, 2f), label.Position);
        // The canvas stands at (5, 1, 2), so the label's local position is the plain difference,
        // with no pixel scale applied.
        Assert.Equal(new Vector3(1f, 0f, 0f), label.LocalPosition);
    }
}
