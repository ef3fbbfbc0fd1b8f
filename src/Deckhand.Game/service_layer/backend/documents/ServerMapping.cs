namespace OVServer;

/// <summary>One JSON key of a document bound to one of its fields.</summary>
public sealed class ServerMapping
{
    public ServerMapping(string key, Type valueType, Func<object?> get, Action<object?> set, bool uploadable)
    {
        Key = key;
        ValueType = valueType;
        Get = get;
        Set = set;
        Uploadable = uploadable;
    }

    public string Key { get; }
    public Type ValueType { get; }
    public Func<object?> Get { get; }
    public Action<object?> Set { get; }
    public bool Uploadable { get; }
}
