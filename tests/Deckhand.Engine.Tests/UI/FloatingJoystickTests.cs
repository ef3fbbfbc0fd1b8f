/*
 * Checks how a floating joystick turns touches and keys into a direction of length at most one.
 * Build creates a runtime with a joystick on a canvas, and each test enters that runtime again
 * before it sends input and runs frames. Drags are given as offsets from a touch point, because
 * the base appears wherever the finger goes down. Further tests cover release, reset, the dead
 * zone, the priority of touch over keys, and the situations in which input must not steer.
 */
using System.Numerics;
using Deckhand.Engine.Input;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class FloatingJoystickTests
{
    /// <summary>
    /// Given in pixels of a 1080 by 1920 screen, where one canvas unit is one pixel; tests on other
    /// sizes must scale it.
    /// </summary>
    private static readonly Vector2 Touch = new(400f, 500f);

    private static (Runtime, FloatingJoystick) Build(int width = 1080, int height = 1920)
    {
        var rt = UIFixture.Runtime(width, height);
        // This scope closes when Build returns, so every caller has to enter the runtime again for
        // its own work.
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var joystick = FloatingJoystick.Create(canvas.Transform);
        rt.RunFrames(1);
        return (rt, joystick);
    }

    // The default base is 300 wide: a radius of 150 canvas units. Offsets in canvas units.
    [Theory]
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, -150f, 0f, -1f)]
    [InlineData(600f, 0f, 1f, 0f)]
    [InlineData(-400f, 400f, -0.70711f, 0.70711f)]
    [InlineData(45f, 60f, 0.3f, 0.4f)]
    public void Drag_direction_is_the_offset_over_the_radius_and_never_longer_than_one(float dx, float dy, float ex, float ey)
    {
        // The same offsets run at full and at half resolution, so a direction computed from raw
        // pixels would fail in the second pass.
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960) })
        {
            var (rt, joystick) = Build(w, h);
            using var _ = Runtime.Enter(rt);
            // Both sizes share one aspect ratio, so width alone gives the canvas scale: 1 and 0.5.
            float s = w / 1080f;
            var touch = Touch * s;
            // For an offset of 75 at half size, the finger moves 37.5 pixels against a radius of
            // 75 pixels, which again gives 0.5. Longer offsets are cut to length one but keep
            // their angle: (-400, 400) becomes (-0.70711, 0.70711).
            UIFixture.Drag(rt, touch, touch + new Vector2(dx, dy) * s);

            Assert.True(joystick.IsDragging);
            Assert.Equal(ex, joystick.Horizontal, 3);
            Assert.Equal(ey, joystick.Vertical, 3);
            // The small allowance is for float rounding when a diagonal is normalised.
            Assert.True(joystick.Direction.Length() <= 1f + 1e-6f);
            // The base came up where the finger went down.
            var baseRect = joystick.Base!.ScreenRect;
            Assert.Equal(touch.X, baseRect.Center.X, 2);
            Assert.Equal(touch.Y, baseRect.Center.Y, 2);
            Assert.True(joystick.Base.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Release_puts_the_axes_at_exactly_zero_and_hides_the_base()
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        UIFixture.Drag(rt, Touch, Touch + new Vector2(37f, -91f));
        // Makes sure the drag was steering, since the zeros below would otherwise prove nothing.
        Assert.NotEqual(Vector2.Zero, joystick.Direction);

        // Released at the dragged position, not at the start, so the zero has to come from the
        // release and not from the offset.
        rt.Input.PointerUp(Touch + new Vector2(37f, -91f));
        rt.RunFrames(1);

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(0f, joystick.Horizontal);
        Assert.Equal(0f, joystick.Vertical);
        Assert.False(joystick.Base!.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, joystick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void Reset_and_dead_zone_give_zero_input()
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        // As a share of the radius, 20 units is 0.133 and falls inside the zone, while 60 units is
        // 0.4 and counts. The value is then reported unchanged: stretching the range from the
        // zone's edge would give 0.25.
        joystick.DeadZone = 0.2f;
        UIFixture.Drag(rt, Touch, Touch + new Vector2(20f, 0f));
        Assert.Equal(Vector2.Zero, joystick.Direction);
        rt.Input.SetPointer(Touch + new Vector2(60f, 0f));
        rt.RunFrames(1);
        Assert.Equal(0.4f, joystick.Horizontal, 3);

        // Takes effect without a frame. The finger stays down, and its later move to 120 units,
        // which would otherwise read 0.8, must be ignored.
        joystick.ResetInput();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        // The rest of that touch is ignored.
        rt.Input.SetPointer(Touch + new Vector2(120f, 0f));
        rt.RunFrames(1);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    /// <summary>
    /// Opposite keys cancel out, two keys for the same direction count once, and diagonals are
    /// brought to length one (1 / √2 = 0.70711).
    /// </summary>
    public static TheoryData<Key[], float, float> KeyCases => new()
    {
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.A }, -1f, 0f },
        { new[] { Key.Right }, 1f, 0f },
        { new[] { Key.W, Key.D }, 0.70711f, 0.70711f },
        { new[] { Key.Left, Key.S }, -0.70711f, -0.70711f },
        { new[] { Key.A, Key.D }, 0f, 0f },
        { new[] { Key.W, Key.Up }, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_feed_the_axes_normalised(Key[] keys, float ex, float ey)
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        // The keys go down together before a single frame, so the direction is built from all of
        // them at once.
        foreach (var k in keys) rt.Input.KeyDown(k);
        rt.RunFrames(1);
        Assert.Equal(ex, joystick.Horizontal, 3);
        Assert.Equal(ey, joystick.Vertical, 3);

        foreach (var k in keys) rt.Input.KeyUp(k);
        rt.RunFrames(1);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    // What sits above the joystick -> whether the keys still steer
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("blocking fader", false)]
    [InlineData("invisible blocking fader", false)]
    [InlineData("see-through fader", true)]
    [InlineData("events off", false)]
    [InlineData("joystick disabled", false)]
    [InlineData("focused text field", false)]
    [InlineData("hud not interactable", false)]
    [InlineData("debug console open", true)]
    public void Keys_count_only_when_the_pointer_could_reach_the_joystick(string situation, bool steers)
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        // Sorts above the joystick's canvas. It stays empty unless a case below fills it, and
        // "nothing" matches no case at all.
        var top = UIFixture.Canvas("Fader", 100);
        switch (situation)
        {
            case "blocking fader":
            case "invisible blocking fader":
            case "see-through fader":
                var fader = UIFixture.FullScreen(top.Transform, "fader");
                fader.AddComponent<Image>().Color = Deckhand.Engine.Rendering.Color.Black;
                var group = fader.AddComponent<CanvasGroup>();
                // Full transparency must not matter: the fader blocks at alpha 0 just as it does
                // at 1, and only BlocksRaycasts lets input through.
                group.Alpha = situation == "invisible blocking fader" ? 0f : 1f;
                group.BlocksRaycasts = situation != "see-through fader";
                break;
            case "events off":
                rt.UI.EventsEnabled = false;
                break;
            case "joystick disabled":
                joystick.Enabled = false;
                break;
            case "hud not interactable":
                // The group goes on the joystick's parent, so the setting has to be inherited to
                // have an effect.
                joystick.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "debug console open":
                rt.UI.Console.Open();
                break;
            case "focused text field":
                // The field covers 0 to 200 across and 1800 to 1900 up, well away from the touch
                // point. The keys stop because it has focus, not because it covers the joystick.
                var box = UIFixture.ImageBox(top.Transform, "field", 0, 1800, 200, 100);
                var field = box.SceneObject.AddComponent<InputField>();
                rt.RunFrames(1);
                field.ActivateInputField();
                break;
        }
        rt.Input.KeyDown(Key.D);
        rt.RunFrames(1);
        Assert.Equal(steers ? 1f : 0f, joystick.Horizontal);
        rt.Input.KeyUp(Key.D);

        // A touch meets the same blocking; it also ends a text edit, so it steers then.
        UIFixture.Drag(rt, Touch, Touch + new Vector2(150f, 0f));
        // The focused field is the one situation where keys and touch differ; everywhere else both
        // steer or neither does.
        bool touchSteers = steers || situation == "focused text field";
        Assert.Equal(touchSteers ? 1f : 0f, joystick.Horizontal, 3);
    }

    [Fact]
    public void A_drag_wins_over_the_keys()
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        // Held through the whole test. The drag must replace it, as mixing the two would give a
        // diagonal, and it must take over again once the finger lifts.
        rt.Input.KeyDown(Key.W);
        UIFixture.Drag(rt, Touch, Touch + new Vector2(150f, 0f));
        Assert.Equal(new Vector2(1f, 0f), joystick.Direction);
        rt.Input.PointerUp(Touch);
        rt.RunFrames(1);
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);
    }

    [Fact]
    public void Hide_keeps_the_base_hidden_through_touches_until_shown()
    {
        var (rt, joystick) = Build();
        using var _ = Runtime.Enter(rt);
        joystick.Hide();
        UIFixture.Drag(rt, Touch, Touch + new Vector2(150f, 0f));
        Assert.False(joystick.Base!.SceneObject.ActiveSelf);
        // Hiding affects only what is seen; the touch still steers.
        Assert.Equal(1f, joystick.Horizontal, 3);
        // Called while the finger is still down, and the base has to appear without another frame.
        joystick.Show();
        Assert.True(joystick.Base.SceneObject.ActiveSelf);
    }
}
