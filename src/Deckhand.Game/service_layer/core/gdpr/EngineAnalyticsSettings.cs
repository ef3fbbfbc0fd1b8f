namespace OVGDPR;

/// <summary>The engine's own analytics switches, which follow the consent state.</summary>
public sealed class EngineAnalyticsSettings
{
    public bool enabled = true;
    public bool deviceStatsEnabled = true;
    public bool performanceReportingEnabled = true;
    public bool limitUserTracking;
}
