/*
 * Receives the events, flushes and suspend notices that AnalyticsManager passes on.
 */
namespace OVAnalytics;

public interface IAnalyticsProvider
{
    void AddEvent(AnalyticsEvent analyticsEvent);
    void Flush();
    void AppSuspendHasBegun(bool suspended);
}
