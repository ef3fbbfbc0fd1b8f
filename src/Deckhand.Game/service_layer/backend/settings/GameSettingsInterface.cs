using Deckhand.Engine.Core;

namespace OVGameSettings;

/// <summary>The start-up scene's source of the local settings document.</summary>
public class GameSettingsInterface : MonoBehaviour, GameSettingsManager.IDelegate
{
    public GameSettingsScriptableBase? m_gameSettingsScriptable;

    public virtual GameSettings? GetGameSettings() => m_gameSettingsScriptable?.GetSettings();
}
