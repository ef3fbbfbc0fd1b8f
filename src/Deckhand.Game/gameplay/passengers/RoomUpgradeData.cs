namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>A cabin's income table, indexed by cabin level; entry 0 is never read.</summary>
[Serializable]
public sealed class RoomUpgradeData
{
    public RoomData[] RoomDatas = Array.Empty<RoomData>();
}
