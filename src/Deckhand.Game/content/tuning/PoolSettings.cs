namespace Deckhand.Game.Content.Tuning;

/// <summary>How many of each pooled object the main scene builds; the most that can be out at once.</summary>
public static class PoolSettings
{
    public const int Bills = 300;
    public const int PaidBills = 24;
}
