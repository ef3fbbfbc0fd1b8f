using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>
/// A joystick that appears where the player touches its area: the base shows at the touch
/// point and the handle follows the drag, up to the base's radius. <see cref="Direction"/> is
/// the handle's offset over the radius (length at most 1) and exactly zero once released.
/// While no drag is held, WASD and the arrow keys feed the same axes, but only when the
/// pointer could reach the joystick too: it is live, the event system is on, no text field
/// has focus, no non-interactable group is above it, and a raycast at its area's centre lands
/// on it (a blocking fader above stops it).
/// </summary>
public sealed class FloatingJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _pointerInput;
    private bool _dragging;
    private bool _visible = true;
    private long _keyboardFrame = -1;
    private Vector2 _keyboardInput;

    /// <summary>The rect that catches touches (this joystick's own object unless set).</summary>
    public RectTransform? Area { get; set; }

    /// <summary>Shown at the touch point while held; its half width is the radius.</summary>
    public RectTransform? Base { get; set; }

    /// <summary>A child of the base, moved by the drag.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the centre, as a fraction of the base's half width.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Offsets shorter than this (as a fraction of the radius) count as no input.</summary>
    public float DeadZone { get; set; }

    /// <summary>Whether WASD and the arrows steer when no drag is held.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    public Vector2 Direction => _dragging ? _pointerInput : KeyboardInput();

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>True while a touch on the area is held.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Builds an area that fills <paramref name="canvasParent"/>, with a base and a handle.</summary>
    public static FloatingJoystick Create(Transform canvasParent, string baseSprite = "joystick_base", string handleSprite = "joystick_handle")
    {
        var area = new SceneObject("Joystick", canvasParent, isUI: true);
        var areaRect = area.RectTransform!;
        areaRect.Stretch();
        var areaImage = area.AddComponent<Image>();
        areaImage.Color = Color.Clear;

        var baseObj = new SceneObject("Base", areaRect, isUI: true);
        var baseRect = baseObj.RectTransform!;
        baseRect.AnchorMin = Vector2.Zero;
        baseRect.AnchorMax = Vector2.Zero;
        baseRect.SizeDelta = new Vector2(300f, 300f);
        var baseImage = baseObj.AddComponent<Image>();
        baseImage.Sprite = baseSprite;
        baseImage.RaycastTarget = false;

        var handleObj = new SceneObject("Handle", baseRect, isUI: true);
        var handleRect = handleObj.RectTransform!;
        handleRect.SizeDelta = new Vector2(150f, 150f);
        var handleImage = handleObj.AddComponent<Image>();
        handleImage.Sprite = handleSprite;
        handleImage.RaycastTarget = false;

        var joystick = area.AddComponent<FloatingJoystick>();
        joystick.Area = areaRect;
        joystick.Base = baseRect;
        joystick.Handle = handleRect;
        baseObj.SetActive(false);
        return joystick;
    }

    /// <summary>Lets the base be drawn (at its last place until the next touch).</summary>
    public void Show()
    {
        _visible = true;
        SetBaseShown(true);
    }

    /// <summary>Hides the base and handle; input still works.</summary>
    public void Hide()
    {
        _visible = false;
        SetBaseShown(false);
    }

    /// <summary>Drops the current input: axes go to zero and the held touch is ignored until the next one.</summary>
    public void ResetInput()
    {
        _dragging = false;
        _pointerInput = Vector2.Zero;
        CentreHandle();
        SetBaseShown(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Like the other controls, it stays still under a non-interactable group (a cutscene's HUD).
        if (!GroupState.Above(Transform).Interactable) return;
        var b = Base;
        if (b is not null && !b.IsDestroyed) b.MovePivotToScreenPoint(eventData.Position);
        _dragging = true;
        SetBaseShown(_visible);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var b = Base;
        if (b is null || b.IsDestroyed || !b.ScreenPointToLocal(eventData.Position, out var local))
        {
            _pointerInput = Vector2.Zero;
            return;
        }
        float radius = b.ComputeFrame().Size.X * 0.5f * HandleRange;
        if (radius <= 0f)
        {
            _pointerInput = Vector2.Zero;
            return;
        }
        // ScreenPointToLocal measures from the pivot; the handle circles the base's centre.
        var centre = b.ComputeFrame().Size * (new Vector2(0.5f, 0.5f) - b.Pivot);
        var input = (local - centre) / radius;
        float length = input.Length();
        if (length > 1f) input /= length;
        if (length < DeadZone) input = Vector2.Zero;
        _pointerInput = input;
        var h = Handle;
        if (h is not null && !h.IsDestroyed) h.AnchoredPosition = input * radius;
    }

    public void OnPointerUp(PointerEventData eventData) => ResetInput();

    protected override void OnDisable() => ResetInput();

    private void SetBaseShown(bool shown)
    {
        var b = Base;
        if (b is not null && !b.IsDestroyed && !ReferenceEquals(b.SceneObject, SceneObject)) b.SceneObject.SetActive(shown);
    }

    private void CentreHandle()
    {
        var h = Handle;
        if (h is not null && !h.IsDestroyed) h.AnchoredPosition = Vector2.Zero;
    }

    private Vector2 KeyboardInput()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame == _keyboardFrame) return _keyboardInput;
        _keyboardFrame = frame;
        _keyboardInput = ReadKeyboard();
        return _keyboardInput;
    }

    private Vector2 ReadKeyboard()
    {
        if (!KeyboardEnabled || !IsActiveAndEnabled) return Vector2.Zero;
        var input = Runtime.Input;
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        if (x == 0f && y == 0f) return Vector2.Zero;
        if (!KeysReachJoystick()) return Vector2.Zero;
        var v = new Vector2(x, y);
        return v / v.Length();
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b) ? 1f : 0f;

    private bool KeysReachJoystick()
    {
        var ui = Runtime.UI;
        if (!ui.EventsEnabled || ui.Events.FocusedField is not null) return false;
        if (!GroupState.Above(Transform).Interactable) return false;
        var area = Area ?? Transform as RectTransform;
        if (area is null || area.IsDestroyed) return false;
        var hit = ui.Raycast(area.ScreenRect.Center);
        return hit is not null && hit.Transform.IsChildOf(Transform);
    }
}
