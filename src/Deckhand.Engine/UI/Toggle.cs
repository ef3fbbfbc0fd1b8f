namespace Deckhand.Engine.UI;

/// <summary>An on/off control; a click flips it, and its checkmark graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _checkmark;

    public Toggle() => OnValueChanged = new UIEvent<bool>(this);

    public UIEvent<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateCheckmark()
    {
        var c = _checkmark;
        if (c is not null && !c.IsDestroyed) c.Enabled = _isOn;
    }
}
