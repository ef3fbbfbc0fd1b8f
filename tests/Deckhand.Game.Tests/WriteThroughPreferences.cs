using Deckhand.Engine.Storage;

namespace Deckhand.Game.Tests;

/// <summary>
/// The real file store, asked to write its file after every change and at the end of every batch,
/// with a look at the file each time: what a stop at any moment would leave on disk.
/// </summary>
public sealed class WriteThroughPreferences : IPreferences
{
    private readonly FilePreferences _file;
    private readonly Action _onDisk;

    public WriteThroughPreferences(FilePreferences file, Action onDisk)
    {
        _file = file;
        _onDisk = onDisk;
    }

    public string GetString(string key, string defaultValue = "") => _file.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _file.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _file.GetFloat(key, defaultValue);
    public bool HasKey(string key) => _file.HasKey(key);
    public bool TryGetBackupString(string key, out string value) => _file.TryGetBackupString(key, out value);
    public void ReportDamaged(string key) => _file.ReportDamaged(key);

    public void SetString(string key, string value) => Changed(() => _file.SetString(key, value));
    public void SetInt(string key, int value) => Changed(() => _file.SetInt(key, value));
    public void SetFloat(string key, float value) => Changed(() => _file.SetFloat(key, value));
    public void DeleteKey(string key) => Changed(() => _file.DeleteKey(key));
    public void DeleteAll() => Changed(_file.DeleteAll);
    public void Save() => Changed(() => { });

    public PreferencesBatch BeginBatch()
    {
        _file.BeginBatch();
        return new PreferencesBatch(this);
    }

    public void EndBatch() => Changed(_file.EndBatch);

    private void Changed(Action change)
    {
        change();
        _file.Save();
        _onDisk();
    }
}
