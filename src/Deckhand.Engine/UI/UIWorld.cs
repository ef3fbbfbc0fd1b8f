using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;

namespace Deckhand.Engine.UI;

/// <summary>
/// Canvases, the layouts on them, raycasts into them and the event system that routes pointer
/// input to them. Raycasts and draw lists walk the canvas trees directly (no lists are built),
/// so they allocate nothing.
/// </summary>
public sealed class UIWorld
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _layouts = new();
    private bool _canvasOrderDirty;
    private long _layoutFrame = -1;
    private DebugConsole? _console;

    internal UIWorld(Runtime runtime)
    {
        _runtime = runtime;
        Events = new EventSystem(runtime, this);
    }

    /// <summary>Live canvases in drawing order: sort order ascending, ties in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureCanvasOrder();
            return _canvases;
        }
    }

    /// <summary>Pointer routing, drag state and the focused text field.</summary>
    public EventSystem Events { get; }

    /// <summary>False: no pointer events reach the UI, and the joystick ignores the keyboard.</summary>
    public bool EventsEnabled
    {
        get => Events.Enabled;
        set => Events.Enabled = value;
    }

    /// <summary>Whether a raycast target was under the pointer at this frame's input stage.</summary>
    public bool IsPointerOverUI => Events.PointerOverUI;

    /// <summary>Whether a raycast target lies under a screen point right now.</summary>
    public bool IsPointerOverUIAt(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The debug console, created the first time it is asked for; it survives scene loads.</summary>
    public DebugConsole Console
    {
        get
        {
            if (_console is null || _console.IsDestroyed) _console = DebugConsole.Create(_runtime);
            return _console;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    internal void AddLayout(LayoutGroup g) => _layouts.Add(g);

    internal void RemoveLayout(LayoutGroup g) => _layouts.Remove(g);

    private void EnsureCanvasOrder()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.InstanceId > b.InstanceId;

    // ---- layouts ---------------------------------------------------------------------------

    /// <summary>Arranges every live layout group now, outer groups before the groups inside them.</summary>
    public void ApplyLayouts()
    {
        _layoutFrame = _runtime.Time.FrameCount;
        for (int i = 1; i < _layouts.Count; i++)
        {
            var g = _layouts[i];
            int depth = Depth(g.Transform);
            int j = i - 1;
            while (j >= 0 && Depth(_layouts[j].Transform) > depth)
            {
                _layouts[j + 1] = _layouts[j];
                j--;
            }
            _layouts[j + 1] = g;
        }
        for (int i = 0; i < _layouts.Count; i++)
        {
            var g = _layouts[i];
            try { g.Apply(); }
            catch (Exception e) { _runtime.Log.Exception(e, g); }
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    // ---- raycasts --------------------------------------------------------------------------

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureCanvasOrder();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastCanvas(_canvases[i], screenPoint, null);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first. Screen canvases only.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> into)
    {
        into.Clear();
        EnsureCanvasOrder();
        for (int i = _canvases.Count - 1; i >= 0; i--) RaycastCanvas(_canvases[i], screenPoint, into);
    }

    private static Graphic? RaycastCanvas(Canvas canvas, Vector2 point, List<Graphic>? all)
    {
        if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !canvas.IsActiveAndEnabled) return null;
        if (canvas.Transform is not RectTransform rt) return null;
        float pixelScale = rt.PixelScale;
        var state = GroupState.Above(rt.Parent).With(rt.SceneObject);
        return RaycastNode(rt, rt.ComputeFrame(), state, point, pixelScale, all);
    }

    private static Graphic? RaycastNode(RectTransform node, in RectFrame frame, GroupState state, Vector2 point, float pixelScale, List<Graphic>? all)
    {
        var o = node.SceneObject;
        // Later siblings draw on top, so they are asked first; a parent draws under its children.
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            if (node.GetChild(i) is not RectTransform child) continue;
            var co = child.SceneObject;
            if (!co.ActiveInHierarchy || co.GetComponent<Canvas>() is not null) continue;
            var hit = RaycastNode(child, RectTransform.ChildFrame(frame, child), state.With(co), point, pixelScale, all);
            if (hit is not null && all is null) return hit;
        }
        if (!state.BlocksRaycasts) return null;
        var comps = o.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            var r = frame.CanvasRect;
            var pixels = new Rect(r.X * pixelScale, r.Y * pixelScale, r.Width * pixelScale, r.Height * pixelScale);
            if (!Contains(pixels, point)) continue;
            if (all is null) return g;
            all.Add(g);
        }
        return null;
    }

    /// <summary>Rect containment that also copes with negative sizes (mirrored scales).</summary>
    private static bool Contains(Rect r, Vector2 p)
    {
        float x0 = MathF.Min(r.X, r.XMax), x1 = MathF.Max(r.X, r.XMax);
        float y0 = MathF.Min(r.Y, r.YMax), y1 = MathF.Max(r.Y, r.YMax);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }

    // ---- drawing ---------------------------------------------------------------------------

    /// <summary>Fills <paramref name="into"/> with the canvas's visible graphics in drawing order (back to front).</summary>
    public void CollectDrawItems(Canvas canvas, List<UIDrawItem> into)
    {
        into.Clear();
        if (canvas is null || !canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform rt) return;
        // Objects added in this frame's hooks are laid out before the first draw.
        if (_layoutFrame != _runtime.Time.FrameCount) ApplyLayouts();
        float pixelScale = rt.PixelScale;
        var state = GroupState.Above(rt.Parent).With(rt.SceneObject);
        CollectNode(rt, rt.ComputeFrame(), state, pixelScale, into);
    }

    private static void CollectNode(RectTransform node, in RectFrame frame, GroupState state, float pixelScale, List<UIDrawItem> into)
    {
        if (state.Alpha > 0f)
        {
            var comps = node.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                var c = g.Color * g.Tint;
                float a = c.A * state.Alpha;
                if (a <= 0f) continue;
                var r = frame.CanvasRect;
                var rect = new Rect(r.X * pixelScale, r.Y * pixelScale, r.Width * pixelScale, r.Height * pixelScale);
                into.Add(new UIDrawItem(g, rect, c.WithAlpha(a), pixelScale * frame.Scale.Y));
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child) continue;
            var co = child.SceneObject;
            if (!co.ActiveInHierarchy || co.GetComponent<Canvas>() is not null) continue;
            CollectNode(child, RectTransform.ChildFrame(frame, child), state.With(co), pixelScale, into);
        }
    }

    // ---- frame -----------------------------------------------------------------------------

    internal void Process(InputState input)
    {
        EnsureCanvasOrder();
        ApplyLayouts();
        Events.Process(input);
    }
}
