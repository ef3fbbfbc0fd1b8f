using Deckhand.Vendors;

namespace OVServer;

public sealed partial class Server
{
    /// <summary>
    /// Loads the cache as it was when this version ran before; on a new install or the first run of
    /// a new version, cleans it first and records the versions involved.
    /// </summary>
    private void StartCache()
    {
        var prefs = Runtime.Prefs;
        string version = m_platform.Settings.ApplicationVersion;
        string previous = m_authDetails.authGameEditionVersion;
        if (previous == version)
        {
            Cache.Load(null, Array.Empty<string>());
            return;
        }
        m_isNewInstallation = previous.Length == 0;
        if (m_isNewInstallation) prefs.SetString(INSTALLED_ON_VERSION_KEY, version);
        else if (!prefs.HasKey(INSTALLED_ON_VERSION_KEY)) prefs.SetString(INSTALLED_ON_VERSION_KEY, previous);
        var versions = !m_isNewInstallation && m_authDetails.freezeRequests ? DiffVersionsAfter(previous) : new List<string>();
        m_isNewVersion = true;
        Cache.Clean();
        Cache.Load(m_keptObjectTypes, versions);
        if (m_delegate?.OverwriteGameIdOnUpdate() == true) m_authDetails.authGameEditionId = OVGameSettings.GameSettings.GameId;
        m_authDetails.authGameEditionVersion = version;
        SaveAuthDetails();
    }

    /// <summary>The shipped difference versions newer than <paramref name="previous"/>, one a line in the resource.</summary>
    private List<string> DiffVersionsAfter(string previous)
    {
        var versions = new List<string>();
        if (m_platform.ResourceFolder is null) return versions;
        string path = Path.Combine(m_platform.ResourceFolder, DiffVersionsResource);
        if (!File.Exists(path) || !Version.TryParse(previous, out var before)) return versions;
        foreach (var line in File.ReadAllLines(path))
        {
            string text = line.Trim();
            if (Version.TryParse(text, out var listed) && listed > before) versions.Add(text);
        }
        return versions;
    }

    /// <summary>
    /// Writes the cache to the data folder. The snapshot is taken here, on the main thread; with
    /// <paramref name="threaded"/> it is serialised and written on a worker thread.
    /// </summary>
    public void WriteOutCache(bool threaded)
    {
        if (!IsInitialised || Cache.FilePath is null) return;
        var snapshot = Cache.Snapshot();
        if (!threaded)
        {
            if (TryWrite(snapshot) is { } failed) ReportWriteFailure(failed);
            return;
        }
        var runtime = Runtime;
        Task.Run(() =>
        {
            if (TryWrite(snapshot) is { } failure) runtime.MainThread.Post(() => ReportWriteFailure(failure));
        });
    }

    private Exception? TryWrite(Dictionary<string, object?> snapshot)
    {
        try
        {
            Cache.Write(snapshot);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>The device's vendor id, named in crash reports; the player handler sets it.</summary>
    public string VendorId { get; set; } = string.Empty;

    private void ReportWriteFailure(Exception e)
    {
        Log.Warning("Back end: the cache could not be written (" + e.Message + ").");
        var crash = VendorSdks.Of(Runtime).CrashReports;
        crash.Log("WriteOutSerializeCache failed, vendorID: " + VendorId + ", playerID: " + m_authDetails.authPlayerId);
        crash.Log("exception: WriteOutSerializeCache: " + e.GetType().Name);
    }
}
