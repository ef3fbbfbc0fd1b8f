/*
 * Lets a UI test build a headless runtime, a canvas and boxes under it, and then act as the
 * pointer. The box builders take a parent transform, so a test starts from a canvas and nests
 * objects inside it. The gestures run a frame after every pointer change, so one step is handled
 * before the next arrives.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests. At the default 1080x1920 screen one canvas unit is one pixel.</summary>
internal static class UIFixture
{
    public static Runtime Runtime(int width = 1080, int height = 1920) =>
        Engine.Runtime.CreateHeadless(screen: new ScreenInfo(width, height));

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name, null, isUI: true);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An object whose rect is (x, y, w, h) from its parent's bottom-left corner.</summary>
    public static SceneObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent, isUI: true);
        var r = o.RectTransform!;
        // With both anchors on the parent's lower-left corner, SizeDelta is the whole size, and
        // the zero pivot makes AnchoredPosition the box's own lower-left corner: (10, 20, 30, 40)
        // covers x 10 to 40 and y 20 to 60.
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static Image ImageBox(Transform parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).AddComponent<Image>();

    public static SceneObject FullScreen(Transform parent, string name)
    {
        var o = new SceneObject(name, parent, isUI: true);
        o.RectTransform!.Stretch();
        return o;
    }

    public static void Tap(Runtime rt, Vector2 at) => Press(rt, at, at);

    public static void Press(Runtime rt, Vector2 down, Vector2 up)
    {
        rt.Input.PointerDown(down);
        rt.RunFrames(1);
        rt.Input.PointerUp(up);
        rt.RunFrames(1);
    }

    /// <summary>
    /// Leaves the pointer down at the last point, so a test can look at the drag in progress and
    /// has to release it itself to see the drop.
    /// </summary>
    public static void Drag(Runtime rt, Vector2 from, params Vector2[] path)
    {
        rt.Input.PointerDown(from);
        rt.RunFrames(1);
        foreach (var p in path)
        {
            rt.Input.SetPointer(p);
            rt.RunFrames(1);
        }
    }
}
