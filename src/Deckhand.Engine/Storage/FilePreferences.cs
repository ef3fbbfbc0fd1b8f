using System.Diagnostics;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Engine.Storage;

/// <summary>
/// The desktop's preferences: one JSON file (format in <see cref="PreferencesFileFormat"/>).
/// Changes land in memory at once and are written behind: the first unsaved change makes a
/// write due <see cref="WriteBehindDelay"/> later, so a crash loses at most that much.
/// With <see cref="StartBackgroundWrites"/> on, one writer thread does every write: <see cref="Save"/>
/// only copies the values (no disk) and hands the copy over, the latest copy wins, and the writer
/// also writes pending changes behind. Without it (tests, tools) <see cref="Save"/> writes on the
/// calling thread. <see cref="Flush"/> always writes on the calling thread and returns once the file
/// holds every change. Never two writes at once; the store is thread-safe.
/// Saving writes a temp file, syncs it, keeps the previous good file as <c>.bak</c> and renames
/// the temp file over the real one, so the real file is always whole. Whatever stands in the file's
/// place at open and cannot be read (a damaged file, a folder, a pipe, a file too large to be a
/// save) is kept aside as <c>.corrupt-&lt;utc yyyyMMddHHmmss&gt;</c> and the store falls back to the
/// backup or to empty; a missing file with a backup beside it is restored from the backup. A copy
/// found damaged, by the store or by its user (<see cref="ReportDamaged"/>), never replaces the
/// backup. A failed write (read-only or full folder) keeps the values in memory, warns once per run
/// of failures and is retried by the next save.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.json";

    private static readonly TimeSpan s_backgroundPeriod = TimeSpan.FromMilliseconds(250);

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue> _backup = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<TimeSpan> _clock;
    private readonly AutoResetEvent _wake = new(false);

    // Guarded by _gate. The store is dirty while _version differs from _savedVersion.
    private long _version;
    private long _savedVersion;
    // The newest version handed over or being written; a save of it again would write the same file.
    private long _queuedVersion;
    private TimeSpan _dirtySince;
    private TimeSpan _retryAfter;
    private bool _retryPending;
    private bool _loadedCopyDamaged;
    private int _batchDepth;
    private bool _saveAfterBatch;
    private Thread? _writer;
    private bool _stopping;

    // The copy handed to the writer thread, guarded by _gate; swapped with _writing when taken.
    private List<KeyValuePair<string, PreferenceValue>> _handed = new();
    private bool _handedWaiting;
    private long _handedVersion;
    private TimeSpan _handedAt;
    private bool _handedKeepsBackup;

    // Guarded by _writeGate.
    private List<KeyValuePair<string, PreferenceValue>> _writing = new();
    private bool _failing;

    /// <param name="path">The preferences file; its folder is created on the first write.</param>
    /// <param name="log">Where damaged files and failed writes are reported.</param>
    /// <param name="clock">Monotonic time for the write-behind; defaults to a stopwatch. Tests inject one.</param>
    public FilePreferences(string path, Log log, Func<TimeSpan>? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }
        _clock = clock;
        Load();
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    private string TempPath => Path + ".tmp";

    private string BackupTempPath => Path + ".bak.tmp";

    /// <summary>A file larger than this is no save of ours: it is damage, and never read whole into memory.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// How long after the first unsaved change the write falls due. With the background writer
    /// polling every 0.25 s a change reaches the disk within 1.75 s.
    /// </summary>
    public TimeSpan WriteBehindDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Called with the version about to be written, on the writing thread, before it touches the disk.</summary>
    internal Action<long>? BeforeWrite { get; set; }

    /// <summary>Called once the temp file is whole on disk, before the backup and the rename.</summary>
    internal Action? AfterTempFile { get; set; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool HasPendingChanges
    {
        get { lock (_gate) return _version != _savedVersion; }
    }

    /// <summary>True after a write failed, until one succeeds.</summary>
    public bool LastWriteFailed
    {
        get { lock (_writeGate) return _failing; }
    }

    /// <summary>
    /// Set when the user was already told that the folder cannot be written: the failures that follow
    /// belong to that run of failures and are not reported again; a write that succeeds later still is.
    /// </summary>
    public bool WriteFailureReported
    {
        init => _failing = value;
    }

    /// <summary>The folder the desktop keeps its preferences (and log) in: <c>$XDG_DATA_HOME/Deckhand</c>, by default <c>~/.local/share/Deckhand</c>.</summary>
    /// <param name="environment">Reads an environment variable; defaults to the process environment.</param>
    public static string DefaultDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? dataHome = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(dataHome) && System.IO.Path.IsPathRooted(dataHome))
            return System.IO.Path.Combine(dataHome, "Deckhand");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "Deckhand");
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Integer : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Number : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        lock (_gate) return key is not null && _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate)
        {
            if (_values.Remove(key)) MarkChanged();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkChanged();
        }
    }

    public bool TryGetBackupString(string key, out string value)
    {
        // Read once at open and never changed: the backup as it was before this run wrote anything.
        if (key is not null && _backup.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String)
        {
            value = v.Text!;
            return true;
        }
        value = string.Empty;
        return false;
    }

    public void ReportDamaged(string key)
    {
        lock (_gate) _loadedCopyDamaged = true;
    }

    public PreferencesBatch BeginBatch()
    {
        lock (_gate) _batchDepth++;
        return new PreferencesBatch(this);
    }

    public void EndBatch()
    {
        bool save;
        lock (_gate)
        {
            if (_batchDepth == 0) return;
            _batchDepth--;
            save = _batchDepth == 0 && _saveAfterBatch;
            if (save) _saveAfterBatch = false;
        }
        if (save) Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key is null)
        {
            _log.Error("Preferences: a value was set with a null key and is ignored.");
            return;
        }
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        if (_version == _savedVersion) _dirtySince = _clock();
        _version++;
    }

    /// <summary>
    /// Makes pending changes durable. With the background writer on, this copies the values and
    /// hands the copy to the writer without touching the disk; otherwise it writes now. A save asked
    /// for inside a batch happens as the batch ends. Never throws.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                // No writer thread: write here, below, outside the lock.
            }
            else
            {
                if (_batchDepth > 0)
                {
                    _saveAfterBatch = true;
                    return;
                }
                if (_version == _savedVersion || _version == _queuedVersion) return;
                Copy(_handed);
                _handedWaiting = true;
                _handedVersion = _queuedVersion = _version;
                _handedAt = _clock();
                _handedKeepsBackup = _loadedCopyDamaged;
                _wake.Set();
                return;
            }
        }
        Flush();
    }

    /// <summary>
    /// Writes pending changes on the calling thread and returns once they are in the file (quit,
    /// tools, tests): the latest values win over any copy still waiting for the writer. Never throws.
    /// </summary>
    public void Flush()
    {
        lock (_writeGate) WriteLatest(deferInBatch: true);
    }

    /// <summary>
    /// Writes pending changes if their write has fallen due (and a failed write's retry pause is over).
    /// Cheap when nothing is due. Returns whether it wrote.
    /// </summary>
    public bool FlushIfDue()
    {
        lock (_gate)
        {
            if (_version == _savedVersion) return false;
            var now = _clock();
            if (_retryPending && now < _retryAfter) return false;
            if (now - _dirtySince < WriteBehindDelay) return false;
        }
        // A write already under way covers this one.
        if (!Monitor.TryEnter(_writeGate)) return false;
        try { return WriteLatest(deferInBatch: false); }
        finally { Monitor.Exit(_writeGate); }
    }

    /// <summary>Starts the writer thread: from now on <see cref="Save"/> never waits on the disk.</summary>
    public void StartBackgroundWrites()
    {
        lock (_gate)
        {
            if (_writer is not null || _stopping) return;
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preferences writer" };
            _writer.Start();
        }
    }

    /// <summary>Stops the writer thread and writes what is pending on the calling thread.</summary>
    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            writer = _writer;
            _stopping = true;
        }
        _wake.Set();
        writer?.Join();
        lock (_gate) _writer = null;
        Flush();
    }

    private void WriterLoop()
    {
        while (true)
        {
            _wake.WaitOne(s_backgroundPeriod);
            lock (_gate)
            {
                if (_stopping) return;
            }
            try
            {
                if (!WriteHanded()) FlushIfDue();
            }
            catch (Exception e) { _log.Exception(e); }
        }
    }

    /// <summary>Copies the values into <paramref name="into"/>; under <see cref="_gate"/>. Allocates only while the buffer grows.</summary>
    private void Copy(List<KeyValuePair<string, PreferenceValue>> into)
    {
        into.Clear();
        foreach (var kv in _values) into.Add(kv);
    }

    /// <summary>Writes the copy <see cref="Save"/> handed over, if one waits.</summary>
    private bool WriteHanded()
    {
        lock (_writeGate)
        {
            long version;
            TimeSpan at;
            bool keepBackup;
            lock (_gate)
            {
                if (!_handedWaiting) return false;
                _handedWaiting = false;
                (_handed, _writing) = (_writing, _handed);
                version = _handedVersion;
                at = _handedAt;
                keepBackup = _handedKeepsBackup;
            }
            return WriteCopy(version, at, keepBackup);
        }
    }

    /// <summary>Copies the values now and writes them; under <see cref="_writeGate"/>.</summary>
    private bool WriteLatest(bool deferInBatch)
    {
        long version;
        TimeSpan at;
        bool keepBackup;
        lock (_gate)
        {
            // No write may take half of a batch; a save asked for inside one happens as it ends.
            if (_batchDepth > 0)
            {
                if (deferInBatch) _saveAfterBatch = true;
                return false;
            }
            if (_version == _savedVersion) return false;
            Copy(_writing);
            // This copy is newer than any still waiting for the writer.
            _handedWaiting = false;
            version = _queuedVersion = _version;
            at = _clock();
            keepBackup = _loadedCopyDamaged;
        }
        return WriteCopy(version, at, keepBackup);
    }

    /// <summary>Writes <see cref="_writing"/> as <paramref name="version"/>; under <see cref="_writeGate"/>.</summary>
    private bool WriteCopy(long version, TimeSpan copiedAt, bool keepBackup)
    {
        lock (_gate)
        {
            // Writes take their copies in order, so an older one never follows a newer one; this only guards it.
            if (version <= _savedVersion) return false;
        }
        try
        {
            BeforeWrite?.Invoke(version);
            WriteAtomically(PreferencesFileFormat.Write(_writing), keepBackup);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            lock (_gate)
            {
                _retryPending = true;
                _retryAfter = _clock() + WriteBehindDelay;
                // The next save writes this version again.
                _queuedVersion = _savedVersion;
            }
            if (!_failing)
            {
                _failing = true;
                _log.Warning($"Preferences could not be written to {Path} ({e.GetType().Name}: {e.Message}). The values stay in memory and later writes retry.");
            }
            return false;
        }

        lock (_gate)
        {
            _savedVersion = version;
            _retryPending = false;
            // The damaged copy is no longer the file: later writes rotate as usual.
            if (keepBackup) _loadedCopyDamaged = false;
            // Changes made since the copy are newer than it: their write falls due from it.
            if (_version != _savedVersion) _dirtySince = copiedAt;
        }
        if (_failing)
        {
            _failing = false;
            _log.Info($"Preferences written to {Path} again.");
        }
        return true;
    }

    private void WriteAtomically(byte[] bytes, bool keepBackup)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTempFile?.Invoke();
        if (IsReadableFile(Path))
        {
            if (keepBackup)
            {
                // The file was found damaged: the backup stays the last good copy; the damaged one is kept for a look.
                try { File.Copy(Path, AsideName()); }
                catch (Exception) { /* the backup is what matters */ }
            }
            else
            {
                // Copy then rename, so the real file never goes missing and the backup is never half written.
                File.Copy(Path, BackupTempPath, overwrite: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
        }
        File.Move(TempPath, Path, overwrite: true);
    }

    private void Load()
    {
        bool hasBackup = ReadStore(BackupPath, out var backup, out _, out _) == StoreRead.Read;
        if (hasBackup) _backup = backup;

        var found = ReadStore(Path, out var values, out var notes, out string problem);
        switch (found)
        {
            case StoreRead.Read:
                foreach (var kv in values) _values[kv.Key] = kv.Value;
                foreach (string note in notes) _log.Warning($"Preferences file {Path}: {note}.");
                return;
            case StoreRead.Missing:
                // Left so by a stop between keeping a damaged file aside and the next write.
                if (hasBackup && Restore()) _log.Warning($"Preferences file {Path} is missing; restored from {BackupPath}.");
                return;
            default:
                string kept = KeepAside(out bool movedAway);
                // Whatever could not be moved away must not become the backup at the next write.
                if (!movedAway) _loadedCopyDamaged = true;
                bool restored = hasBackup && Restore();
                _log.Warning($"Preferences file {Path} is damaged ({problem}); {kept}; {(restored ? $"restored from {BackupPath}" : "no usable backup, starting with empty preferences")}.");
                return;
        }
    }

    private enum StoreRead
    {
        Missing,
        Read,
        Damaged,
    }

    /// <summary>Reads one copy of the store. Anything that is not a readable file is damaged; nothing here throws.</summary>
    private static StoreRead ReadStore(string path, out Dictionary<string, PreferenceValue> values, out List<string> notes, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        notes = new List<string>();
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder stands in its place";
                return StoreRead.Damaged;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = string.Empty;
                return StoreRead.Missing;
            }
            // Pipes and devices report no length: never open them (a pipe would wait for a writer for ever).
            if (info.Length == 0)
            {
                problem = "the file is empty or not a regular file";
                return StoreRead.Damaged;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"it holds {info.Length} bytes, more than any save";
                return StoreRead.Damaged;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = $"it could not be read ({e.GetType().Name}: {e.Message})";
            return StoreRead.Damaged;
        }
        return PreferencesFileFormat.TryRead(bytes, out values, out problem, out notes) ? StoreRead.Read : StoreRead.Damaged;
    }

    private static bool IsReadableFile(string path) =>
        !Directory.Exists(path) && new FileInfo(path) is { Exists: true, Length: > 0 };

    /// <summary>Takes the backup's values; the real file is gone or bad, so they are written back soon.</summary>
    private bool Restore()
    {
        foreach (var kv in _backup) _values[kv.Key] = kv.Value;
        if (_values.Count > 0) MarkChanged();
        return true;
    }

    private string AsideName()
    {
        string stem = $"{Path}.corrupt-{PreferencesFileFormat.Stamp(DateTime.UtcNow)}";
        string target = stem;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }

    private string KeepAside(out bool movedAway)
    {
        movedAway = false;
        try
        {
            string target = AsideName();
            if (Directory.Exists(Path)) Directory.Move(Path, target);
            else File.Move(Path, target);
            movedAway = true;
            return $"kept aside as {System.IO.Path.GetFileName(target)}";
        }
        catch (Exception e)
        {
            return $"it could not be kept aside ({e.GetType().Name}: {e.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { /* the next write replaces it anyway */ }
    }
}
