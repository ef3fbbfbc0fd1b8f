namespace OVServer;

/// <summary>
/// The registry of document types by object type text. The first registration of a type wins, so
/// the game's own classes (registered first) replace the layer's. One registry per client.
/// </summary>
public sealed class ServerObjectFactory
{
    private readonly Dictionary<string, Func<ServerObjectBase>> m_idFuncs = new();
    private readonly Dictionary<string, Type> m_idTypes = new();

    public void RegisterType<T>(string objectType) where T : ServerObjectBase, new()
    {
        if (m_idFuncs.ContainsKey(objectType)) return;
        m_idFuncs[objectType] = () => new T();
        m_idTypes[objectType] = typeof(T);
    }

    /// <summary>A new document of the class registered under <paramref name="objectType"/>; null when none is.</summary>
    public ServerObjectBase? CreateInstance(string? objectType) =>
        objectType is not null && m_idFuncs.TryGetValue(objectType, out var make) ? make() : null;

    /// <summary>The type text a class is registered under; null when it is not.</summary>
    public string? GetObjectType(Type type)
    {
        foreach (var pair in m_idTypes)
        {
            if (pair.Value == type) return pair.Key;
        }
        return null;
    }
}
