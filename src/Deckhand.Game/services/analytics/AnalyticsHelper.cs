using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Progression.Tiles;

namespace Deckhand.Game.Services.Analytics;

/// <summary>The game's analytics entry points. The analytics service is not connected yet: each call logs its line.</summary>
public static class AnalyticsHelper
{
    public const string LevelKey = "AH_GA_Level";

    public static void Init() => LogMessage("Analytics - Init");

    public static void StartLevel()
    {
        State.LevelWasStarted = true;
        LogMessage("Analytics - StartLevel:" + GetCurrentLevelIndex());
    }

    public static void CompleteLevel()
    {
        if (!State.LevelWasStarted) return;
        LogMessage("Analytics - CompleteLevel:" + GetCurrentLevelIndex());
        IncrementLevel();
        State.LevelWasStarted = false;
    }

    public static void FailLevel()
    {
        if (!State.LevelWasStarted) return;
        LogMessage("Analytics - FailLevel:" + GetCurrentLevelIndex());
        State.LevelWasStarted = false;
    }

    /// <summary>A named deck tile was bought.</summary>
    public static void TileUnlock(Tile tile) => LogMessage(tile.Name + " unlocked");

    /// <summary>A cabin reached a new level: the text names the cabin object and the level.</summary>
    public static void IdleRoomUpgrade(EngineObject room, int level) =>
        LogMessage(string.Format("{0} lvl: {1} upgraded", room.Name, level));

    public static string GetCurrentLevelName() => string.Format("Level_{0}", GetCurrentLevelIndex());

    public static int GetCurrentLevelIndex() => Runtime.Current?.Prefs.GetInt(LevelKey, 1) ?? 1;

    public static void IncrementLevel()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        runtime.Prefs.SetInt(LevelKey, GetCurrentLevelIndex() + 1);
        runtime.Prefs.Save();
    }

    public static void LogMessage(string message) => Runtime.Current?.Log.Info(message);

    /// <summary>Whether a level start was reported and not yet ended, kept per running game.</summary>
    private static AnalyticsLevelState State
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return new AnalyticsLevelState();
            if (!runtime.Singletons.TryGet<AnalyticsLevelState>(out var state))
            {
                state = new AnalyticsLevelState();
                runtime.Singletons.Set(state);
            }
            return state!;
        }
    }
}
