/*
 * Routes a read or write from its base key to the owning bucket, then addresses the value inside
 * that bucket by base key plus optional sub-key. Initialise must run first: it registers the
 * buckets, maps their keys and loads them, and until then no key has an owner. Getters try the
 * bucket, then a plain preference under the base key, then the caller's default, while setters go
 * to the bucket alone. Pausing and quitting both lead to Save.
 */
using System.Globalization;
using Deckhand.Engine.Storage;

namespace OVCore;

/// <summary>
/// The layer's key-value store: every key belongs to one bucket, each bucket is one stored preference.
/// Values live in memory for the run; <see cref="Save"/> writes the changed buckets and flushes.
/// </summary>
public sealed class SaveDataManager
{
    /// <summary>Lets a game add buckets of its own.</summary>
    public interface IDelegate
    {
        /// <summary>
        /// The list arrives empty. A bucket added here is dropped if its storage key is already
        /// registered, because Initialise adds these last and without replace.
        /// </summary>
        void CreateProjectBuckets(List<BucketBase> buckets);
    }

    private IDelegate? m_delegate;
    /// <summary>
    /// Looked up by base key, without the sub-key, to find the owner.
    /// </summary>
    private readonly Dictionary<string, BucketBase> m_keyBucketDict = new();
    /// <summary>
    /// Indexed by GetBucketKey(), so that two registered buckets cannot share one stored
    /// preference.
    /// </summary>
    private readonly Dictionary<string, BucketBase> m_storageKeyBucketDict = new();
    private readonly List<BucketBase> m_buckets = new();

    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    private static IPreferences Prefs => LayerState.Runtime.Prefs;

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        AddBucket(new BucketUseStats());
        AddBucket(new BucketDebug());
        AddBucket(new BucketGameCore());
        AddBucket(new BucketCore());
        AddBucket(new BucketAds());
        AddBucket(new BucketGDPR());
        AddBucket(new BucketRating());
        AddBucket(new BucketHaptic());
        AddBucket(new BucketClientAB());
        AddBucket(new BucketAnalyticsProviderLocalStorage());
        AddBucket(new BucketAnalytics());
        AddBucket(new BucketAttribution());
        AddBucket(new BucketDevice());
        if (m_delegate is not null)
        {
            var project = new List<BucketBase>();
            m_delegate.CreateProjectBuckets(project);
            foreach (var bucket in project) AddBucket(bucket);
        }
        // The passes stay separate: every bucket's keys are mapped before anything loads, and
        // every bucket is loaded before any transfer, so a bucket that moves keys through this
        // manager finds the target ready.
        foreach (var bucket in m_buckets) bucket.AddKeys(m_keyBucketDict);
        foreach (var bucket in m_buckets) bucket.LoadFromDisk();
        foreach (var bucket in m_buckets)
        {
            bucket.TransferAnyKeysToAnotherBucket(this);
            bucket.RemoveAnyOldKeys();
        }
    }

    /// <summary>
    /// Without replace, a second bucket with the same storage key is ignored; with it, the newcomer
    /// takes the old one's place in the list. Mapping the owned keys and loading are left to
    /// Initialise.
    /// </summary>
    public void AddBucket(BucketBase bucket, bool replace = false)
    {
        string key = bucket.GetBucketKey();
        if (m_storageKeyBucketDict.TryGetValue(key, out var old))
        {
            if (!replace) return;
            m_buckets[m_buckets.IndexOf(old)] = bucket;
        }
        else
        {
            m_buckets.Add(bucket);
        }
        m_storageKeyBucketDict[key] = bucket;
    }

    public BucketBase? GetBucketForKey(string key) => m_keyBucketDict.GetValueOrDefault(key);

    /// <summary>
    /// A found float is cut toward zero (2.9 gives 2), and a type not listed, such as the text
    /// SetLong stores, gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0, string subKey = "") => Read(key, subKey, out var value) switch
    {
        Lookup.Found => value switch { int i => i, long l => (int)l, float f => (int)f, _ => defaultValue },
        Lookup.Missing when Prefs.HasKey(key) => Prefs.GetInt(key, defaultValue),
        _ => defaultValue,
    };

    public long GetLong(string key, long defaultValue = 0, string subKey = "")
    {
        var found = Read(key, subKey, out var value);
        if (found == Lookup.Found)
        {
            // SetLong stores text, so another type gives the default, while text that is no whole
            // number gives 0.
            if (value is not string text) return defaultValue;
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        }
        if (found == Lookup.NoOwner || !Prefs.HasKey(key)) return defaultValue;
        // The older preference is tried as text first and read as an int only when that text does
        // not parse.
        string legacy = Prefs.GetString(key, string.Empty);
        if (long.TryParse(legacy, NumberStyles.Integer, CultureInfo.InvariantCulture, out var old)) return old;
        return Prefs.GetInt(key, (int)defaultValue);
    }

    /// <summary>
    /// Only exactly 1 counts as true; a stored 2 reads as false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false, string subKey = "") =>
        GetInt(key, defaultValue ? 1 : 0, subKey) == 1;

    public float GetFloat(string key, float defaultValue = 0f, string subKey = "")
    {
        var found = Read(key, subKey, out var value);
        if (found == Lookup.Found)
        {
            return value switch { float f => f, int i => i, long l => l, double d => (float)d, _ => defaultValue };
        }
        if (found == Lookup.NoOwner || !Prefs.HasKey(key)) return defaultValue;
        // NaN is passed as the default so that an absent float can be told from a real 0; the
        // preference is then read as an int.
        float legacy = Prefs.GetFloat(key, float.NaN);
        return float.IsNaN(legacy) ? Prefs.GetInt(key, (int)defaultValue) : legacy;
    }

    /// <summary>
    /// A found value that is not text is not converted: a key written by SetInt gives the default
    /// here.
    /// </summary>
    public string GetString(string key, string defaultValue = "", string subKey = "") => Read(key, subKey, out var value) switch
    {
        Lookup.Found => value as string ?? defaultValue,
        Lookup.Missing when Prefs.HasKey(key) => Prefs.GetString(key, defaultValue),
        _ => defaultValue,
    };

    public void SetInt(string key, int value, string subKey = "") => Write(key, subKey, value);
    /// <summary>
    /// Invariant text is the form GetLong parses, whatever the device's culture.
    /// </summary>
    public void SetLong(string key, long value, string subKey = "") => Write(key, subKey, value.ToString(CultureInfo.InvariantCulture));
    public void SetBool(string key, bool value, string subKey = "") => Write(key, subKey, value ? 1 : 0);
    public void SetFloat(string key, float value, string subKey = "") => Write(key, subKey, value);
    public void SetString(string key, string value, string subKey = "") => Write(key, subKey, value);

    /// <summary>
    /// The base key finds the owner and the full key names the entry; a key without an owner is
    /// ignored.
    /// </summary>
    public void DeleteKey(string key, string subKey = "") => GetBucketForKey(key)?.DeleteKey(FullKey(key, subKey));

    public void DeleteAll()
    {
        foreach (var bucket in m_buckets) bucket.DeleteAll();
    }

    /// <summary>Writes every changed bucket and flushes the stored preferences (the game's own with them).</summary>
    public void Save()
    {
        SaveToDisk();
        Prefs.Save();
    }

    public void SaveToDisk()
    {
        foreach (var bucket in m_buckets) bucket.SaveToDisk();
    }

    public void DoOnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    public void DoOnApplicationQuit() => Save();

    /// <summary>
    /// Joined without a separator: "agreed_" with sub-key "x" becomes "agreed_x".
    /// </summary>
    private static string FullKey(string key, string subKey) => string.IsNullOrEmpty(subKey) ? key : key + subKey;

    /// <summary>
    /// Missing lets a getter fall back to the plain preference; NoOwner goes straight to the
    /// default.
    /// </summary>
    private enum Lookup { NoOwner, Missing, Found }

    /// <summary>Whether a bucket owns the key and holds the full key; a missing one falls back to a value stored before the buckets existed.</summary>
    private Lookup Read(string key, string subKey, out object? value)
    {
        value = null;
        var bucket = GetBucketForKey(key);
        if (bucket is null) return Lookup.NoOwner;
        value = bucket.GetValue(FullKey(key, subKey), null, out bool hasKey);
        return hasKey ? Lookup.Found : Lookup.Missing;
    }

    /// <summary>
    /// A key no bucket owns is dropped silently, so a new key must be listed in some bucket's
    /// OwnedKeys before it can be stored.
    /// </summary>
    private void Write(string key, string subKey, object value) => GetBucketForKey(key)?.SetValue(FullKey(key, subKey), value);
}
