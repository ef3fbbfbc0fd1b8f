/*
 * Checks the tutorial hints, and the controller that chooses among them, by stepping a headless
 * runtime to chosen moments and reading positions, pivots, scales, colours and text. A hint test
 * enters its scene's runtime, builds the hint on a switched-off object, sets its fields, then
 * calls Play and advances time. The sample times follow from the durations set on the hint, so a
 * changed duration means working them out again. DragHint and Controller leave the runtime when
 * they return, so their callers enter it once more.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Input;
using Deckhand.Game.Frame.Save;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

public class HintTests
{
    /// <summary>
    /// Points are taken relative to the centre so the curve's equation can be checked directly. The
    /// size 100 gives a = 100 × √2 = 141.42135, the reach of the first point. With a⁴ = 4e8 the
    /// tolerance comes to 4000, which leaves room for float rounding in fourth powers.
    /// </summary>
    [Fact]
    public void The_figure_eight_has_63_points_on_the_lemniscate()
    {
        var center = new Vector3(10f, -20f, 5f);
        var points = BernoulliLemniscate.GeneratePoint(center, 100f);
        Assert.Equal(63, points.Length);
        Assert.Equal(10f + 141.42135f, points[0].X, 3);
        Assert.Equal(-20f, points[0].Y, 3);
        float a = 141.42135f;
        foreach (var p in points)
        {
            float x = p.X - 10f, y = p.Y + 20f;
            // (x² + y²)² = a²(x² − y²)
            float r2 = x * x + y * y;
            Assert.Equal(a * a * (x * x - y * y), r2 * r2, 0.01f * a * a * a * a / 1000f);
        }
        // t near 6.2 closes the figure near its start, still on the right lobe
        Assert.True(points[^1].X > 10f + 130f);
        Assert.True(points[^1].Y < -20f);
    }

    /// <summary>
    /// The hand stands off-centre at (30, 40), so a path drawn around the midpoint of the two
    /// markers would miss the expected points. The runtime scope ends with this method.
    /// </summary>
    private static (TemplateScene Scene, Tutorial_DragToMove Hint, Transform Hand) DragHint()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var holder = scene.Inactive("drag");
        var hint = holder.AddComponent<Tutorial_DragToMove>();
        hint.hand = new SceneObject("hand", holder.Transform, isUI: true).Transform;
        hint.hand.LocalPosition = new Vector3(30f, 40f, 0f);
        hint.leftInfinityCenter = new SceneObject("left", holder.Transform).Transform;
        hint.rightInfinityCenter = new SceneObject("right", holder.Transform).Transform;
        hint.leftInfinityCenter.LocalPosition = new Vector3(-100f, 0f, 0f);
        hint.rightInfinityCenter.LocalPosition = new Vector3(100f, 0f, 0f);
        hint.moveTime = 63f; // legs of 1 s
        return (scene, hint, hint.hand);
    }

    /// <summary>
    /// One leg lasts 63 s / 63 points = 1 s, so after a second the hand is on the first point.
    /// Stopping part-way leaves it elsewhere on the curve; if the second Play took that spot as its
    /// centre, the repeated check would miss by more than its tolerance of 1.
    /// </summary>
    [Fact]
    public void The_drag_hint_traces_around_where_the_hand_was_placed_on_every_play()
    {
        var (scene, hint, hand) = DragHint();
        using var _ = Runtime.Enter(scene.Rt);
        var first = new Vector3(30f + 141.42135f, 40f, 0f);
        hint.Play();
        scene.Rt.RunSeconds(1f);
        Assert.Equal(first.X, hand.LocalPosition.X, 1f);
        Assert.Equal(first.Y, hand.LocalPosition.Y, 1f);

        scene.Rt.RunSeconds(20f); // part-way round
        hint.Stop();
        Assert.False(hint.SceneObject.ActiveSelf);
        hint.Play();
        scene.Rt.RunSeconds(1f);
        Assert.Equal(first.X, hand.LocalPosition.X, 1f);
        Assert.Equal(first.Y, hand.LocalPosition.Y, 1f);
    }

    /// <summary>
    /// With FullTime the 2 s are shared by ten characters, 0.2 s each; with TimeForEachChar the 0.3
    /// s holds for each character as it is.
    /// </summary>
    [Theory]
    [InlineData(TimeType.FullTime, 2f, "abcdefghij", 0.2f)]
    [InlineData(TimeType.TimeForEachChar, 0.3f, "hint", 0.3f)]
    public void Typing_adds_one_character_per_interval_and_keeps_the_whole_text_after_an_interrupted_play(TimeType type, float time, string full, float interval)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var holder = scene.Inactive("typing");
        var hint = holder.AddComponent<Tutorial_TypeText>();
        hint.text = new SceneObject("label", holder.Transform, isUI: true).AddComponent<Text>();
        hint.text.Value = full;
        hint.time = time;
        hint.timeType = type;

        hint.Play();
        Assert.Equal("", hint.text.Value);
        scene.Rt.RunSeconds(interval * 2.5f);
        Assert.Equal(full[..2], hint.text.Value);
        // The label now holds two characters only, so the next Play has to type from the text
        // remembered earlier, not from what the label shows.
        hint.Stop();

        hint.Play();
        scene.Rt.RunSeconds(interval * 0.5f);
        Assert.Equal("", hint.text.Value);
        scene.Rt.RunSeconds(interval * full.Length);
        Assert.Equal(full, hint.text.Value);
    }

    [Theory]
    // after the press: pivot x at 0 half a move later, at 1 a whole move after that, back at 0.5 and scale 1 at the end
    [InlineData(0.5f, 0.5f, 0.8f)]
    [InlineData(1.0f, 0.0f, 0.8f)]
    [InlineData(2.0f, 1.0f, 0.8f)]
    [InlineData(3.05f, 0.5f, 1.0f)]
    public void The_hold_hint_presses_slides_both_ways_and_lets_go(float at, float pivotX, float scale)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var holder = scene.Inactive("hold");
        var hint = holder.AddComponent<Tutorial_HoldToMove>();
        hint.hand = (RectTransform)new SceneObject("hand", holder.Transform, isUI: true).Transform;
        // These durations give: press until 0.5 s, pivot to 0 until 1.0, to 1 until 2.0, back to
        // the middle until 2.5, release until 3.0. The last sample, 3.05, falls in the pause that
        // follows.
        hint.moveTime = 1f;
        hint.pressTime = 0.5f;
        hint.interval = 1f;
        hint.Play();
        scene.Rt.RunSeconds(at);
        Assert.Equal(pivotX, hint.hand.Pivot.X, 1);
        Assert.Equal(0.5f, hint.hand.Pivot.Y);
        Assert.Equal(scale, hint.hand.LocalScale.X, 1);
    }

    /// <summary>
    /// The samples at 0.98 and 1.02 lie on either side of the 1 s period, so together they show the
    /// jump from the faded edge back to the opaque middle.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0f, 0f)]   // half-way: the hand is at the left edge, faded out
    [InlineData(0.98f, 1f, 0f)]   // the period's end: at the right edge, faded out again
    [InlineData(1.02f, 0.5f, 1f)] // the next period starts over from the middle
    public void The_swipe_hint_runs_its_pivot_across_while_fading(float at, float pivotX, float alpha)
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var holder = scene.Inactive("swipe");
        var hint = holder.AddComponent<Tutorial_Swipe>();
        hint.hand = new SceneObject("hand", holder.Transform, isUI: true).AddComponent<Image>();
        hint.moveTime = 1f;
        hint.Play();
        Assert.Equal(0.5f, hint.hand.RectTransform!.Pivot.X, 2);
        Assert.Equal(1f, hint.hand.Color.A, 2);
        scene.Rt.RunSeconds(at);
        Assert.Equal(pivotX, hint.hand.RectTransform.Pivot.X, 1);
        Assert.Equal(alpha, hint.hand.Color.A, 1);
    }

    [Fact]
    public void The_tap_hint_flashes_a_white_circle_late_in_each_press()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        var holder = scene.Inactive("tap");
        var hint = holder.AddComponent<Tutorial_TapToPlay>();
        hint.hand = (RectTransform)new SceneObject("hand", holder.Transform, isUI: true).Transform;
        hint.circle = new SceneObject("circle", holder.Transform, isUI: true).AddComponent<Image>();
        // Red is a marker: it proves that Play itself sets white at zero alpha instead of keeping
        // the circle's colour.
        hint.circle.Color = Color.Red;
        hint.moveTime = 1f;
        hint.interval = 0.5f;
        hint.Play();
        Assert.Equal(Color.White with { A = 0f }, hint.circle.Color);
        scene.Rt.RunSeconds(0.6f);
        Assert.Equal(0f, hint.circle.Color.A, 2);
        scene.Rt.RunSeconds(0.4f); // the press is deepest, the circle fully shown
        Assert.Equal(0.9f, hint.hand.LocalScale.X, 1);
        Assert.Equal(1f, hint.circle.Color.A, 1);
        scene.Rt.RunSeconds(1.05f);
        Assert.Equal(1f, hint.hand.LocalScale.X, 2);
        Assert.Equal(0f, hint.circle.Color.A, 2);
    }

    /// <summary>
    /// The controller's object stays off until the list is set, so its start-up finds the items.
    /// That start-up also switches the three items off. Entry 3 is null on purpose, to try an empty
    /// slot.
    /// </summary>
    private static (TemplateScene Scene, TutorialController Controller, List<TutorialItem?> Items) Controller()
    {
        var scene = new TemplateScene();
        using var _ = Runtime.Enter(scene.Rt);
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(); // touches count only with a camera
        var canvas = new SceneObject("Input", null, isUI: true);
        canvas.AddComponent<Canvas>();
        var surface = new SceneObject("Surface", canvas.Transform, isUI: true);
        surface.RectTransform!.Stretch();
        surface.AddComponent<Image>().Color = Color.Clear;
        surface.AddComponent<InputSystem>();
        var items = new List<TutorialItem?>();
        for (int i = 0; i < 3; i++) items.Add(new SceneObject("hint" + i, scene.Ui.Transform, isUI: true).AddComponent<TutorialItem>());
        items.Add(null);
        var holder = scene.Inactive("hints");
        var controller = holder.AddComponent<TutorialController>();
        controller.tutorialItems = items;
        holder.SetActive(true);
        scene.Rt.RunFrames(1);
        return (scene, controller, items);
    }

    /// <summary>
    /// Gives one character per entry: 1 for active, 0 for inactive, _ for null. "001_" means that
    /// only item 2 is playing.
    /// </summary>
    private static string Playing(List<TutorialItem?> items) =>
        string.Concat(items.Select(i => i is null ? "_" : i.SceneObject.ActiveSelf ? "1" : "0"));

    [Fact]
    public void The_controller_plays_the_loading_levels_hint_and_stops_it_at_a_touch()
    {
        var (scene, controller, items) = Controller();
        using var _ = Runtime.Enter(scene.Rt);
        Assert.Equal("000_", Playing(items));

        items[0]!.Play();
        Touch(scene.Rt); // before any level: item 0 is the current one
        Assert.Equal("000_", Playing(items));

        // The saved level is used as a zero-based index here: level 2 plays item 2.
        SLS.Data.Game.Level.Value = 2;
        scene.Game.InvokeOnStartLevelLoading();
        Assert.Equal(2, controller.currentTutorialNumber);
        Assert.Equal("001_", Playing(items));
        Touch(scene.Rt);
        Assert.Equal("000_", Playing(items));

        // Entry 3 becomes the current number although it is null, so the touch has to cope with an
        // empty current item. Index 9 is refused and leaves the number at 3.
        controller.ShowTutorial(3); // an empty entry
        Touch(scene.Rt);
        controller.ShowTutorial(9); // beyond the list
        Assert.Equal(3, controller.currentTutorialNumber);
        Assert.Equal("000_", Playing(items));
    }

    private static void Touch(Runtime rt)
    {
        rt.Input.PointerDown(new Vector2(100f, 100f));
        rt.RunFrames(1);
        rt.Input.PointerUp(new Vector2(100f, 100f));
        rt.RunFrames(1);
    }
}
