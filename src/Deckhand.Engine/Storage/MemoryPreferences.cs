using System.Globalization;

namespace Deckhand.Engine.Storage;

/// <summary>Preferences held in memory, for tests and for runs that must leave nothing behind.</summary>
public sealed class MemoryPreferences : IPreferences
{
    // Kept as values, not boxed, so a counter written every second allocates nothing.
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _backup = new(StringComparer.Ordinal);
    private readonly List<string> _damaged = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>The keys reported damaged, in the order they were reported.</summary>
    public IReadOnlyList<string> DamagedKeys => _damaged;

    /// <summary>How deep the open batches are nested; 0 outside any.</summary>
    public int BatchDepth { get; private set; }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Number : defaultValue;

    public void SetString(string key, string value) => _values[key] = PreferenceValue.Of(value ?? string.Empty);

    public void SetInt(string key, int value) => _values[key] = PreferenceValue.Of(value);

    public void SetFloat(string key, float value) => _values[key] = PreferenceValue.Of(value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() => SaveCount++;

    /// <summary>Sets what the previous copy held under <paramref name="key"/>, as a file store's backup would.</summary>
    public void SetBackupString(string key, string value) => _backup[key] = value ?? string.Empty;

    public bool TryGetBackupString(string key, out string value) => _backup.TryGetValue(key, out value!);

    public void ReportDamaged(string key) => _damaged.Add(key);

    public PreferencesBatch BeginBatch()
    {
        BatchDepth++;
        return new PreferencesBatch(this);
    }

    public void EndBatch()
    {
        if (BatchDepth > 0) BatchDepth--;
    }

    public override string ToString() =>
        string.Join(", ", _values.Select(kv => $"{kv.Key}={Text(kv.Value)}"));

    private static string Text(PreferenceValue v) => v.Kind switch
    {
        PreferenceKind.String => v.Text!,
        PreferenceKind.Int => v.Integer.ToString(CultureInfo.InvariantCulture),
        _ => v.Number.ToString(CultureInfo.InvariantCulture),
    };
}
