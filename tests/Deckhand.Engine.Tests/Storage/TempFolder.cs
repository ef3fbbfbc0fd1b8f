namespace Deckhand.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deckhand-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// A file named <paramref name="name"/> where a folder would go: nothing can be created under it.
    /// Root ignores permissions, so this is how a test gets a folder that cannot be written.
    /// </summary>
    public string Blocker(string name = "data")
    {
        string blocker = File(name);
        System.IO.File.WriteAllText(blocker, "not a folder");
        return blocker;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
