using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The layer's input gate: mouse buttons read as the engine sees them, refused while a pop-up is up.</summary>
public sealed class OVInputController : MonoBehaviour
{
    private bool Blocked => PopUpBase.s_popupsActive > 0;

    public bool GetMouseButtonDown() => !Blocked && Runtime.Input.PointerPressed;
    public bool GetMouseButtonUp() => !Blocked && Runtime.Input.PointerReleased;
    public bool GetMouseButton() => !Blocked && Runtime.Input.PointerHeld;
}
