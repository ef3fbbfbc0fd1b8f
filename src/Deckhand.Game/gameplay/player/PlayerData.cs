namespace Deckhand.Game.Gameplay.Player;

/// <summary>One row of a level table: walking speed and stack capacity.</summary>
public sealed class PlayerData
{
    /// <summary>For the player a velocity per physics step; for an assistant its agent's speed.</summary>
    public float speed;

    public int stackCount;

    public PlayerData()
    {
    }

    public PlayerData(float speed, int stackCount)
    {
        this.speed = speed;
        this.stackCount = stackCount;
    }
}
