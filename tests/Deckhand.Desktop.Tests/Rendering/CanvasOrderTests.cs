/*
 * Checks that CanvasOrder.ScreenCanvases fills a caller's list with the screen canvases sorted by
 * SortingOrder, leaving world-space ones out. Each case is written as a short string, built into
 * real canvases inside a headless runtime, and compared by name.
 */
using Deckhand.Desktop.Rendering;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Deckhand.Desktop.Tests.Rendering;

public class CanvasOrderTests
{
    [Theory]
    [InlineData("a:0 b:0 c:0", "a b c")]
    [InlineData("a:5 b:-2 c:3", "b c a")]
    [InlineData("a:1 b:0 c:1 d:0", "b d a c")]   // equal orders keep their list order
    [InlineData("a:2 w:0:world b:1", "b a")]     // world canvases are drawn with the scene, not here
    public void Screen_canvases_draw_lowest_sort_order_first(string canvases, string expected)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var list = new List<Canvas>();
        foreach (var entry in canvases.Split(' '))
        {
            // An entry reads name:order, with an optional third part that makes it a world canvas.
            // In the last row w has the lowest order, yet "b a" must come out without it.
            var parts = entry.Split(':');
            var canvas = new SceneObject(parts[0], null, isUI: true).AddComponent<Canvas>();
            canvas.SortingOrder = int.Parse(parts[1]);
            if (parts.Length > 2) canvas.RenderMode = CanvasRenderMode.WorldSpace;
            list.Add(canvas);
        }
        var into = new List<Canvas> { list[0] }; // stale content must go

        CanvasOrder.ScreenCanvases(list, into);

        Assert.Equal(expected, string.Join(' ', into.Select(c => c.Name)));
    }
}
