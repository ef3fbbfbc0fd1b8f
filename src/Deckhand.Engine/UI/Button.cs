namespace Deckhand.Engine.UI;

/// <summary>A control that calls its listeners when clicked (pressed and released on it).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UIEvent(this);

    public UIEvent OnClick { get; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
