namespace Deckhand.Engine.Storage;

/// <summary>
/// Stored preferences: small values by key that survive restarts. Writes land in memory at
/// once; <see cref="Save"/> makes them durable.
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes pending changes durable: writes them, or hands them to a writer that does, without waiting for the disk.</summary>
    void Save();

    /// <summary>Writes pending changes and returns once storage holds them (quit).</summary>
    void Flush() => Save();

    /// <summary>
    /// The text <paramref name="key"/> held in the store's previous copy (its backup) as found when the
    /// store was opened; false when there is no such copy or it holds no text under that key.
    /// </summary>
    bool TryGetBackupString(string key, out string value);

    /// <summary>
    /// Tells the store that the value it loaded under <paramref name="key"/> could not be used: the copy
    /// it was loaded from must never replace the backup.
    /// </summary>
    void ReportDamaged(string key);

    /// <summary>
    /// Starts a group of changes that reach storage together: no write takes a part of them. Writes
    /// asked for inside the group happen when it ends. Groups nest; dispose the result to end one.
    /// </summary>
    PreferencesBatch BeginBatch();

    /// <summary>Ends the group <see cref="BeginBatch"/> started; prefer disposing its result.</summary>
    void EndBatch();
}
