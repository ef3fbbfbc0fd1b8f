/*
 * Kinds of goods; an unset value is Coal, since None is 5.
 */
namespace Deckhand.Game.Frame.Types;

/// <summary>Carried goods.</summary>
public enum ProductTypes
{
    Coal = 0,
    Fish = 1,
    Food = 2,
    Drinks = 3,
    Towel = 4,
    None = 5,
}
