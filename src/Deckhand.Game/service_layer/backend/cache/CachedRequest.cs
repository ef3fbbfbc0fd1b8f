/*
 * Holds one remembered answer and converts it to and from the plain tables that ServerCache saves
 * as JSON. ToTable and FromTable must agree on the key names. An entry that is missing or of the
 * wrong type falls back to its default when read, so an incomplete table still yields an object.
 */
namespace OVServer;

/// <summary>A remembered answer: the request it answered, when, and the ids of the objects it brought.</summary>
public sealed class CachedRequest
{
    public string endpoint = string.Empty;
    public string method = "GET";
    public string? requestHash;
    public string? uriObject;
    public string? action;
    public Dictionary<string, object?> requestData = new();
    public long timestamp;
    public List<string> objectIds = new();

    public Dictionary<string, object?> ToTable() => new()
    {
        ["endpoint"] = endpoint,
        ["method"] = method,
        ["request_hash"] = requestHash,
        ["uri_object"] = uriObject,
        ["action"] = action,
        ["request_data"] = requestData,
        ["timestamp"] = timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["object_ids"] = new List<object?>(objectIds),
    };

    public static CachedRequest FromTable(System.Collections.IDictionary table)
    {
        var cached = new CachedRequest
        {
            endpoint = table["endpoint"] as string ?? string.Empty,
            method = table["method"] as string ?? "GET",
            requestHash = table["request_hash"] as string,
            uriObject = table["uri_object"] as string,
            action = table["action"] as string,
        };
        // Only this exact dictionary type is accepted; anything else leaves the empty one in
        // place.
        if (table["request_data"] is Dictionary<string, object?> data) cached.requestData = data;
        // ToTable writes the timestamp as text, so "5000" is parsed to 5000 first; any other form
        // goes to TryConvert as it is. If neither works the timestamp stays 0, which makes the
        // answer look very old to the timeout check in ServerCache.
        if (ServerValue.TryConvert(table["timestamp"] is string t && long.TryParse(t, out var parsed) ? parsed : table["timestamp"], typeof(long), out var ts) && ts is long stamp)
            cached.timestamp = stamp;
        if (table["object_ids"] is System.Collections.IList ids)
        {
            foreach (var id in ids)
            {
                // Entries that are not strings are skipped, and the rest keep their order.
                if (id is string s) cached.objectIds.Add(s);
            }
        }
        return cached;
    }
}
