/*
 * Tells apart the stages of a press, click and drag.
 */
namespace Deckhand.Engine.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
