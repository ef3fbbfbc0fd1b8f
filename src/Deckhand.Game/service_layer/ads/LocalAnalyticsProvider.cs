namespace OVAnalytics;

/// <summary>
/// Keeps the layer's events of this run in memory, newest last, until a flush marks them sent; there is
/// no publisher collector to send them to.
/// </summary>
public sealed class LocalAnalyticsProvider : IAnalyticsProvider
{
    private readonly List<AnalyticsEvent> m_events = new();

    public IReadOnlyList<AnalyticsEvent> Events => m_events;

    public int Flushes { get; private set; }

    public void AddEvent(AnalyticsEvent analyticsEvent) => m_events.Add(analyticsEvent);

    public void Flush() => Flushes++;

    public void AppSuspendHasBegun(bool suspended) { }
}
