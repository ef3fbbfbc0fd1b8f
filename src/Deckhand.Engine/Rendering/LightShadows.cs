/*
 * Shadow choice for a Light, which starts as Soft, not None.
 */
namespace Deckhand.Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
