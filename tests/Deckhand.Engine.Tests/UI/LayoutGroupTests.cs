using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 400x100 row, padding left/right 10 and top/bottom 5, spacing 20, three 50x30 children
    // (plus one inactive child that must take no room). Expected rects in the row's own units,
    // from its bottom-left: x, y, w, h per child.
    public static TheoryData<TextAnchor, bool, bool, bool, bool, float[]> Rows => new()
    {
        // packed at the top-left
        { TextAnchor.UpperLeft, false, false, false, false, new[] { 10f, 65f, 50f, 30f, 80f, 65f, 50f, 30f, 150f, 65f, 50f, 30f } },
        // packed in the middle: 190 of 380 used, so 95 in; vertically centred
        { TextAnchor.MiddleCenter, false, false, false, false, new[] { 105f, 35f, 50f, 30f, 175f, 35f, 50f, 30f, 245f, 35f, 50f, 30f } },
        // packed bottom-right
        { TextAnchor.LowerRight, false, false, false, false, new[] { 200f, 5f, 50f, 30f, 270f, 5f, 50f, 30f, 340f, 5f, 50f, 30f } },
        // slots expand (113.33 each) but the children keep their width, left in their slots
        { TextAnchor.UpperLeft, false, false, true, false, new[] { 10f, 65f, 50f, 30f, 143.333f, 65f, 50f, 30f, 276.667f, 65f, 50f, 30f } },
        // slots expand, children centred in their slots
        { TextAnchor.UpperCenter, false, false, true, false, new[] { 41.667f, 65f, 50f, 30f, 175f, 65f, 50f, 30f, 308.333f, 65f, 50f, 30f } },
        // widths controlled and expanded: the free width shared out
        { TextAnchor.UpperLeft, true, false, true, false, new[] { 10f, 65f, 113.333f, 30f, 143.333f, 65f, 113.333f, 30f, 276.667f, 65f, 113.333f, 30f } },
        // both controlled and expanded: children fill the inner height too
        { TextAnchor.MiddleCenter, true, true, true, true, new[] { 10f, 5f, 113.333f, 90f, 143.333f, 5f, 113.333f, 90f, 276.667f, 5f, 113.333f, 90f } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Horizontal_group_places_and_sizes_children(TextAnchor alignment, bool controlW, bool controlH, bool expandW, bool expandH, float[] expected)
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var row = UIFixture.Box(canvas.Transform, "row", 100, 100, 400, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        ConfigureGroup(group, alignment, controlW, controlH, expandW, expandH);
        var children = AddChildren(row, 3);

        rt.RunFrames(1);

        AssertChildren(children, expected);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_follows_new_and_hidden_children()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var column = UIFixture.Box(canvas.Transform, "column", 0, 0, 100, 400);
        var group = column.AddComponent<VerticalLayoutGroup>();
        ConfigureGroup(group, TextAnchor.UpperCenter, false, false, false, false);
        var children = AddChildren(column, 2);
        rt.RunFrames(1);
        // x centred: (100 - 10 - 10 - 50) / 2 + 10 = 25; from the top: 5, then 5 + 30 + 20.
        AssertChildren(children, new[] { 25f, 365f, 50f, 30f, 25f, 315f, 50f, 30f });

        var added = UIFixture.Box(column.Transform, "new", 0, 0, 50, 30).RectTransform!;
        children[0].SceneObject.SetActive(false);
        rt.RunFrames(1);
        AssertChildren(new[] { children[1], added }, new[] { 25f, 365f, 50f, 30f, 25f, 315f, 50f, 30f });
    }

    [Fact]
    public void Nested_groups_lay_out_outside_in()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var column = UIFixture.Box(canvas.Transform, "column", 0, 0, 200, 400);
        // The inner row is made first, so a naive creation-order pass would lay it out before its size is set.
        var inner = new SceneObject("inner", column.Transform, isUI: true);
        var innerGroup = inner.AddComponent<HorizontalLayoutGroup>();
        ConfigureGroup(innerGroup, TextAnchor.UpperLeft, true, true, true, true);
        innerGroup.Padding = new RectOffset();
        innerGroup.Spacing = 0f;
        var cells = AddChildren(inner, 2);
        var outer = column.AddComponent<VerticalLayoutGroup>();
        ConfigureGroup(outer, TextAnchor.UpperLeft, true, true, true, true);
        outer.Padding = new RectOffset();
        outer.Spacing = 0f;

        rt.UI.ApplyLayouts();

        AssertChildren(cells, new[] { 0f, 0f, 100f, 400f, 100f, 0f, 100f, 400f });
    }

    private static void ConfigureGroup(LayoutGroup group, TextAnchor alignment, bool controlW, bool controlH, bool expandW, bool expandH)
    {
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20f;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlW;
        group.ChildControlHeight = controlH;
        group.ChildForceExpandWidth = expandW;
        group.ChildForceExpandHeight = expandH;
    }

    private static RectTransform[] AddChildren(SceneObject parent, int count)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            var c = new SceneObject($"c{i}", parent.Transform, isUI: true).RectTransform!;
            c.SizeDelta = new Vector2(50f, 30f);
            c.Pivot = new Vector2(0.3f, 0.7f);
            list.Add(c);
            if (i == 0)
            {
                var hidden = new SceneObject("hidden", parent.Transform, isUI: true);
                hidden.RectTransform!.SizeDelta = new Vector2(500f, 500f);
                hidden.SetActive(false);
            }
        }
        return list.ToArray();
    }

    private static void AssertChildren(RectTransform[] children, float[] expected)
    {
        for (int i = 0; i < children.Length; i++)
        {
            var want = new Rect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]);
            RectTransformTests.AssertClose(want, children[i].Rect, children[i].Name);
        }
    }
}
