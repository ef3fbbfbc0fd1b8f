namespace Deckhand.Game.Gameplay.Player;

/// <summary>A level table, indexed by the level itself: levels start at 1, so row 0 is never read.</summary>
public sealed class PlayerUpgradeData
{
    public PlayerData[] PlayerDatas = Array.Empty<PlayerData>();

    /// <summary>The row of <paramref name="level"/>, or null when the table has none.</summary>
    public PlayerData? Row(int level) =>
        level >= 0 && level < PlayerDatas.Length ? PlayerDatas[level] : null;
}
