/*
 * Passes the haptics question to HapticsManager, answering false when there is none.
 */
namespace OVCore;

public sealed class HapticsAccess
{
    private readonly HapticsManager m_manager;

    public HapticsAccess(HapticsManager manager) => m_manager = manager;

    public bool IsEnabled() => m_manager != null && m_manager.IsEnabled();
}
