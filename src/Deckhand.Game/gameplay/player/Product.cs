using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Types;


namespace Deckhand.Game.Gameplay.Player;

/// <summary>A carried item and its type.</summary>
public sealed class Product : ImprovedMonoBehaviour
{
    public ProductTypes type = ProductTypes.None;

    public ProductTypes Type => type;
}
