using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Input;

namespace Deckhand.Engine.UI;

/// <summary>
/// Routes the pointer to the topmost raycast target, once a frame at the input stage. Each
/// event goes to the nearest object, from the hit graphic upwards, that has a live component
/// handling it. A press remembers its objects: the release goes to the object that took the
/// press, and clicks only when released over that same object again.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime _runtime;
    private readonly UIWorld _ui;
    private readonly PointerEventData _data = new();
    private bool _enabled = true;
    private bool _pressActive;
    private SceneObject? _downTarget;
    private SceneObject? _clickTarget;

    internal EventSystem(Runtime runtime, UIWorld ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>False: pointer events stop; a press in progress is released without a click.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public bool PointerOverUI { get; private set; }

    /// <summary>True while a press that went down on the UI is held.</summary>
    public bool IsPressing => _pressActive;

    /// <summary>The text field that receives typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        var hit = _ui.Raycast(pos);
        PointerOverUI = hit is not null;
        if (!_enabled) return;

        if (input.PointerPressed) Press(pos, hit);
        else if (_pressActive && input.PointerHeld) Move(pos, hit);
        else if (_pressActive) Release(pos, hit);

        var field = FocusedField;
        if (field is not null)
        {
            if (!field.IsActiveAndEnabled) Unfocus(field, true);
            else field.ProcessTyping(input);
        }
    }

    private void Press(Vector2 pos, Graphic? hit)
    {
        if (_pressActive) Release(pos, hit);
        var d = _data;
        d.Position = pos;
        d.PressPosition = pos;
        d.Delta = Vector2.Zero;
        d.CurrentRaycast = hit;
        d.PressRaycast = hit;
        d.Dragging = false;
        d.EligibleForClick = true;

        // Pressing anywhere but the focused field ends its edit.
        var field = FocusedField;
        if (field is not null && (hit is null || !hit.Transform.IsChildOf(field.Transform))) Unfocus(field, true);

        var start = hit?.SceneObject;
        _downTarget = FindHandler(start, PointerEventKind.Down);
        _clickTarget = FindHandler(start, PointerEventKind.Click);
        d.PointerPress = _downTarget ?? _clickTarget;
        d.PointerDrag = FindHandler(start, PointerEventKind.Drag);
        _pressActive = true;
        if (_downTarget is not null) Send(_downTarget, PointerEventKind.Down);
    }

    private void Move(Vector2 pos, Graphic? hit)
    {
        var d = _data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.CurrentRaycast = hit;
        var drag = d.PointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!d.Dragging && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            // A drag that another object handles takes the press away: no click on release.
            var press = d.PointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                Send(press, PointerEventKind.Up);
                d.EligibleForClick = false;
                d.PointerPress = null;
                _downTarget = null;
            }
            Send(drag, PointerEventKind.BeginDrag);
        }
        if (d.Dragging && d.Delta != Vector2.Zero) Send(drag, PointerEventKind.Drag);
    }

    private void Release(Vector2 pos, Graphic? hit)
    {
        var d = _data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.CurrentRaycast = hit;
        var press = d.PointerPress;
        if (press is not null) Send(press, PointerEventKind.Up);
        if (d.EligibleForClick && _clickTarget is not null && !_clickTarget.IsDestroyed &&
            ReferenceEquals(FindHandler(hit?.SceneObject, PointerEventKind.Click), _clickTarget))
        {
            Send(_clickTarget, PointerEventKind.Click);
        }
        if (d.Dragging && d.PointerDrag is not null) Send(d.PointerDrag, PointerEventKind.EndDrag);
        ClearPress();
    }

    private void CancelPress()
    {
        if (!_pressActive) return;
        var d = _data;
        if (d.PointerPress is not null) Send(d.PointerPress, PointerEventKind.Up);
        if (d.Dragging && d.PointerDrag is not null) Send(d.PointerDrag, PointerEventKind.EndDrag);
        ClearPress();
    }

    private void ClearPress()
    {
        _pressActive = false;
        _downTarget = null;
        _clickTarget = null;
        var d = _data;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.PressRaycast = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    // ---- text focus ------------------------------------------------------------------------

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(FocusedField, field)) return;
        var previous = FocusedField;
        if (previous is not null) Unfocus(previous, true);
        FocusedField = field;
    }

    internal void Unfocus(InputField field, bool endEdit)
    {
        if (!ReferenceEquals(FocusedField, field)) return;
        FocusedField = null;
        field.OnUnfocused(endEdit);
    }

    // ---- dispatch --------------------------------------------------------------------------

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of the event.</summary>
    private static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (Handles(c, kind) && c.IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>Hands the event to every live handler on the object; a throwing handler is logged.</summary>
    private void Send(SceneObject target, PointerEventKind kind)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: if (c is IPointerDownHandler down) down.OnPointerDown(_data); break;
                    case PointerEventKind.Up: if (c is IPointerUpHandler up) up.OnPointerUp(_data); break;
                    case PointerEventKind.Click: if (c is IPointerClickHandler click) click.OnPointerClick(_data); break;
                    case PointerEventKind.BeginDrag: if (c is IBeginDragHandler begin) begin.OnBeginDrag(_data); break;
                    case PointerEventKind.Drag: if (c is IDragHandler drag) drag.OnDrag(_data); break;
                    case PointerEventKind.EndDrag: if (c is IEndDragHandler end) end.OnEndDrag(_data); break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, c);
            }
        }
    }
}
