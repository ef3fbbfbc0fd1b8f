using OVCore;

namespace OVAnalytics;

/// <summary>The engine-side analytics session of the running game: a number fixed when the run starts.</summary>
public sealed class AnalyticsSessionInfo
{
    private long m_sessionId;

    public static long SessionId
    {
        get
        {
            var info = LayerState.Of<AnalyticsSessionInfo>();
            if (info.m_sessionId == 0) info.m_sessionId = LayerState.Runtime.Time.EpochMilliseconds;
            return info.m_sessionId;
        }
    }
}
