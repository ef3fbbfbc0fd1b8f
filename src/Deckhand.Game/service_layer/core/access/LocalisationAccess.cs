/*
 * Passes key lookups to TextManager, where an unknown key comes back unchanged.
 */
namespace OVCore;

public sealed class LocalisationAccess
{
    private readonly TextManager m_manager;

    public LocalisationAccess(TextManager manager) => m_manager = manager;

    public string GetText(string key) => m_manager.GetText(key);
}
