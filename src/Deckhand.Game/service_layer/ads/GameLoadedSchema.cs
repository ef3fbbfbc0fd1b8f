namespace OVAnalytics;

/// <summary>Start-up has loaded the game, with or without the remote settings.</summary>
public sealed class GameLoadedSchema : AnalyticsEvent
{
    public const string EVENT = "game_loaded";

    public GameLoadedSchema(int bootCount, bool settingsReceived) : base(EVENT)
    {
        With("game_boot_count", bootCount);
        With("game_settings_received", settingsReceived);
    }
}
