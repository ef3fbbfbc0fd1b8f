/*
 * Drives the UI event system of a headless runtime and checks which graphic a pointer reaches and
 * which handlers then hear about it. A test enters a fresh runtime, builds boxes on one or more
 * canvases, feeds pointer input and runs frames, since input is acted on while a frame runs.
 * Results are read back from PointerProbe and DragOnly event lists, from button click counters,
 * from the log, or straight from the raycast calls. Box positions are chosen around the pointer
 * coordinates, so moving either can make a test pass or fail for the wrong reason.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Lies inside both the 100 to 200 boxes and the larger boxes that start at 0, so overlapping
    /// boxes in these tests compete for the same point.
    /// </summary>
    private static readonly Vector2 Centre = new(150f, 150f);

    /// <summary>Each scenario builds two overlapping boxes over <see cref="Centre"/> and names the one that must be hit.</summary>
    public static TheoryData<string> Scenarios => new()
    {
        "later sibling", "child over parent", "higher sort order created first", "same sort order, later canvas",
        "non-target on top", "disabled graphic on top", "inactive object on top", "nested canvas below",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Pointer_goes_to_the_topmost_raycast_target(string scenario)
    {
        // The entered scope lasts until the method returns, so the boxes, the raycasts and the tap
        // all happen inside it.
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        Image expected, other;
        var a = UIFixture.Canvas("A");
        switch (scenario)
        {
            case "later sibling":
                // Both boxes have the same rectangle and parent, which leaves creation order as
                // the only thing that can decide the hit.
                other = UIFixture.ImageBox(a.Transform, "first", 100, 100, 100, 100);
                expected = UIFixture.ImageBox(a.Transform, "second", 100, 100, 100, 100);
                break;
            case "child over parent":
                other = UIFixture.ImageBox(a.Transform, "parent", 0, 0, 300, 300);
                expected = UIFixture.ImageBox(other.Transform, "child", 100, 100, 100, 100);
                // A later sibling of the parent that does not overlap must not matter.
                UIFixture.ImageBox(a.Transform, "elsewhere", 500, 500, 10, 10);
                break;
            case "higher sort order created first":
                // The winning canvas is made first, so the test would fail if canvas creation
                // order were compared before sorting order (5 against 0).
                a.SortingOrder = 5;
                expected = UIFixture.ImageBox(a.Transform, "high", 100, 100, 100, 100);
                other = UIFixture.ImageBox(UIFixture.Canvas("B", 0).Transform, "low", 100, 100, 100, 100);
                break;
            case "same sort order, later canvas":
                // With sorting orders equal, the canvas created later has to win, just as a later
                // sibling does within one canvas.
                other = UIFixture.ImageBox(a.Transform, "early", 100, 100, 100, 100);
                expected = UIFixture.ImageBox(UIFixture.Canvas("B", 0).Transform, "late", 100, 100, 100, 100);
                break;
            case "non-target on top":
                expected = UIFixture.ImageBox(a.Transform, "under", 100, 100, 100, 100);
                other = UIFixture.ImageBox(a.Transform, "label", 100, 100, 100, 100);
                // The label is drawn last and would win as a later sibling, so only this flag lets
                // the pointer reach the box under it.
                other.RaycastTarget = false;
                break;
            case "disabled graphic on top":
                expected = UIFixture.ImageBox(a.Transform, "under", 100, 100, 100, 100);
                other = UIFixture.ImageBox(a.Transform, "off", 100, 100, 100, 100);
                // This switches off the component alone; the object stays active, unlike the next
                // case, which deactivates the whole object.
                other.Enabled = false;
                break;
            case "inactive object on top":
                expected = UIFixture.ImageBox(a.Transform, "under", 100, 100, 100, 100);
                other = UIFixture.ImageBox(a.Transform, "hidden", 100, 100, 100, 100);
                other.SceneObject.SetActive(false);
                break;
            case "nested canvas below":
                // A nested canvas answers in its own sort order, not as part of its parent's tree.
                a.SortingOrder = 3;
                // The three orders are 3 for this canvas, 0 for B and 1 for the canvas nested in
                // B. The box in the nested canvas is created last, yet 1 is below 3, so "top" must
                // still be hit.
                expected = UIFixture.ImageBox(a.Transform, "top", 100, 100, 100, 100);
                // The plain holder puts an ordinary object between the two canvases, so the nested
                // one is not a direct child of B.
                var holder = UIFixture.FullScreen(UIFixture.Canvas("B", 0).Transform, "holder");
                var nested = UIFixture.FullScreen(holder.Transform, "nested");
                nested.AddComponent<Canvas>().SortingOrder = 1;
                other = UIFixture.ImageBox(nested.Transform, "in nested", 100, 100, 100, 100);
                break;
            // An unknown name must stop here: without the throw, expected and other could reach
            // the code below unassigned and the method would not compile.
            default: throw new ArgumentException(scenario);
        }
        // Both objects get a probe, so an event delivered to the wrong one is seen rather than
        // lost.
        var expectedProbe = expected.SceneObject.AddComponent<PointerProbe>();
        var otherProbe = other.SceneObject.AddComponent<PointerProbe>();

        // This method runs no frame between building the boxes and this call, so the raycast has
        // to work from the current state of the tree.
        Assert.Same(expected, rt.UI.Raycast(Centre));
        var all = new List<Graphic>();
        rt.UI.RaycastAll(Centre, all);
        // Only the first entry is compared, because the other box is also a valid target in some
        // scenarios (siblings, parent) and is left out in others (disabled, inactive).
        Assert.Same(expected, all[0]);

        UIFixture.Tap(rt, Centre);
        Assert.Equal(new[] { "down", "up", "click" }, expectedProbe.Events);
        // The parent in "child over parent" has its own probe: it must not hear what its child handled.
        Assert.Empty(otherProbe.Events);
    }

    [Fact]
    public void RaycastAll_lists_every_target_under_the_point_topmost_first()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        // The higher canvas comes first in the result, then the lower canvas from its latest
        // sibling back: top, front, back.
        var low = UIFixture.Canvas("low", 0);
        var high = UIFixture.Canvas("high", 1);
        var back = UIFixture.ImageBox(low.Transform, "back", 0, 0, 400, 400);
        var front = UIFixture.ImageBox(low.Transform, "front", 100, 100, 100, 100);
        var top = UIFixture.ImageBox(high.Transform, "top", 0, 0, 300, 300);
        // Covers 600 to 700 on both axes, so it must be missing from the result.
        UIFixture.ImageBox(low.Transform, "miss", 600, 600, 100, 100);
        // The list starts with an entry in it. If RaycastAll only appended, top would appear twice
        // and the comparison with three entries would fail.
        var all = new List<Graphic> { top };
        rt.UI.RaycastAll(Centre, all);
        Assert.Equal(new Graphic[] { top, front, back }, all);
    }

    // blocks, interactable, child group ignores parents -> which button clicks
    [Theory]
    [InlineData(true, true, false, "front")]
    [InlineData(false, true, false, "back")]
    [InlineData(true, false, false, "none")]
    [InlineData(false, false, false, "back")]
    [InlineData(false, false, true, "front")]
    public void Canvas_groups_let_clicks_through_or_block_them(bool blocks, bool interactable, bool childIgnoresParents, string clicked)
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        // Created before the panel, so it lies beneath it and gets the click only when the raycast
        // passes through the front box.
        var back = UIFixture.ImageBox(canvas.Transform, "back", 0, 0, 300, 300).SceneObject.AddComponent<Button>();
        var panel = UIFixture.FullScreen(canvas.Transform, "panel");
        var group = panel.AddComponent<CanvasGroup>();
        // Blocking decides who is hit, and interactable decides whether that hit may click. With
        // blocks true and interactable false the front button takes the pointer but stays silent,
        // and the back one is not reached, hence "none". With blocks false the pointer falls
        // through to the back whatever interactable says.
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var frontObj = UIFixture.Box(panel.Transform, "front", 100, 100, 100, 100);
        frontObj.AddComponent<Image>();
        // The child's own group cuts it off from the panel's settings, so it is hit and clicks
        // even though the panel neither blocks nor allows interaction.
        if (childIgnoresParents) frontObj.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var front = frontObj.AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);

        UIFixture.Tap(rt, Centre);

        // For "none" both comparisons give 0, so that row demands that neither button clicks.
        Assert.Equal(clicked == "back" ? 1 : 0, backClicks);
        Assert.Equal(clicked == "front" ? 1 : 0, frontClicks);
        // The back box lies under the point in every row, so the comparison with frontObj is what
        // tells the rows apart. It also holds for the row that clicks nothing: a button that is
        // not interactable is still the raycast result.
        Assert.Equal(blocks || childIgnoresParents, rt.UI.IsPointerOverUIAt(Centre) && rt.UI.Raycast(Centre)!.SceneObject == frontObj);
    }

    // down at, (optional) via, up at -> clicks
    [Theory]
    [InlineData("button", null, "button", 1)]
    [InlineData("button", null, "other", 0)]
    [InlineData("other", null, "button", 0)]
    [InlineData("nothing", null, "button", 0)]
    [InlineData("button", "other", "button", 1)]
    [InlineData("button", "nothing", "other", 0)]
    public void Button_clicks_only_when_pressed_and_released_on_it(string down, string? via, string up, int clicks)
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var button = UIFixture.ImageBox(canvas.Transform, "button", 0, 0, 200, 200).SceneObject.AddComponent<Button>();
        var other = UIFixture.ImageBox(canvas.Transform, "other", 400, 0, 200, 200).SceneObject.AddComponent<Button>();
        int count = 0, otherCount = 0;
        button.OnClick.AddListener(() => count++);
        other.OnClick.AddListener(() => otherCount++);
        // The first two points are the centres of the two boxes; any other name maps to (900,
        // 900), which is outside both.
        Vector2 At(string name) => name switch { "button" => new(100, 100), "other" => new(500, 100), _ => new(900, 900) };

        rt.Input.PointerDown(At(down));
        // A frame between press and release lets the press be handled at its own position before
        // the pointer moves on.
        rt.RunFrames(1);
        if (via is not null)
        {
            // Moves the pointer while it is held down. Leaving the button and coming back keeps
            // the press alive, so that row still expects one click.
            rt.Input.SetPointer(At(via));
            rt.RunFrames(1);
        }
        rt.Input.PointerUp(At(up));
        rt.RunFrames(2);

        Assert.Equal(clicks, count);
        // Holds in every row, since none both presses and releases on this button; a release alone
        // or a press alone must not click it.
        Assert.Equal(0, otherCount);
    }

    [Fact]
    public void Button_tints_while_pressed_and_when_not_interactable()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var image = UIFixture.ImageBox(canvas.Transform, "button", 0, 0, 200, 200);
        // Neither white nor one of the button's state colours is needed here: the value is just
        // distinct enough to show if a tint were written into Color.
        image.Color = new Deckhand.Engine.Rendering.Color(1f, 0.5f, 0.5f);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        rt.Input.PointerDown(new Vector2(100, 100));
        rt.RunFrames(1);
        Assert.Equal(button.PressedColor, image.Tint);
        // The tint is separate from the graphic's own colour, which fades and tweens own.
        Assert.Equal(new Deckhand.Engine.Rendering.Color(1f, 0.5f, 0.5f), image.Color);
        // Press and release both land on the button, so this also makes the single click that the
        // last assertion counts.
        rt.Input.PointerUp(new Vector2(100, 100));
        rt.RunFrames(1);
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        // No frame runs after the property is set, so the setter itself has to bring the tint up
        // to date.
        Assert.Equal(button.DisabledColor, image.Tint);
        UIFixture.Tap(rt, new Vector2(100, 100));
        // Still 1 from the first press; the tap on the disabled button must add nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Events_bubble_from_the_hit_graphic_to_the_nearest_handler()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var outer = UIFixture.Box(canvas.Transform, "outer", 0, 0, 400, 400);
        var outerProbe = outer.AddComponent<PointerProbe>();
        // Only the icon is built with an image, so it is what the raycast finds. The handlers sit
        // on its ancestors, and the event has to climb to reach them.
        var button = UIFixture.Box(outer.Transform, "button", 0, 0, 300, 300);
        var buttonProbe = button.AddComponent<PointerProbe>();
        var icon = UIFixture.ImageBox(button.Transform, "icon", 100, 100, 100, 100);
        var disabledProbe = icon.SceneObject.AddComponent<PointerProbe>();
        // The nearest probe is on the hit object itself. Disabling it makes the search go on to
        // the parent instead of ending there.
        disabledProbe.Enabled = false;

        UIFixture.Tap(rt, Centre);

        Assert.Equal(new[] { "down", "up", "click" }, buttonProbe.Events);
        // The climb ends at the first enabled handler, so the outer probe hears nothing although
        // it also contains the point.
        Assert.Empty(outerProbe.Events);
        Assert.Empty(disabledProbe.Events);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_a_drag_elsewhere_takes_the_press_away()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        // A scrolling list: the list drags, the row clicks.
        var list = UIFixture.ImageBox(canvas.Transform, "list", 0, 0, 600, 600).SceneObject;
        // Handles drags but no press or click, so the press goes to the row while the drag climbs
        // from the row to the list.
        var listDrag = list.AddComponent<DragOnly>();
        var row = UIFixture.ImageBox(list.Transform, "row", 0, 0, 600, 200).SceneObject.AddComponent<Button>();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);

        // A move of 4 stays under the drag threshold. The pointer is left down, which is why the
        // row is still pressed afterwards.
        UIFixture.Drag(rt, new Vector2(100, 100), new Vector2(104, 100));
        Assert.Empty(listDrag.Events);
        Assert.True(row.IsPressed);

        // The new point is still inside the row (0 to 200 high), so the press is lost because the
        // list began a drag, not because the pointer left the row.
        rt.Input.SetPointer(new Vector2(100, 130));
        rt.RunFrames(1);
        Assert.Equal(new[] { "begin", "drag" }, listDrag.Events);
        Assert.False(row.IsPressed);
        // Measured from the previous pointer position, (104, 100), to (100, 130). Measured from
        // the press point it would be (0, 30).
        Assert.Equal(new Vector2(-4, 30), listDrag.LastDelta);

        // Setting the same position again is no movement, so no further drag event may be sent.
        rt.Input.SetPointer(new Vector2(100, 130));
        rt.RunFrames(1);
        Assert.Equal(2, listDrag.Events.Count);

        // Released over the row at the very point where it was pressed, yet no click follows,
        // because the drag has already taken the press.
        rt.Input.PointerUp(new Vector2(100, 100));
        rt.RunFrames(1);
        Assert.Equal(new[] { "begin", "drag", "end" }, listDrag.Events);
        Assert.Equal(0, clicks);
    }

    private sealed class DragOnly : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public Vector2 LastDelta;
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); LastDelta = e.Delta; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void Switching_events_off_stops_clicks_and_releases_a_held_press()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var probe = UIFixture.ImageBox(canvas.Transform, "b", 0, 0, 300, 300).SceneObject.AddComponent<PointerProbe>();

        rt.Input.PointerDown(Centre);
        rt.RunFrames(1);
        // The held press is ended inside the setter: "up" is there before another frame runs, and
        // without a click.
        rt.UI.EventsEnabled = false;
        Assert.Equal(new[] { "down", "up" }, probe.Events);
        // The real release comes after the press was already ended, so it must not produce a
        // second "up".
        rt.Input.PointerUp(Centre);
        rt.RunFrames(1);
        UIFixture.Tap(rt, Centre);
        Assert.Equal(new[] { "down", "up" }, probe.Events);
        // Hit testing goes on while events are off, so code that asks whether the pointer is over
        // UI still gets a true answer.
        Assert.True(rt.UI.IsPointerOverUI);

        rt.UI.EventsEnabled = true;
        UIFixture.Tap(rt, Centre);
        // The list holds everything since the start: the cut-off press first, then one complete
        // tap, with no trace of the input given while events were off.
        Assert.Equal(new[] { "down", "up", "down", "up", "click" }, probe.Events);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_its_object_and_the_others_still_run()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var button = UIFixture.ImageBox(canvas.Transform, "Buy", 0, 0, 300, 300).SceneObject.AddComponent<Button>();
        int later = 0;
        // Registered first on purpose: the counter below reaches 1 only if the exception is caught
        // around this listener and the next one is still called.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => later++);

        UIFixture.Tap(rt, Centre);

        Assert.Equal(1, later);
        // Fails on two error entries as well as on none, so the exception must be logged exactly
        // once.
        var error = Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
        Assert.Contains("Buy", error.Context);
    }

    [Fact]
    public void Pointer_over_ui_is_known_at_the_input_stage()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        UIFixture.ImageBox(canvas.Transform, "b", 0, 0, 300, 300);
        // Moves the pointer without pressing it; a frame is then enough to update the answer, both
        // on entering the box and on leaving it.
        rt.Input.SetPointer(Centre);
        rt.RunFrames(1);
        Assert.True(rt.UI.IsPointerOverUI);
        rt.Input.SetPointer(new Vector2(800, 800));
        rt.RunFrames(1);
        Assert.False(rt.UI.IsPointerOverUI);
    }
}
