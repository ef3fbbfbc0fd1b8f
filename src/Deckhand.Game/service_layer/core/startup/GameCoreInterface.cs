/*
 * Supplies OVLoadManager with the loading-screen template set on this component; null means no
 * loading screen.
 */
using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The start-up scene's loading-screen template.</summary>
public sealed class GameCoreInterface : MonoBehaviour, OVLoadManager.IGameCore
{
    public Template? m_loadingScreen;

    public Template? GetLoadingScreen() => m_loadingScreen;
}
