/*
 * Kind of a Light; a new one starts as Directional.
 */
namespace Deckhand.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
