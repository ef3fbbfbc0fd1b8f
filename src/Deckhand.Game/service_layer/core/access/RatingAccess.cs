/*
 * Relays to RatingManager, which reads the shown flag through Umbrella.Core.
 */
namespace OVCore;

public sealed class RatingAccess
{
    private readonly RatingManager m_manager;

    public RatingAccess(RatingManager manager) => m_manager = manager;

    public bool WasShown() => m_manager.WasShown();
}
