namespace OVGameSettings;

/// <summary>The settings document shipped with the game: what holds until the back end answers, and always offline.</summary>
public sealed class ProjectGameSettingsScriptable : GameSettingsScriptableBase
{
    public ProjectGameSettings? gameSettings;

    public override GameSettings? GetSettings() => gameSettings;
}
