/*
 * Passes events and session id queries straight to the one AnalyticsManager it was built with, and
 * keeps no other state.
 */
namespace OVAnalytics;

/// <summary>The facade's analytics.</summary>
public sealed class AnalyticsAccess
{
    private readonly AnalyticsManager m_manager;

    public AnalyticsAccess(AnalyticsManager manager) => m_manager = manager;

    public AnalyticsManager Manager => m_manager;

    public void AddEvent(AnalyticsEvent? analyticsEvent) => m_manager.AddEvent(analyticsEvent);

    public string GetGameSessionID() => m_manager.GetGameSessionID();
}
