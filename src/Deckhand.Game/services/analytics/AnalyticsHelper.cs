using System.Globalization;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Progression.Tiles;
using Deckhand.Vendors;
using Deckhand.Vendors.Analytics;
using Plumbrook.Analytics;

namespace Deckhand.Game.Services.Analytics;

/// <summary>
/// The game's analytics entry points: level progression, named tiles unlocked and cabins upgraded,
/// sent to the analytics service. The level number counted here is the analytics' own, kept in the
/// stored preferences apart from the save; only a completed level moves it on.
/// </summary>
public static class AnalyticsHelper
{
    public const string LevelKey = "AH_GA_Level";
    public const string GameProgression = "Game";

    public static void Init()
    {
        Service?.Initialize(ServiceSettings.AnalyticsGameKey, ServiceSettings.AnalyticsSecretKey);
        SocialSdkHelper.Initialize();
        PlaytimeAnalytics.Initialize();
        LogMessage("Analytics - Init");
    }

    public static void StartLevel()
    {
        State.LevelWasStarted = true;
        Service?.AddProgressionEvent(ProgressionStatus.Start, GetCurrentLevelName());
        LogMessage("Analytics - StartLevel:" + Number(GetCurrentLevelIndex()));
    }

    public static void CompleteLevel()
    {
        var state = State;
        if (!state.LevelWasStarted) return;
        Service?.AddProgressionEvent(ProgressionStatus.Complete, GetCurrentLevelName());
        LogMessage("Analytics - CompleteLevel:" + Number(GetCurrentLevelIndex()));
        IncrementLevel();
        state.LevelWasStarted = false;
    }

    public static void FailLevel()
    {
        var state = State;
        if (!state.LevelWasStarted) return;
        Service?.AddProgressionEvent(ProgressionStatus.Fail, GetCurrentLevelName());
        LogMessage("Analytics - FailLevel:" + Number(GetCurrentLevelIndex()));
        state.LevelWasStarted = false;
    }

    /// <summary>A named deck tile was bought (the tile skips the call when it has no label).</summary>
    public static void TileUnlock(Tile tile)
    {
        string text = tile.Name + " unlocked";
        Service?.AddProgressionEvent(ProgressionStatus.Complete, GameProgression, text);
        LogMessage(text);
    }

    /// <summary>A cabin reached a new level: the text names the cabin object and the level after the upgrade.</summary>
    public static void IdleRoomUpgrade(EngineObject room, int level)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0} lvl: {1} upgraded", room.Name, level);
        Service?.AddProgressionEvent(ProgressionStatus.Complete, GameProgression, text);
        LogMessage(text);
    }

    public static string GetCurrentLevelName() => string.Format(CultureInfo.InvariantCulture, "Level_{0}", GetCurrentLevelIndex());

    public static int GetCurrentLevelIndex() => Runtime.Current?.Prefs.GetInt(LevelKey, 1) ?? 1;

    public static void IncrementLevel()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        runtime.Prefs.SetInt(LevelKey, GetCurrentLevelIndex() + 1);
        runtime.Prefs.Save();
    }

    public static void LogMessage(string message) => Runtime.Current?.Log.Info(message);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The analytics service's SDK of the running game.</summary>
    private static AnalyticsService? Service
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is null ? null : VendorSdks.Of(runtime).Analytics;
        }
    }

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
