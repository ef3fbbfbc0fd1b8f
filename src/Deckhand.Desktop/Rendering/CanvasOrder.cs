using Deckhand.Engine.UI;

namespace Deckhand.Desktop.Rendering;

/// <summary>The order screen canvases are drawn in: lowest sort order first, so higher ones end up on top.</summary>
public static class CanvasOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> with the screen canvases of <paramref name="canvases"/> by sort
    /// order, equal orders kept in list order. An insertion sort: a handful of canvases, no allocation.
    /// </summary>
    public static void ScreenCanvases(IReadOnlyList<Canvas> canvases, List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].SortingOrder > canvas.SortingOrder) at--;
            into.Insert(at, canvas);
        }
    }
}
