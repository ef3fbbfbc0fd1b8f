namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>The upgrade variants a cabin's panel offers.</summary>
public enum RoomUpgradeType
{
    Variant1 = 0,
    Variant2 = 1,
    Variant3 = 2,
}
