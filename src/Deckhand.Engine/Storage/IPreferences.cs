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

    /// <summary>Writes pending changes to storage now.</summary>
    void Save();
}
