using OVGameSettings;

namespace OVCore;

public sealed class GameSettingsAccess
{
    private readonly GameSettingsManager m_manager;

    public GameSettingsAccess(GameSettingsManager manager) => m_manager = manager;

    public GameSettingsManager Manager => m_manager;

    /// <summary>The held settings document; none before any is held.</summary>
    public GameSettings? GetGameSettings() => m_manager.GetGameSettings();
}
