/*
 * Appends a short name to a list for each pointer callback, so a test can compare the whole
 * sequence in order.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Deckhand.Engine.Tests.UI;

/// <summary>Records the pointer events its object receives.</summary>
internal sealed class PointerProbe : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Nothing here clears the list, so a second gesture in the same test is added after the first.
    /// </summary>
    public List<string> Events { get; } = new();

    public int Count(string name) => Events.Count(e => e == name);

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
