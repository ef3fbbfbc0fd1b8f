namespace OVCore;

/// <summary>
/// The system tracking prompt; this platform offers none, so start-up completes at once and the answers
/// stored in the core bucket (if any) are all it knows.
/// </summary>
public sealed class TrackingConsentManager
{
    public const string KEY_HARD_ANSWERED = "IDFA_HARD_ANSWERED";
    public const string KEY_HARD_ACCEPTED = "IDFA_HARD_ACCEPTED";

    public bool Completed { get; private set; }

    /// <summary>Nothing to ask on this platform: the known state stands.</summary>
    public void ApplyKnownTrackingState() => Completed = true;

    public void RequestPrompt(Action? onComplete)
    {
        Completed = true;
        onComplete?.Invoke();
    }

    /// <summary>The player refused tracking at the system prompt.</summary>
    public bool IsIDFARejected(SaveDataManager store, DeviceSettingsManager? device) =>
        device != null && device!.OffersTrackingPrompt()
        && store.GetBool(KEY_HARD_ANSWERED) && !store.GetBool(KEY_HARD_ACCEPTED, true);
}
