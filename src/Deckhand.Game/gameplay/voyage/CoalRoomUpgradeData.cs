namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>The engine room's levels, indexed by the level itself; row 0 is never read.</summary>
[Serializable]
public sealed class CoalRoomUpgradeData
{
    public List<CoalData> Levels = new();
}
