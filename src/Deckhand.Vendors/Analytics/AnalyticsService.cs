using Deckhand.Vendors.Ads;

namespace Deckhand.Vendors.Analytics;

/// <summary>
/// Stand-in for the analytics service's SDK: progression and design events and a subscription to the
/// ad-mediation SDK's impressions. Nothing leaves the machine; every call is recorded. Events sent
/// before a successful start are dropped, as the service drops them.
/// </summary>
public sealed class AnalyticsService
{
    public const string Sdk = "analytics";

    private readonly VendorLog _log;

    public AnalyticsService(VendorLog log) => _log = log;

    /// <summary><see cref="VendorFaults.Fail"/>: the SDK does not start, so every event is dropped.</summary>
    public VendorFaults Faults { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK with the game's keys. The keys are never recorded, only whether both were given.</summary>
    public void Initialize(string gameKey, string secretKey)
    {
        bool keys = !string.IsNullOrEmpty(gameKey) && !string.IsNullOrEmpty(secretKey);
        _log.Call(Sdk, "Initialize", new VendorArg("keys", keys));
        IsInitialized = keys && !Faults.Fail;
        if (!IsInitialized) _log.Notice(Sdk, "InitializeFailed", new VendorArg("reason", keys ? "test failure" : "missing keys"));
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01) =>
        Send("AddProgressionEvent", new VendorArg("status", status.ToString()), new VendorArg("progression01", progression01));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Send("AddProgressionEvent", new VendorArg("status", status.ToString()), new VendorArg("progression01", progression01), new VendorArg("progression02", progression02));

    public void AddDesignEvent(string eventName) => Send("AddDesignEvent", new VendorArg("eventId", eventName));

    /// <summary>Reports every impression the mediation SDK announces from now on.</summary>
    public void SubscribeToAdImpressions(AdMediationSdk ads)
    {
        _log.Call(Sdk, "SubscribeToAdImpressions");
        ads.OnImpressionDataReady += impression => Send("AdImpression",
            new VendorArg("adUnit", impression.AdUnit), new VendorArg("adNetwork", impression.AdNetwork), new VendorArg("revenue", impression.Revenue));
    }

    private void Send(string name, params VendorArg[] args)
    {
        _log.Call(Sdk, name, args);
        if (!IsInitialized) _log.Notice(Sdk, "EventDropped", new VendorArg("event", name));
    }
}
