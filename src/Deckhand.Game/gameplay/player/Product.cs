using Deckhand.Game.Frame;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>A carried item and its type.</summary>
public sealed class Product : ImprovedMonoBehaviour
{
    public ProductTypes type = ProductTypes.None;

    public ProductTypes Type => type;
}
