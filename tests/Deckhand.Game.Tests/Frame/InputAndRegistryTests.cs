/*
 * Checks how pointer strokes become touch, drag, release and swipe events, and how colliders are
 * mapped back to the game objects that own them. The input tests build a small canvas with a
 * full-size surface, then feed pointer positions to the runtime one frame at a time and collect
 * what the listeners hear. The registry tests register components or query colliders directly,
 * with no frames run, and show what is remembered until an item is unregistered or the registry is
 * cleared.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Colliders;
using Deckhand.Game.Frame.Input;

namespace Deckhand.Game.Tests.Frame;

public class InputAndRegistryTests
{
    /// <summary>
    /// Angles run clockwise from straight up and fall into eight sectors centred on multiples of 45
    /// degrees. 20 and -20 still count as Up while 30 is already UpRight, so a sector reaches to
    /// both sides of its centre.
    /// </summary>
    [Theory]
    [InlineData(0f, SwipeDirection.Up)]
    [InlineData(20f, SwipeDirection.Up)]
    [InlineData(30f, SwipeDirection.UpRight)]
    [InlineData(45f, SwipeDirection.UpRight)]
    [InlineData(90f, SwipeDirection.Right)]
    [InlineData(135f, SwipeDirection.DownRight)]
    [InlineData(180f, SwipeDirection.Down)]
    [InlineData(200f, SwipeDirection.Down)]
    [InlineData(225f, SwipeDirection.DownLeft)]
    [InlineData(270f, SwipeDirection.Left)]
    [InlineData(315f, SwipeDirection.UpLeft)]
    [InlineData(-20f, SwipeDirection.Up)]
    public void Swipes_are_classified_by_their_angle_from_the_vertical(float degreesClockwise, SwipeDirection expected)
    {
        float r = degreesClockwise * MathF.PI / 180f;
        // Sine goes to X and cosine to Y, the reverse of the usual order, since the angle starts
        // at the vertical: 90 degrees gives about (1, 0), which is Right.
        var v = new Vector2(MathF.Sin(r), MathF.Cos(r));
        Assert.Equal(expected, SwipeSystem.FindSwipeDirection(v));
    }

    [Fact]
    public void A_tap_without_movement_is_no_swipe()
    {
        // A zero vector has no direction, so it needs its own answer and must not fall into the Up
        // sector as angle 0 would.
        Assert.Equal(SwipeDirection.None, SwipeSystem.FindSwipeDirection(Vector2.Zero));
    }

    /// <summary>
    /// Builds the scene and runs one frame so the components are ready before any pointer input.
    /// The runtime is entered only while building; it is left again on return, so the caller must
    /// enter it anew.
    /// </summary>
    private static (Runtime Rt, InputSystem Input, SwipeSystem Swipes) InputScene(bool withCamera)
    {
        // The fixed screen size makes the drag values predictable: a horizontal move of 1000
        // pixels is one full screen width.
        var rt = Runtime.CreateHeadless(screen: new Deckhand.Engine.Input.ScreenInfo(1000, 2000));
        using var _ = Runtime.Enter(rt);
        if (withCamera) new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", isUI: true);
        canvas.AddComponent<Canvas>();
        var surface = new SceneObject("Surface", canvas.Transform, isUI: true);
        // Stretched over the canvas, so the pointer positions used by the tests land on the
        // surface.
        surface.RectTransform!.Stretch();
        surface.AddComponent<Image>().Color = Color.Clear;
        var input = surface.AddComponent<InputSystem>();
        var swipes = surface.AddComponent<SwipeSystem>();
        rt.RunFrames(1);
        return (rt, input, swipes);
    }

    [Fact]
    public void A_stroke_on_the_input_surface_becomes_touch_drag_release_and_a_swipe()
    {
        var (rt, input, swipes) = InputScene(withCamera: true);
        using var _ = Runtime.Enter(rt);
        var log = new List<string>();
        var drags = new List<Vector2>();
        input.OnTouch += () => log.Add("touch");
        input.OnRelease += () => log.Add("release");
        input.OnDragAction += d => drags.Add(d);
        SwipeData? swipe = null;
        swipes.OnSwipe += s => swipe = s;

        // Each pointer change gets its own frame, so that press, moves and release are handled as
        // separate steps.
        rt.Input.PointerDown(new Vector2(500f, 500f));
        rt.RunFrames(1);
        rt.Input.SetPointer(new Vector2(500f, 700f));
        rt.RunFrames(1);
        rt.Input.SetPointer(new Vector2(1500f, 700f));
        rt.RunFrames(1);
        rt.Input.PointerUp(new Vector2(1500f, 700f));
        rt.RunFrames(1);

        Assert.Equal(new[] { "touch", "release" }, log);
        // The move from x = 500 to x = 1500 covers 1000 pixels on a screen 1000 wide, so the drag
        // reports 1: drags are fractions of the screen, not pixels. The end point lies beyond the
        // screen edge, and the drag still goes on.
        Assert.Contains(drags, d => MathF.Abs(d.X - 1f) < 1e-4f);
        // From press to release the pointer moved (1000, 200), about 79 degrees from the vertical,
        // which lies in the Right sector despite the first upward leg.
        Assert.Equal(SwipeDirection.Right, swipe!.Value.Direction);
        Assert.Equal(new Vector2(500f, 500f), swipe.Value.StartPosition);
    }

    /// <summary>
    /// The same press and release that raise events with a camera must stay silent here, so a scene
    /// using this input needs an object tagged as main camera.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_no_pointer_event_is_raised()
    {
        var (rt, input, _) = InputScene(withCamera: false);
        using var _ = Runtime.Enter(rt);
        int events = 0;
        input.OnTouch += () => events++;
        input.OnRelease += () => events++;
        rt.Input.PointerDown(new Vector2(10f, 10f));
        rt.RunFrames(1);
        rt.Input.PointerUp(new Vector2(10f, 10f));
        rt.RunFrames(1);
        Assert.Equal(0, events);
    }

    private sealed class Bill : MonoBehaviour
    {
    }

    /// <summary>
    /// The empty methods suffice because the registry test asks which component is found and starts
    /// no interaction.
    /// </summary>
    private sealed class Zone : MonoBehaviour, IInteractible
    {
        public void StartInteraction() { }
        public void EndInteraction() { }
    }

    [Fact]
    public void Registry_maps_solid_colliders_of_active_children_and_forgets_on_clear()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var registry = new SceneObject("Registry").AddComponent<ColliderController>();
        var bill = new SceneObject("Bill").AddComponent<Bill>();
        var own = bill.SceneObject.AddComponent<BoxCollider>();
        var trigger = bill.SceneObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var activeChild = new SceneObject("Active", bill.Transform).AddComponent<BoxCollider>();
        var hidden = new SceneObject("Hidden", bill.Transform);
        var hiddenCollider = hidden.AddComponent<BoxCollider>();
        // Hidden before registration, because the registry takes in the colliders of active
        // children at the moment the item is registered.
        hidden.SetActive(false);

        registry.RegisterItem(bill);
        Assert.Same(bill, registry.GetItem<Bill>(own));
        Assert.Same(bill, registry.GetItem<Bill>(activeChild));
        Assert.Null(registry.GetItem<Bill>(trigger));
        Assert.Null(registry.GetItem<Bill>(hiddenCollider));
        // The collider is known but belongs to a Bill, so asking for another type gives null and
        // not a failed cast.
        Assert.Null(registry.GetItem<ColliderController>(own));

        registry.UnregisterItem(bill);
        Assert.Null(registry.GetItem<Bill>(own));
        // Registered again so that Clear has an entry to remove; otherwise the last check would
        // pass on the earlier removal.
        registry.RegisterItem(bill);
        registry.Clear();
        Assert.Null(registry.GetItem<Bill>(own));
    }

    [Fact]
    public void Interaction_lookups_remember_hits_and_misses_until_cleared()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var registry = new SceneObject("Registry").AddComponent<ColliderController>();
        var plain = new SceneObject("Plain").AddComponent<BoxCollider>();
        Assert.False(registry.TryGetInteraction(plain, out var _ignored));
        var zone = plain.SceneObject.AddComponent<Zone>();
        // the miss is remembered even though a zone exists now
        Assert.False(registry.TryGetInteraction(plain, out var _ignoredAgain));
        // Components added at run time become visible to the lookup after a Clear, which drops the
        // remembered miss along with the hits.
        registry.Clear();
        Assert.True(registry.TryGetInteraction(plain, out var found));
        Assert.Same(zone, found);
    }
}
