namespace Deckhand.Game.Services.Analytics;

/// <summary>The reload back-off of every ad kind: 2, 4, 8, 16, 32 and then 64 seconds for every further failure.</summary>
public static class AdBackoff
{
    public const int MaxExponent = 6;

    /// <summary>Counts one more failure and answers the seconds to wait before the next try.</summary>
    public static float Next(ref int retryAttempt)
    {
        retryAttempt++;
        return MathF.Pow(2f, Math.Min(retryAttempt, MaxExponent));
    }
}
