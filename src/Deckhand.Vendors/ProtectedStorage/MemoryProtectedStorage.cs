namespace Deckhand.Vendors.ProtectedStorage;

/// <summary>Protected storage held in memory: tests, and runs with no data folder.</summary>
public sealed class MemoryProtectedStorage : IProtectedStorage
{
    private readonly Dictionary<string, string> _values = new();

    public string Get(string key)
    {
        lock (_values) return _values.TryGetValue(key, out var value) ? value : string.Empty;
    }

    public void Set(string key, string value)
    {
        lock (_values)
        {
            if (string.IsNullOrEmpty(value)) _values.Remove(key);
            else _values[key] = value;
        }
    }
}
