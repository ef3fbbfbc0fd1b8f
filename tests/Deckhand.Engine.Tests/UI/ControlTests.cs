/*
 * Checks the toggle, slider and input field by driving them with simulated pointer and keyboard
 * input and by setting their properties from code. BuildSlider and BuildField make a canvas with
 * one wired-up control and hand back its runtime and parts; the test then enters that runtime
 * again, as the builder's own scope has ended. Input is queued on the runtime and takes effect
 * when a frame runs, so each press, drag or key is followed by RunFrames. Listeners collect what
 * the controls report, which shows both missing and surplus notifications.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark_only_while_on()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var box = UIFixture.ImageBox(canvas.Transform, "toggle", 0, 0, 200, 200);
        var check = UIFixture.ImageBox(box.Transform, "check", 50, 50, 100, 100);
        // The checkmark lies over the point tapped below, so it is kept out of raycasts and the
        // box receives the hit.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        UIFixture.Tap(rt, new Vector2(100, 100));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        UIFixture.Tap(rt, new Vector2(100, 100));
        Assert.Equal(new[] { false, true }, heard);

        // The second tap left the toggle on. This turns it off and hides the checkmark without a
        // report, and assigning false again is no change, so the count stays at 2.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        toggle.IsOn = false;
        Assert.Equal(2, heard.Count);

        toggle.Interactable = false;
        UIFixture.Tap(rt, new Vector2(100, 100));
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// Builds a slider whose track, fill area and handle area share one 400-pixel square, so a
    /// single layout serves both the horizontal and the vertical directions. The caller must enter
    /// the returned runtime itself.
    /// </summary>
    private static (Runtime, Slider, RectTransform fill, RectTransform handle) BuildSlider(SliderDirection direction)
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        // Track at pixels (100..500, 100..500); fill and handle areas stretch over it.
        var track = UIFixture.ImageBox(canvas.Transform, "slider", 100, 100, 400, 400).SceneObject;
        var fillArea = UIFixture.FullScreen(track.Transform, "fill area");
        var fill = UIFixture.FullScreen(fillArea.Transform, "fill").RectTransform!;
        // The fill is drawn over the track but must not take the pointer from it.
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var handleArea = UIFixture.FullScreen(track.Transform, "handle area");
        var handle = new SceneObject("handle", handleArea.Transform, isUI: true).RectTransform!;
        handle.SizeDelta = new Vector2(40, 40);
        var slider = track.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (rt, slider, fill, handle);
    }

    // direction, min, max, whole numbers, pointer (pixels), expected value, expected fill fraction
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 200f, 300f, 2.5f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 204f, 300f, 3f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 1f, false, 200f, 300f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, -5f, 5f, false, 999f, 420f, 3f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 100f, true, 300f, 420f, 20f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 50f, 300f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 900f, 300f, 10f)]
    public void Pressing_the_slider_sets_its_value_and_moves_fill_and_handle(SliderDirection direction, float min, float max, bool whole, float px, float py, float expected)
    {
        var (rt, slider, fill, handle) = BuildSlider(direction);
        using var _ = Runtime.Enter(rt);
        // The range and rounding are set before any input, because the pointer position is turned
        // into a value through them.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // Press inside the track, then drag to the point (possibly beyond the track).
        rt.Input.PointerDown(new Vector2(300, 300));
        // The press lands in the middle of the track, which sets the value to half the range. A
        // drag that then ends at the minimum is still a change, so heard has a last entry to
        // compare.
        rt.RunFrames(1);
        rt.Input.SetPointer(new Vector2(px, py));
        rt.RunFrames(1);
        rt.Input.PointerUp(new Vector2(px, py));
        rt.RunFrames(1);

        // The value is the pointer's share of the track along the slider's axis, clamped to 0..1
        // and scaled to the range. X = 200 gives (200 - 100) / 400 = 0.25, so 2.5 of 10. With
        // whole numbers, X = 204 gives 2.6 and rounds to 3. In the vertical cases only Y counts:
        // 420 gives 0.8, so 3 in -5..5, or 0.2 from the top, so 20 of 100.
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, heard[^1], 3);
        // Fill and handle follow the stored value, not the pointer: the rounded 3 of 10 gives a
        // fill 120 wide and a handle centred at 220, although the pointer is at 204.
        float n = (expected - min) / (max - min);
        var fillRect = fill.ScreenRect;
        var handleCentre = handle.ScreenRect.Center;
        switch (direction)
        {
            case SliderDirection.LeftToRight:
                Assert.Equal(100f, fillRect.X, 2);
                Assert.Equal(400f * n, fillRect.Width, 2);
                Assert.Equal(100f + 400f * n, handleCentre.X, 2);
                break;
            case SliderDirection.RightToLeft:
                // In the reversed directions the fill grows from the far edge, so its maximum
                // stays at 500 and the handle moves down from there.
                Assert.Equal(500f, fillRect.XMax, 2);
                Assert.Equal(400f * n, fillRect.Width, 2);
                Assert.Equal(500f - 400f * n, handleCentre.X, 2);
                break;
            case SliderDirection.BottomToTop:
                // Screen Y grows upwards here: the bottom edge of the track is at 100 and the top
                // edge at 500.
                Assert.Equal(100f, fillRect.Y, 2);
                Assert.Equal(400f * n, fillRect.Height, 2);
                Assert.Equal(100f + 400f * n, handleCentre.Y, 2);
                break;
            case SliderDirection.TopToBottom:
                Assert.Equal(500f, fillRect.YMax, 2);
                Assert.Equal(400f * n, fillRect.Height, 2);
                Assert.Equal(500f - 400f * n, handleCentre.Y, 2);
                break;
        }
    }

    [Fact]
    public void Slider_value_is_clamped_and_only_reports_changes()
    {
        var (rt, slider, _, _) = BuildSlider(SliderDirection.LeftToRight);
        using var _ = Runtime.Enter(rt);
        slider.MaxValue = 4f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // 9 is clamped to 4 and reported. 5 is clamped to 4 as well, which is no change. The
        // silent set to 1 makes the next assignment of 1 no change either, and 2.6 is rounded to 3
        // and reported.
        slider.Value = 9f;
        slider.Value = 5f;
        slider.SetValueWithoutNotify(1f);
        slider.Value = 1f;
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(new[] { 4f, 3f }, heard);
        // 3 in a range of 0 to 4.
        Assert.Equal(0.75f, slider.NormalizedValue, 4);
    }

    /// <summary>
    /// Builds a 400 by 100 field at the origin with its label and placeholder stretched over it.
    /// The caller must enter the returned runtime itself.
    /// </summary>
    private static (Runtime, InputField field, Text label, Image placeholder) BuildField()
    {
        var rt = UIFixture.Runtime();
        using var _ = Runtime.Enter(rt);
        var canvas = UIFixture.Canvas();
        var box = UIFixture.ImageBox(canvas.Transform, "field", 0, 0, 400, 100);
        var label = UIFixture.FullScreen(box.Transform, "text").AddComponent<Text>();
        var placeholder = UIFixture.FullScreen(box.Transform, "placeholder").AddComponent<Image>();
        placeholder.RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return (rt, field, label, placeholder);
    }

    // content type, limit, typed, text, shown
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Ab c!", "Ab c!", "Ab c!")]
    [InlineData(InputContentType.Password, 0, "hunter2", "hunter2", "*******")]
    [InlineData(InputContentType.Pin, 4, "12a345", "1234", "****")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-3x4", "-1234", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "5-", "5", "5")]
    [InlineData(InputContentType.Standard, 3, "hello", "hel", "hel")]
    [InlineData(InputContentType.Standard, 0, "ab\bc", "ac", "ac")]
    public void Typing_into_a_focused_field_filters_limits_and_masks(InputContentType type, int limit, string typed, string text, string shown)
    {
        var (rt, field, label, placeholder) = BuildField();
        using var _ = Runtime.Enter(rt);
        // A limit of 0 means no limit. Characters are filtered before they count towards it: the
        // pin "12a345" loses its "a", keeps 1234 and then has no room for 5. An integer takes a
        // minus only as its first character, so "-12-3x4" becomes -1234. A typed "\b" removes the
        // character before it.
        field.ContentType = type;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Assert.True(placeholder.Enabled);

        // Typing before the field has focus goes nowhere.
        rt.Input.Type("zz");
        rt.RunFrames(1);
        // The early input is dropped, not kept for later, or "zz" would turn up in the text
        // checked below.
        Assert.Equal("", field.Text);

        UIFixture.Tap(rt, new Vector2(200, 50));
        Assert.True(field.IsFocused);
        rt.Input.Type(typed);
        rt.RunFrames(1);

        Assert.Equal(text, field.Text);
        // The label shows one star for each character of a masked type, while Text keeps what was
        // really typed.
        Assert.Equal(shown, label.Value);
        // Everything typed within one frame gives one report with the final text; "ab\bc" reports
        // only "ac".
        Assert.Equal(new[] { text }, changes);
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void Backspace_deletes_and_enter_ends_the_edit_once()
    {
        var (rt, field, label, _) = BuildField();
        using var _ = Runtime.Enter(rt);
        field.ContentType = InputContentType.Password;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        UIFixture.Tap(rt, new Vector2(200, 50));
        rt.Input.Type("abc");
        rt.RunFrames(1);
        // Here the deletion comes from the Backspace key, not from a typed "\b" character.
        rt.Input.KeyDown(Key.Backspace);
        rt.RunFrames(1);
        rt.Input.KeyUp(Key.Backspace);
        rt.RunFrames(1);
        Assert.Equal("ab", field.Text);
        Assert.Equal("**", label.Value);

        rt.Input.KeyDown(Key.Enter);
        // Enter gets its own frame, so the edit has ended before "x" is typed and that character
        // must be ignored.
        rt.RunFrames(1);
        rt.Input.KeyUp(Key.Enter);
        rt.Input.Type("x");
        rt.RunFrames(1);
        Assert.False(field.IsFocused);
        Assert.Equal("ab", field.Text);
        Assert.Equal(new[] { "ab" }, ends);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_setting_text_applies_the_rules()
    {
        var (rt, field, label, _) = BuildField();
        using var _ = Runtime.Enter(rt);
        field.ContentType = InputContentType.Pin;
        field.CharacterLimit = 3;
        // Text set from code passes through the same filter and limit without focus: "a" is
        // dropped, and 9, 8 and 7 fill the three places.
        field.Text = "9a87654";
        Assert.Equal("987", field.Text);
        Assert.Equal("***", label.Value);

        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        UIFixture.Tap(rt, new Vector2(200, 50));
        // This point lies outside the field, so the press takes the focus away and ends the edit
        // with the current text.
        UIFixture.Tap(rt, new Vector2(900, 900));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "987" }, ends);
    }
}
