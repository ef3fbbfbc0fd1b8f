using System.Collections;

namespace OVServer;

/// <summary>
/// A back-end object mapped to JSON: each class binds its keys to its fields in a fixed order;
/// parsing reads each bound key that is present and leaves the others as they are.
/// </summary>
public abstract class ServerObjectBase
{
    private List<ServerMapping>? m_mappings;

    /// <summary>The last table parsed into this object.</summary>
    protected IDictionary? m_responseData;

    /// <summary>The queue item that waits for this object, if any.</summary>
    public QueueItem? dependantObject;

    protected bool m_populated;
    protected bool m_writeToDisk = true;

    /// <summary>Whether a table has been parsed into this object.</summary>
    public bool IsPopulated => m_populated;

    /// <summary>The bound keys in binding order.</summary>
    public IReadOnlyList<ServerMapping> Mappings
    {
        get
        {
            if (m_mappings is null)
            {
                m_mappings = new List<ServerMapping>();
                AddMappings();
            }
            return m_mappings;
        }
    }

    public virtual bool IsNewer(ServerObjectBase? other) => true;

    public virtual void Initialise() { }

    /// <summary>Binds the class's JSON keys to its fields (the base class's first).</summary>
    protected abstract void AddMappings();

    /// <summary>Reads a partial table (a change of a few keys); the same as a full parse here.</summary>
    public virtual void ParseResponePartial(IDictionary table) => ParseResponse(table, true);

    public virtual string? GetObjectID() => null;

    /// <summary>Ids of the other objects this one needs in the cache.</summary>
    public virtual IReadOnlyList<string> GetCacheDependecies() => Array.Empty<string>();

    protected void AddMapping<T>(string serverKey, Func<T> get, Action<T> set, bool uploadable = true)
    {
        (m_mappings ??= new List<ServerMapping>()).Add(new ServerMapping(serverKey, typeof(T), () => get(), v => set((T)v!), uploadable));
    }

    /// <summary>Reads every bound key present in <paramref name="table"/>; values of the wrong kind leave their fields alone.</summary>
    public void ParseResponse(IDictionary table, bool populateNow)
    {
        m_responseData = table;
        if (!populateNow) return;
        foreach (var mapping in Mappings)
        {
            if (!table.Contains(mapping.Key)) continue;
            if (ServerValue.TryConvert(table[mapping.Key], mapping.ValueType, out var value)) mapping.Set(value);
        }
        m_populated = true;
    }

    /// <summary>The object back as a table in binding order (for uploads and the cache).</summary>
    public Dictionary<string, object?> GenerateHashTable(bool onlyUploadableFields)
    {
        var table = new Dictionary<string, object?>();
        foreach (var mapping in Mappings)
        {
            if (onlyUploadableFields && !mapping.Uploadable) continue;
            table[mapping.Key] = ServerValue.ToTableValue(mapping.Get(), onlyUploadableFields);
        }
        return table;
    }
}
