using System.Text.Json;

namespace Deckhand.Vendors.ProtectedStorage;

/// <summary>
/// The desktop's protected storage: one JSON file readable and writable by the user alone (mode 0600),
/// apart from the preferences, replaced whole on every change so a crash leaves the old copy or the new.
/// </summary>
public sealed class FileProtectedStorage : IProtectedStorage
{
    public const string FileName = "credentials.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _path;
    private readonly Dictionary<string, string> _values;

    public FileProtectedStorage(string path)
    {
        _path = path;
        _values = Read(path);
    }

    public string Path => _path;

    public string Get(string key)
    {
        lock (_values) return _values.TryGetValue(key, out var value) ? value : string.Empty;
    }

    public void Set(string key, string value)
    {
        lock (_values)
        {
            bool changed = string.IsNullOrEmpty(value) ? _values.Remove(key) : !(_values.TryGetValue(key, out var old) && old == value);
            if (!string.IsNullOrEmpty(value)) _values[key] = value;
            if (changed) Write();
        }
    }

    private void Write()
    {
        string? folder = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = _path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        {
            // A temp file left by an older run keeps its mode on FileMode.Create: set it again.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
            JsonSerializer.Serialize(stream, _values);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
    }

    private static Dictionary<string, string> Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, string>();
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, OwnerOnly);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A damaged file only costs the credentials: the install gets a new player.
            return new Dictionary<string, string>();
        }
    }
}
