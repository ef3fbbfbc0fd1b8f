namespace OVCore;

/// <summary>The facade's loading screen: what holds it up registers, the last to leave takes it down.</summary>
public sealed class GameCoreAccess
{
    private readonly OVLoadManager m_loadManager;

    public GameCoreAccess(OVLoadManager loadManager) => m_loadManager = loadManager;

    public OVLoadManager LoadManager => m_loadManager;

    public void RegisterLoadingObject(object holder) => m_loadManager.Register(holder);
    public void UnregisterLoadingObject(object holder) => m_loadManager.Unregister(holder);
}
