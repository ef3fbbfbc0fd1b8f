using Deckhand.Engine.Core;
using Deckhand.Engine.Input;

namespace OVCore;

/// <summary>The layer's input gate: mouse buttons read as the engine sees them, refused while a pop-up is up.</summary>
public sealed class OVInputController : MonoBehaviour
{
    private bool Blocked => PopUpBase.s_popupsActive > 0;

    /// <summary>Escape is the device's back button on the desktop.</summary>
    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key.Escape)) CoreEvents.RaiseSystemBackPressed();
    }

    public bool GetMouseButtonDown() => !Blocked && Runtime.Input.PointerPressed;
    public bool GetMouseButtonUp() => !Blocked && Runtime.Input.PointerReleased;
    public bool GetMouseButton() => !Blocked && Runtime.Input.PointerHeld;
}
