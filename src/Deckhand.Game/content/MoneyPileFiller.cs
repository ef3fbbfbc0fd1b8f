using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content;

/// <summary>Lays a few bills on its pile when the level starts, so collecting can be played before anything pays.</summary>
public sealed class MoneyPileFiller : MonoBehaviour
{
    public int count;
    public ulong price;

    protected override void Start() => SceneObject.GetComponent<MoneyStack>()?.Stack(count, price);
}
