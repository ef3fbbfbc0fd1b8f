namespace Deckhand.Game.Services.Analytics;

/// <summary>Whether the analytics saw a level start that has not completed or failed yet.</summary>
internal sealed class AnalyticsLevelState
{
    public bool LevelWasStarted;
}
