using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.UI;

/// <summary>
/// Lines up the active child rects of its object along one axis, with padding, spacing and an
/// alignment. A child whose size the group does not control keeps its size; with force-expand
/// its slot grows to share the free space and it sits in the slot by the alignment. A
/// controlled child is sized to its slot (and, across, to the inner size when force-expanded,
/// else to nothing: children here have no preferred size of their own). The UI arranges every
/// live group each frame before events and drawing; <see cref="Apply"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; } = new();

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    private protected abstract int MainAxis { get; }

    /// <summary>Positions and sizes the children now.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rt || !IsActiveAndEnabled) return;
        var size = rt.ComputeFrame().Size;
        int count = 0;
        for (int i = 0; i < rt.ChildCount; i++) if (IsLaidOut(rt.GetChild(i))) count++;
        if (count == 0) return;
        ArrangeMain(rt, size, count);
        ArrangeCross(rt, size);
    }

    internal override void EngineEnable() => Runtime.UI.AddLayout(this);

    internal override void EngineDisable() => Runtime.UI.RemoveLayout(this);

    private static bool IsLaidOut(Transform t) => t is RectTransform && t.SceneObject.ActiveSelf;

    private void ArrangeMain(RectTransform rt, Vector2 size, int count)
    {
        int axis = MainAxis;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = Get(size, axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);

        float total = Spacing * (count - 1);
        for (int i = 0; i < rt.ChildCount; i++)
        {
            var t = rt.GetChild(i);
            if (IsLaidOut(t)) total += Preferred((RectTransform)t, axis, control);
        }
        float surplus = inner - total;
        float alignment = Alignment(axis);
        float extra = 0f;
        float pos;
        if (expand && surplus > 0f)
        {
            extra = surplus / count;
            pos = padStart;
        }
        else
        {
            pos = padStart + surplus * alignment;
        }

        for (int i = 0; i < rt.ChildCount; i++)
        {
            var t = rt.GetChild(i);
            if (!IsLaidOut(t)) continue;
            var child = (RectTransform)t;
            float slot = Preferred(child, axis, control) + extra;
            if (control) Place(child, axis, pos, slot);
            else Place(child, axis, pos + (slot - Get(child.SizeDelta, axis)) * alignment, null);
            pos += slot + Spacing;
        }
    }

    private void ArrangeCross(RectTransform rt, Vector2 size)
    {
        int axis = 1 - MainAxis;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = Get(size, axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float alignment = Alignment(axis);
        for (int i = 0; i < rt.ChildCount; i++)
        {
            var t = rt.GetChild(i);
            if (!IsLaidOut(t)) continue;
            var child = (RectTransform)t;
            float required = control ? (expand ? inner : 0f) : Get(child.SizeDelta, axis);
            float start = padStart + (inner - required) * alignment;
            Place(child, axis, start, control ? required : null);
        }
    }

    private static float Preferred(RectTransform child, int axis, bool control) => control ? 0f : Get(child.SizeDelta, axis);

    /// <summary>0 at the left/top, 0.5 centred, 1 at the right/bottom.</summary>
    private float Alignment(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Anchors the child at the parent's top-left and puts its leading edge <paramref name="pos"/> in along the axis.</summary>
    private static void Place(RectTransform child, int axis, float pos, float? size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var delta = child.SizeDelta;
        if (size.HasValue)
        {
            Set(ref delta, axis, size.Value);
            child.SizeDelta = delta;
        }
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = pos + delta.X * child.Pivot.X;
        else p.Y = -pos - delta.Y * (1f - child.Pivot.Y);
        child.AnchoredPosition = p;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
