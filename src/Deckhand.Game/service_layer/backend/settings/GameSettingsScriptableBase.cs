namespace OVGameSettings;

/// <summary>A data asset holding a local settings document.</summary>
public abstract class GameSettingsScriptableBase
{
    public abstract GameSettings? GetSettings();
}
