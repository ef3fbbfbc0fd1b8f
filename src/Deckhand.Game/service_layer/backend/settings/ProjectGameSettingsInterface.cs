namespace OVGameSettings;

/// <summary>The game's source of its local settings document.</summary>
public sealed class ProjectGameSettingsInterface : GameSettingsInterface
{
    public ProjectGameSettingsScriptable? m_projectGameSettingsScriptable;

    public override GameSettings? GetGameSettings() => m_projectGameSettingsScriptable?.gameSettings;
}
