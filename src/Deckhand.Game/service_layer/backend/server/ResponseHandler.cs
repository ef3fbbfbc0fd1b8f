namespace OVServer;

/// <summary>A back-end answer turned into objects: what the finished and cache callbacks receive.</summary>
public sealed class ResponseHandler
{
    public int code = ServerCodes.NOTHING;
    public string? message;
    public Dictionary<string, object?>? extraData;

    /// <summary>Objects found, by object id, in the answer's order.</summary>
    public Dictionary<string, ServerObjectBase> hits = new();

    /// <summary>Related objects by their key in the answer (the settings document under "settings").</summary>
    public Dictionary<string, ServerObjectBase> helperObjects = new();
    public List<string> order = new();

    /// <summary>The key a newly created player signs its requests with; never logged or cached.</summary>
    public string? creationKey;

    /// <summary>The back end's clock (epoch ms) when it answered; 0 when it did not say.</summary>
    public long time;

    /// <summary>True when the answer came from the cache, not the back end.</summary>
    public bool fromCache;

    public ServerObjectBase? GetHit(string objectId) => hits.TryGetValue(objectId, out var hit) ? hit : null;

    /// <summary>The first helper object of class <typeparamref name="T"/>.</summary>
    public T? GetHelperObject<T>() where T : ServerObjectBase
    {
        foreach (var helper in helperObjects.Values)
        {
            if (helper is T typed) return typed;
        }
        return null;
    }

    /// <summary>The first hit of class <typeparamref name="T"/>.</summary>
    public T? GetHit<T>() where T : ServerObjectBase
    {
        foreach (var hit in hits.Values)
        {
            if (hit is T typed) return typed;
        }
        return null;
    }
}
