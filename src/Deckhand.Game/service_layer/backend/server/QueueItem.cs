namespace OVServer;

/// <summary>A request in the queue with its timing, retries and callers.</summary>
public sealed class QueueItem
{
    public long creationTimeStamp;
    public QueueStatus status = QueueStatus.NEW_REQUEST;
    public string uri = string.Empty;
    public Request request = new();
    public ServerObjectBase? dependantObject;

    /// <summary>Real seconds to wait for an answer; 0 or less waits for ever.</summary>
    public float responseTimeout;

    /// <summary>Milliseconds an earlier answer may stand in for this request.</summary>
    public long cacheTimeout;
    public bool sessionAvailable;
    public int timeoutRetryCount;
    public bool showPopupForErrors;
    public string cacheKey = string.Empty;
    public BaseOptions? options;
    public bool ditchRequestIfCanceled;
    public int numRetries;
    public List<QueueCallbacks> callbacks = new();

    /// <summary>Aborts the send in flight, so a late answer is never handled.</summary>
    internal CancellationTokenSource? inFlight;

    /// <summary>Counts sends, so a time-out or an answer knows whether it still belongs to the current one.</summary>
    internal int sendNumber;

    public bool IsActive => status is QueueStatus.NEW_REQUEST or QueueStatus.IN_PROGRESS or QueueStatus.REPEAT or QueueStatus.REFRESH;
}
