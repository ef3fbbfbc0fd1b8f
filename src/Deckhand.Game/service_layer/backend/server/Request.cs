/*
 * Carries one call's method, address parts and data; QueueRequest derives the queue key from them,
 * so they must be filled in before it is called.
 */
namespace OVServer;

/// <summary>One back-end request as a request builder fills it in.</summary>
public sealed class Request
{
    public string method = "GET";
    public string? endpoint;
    public string? uriObject;
    public string? action;
    public string? requestHash;
    public string? urlOverride;
    /// <summary>
    /// QueueRequest overwrites this with the server's last time offset.
    /// </summary>
    public long utcOffset;
    public Dictionary<string, object?> requestData = new();
    public bool saveRequestOnExit;
    /// <summary>
    /// Lifts the queue's need for a player id, not the freeze on requests.
    /// </summary>
    public bool forceDoRequest;
    public Dictionary<string, object?>? unAuthPayload;
    public List<string>? cacheObjectIDs;
    public bool requireCacheDependencies = true;
    public List<string>? hitCacheSearch;
    public List<string>? helperCacheSearch;
    public bool cacheToDisk;
    public bool doHeadRequest;
    public long cachedTimestamp;
    public bool retryRequestFromDisk;
    public bool ignoreFrozenRequestsFlag;
}
