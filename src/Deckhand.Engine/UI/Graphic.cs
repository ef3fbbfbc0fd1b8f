using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>Base of drawn UI elements (images, labels): a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A colour the controls multiply in (pressed, disabled); kept apart from <see cref="Color"/>
    /// so fades and colour tweens on the graphic are not overwritten by a button's state.
    /// </summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => SceneObject.RectTransform;

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
