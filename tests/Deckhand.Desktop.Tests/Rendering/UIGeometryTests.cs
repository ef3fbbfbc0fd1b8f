/*
 * Checks the rectangle arithmetic behind UI drawing: flipping from a bottom-left to a top-left
 * origin, placing text in a box and cutting a fill bar.
 */
using System.Numerics;
using Deckhand.Desktop.Rendering;
using Deckhand.Engine.UI;
using Raylib_cs;

namespace Deckhand.Desktop.Tests.Rendering;

public class UIGeometryTests
{
    /// <summary>
    /// The new top is screenHeight - y - h, as in 960 - 400 - 10 = 550; x and the size stay the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 960f, 910f)]   // bottom-left corner of the screen
    [InlineData(20f, 910f, 100f, 50f, 960f, 0f)]  // touching the top
    [InlineData(5f, 400f, 10f, 10f, 960f, 550f)]
    public void Screen_rects_flip_from_bottom_left_to_top_left(float x, float y, float w, float h, float screenHeight, float expectedTop)
    {
        var r = UIGeometry.ToScreen(new Rect(x, y, w, h), screenHeight);
        Assert.Equal(new Rectangle(x, expectedTop, w, h), r);
    }

    /// <summary>
    /// The text leaves 80 free across and 50 down. Centring adds half of that to the box's corner
    /// (10 + 40 = 50, 20 + 25 = 45), and right or lower adds all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperCenter, 50f, 20f)]
    [InlineData(TextAnchor.UpperRight, 90f, 20f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 45f)]
    [InlineData(TextAnchor.MiddleCenter, 50f, 45f)]
    [InlineData(TextAnchor.LowerRight, 90f, 70f)]
    [InlineData(TextAnchor.LowerLeft, 10f, 70f)]
    public void Text_is_placed_by_its_anchor(TextAnchor anchor, float x, float y)
    {
        var box = new Rectangle(10f, 20f, 120f, 60f);
        var at = UIGeometry.AlignText(box, new Vector2(40f, 10f), anchor);
        Assert.Equal(new Vector2(x, y), at);
    }

    /// <summary>
    /// The amount is clamped to 0..1 first, so 1.5 keeps the full width and -1 gives zero width,
    /// not a negative one.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(1f, 100f)]
    [InlineData(1.5f, 100f)]
    [InlineData(-1f, 0f)]
    public void Fill_keeps_the_left_part(float amount, float width)
    {
        var r = UIGeometry.FillLeft(new Rectangle(5f, 6f, 100f, 20f), amount);
        Assert.Equal(new Rectangle(5f, 6f, width, 20f), r);
    }
}
