namespace OVCore;

/// <summary>What the crash-report manager keeps for one running game.</summary>
public sealed class CrashReportState
{
    public string CurrentAdType = CrashReportManager.NoAd;
    public bool IsApplicationPaused;
    public bool IsInitialised;
    public bool Subscribed;
}
