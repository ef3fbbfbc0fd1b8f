namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>What the crash-report manager keeps for one running game (per runtime, not in statics).</summary>
public sealed class CrashReportState
{
    public string CurrentAdType = CrashReportManager.NoAd;
    public bool IsApplicationPaused;
    public bool IsInitialised;
}
