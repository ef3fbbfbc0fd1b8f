/*
 * Holds a group of saved values in memory and moves them to and from one stored preference.
 * Subclasses supply the preference name and the owned keys, and AddKeys enters those keys in a
 * directory that leads from key to bucket. Changes only touch m_data and set a flag; SaveToDisk
 * writes the whole table when that flag is set. LoadFromDisk reverses the packing and falls back
 * to an empty table if the text cannot be read.
 */
using System.IO.Compression;
using System.Text;
using Deckhand.Engine;

namespace OVCore;

/// <summary>
/// One stored preference of the layer's store: a table of values kept in memory for the run and
/// written, gzip-compressed inside a small JSON envelope, when the store saves.
/// </summary>
public abstract class BucketBase
{
    public const string KEY_VERSION = "version";
    public const string KEY_DATA = "data";
    public const string KEY_COMPRESSED = "compressed";
    public const string CannotRead = "The stored bucket {0} could not be read; it starts empty.";

    protected Dictionary<string, object?> m_data = new();
    protected HashSet<string> m_keysToRemove = new();
    protected HashSet<string> m_keysToIgnoreOnServerLoad = new();
    /// <summary>
    /// Set by each change to the table and cleared only by SaveToDisk.
    /// </summary>
    protected bool m_needsSaveToDisk;
    protected bool m_recievedRecentServerData;

    /// <summary>The keys this bucket owns; a key belongs to one bucket only.</summary>
    protected abstract IReadOnlyList<string> OwnedKeys { get; }

    public bool NeedsSaveToDisk => m_needsSaveToDisk;

    public virtual void AddKeys(Dictionary<string, BucketBase> keyDirectory)
    {
        // If two buckets list the same key, the one added last takes it over in the directory, so
        // keys must be unique across buckets.
        foreach (var key in OwnedKeys) keyDirectory[key] = this;
    }

    /// <summary>
    /// Hooks for subclasses; the defaults do nothing, return the key unchanged or answer false.
    /// </summary>
    public virtual void RemoveAnyOldKeys() { }
    public virtual void TransferAnyKeysToAnotherBucket(SaveDataManager store) { }
    public abstract string GetBucketKey();
    public virtual void ProcessDataFromDisk() { }
    public virtual void HandleLegacyServerData(Dictionary<string, object?> data) { }
    public virtual void HandleBucketServerData(Dictionary<string, object?> data) { }
    public virtual string CutLegacyKey(string key) => key;
    public virtual bool CompareKeysGreater(string key, object? local, object? server) => false;

    /// <summary>
    /// A key stored with null counts as present: the result is null with hasKey true, not the
    /// default.
    /// </summary>
    public object? GetValue(string key, object? defaultValue, out bool hasKey)
    {
        hasKey = m_data.TryGetValue(key, out var value);
        return hasKey ? value : defaultValue;
    }

    /// <summary>
    /// Marks the bucket for saving even when the new value equals the old one.
    /// </summary>
    public void SetValue(string key, object? value)
    {
        m_data[key] = value;
        m_needsSaveToDisk = true;
    }

    public void DeleteKey(string key)
    {
        // Deleting a key that is not there causes no write.
        if (m_data.Remove(key)) m_needsSaveToDisk = true;
    }

    public void DeleteAll()
    {
        m_data.Clear();
        // The preference goes at once; the flag then makes the next save write an empty table in
        // its place.
        LayerState.Runtime.Prefs.DeleteKey(GetBucketKey());
        m_needsSaveToDisk = true;
    }

    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk) return;
        LayerState.Runtime.Prefs.SetString(GetBucketKey(), EnvelopeText(BuildCompressedData()));
        // Cleared only after the write, so if packing throws, the bucket is still due for saving.
        m_needsSaveToDisk = false;
    }

    public void LoadFromDisk()
    {
        var runtime = LayerState.Runtime;
        string stored = runtime.Prefs.GetString(GetBucketKey());
        // Nothing stored yet, as on a first run: the table stays as it is and ProcessDataFromDisk
        // is not called.
        if (string.IsNullOrEmpty(stored)) return;
        var table = ReadStored(stored);
        if (table is null)
        {
            // One damaged bucket must not cost the others their values, nor stop start-up.
            runtime.Log.Warning(string.Format(CannotRead, GetBucketKey()));
            m_data = new Dictionary<string, object?>();
            return;
        }
        m_data = table;
        // Called after the swap, so a subclass sees the loaded values in m_data.
        ProcessDataFromDisk();
    }

    /// <summary>The envelope written to the stored preference.</summary>
    public Dictionary<string, object?> BuildCompressedData()
    {
        byte[] json = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(m_data));
        using var packed = new MemoryStream();
        // The gzip stream must be disposed before packed is read, because its last bytes are only
        // written then.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(json);
        return new Dictionary<string, object?>
        {
            [KEY_VERSION] = UseStatsManager.CURRENT_VERSION,
            [KEY_COMPRESSED] = true,
            [KEY_DATA] = Convert.ToBase64String(packed.ToArray()),
        };
    }

    /// <summary>The stored form of an envelope: its three members without blanks, in that order.</summary>
    public static string EnvelopeText(Dictionary<string, object?> envelope) =>
        "{\"" + KEY_VERSION + "\":" + JsonSerializer.Serialize(envelope[KEY_VERSION])
        + ",\"" + KEY_COMPRESSED + "\":" + JsonSerializer.Serialize(envelope[KEY_COMPRESSED])
        + ",\"" + KEY_DATA + "\":" + JsonSerializer.Serialize(envelope[KEY_DATA]) + "}";

    /// <summary>The table an envelope holds: its unpacked "data" when compressed, the object itself without "compressed".</summary>
    public static Dictionary<string, object?>? BuildDecompressedData(Dictionary<string, object?> envelope)
    {
        // Without the "compressed" member the object is itself the table: {"ads_watched":3} comes
        // back unchanged.
        if (!envelope.TryGetValue(KEY_COMPRESSED, out var compressed)) return envelope;
        if (compressed is not bool packed) return null;
        // An uncompressed envelope holds the table directly under "data"; if that is missing or
        // not an object, the result is null.
        if (!packed) return envelope.TryGetValue(KEY_DATA, out var plain) ? plain as Dictionary<string, object?> : null;
        if (!envelope.TryGetValue(KEY_DATA, out var data) || data is not string base64) return null;
        // Bad Base64 or damaged gzip data becomes null, which LoadFromDisk treats as unreadable;
        // other exceptions pass through.
        try
        {
            using var input = new GZipStream(new MemoryStream(Convert.FromBase64String(base64)), CompressionMode.Decompress);
            using var reader = new StreamReader(input, Encoding.UTF8);
            return JsonSerializer.Deserialize(reader.ReadToEnd()) as Dictionary<string, object?>;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Stored JSON that is not an object also gives null and so an empty bucket.
    /// </summary>
    private static Dictionary<string, object?>? ReadStored(string stored) =>
        JsonSerializer.Deserialize(stored) is Dictionary<string, object?> envelope ? BuildDecompressedData(envelope) : null;
}
