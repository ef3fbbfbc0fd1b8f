namespace OVServer;

/// <summary>The options a request builder gives a request; <see cref="UpdateArgs"/> writes them into its data.</summary>
public class BaseOptions
{
    public int limit = 1000;
    public int hitsSize = -1;
    public int orderSize = -1;
    public string? sortBy = "new";
    public string? filterBy;
    public string? queryText;

    /// <summary>Milliseconds an earlier answer may stand in for this request; 0 always asks the back end.</summary>
    public int cacheTimeOut;
    public string? requestGroupId;
    public bool ditchRequestIfCanceled;

    public void UpdateArgs(Dictionary<string, object?> args)
    {
        args["limit"] = limit;
        if (sortBy is not null) args["sort_by"] = sortBy;
        if (queryText is not null) args["query_text"] = queryText;
        if (filterBy is not null) args["filter_by"] = filterBy;
        if (hitsSize >= 0) args["hits_size"] = hitsSize;
        if (orderSize >= 0) args["order_size"] = orderSize;
    }
}
