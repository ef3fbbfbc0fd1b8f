using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>
/// Base of the controls: an interactable switch, a target graphic tinted by the control's
/// state, and the canvas-group rule (a non-interactable group above disables the control).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetResolved;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            RefreshTint();
        }
    }

    /// <summary>The graphic the state tints; defaults to the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved)
            {
                _targetGraphic = GetComponent<Graphic>();
                _targetResolved = _targetGraphic is not null;
            }
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic is not null && !ReferenceEquals(_targetGraphic, value)) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            _targetResolved = true;
            RefreshTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control reacts: its own switch, its life, and no non-interactable group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        return GroupState.Above(Transform).Interactable;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshTint();
    }

    /// <summary>Puts the target graphic's tint in line with the state.</summary>
    public void RefreshTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    internal override void EngineEnable() => RefreshTint();

    internal override void EngineDisable()
    {
        IsPressed = false;
        var g = _targetGraphic;
        if (g is not null) g.Tint = NormalColor;
    }
}
