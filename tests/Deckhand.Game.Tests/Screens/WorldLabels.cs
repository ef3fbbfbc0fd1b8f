using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Types;

namespace Deckhand.Game.Tests.Screens;

/// <summary>
/// Measures the world labels through the main camera as the renderer draws them: every upright
/// world canvas that draws something, as the box holding all it draws. Flat canvases on the floor
/// and the player's own labels are not labels over the ship.
/// </summary>
internal static class WorldLabels
{
    public static List<ShownLabel> Shown(Runtime rt)
    {
        var camera = rt.Render.MainCamera!;
        var items = new List<UIDrawItem>();
        var shown = new List<ShownLabel>();
        foreach (var canvas in rt.UI.Canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || IsFlat(canvas) || OnPlayer(canvas)) continue;
            if (!WorldCanvasView.TryCreate(canvas, camera, out var view) || view.Fade <= 0f) continue;
            rt.UI.CollectDrawItems(canvas, items);
            Rect? box = null;
            foreach (var item in items)
            {
                if (item.Rect.Width <= 0f || item.Rect.Height <= 0f || item.Graphic is Image { FillAmount: <= 0f }) continue;
                if (!view.TryProject(item.Rect, out var r) || r.Width <= 0f || r.Height <= 0f) continue;
                box = box is { } b ? Union(b, r) : r;
            }
            if (box is { } drawn) shown.Add(new ShownLabel(PathOf(canvas.Transform), drawn, view.Fade));
        }
        return shown;
    }

    /// <summary>The screen box of the player's body (about 0.9 wide and 1.8 tall).</summary>
    public static Rect PlayerBox(Runtime rt, Vector3 feet)
    {
        var camera = rt.Render.MainCamera!;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = feet + new Vector3((c & 1) == 0 ? -0.45f : 0.45f, (c & 2) == 0 ? 0f : 1.8f, (c & 4) == 0 ? -0.3f : 0.3f);
            var p = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Whether the box sits wholly on a screen of the given size.</summary>
    public static bool OnScreen(Rect r, int width, int height) => r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height;

    /// <summary>Whether any of the box lies on the screen.</summary>
    public static bool Seen(Rect r, int width, int height) => r.XMax > 0f && r.YMax > 0f && r.X < width && r.Y < height;

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static bool IsFlat(Canvas canvas) => MathF.Abs(canvas.Transform.Forward.Y) > 0.99f;

    private static bool OnPlayer(Canvas canvas)
    {
        for (var t = canvas.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Tag == ObjectTags.Player) return true;
        return false;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && names.Count < 4; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
