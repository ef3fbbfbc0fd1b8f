using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>
/// The transform of a UI object: anchors, pivot, anchored position and size.
/// Anchors are fractions of the parent's rect; the anchored position places the pivot
/// relative to the anchor reference point; the size delta is what the rect adds to the
/// distance between the anchors. The x and y of the local scale scale the rect around its
/// pivot (and everything below it). Rects are worked out on demand from the values above
/// them, so nothing goes stale when a parent or the screen changes.
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rect (as fractions of its size) that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The rect in its parent's rect, in canvas units, measured from the parent rect's bottom-left.</summary>
    public Rect Rect
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                var root = RootFrame();
                return new Rect(root.Origin.X, root.Origin.Y, root.Size.X, root.Size.Y);
            }
            var size = parent.ComputeFrame().Size;
            LocalPlacement(size, out var pivotPoint, out var mySize);
            var corner = pivotPoint - mySize * Pivot;
            return new Rect(corner.X, corner.Y, mySize.X, mySize.Y);
        }
    }

    /// <summary>
    /// Below a screen canvas the position is the pivot in screen pixels (z kept as set), so code
    /// that moves UI by position, such as reward flights, moves what is drawn.
    /// </summary>
    public override Vector3 Position
    {
        get
        {
            if (ParentRect is null || ScreenCanvas is not { } canvas) return base.Position;
            var f = ComputeFrame();
            var pivot = (f.Origin + f.Size * Pivot * f.Scale) * canvas.ScaleFactor;
            return new Vector3(pivot.X, pivot.Y, LocalPosition.Z);
        }
        set
        {
            if (ParentRect is null || ScreenCanvas is null)
            {
                base.Position = value;
                return;
            }
            MovePivotToScreenPoint(new Vector2(value.X, value.Y));
            var local = LocalPosition;
            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>The rect on its canvas, in canvas units, with every local scale applied.</summary>
    public Rect CanvasRect => ComputeFrame().CanvasRect;

    /// <summary>
    /// The rect where it is drawn: screen pixels (origin bottom-left, y up) on a screen canvas;
    /// canvas-local units on a world canvas.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var r = ComputeFrame().CanvasRect;
            float s = PixelScale;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Screen pixels per canvas unit (1 on world canvases and outside any canvas).</summary>
    public float PixelScale => ScreenCanvas?.ScaleFactor ?? 1f;

    /// <summary>The screen canvas at the root of this rect's tree; null on world canvases and outside any canvas.</summary>
    private Canvas? ScreenCanvas
    {
        get
        {
            var canvas = RootRect.SceneObject.GetComponent<Canvas>();
            return canvas is not null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? canvas : null;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect;
        var parentSize = parent is null ? Vector2.Zero : parent.ComputeFrame().Size;
        var span = (AnchorMax - AnchorMin) * parentSize;
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>A fixed size held at one point of the parent: anchors and pivot at <paramref name="anchor"/>, moved by <paramref name="position"/>.</summary>
    public void Pin(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent rect completely.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Converts a screen pixel point to this rect's local space (canvas units measured from the
    /// pivot, before this rect's own scale). False when the rect has no size on screen.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var frame = ComputeFrame();
        float s = PixelScale;
        var scale = frame.Scale * s;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f)
        {
            local = Vector2.Zero;
            return false;
        }
        var fromCorner = (screenPoint - frame.Origin * s) / scale;
        local = fromCorner - frame.Size * Pivot;
        return true;
    }

    /// <summary>Whether a screen pixel point lies in the drawn rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Moves the anchored position so the pivot lands on a screen pixel point.</summary>
    internal void MovePivotToScreenPoint(Vector2 screenPoint)
    {
        var parent = ParentRect;
        if (parent is null) return;
        if (!parent.ScreenPointToLocal(screenPoint, out var inParent)) return;
        var parentSize = parent.ComputeFrame().Size;
        // inParent is measured from the parent's pivot; the anchored position from the anchor reference point.
        var fromCorner = inParent + parentSize * parent.Pivot;
        var anchorRef = parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        AnchoredPosition = fromCorner - anchorRef;
    }

    internal RectTransform? ParentRect => Parent as RectTransform;

    internal RectTransform RootRect
    {
        get
        {
            var t = this;
            while (t.Parent is RectTransform p) t = p;
            return t;
        }
    }

    /// <summary>Works the frame out from the root of the rect tree down to this rect.</summary>
    internal RectFrame ComputeFrame()
    {
        var parent = ParentRect;
        return parent is null ? RootFrame() : ChildFrame(parent.ComputeFrame(), this);
    }

    /// <summary>The frame of a rect whose parent is not a rect: a canvas's, or a free rect's.</summary>
    internal RectFrame RootFrame()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // A screen canvas covers the screen; its own scale and position do not apply.
            float f = canvas.ScaleFactor;
            var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
            return new RectFrame(Vector2.Zero, screen / f, Vector2.One);
        }
        // World canvases and free rects live in their object's local space, around the pivot.
        // The object's transform (scale included) places them in the world, so no scale here.
        var size = SizeDelta;
        return new RectFrame(-size * Pivot, size, Vector2.One);
    }

    internal static RectFrame ChildFrame(in RectFrame parent, RectTransform child)
    {
        child.LocalPlacement(parent.Size, out var pivotPoint, out var size);
        var ls = child.LocalScale;
        var scale = parent.Scale * new Vector2(ls.X, ls.Y);
        var pivotOnCanvas = parent.Origin + pivotPoint * parent.Scale;
        var origin = pivotOnCanvas - size * child.Pivot * scale;
        return new RectFrame(origin, size, scale);
    }

    /// <summary>The pivot's position measured from the parent rect's bottom-left, and the rect's size.</summary>
    private void LocalPlacement(Vector2 parentSize, out Vector2 pivotPoint, out Vector2 size)
    {
        var lo = AnchorMin * parentSize;
        var hi = AnchorMax * parentSize;
        size = hi - lo + SizeDelta;
        pivotPoint = lo + (hi - lo) * Pivot + AnchoredPosition;
    }
}
