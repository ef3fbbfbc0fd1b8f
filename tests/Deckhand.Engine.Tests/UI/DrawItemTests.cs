/*
 * Checks what the UI hands over for drawing: which graphics are collected, in what order, and with
 * which colour, rectangle and scale. CollectDrawItems fills a list supplied by the caller for one
 * canvas, while the Canvases list gives the order among canvases. The last test repeats
 * collecting, raycasting and layout on a filled canvas and expects no allocation once the lists
 * have grown.
 */
using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.UI;

public class DrawItemTests
{
    [Fact]
    public void Items_come_back_to_front_with_group_alpha_and_tint_applied()
    {
        var rt = UIFixture.Runtime(540, 960);
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var back = UIFixture.ImageBox(canvas.Transform, "back", 0, 0, 1080, 1920);
        var panel = UIFixture.Box(canvas.Transform, "panel", 100, 200, 400, 400);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panelImage = panel.AddComponent<Image>();
        var inner = UIFixture.Box(panel.Transform, "inner", 0, 0, 100, 100);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = inner.AddComponent<Text>();
        label.Color = new Color(1f, 0f, 0f, 0.8f);
        var apart = UIFixture.Box(panel.Transform, "apart", 0, 0, 10, 10);
        // This group drops the alpha of the groups above it, so its image stays at 1 although the
        // panel is at 0.5.
        apart.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var apartImage = apart.AddComponent<Image>();
        var front = UIFixture.ImageBox(canvas.Transform, "front", 0, 0, 10, 10);
        // The image keeps its default colour, so the item's colour should come out as the button's
        // DisabledColor.
        front.SceneObject.AddComponent<Button>().Interactable = false;
        // Not drawn: transparent, disabled, inactive, or faded out by a group.
        UIFixture.ImageBox(canvas.Transform, "clear", 0, 0, 10, 10).Color = Color.Clear;
        UIFixture.ImageBox(canvas.Transform, "disabled", 0, 0, 10, 10).Enabled = false;
        UIFixture.ImageBox(canvas.Transform, "inactive", 0, 0, 10, 10).SceneObject.SetActive(false);
        var faded = UIFixture.Box(canvas.Transform, "faded", 0, 0, 10, 10);
        // A group at zero removes its own object's image and also the images of its children.
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        faded.AddComponent<Image>();
        UIFixture.ImageBox(faded.Transform, "under faded", 0, 0, 10, 10);

        var items = new List<UIDrawItem>();
        rt.UI.CollectDrawItems(canvas, items);

        // A parent comes before its children, and siblings come in the order they were added, so
        // later items cover earlier ones.
        Assert.Equal(new Graphic[] { back, panelImage, label, apartImage, front }, items.Select(i => i.Graphic));
        Assert.Equal(0.5f, items[1].Color.A, 4);
        // Nested groups multiply: 0.5 * 0.5 = 0.25, times the label's own 0.8, gives 0.2. The
        // colour channels are left alone.
        Assert.Equal(0.8f * 0.25f, items[2].Color.A, 4);
        Assert.Equal(1f, items[2].Color.R, 4);
        Assert.Equal(1f, items[3].Color.A, 4);
        var disabled = front.SceneObject.GetComponent<Button>()!.DisabledColor;
        Assert.Equal(disabled.A, items[4].Color.A, 4);
        Assert.Equal(disabled.R, items[4].Color.R, 4);
        // Half the reference resolution: pixel rects and the font scale are halved.
        RectTransformTests.AssertClose(new Rect(50f, 100f, 200f, 200f), items[1].Rect, "panel");
        Assert.Equal(0.5f, items[2].Scale, 4);
    }

    [Fact]
    public void Canvases_are_listed_by_sort_order_then_creation()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var a = UIFixture.Canvas("a", 3);
        var b = UIFixture.Canvas("b", 1);
        var c = UIFixture.Canvas("c", 1);
        var d = UIFixture.Canvas("d", -2);
        // The lowest order comes first: d at -2, then b and c, both at 1 and so in creation order,
        // then a at 3.
        Assert.Equal(new[] { d, b, c, a }, rt.UI.Canvases);
        b.SortingOrder = 5;
        c.Enabled = false;
        // The list follows later changes: b moves to the end with order 5, and the disabled c is
        // left out.
        Assert.Equal(new[] { d, a, b }, rt.UI.Canvases);
    }

    [Fact]
    public void Collecting_and_raycasting_allocate_nothing_in_the_steady_state()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var row = UIFixture.Box(canvas.Transform, "row", 0, 0, 1000, 200);
        row.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 20; i++)
        {
            var cell = UIFixture.ImageBox(row.Transform, $"cell{i}", 0, 0, 40, 40);
            cell.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            UIFixture.FullScreen(cell.Transform, "label").AddComponent<Text>().Value = "12";
        }
        var items = new List<UIDrawItem>();
        var hits = new List<Graphic>();
        // One round before measuring lets both lists grow to the size they need, as that growth
        // would otherwise count as allocation.
        rt.UI.CollectDrawItems(canvas, items);
        rt.UI.RaycastAll(new Vector2(20, 20), hits);
        rt.UI.ApplyLayouts();

        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                rt.UI.CollectDrawItems(canvas, items);
                rt.UI.RaycastAll(new Vector2(20, 20), hits);
                rt.UI.Raycast(new Vector2(500, 100));
                rt.UI.ApplyLayouts();
            }
        });
        Assert.Equal(0L, allocated);
        // Twenty cell images and twenty labels; the row has no graphic. The count stays at 40
        // after many calls because collecting replaces the list's contents and does not append to
        // them.
        Assert.Equal(40, items.Count);
    }
}
