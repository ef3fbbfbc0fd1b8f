/*
 * Hands out the AttributionManager it was built with, adding no logic.
 */
namespace OVAttribution;

public sealed class AttributionAccess
{
    private readonly AttributionManager m_manager;

    public AttributionAccess(AttributionManager manager) => m_manager = manager;

    public AttributionManager Manager => m_manager;
}
