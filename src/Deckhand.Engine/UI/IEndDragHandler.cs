namespace Deckhand.Engine.UI;

/// <summary>Told when a drag of this object ends (release, or the event system being switched off).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
