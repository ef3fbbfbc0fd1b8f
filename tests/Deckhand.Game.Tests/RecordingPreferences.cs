/*
 * Wraps an in-memory store and passes each preference call on to it, adding hooks through which a
 * test can watch string writes, integer writes and flushes. The hooks run after the inner store
 * has done its part, so a handler that reads a key back gets the new value.
 */
using Deckhand.Engine.Storage;

namespace Deckhand.Game.Tests;

/// <summary>In-memory preferences that remember every write, so tests can see when "Data" was written.</summary>
public sealed class RecordingPreferences : IPreferences
{
    private readonly MemoryPreferences _inner = new();

    public MemoryPreferences Inner => _inner;

    /// <summary>
    /// Holds string writes only, in call order and with repeats. Integer writes are reported
    /// through their callback instead, and float writes and deletions leave no record.
    /// </summary>
    public List<(string Key, string Value)> Writes { get; } = new();

    public Action<string>? OnWrite { get; set; }

    /// <summary>Called after each integer write, with the key and the value.</summary>
    public Action<string, int>? OnIntWrite { get; set; }

    /// <summary>Called after each flush.</summary>
    public Action? OnSave { get; set; }

    public int WritesOf(string key) => Writes.Count(w => w.Key == key);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        _inner.SetString(key, value);
        Writes.Add((key, value));
        OnWrite?.Invoke(key);
    }

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        OnIntWrite?.Invoke(key, value);
    }

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();

    public void Save()
    {
        _inner.Save();
        OnSave?.Invoke();
    }

    public bool TryGetBackupString(string key, out string value) => _inner.TryGetBackupString(key, out value);
    public void ReportDamaged(string key) => _inner.ReportDamaged(key);
    /// <summary>
    /// The inner store's own batch handle is dropped and the returned one is built on this wrapper,
    /// so the inner batch depends on EndBatch here being called.
    /// </summary>
    public PreferencesBatch BeginBatch()
    {
        _inner.BeginBatch();
        return new PreferencesBatch(this);
    }
    public void EndBatch() => _inner.EndBatch();
}
