using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>Base of drawn UI elements (images, labels): a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element.</summary>
    public bool RaycastTarget { get; set; } = true;
}
