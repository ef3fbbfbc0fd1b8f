namespace OVCore;

/// <summary>The layer's progress events; this game never completes a layer stage, so they stay silent.</summary>
public static class GameCoreEvents
{
    private sealed class Hub
    {
        public Action? levelCompleted;
        public Action? gameStageStarted;
    }

    private static Hub H => LayerState.Of<Hub>();

    public static event Action? LevelCompleted { add => H.levelCompleted += value; remove => H.levelCompleted -= value; }
    public static event Action? GameStageStarted { add => H.gameStageStarted += value; remove => H.gameStageStarted -= value; }

    public static void RaiseLevelCompleted() => H.levelCompleted?.Invoke();
    public static void RaiseGameStageStarted() => H.gameStageStarted?.Invoke();
}
