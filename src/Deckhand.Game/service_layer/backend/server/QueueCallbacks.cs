namespace OVServer;

/// <summary>The callbacks of one caller of a queued request.</summary>
public sealed record QueueCallbacks(
    Action<Dictionary<string, object?>>? Error,
    Action<ResponseHandler>? Finished,
    Action<ResponseHandler>? Cache);
