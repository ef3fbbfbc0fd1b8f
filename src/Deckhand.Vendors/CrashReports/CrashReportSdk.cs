namespace Deckhand.Vendors.CrashReports;

/// <summary>
/// Stand-in for the crash-reporting SDK: an asynchronous dependency check whose task completes on a
/// worker thread (a frame after the call at the soonest), the default app instance, collection
/// switch, user id, custom keys and log lines. Nothing is sent anywhere; every call is recorded.
/// Safe from any thread.
/// </summary>
public sealed class CrashReportSdk
{
    public const string Sdk = "crash";

    private readonly VendorLog _log;
    private readonly VendorDelivery _delivery;
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _keys = new();
    private readonly List<string> _lines = new();
    private readonly CrashReportApp _app = new();
    private string _userId = string.Empty;
    private bool _collectionEnabled;

    public CrashReportSdk(VendorLog log, VendorDelivery delivery)
    {
        _log = log;
        _delivery = delivery;
    }

    /// <summary><see cref="VendorFaults.Fail"/>: the check answers <see cref="FailStatus"/>; <see cref="VendorFaults.Delay"/>: it answers late.</summary>
    public VendorFaults Faults { get; } = new();

    public DependencyStatus FailStatus { get; set; } = DependencyStatus.UnavailableOther;

    /// <summary>Every call after the check throws, as an SDK broken on the device would.</summary>
    public bool ThrowOnUse { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        _log.Call(Sdk, "CheckAndFixDependenciesAsync");
        var status = Faults.Fail ? FailStatus : DependencyStatus.Available;
        var check = new TaskCompletionSource<DependencyStatus>();
        // The answer comes from the SDK's own thread, never from the frame that asked.
        _delivery.Later(Faults.Delay, () => ThreadPool.QueueUserWorkItem(_ =>
        {
            _log.Notice(Sdk, "DependenciesChecked", new VendorArg("status", status.ToString()));
            check.SetResult(status);
        }));
        return check.Task;
    }

    public CrashReportApp DefaultInstance
    {
        get
        {
            Use("DefaultInstance");
            return _app;
        }
    }

    public bool CollectionEnabled
    {
        get { lock (_gate) return _collectionEnabled; }
        set
        {
            Use("SetCollectionEnabled", new VendorArg("enabled", value));
            lock (_gate) _collectionEnabled = value;
        }
    }

    public string UserId
    {
        get { lock (_gate) return _userId; }
    }

    public void SetUserId(string id)
    {
        Use("SetUserId", new VendorArg("id", id));
        lock (_gate) _userId = id ?? string.Empty;
    }

    public void SetCustomKey(string key, string value)
    {
        Use("SetCustomKey", new VendorArg("key", key), new VendorArg("value", value));
        lock (_gate) _keys[key] = value;
    }

    public void Log(string message)
    {
        Use("Log", new VendorArg("message", message));
        lock (_gate) _lines.Add(message);
    }

    public IReadOnlyDictionary<string, string> CustomKeys
    {
        get { lock (_gate) return new Dictionary<string, string>(_keys); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    private void Use(string name, params VendorArg[] args)
    {
        _log.Call(Sdk, name, args);
        if (ThrowOnUse) throw new InvalidOperationException($"The crash-reporting SDK failed in {name}.");
    }
}
