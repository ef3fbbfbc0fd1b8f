using System.Collections;
using System.IO.Compression;
using System.Text;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Storage;
using OVCore;

namespace OVServer;

/// <summary>
/// The back-end client's cache: objects by id and remembered answers by request, held in memory and
/// written gzip-compressed to the data folder, keeping the two previous copies.
/// </summary>
public sealed class ServerCache
{
    public const string FileName = "zelka_cache.dat.gz";
    public const string FileToLoadKey = "FILE_TO_LOAD";
    public const string ObjectsKey = "cached_objects";
    public const string RequestsKey = "cached_requests";
    public const string QueueKey = "cached_queue";

    /// <summary>Files older builds wrote, read when the current file is missing.</summary>
    public static readonly string[] LegacyFileNames = { "zelka_cache.txt", "zelka_cache.dat", "zelka_cache.dat.bz" };

    public const string ShippedCache = "Configs/zelka_cache_serialized";
    public const string DiffFolder = "Configs/Diffs";

    private readonly object m_lock = new();
    private readonly ServerObjectFactory m_factory;
    private readonly string? m_dataFolder;
    private readonly string? m_resourceFolder;
    private readonly IPreferences m_prefs;
    private readonly Log m_log;
    private readonly Dictionary<string, ServerObjectBase> m_objects = new();
    private readonly Dictionary<string, CachedRequest> m_requests = new();
    private readonly List<Dictionary<string, object?>> m_queue = new();

    public ServerCache(ServerObjectFactory factory, string? dataFolder, string? resourceFolder, IPreferences prefs, Log log)
    {
        m_factory = factory;
        m_dataFolder = dataFolder;
        m_resourceFolder = resourceFolder;
        m_prefs = prefs;
        m_log = log;
    }

    public string? FilePath => m_dataFolder is null ? null : Path.Combine(m_dataFolder, FileName);

    public ServerObjectBase? GetObject(string id)
    {
        lock (m_lock) return m_objects.TryGetValue(id, out var o) ? o : null;
    }

    /// <summary>Keeps <paramref name="value"/> under <paramref name="id"/> unless the cached copy is at least as new.</summary>
    public ServerObjectBase StoreObject(string id, ServerObjectBase value)
    {
        lock (m_lock)
        {
            if (m_objects.TryGetValue(id, out var old) && !value.IsNewer(old)) return old;
            m_objects[id] = value;
            return value;
        }
    }

    public void StoreAnswer(string cacheKey, Request request, IEnumerable<string> objectIds, long now)
    {
        var cached = new CachedRequest
        {
            endpoint = request.endpoint ?? string.Empty,
            method = request.method,
            requestHash = request.requestHash,
            uriObject = request.uriObject,
            action = request.action,
            requestData = request.requestData,
            timestamp = now,
        };
        cached.objectIds.AddRange(objectIds);
        lock (m_lock) m_requests[cacheKey] = cached;
    }

    /// <summary>
    /// An earlier answer to the request under <paramref name="cacheKey"/> younger than
    /// <paramref name="cacheTimeout"/> ms whose objects are all still held.
    /// </summary>
    public ResponseHandler? TryGetAnswer(string cacheKey, Request request, long cacheTimeout, long now)
    {
        lock (m_lock)
        {
            if (!m_requests.TryGetValue(cacheKey, out var cached) || now - cached.timestamp >= cacheTimeout) return null;
            var handler = new ResponseHandler { code = ServerCodes.REQUEST_SUCCESS, fromCache = true, time = cached.timestamp };
            var ids = new List<string>(cached.objectIds);
            if (request.cacheObjectIDs is not null) ids.AddRange(request.cacheObjectIDs);
            foreach (var id in ids)
            {
                if (!m_objects.TryGetValue(id, out var o))
                {
                    if (request.requireCacheDependencies) return null;
                    continue;
                }
                handler.hits[id] = o;
                handler.order.Add(id);
            }
            return handler;
        }
    }

    public void QueueOnExit(Dictionary<string, object?> savedRequest)
    {
        lock (m_lock) m_queue.Add(savedRequest);
    }

    /// <summary>The requests saved at the last exit, handed out once.</summary>
    public List<Dictionary<string, object?>> TakeSavedQueue()
    {
        lock (m_lock)
        {
            var saved = new List<Dictionary<string, object?>>(m_queue);
            m_queue.Clear();
            return saved;
        }
    }

    public void Clean()
    {
        lock (m_lock)
        {
            m_objects.Clear();
            m_requests.Clear();
            m_queue.Clear();
        }
    }

    /// <summary>
    /// The whole cache as plain tables, taken on the main thread so a threaded write never reads
    /// objects the game is changing.
    /// </summary>
    public Dictionary<string, object?> Snapshot()
    {
        lock (m_lock)
        {
            var objects = new Dictionary<string, object?>();
            foreach (var pair in m_objects) objects[pair.Key] = pair.Value.GenerateHashTable(false);
            var requests = new Dictionary<string, object?>();
            foreach (var pair in m_requests) requests[pair.Key] = pair.Value.ToTable();
            var queue = new List<object?>(m_queue);
            return new Dictionary<string, object?> { [ObjectsKey] = objects, [RequestsKey] = requests, [QueueKey] = queue };
        }
    }

    /// <summary>Writes <paramref name="snapshot"/> as the current file, the older copies moving down one place.</summary>
    public void Write(Dictionary<string, object?> snapshot)
    {
        string? path = FilePath;
        if (path is null) return;
        byte[] text = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(snapshot));
        lock (m_lock)
        {
            Directory.CreateDirectory(m_dataFolder!);
            string temp = path + ".tmp";
            using (var file = File.Create(temp))
            {
                using (var gzip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(text);
                file.Flush(flushToDisk: true);
            }
            if (File.Exists(path + "1")) File.Move(path + "1", path + "2", overwrite: true);
            if (File.Exists(path)) File.Move(path, path + "1", overwrite: true);
            File.Move(temp, path);
        }
    }

    /// <summary>
    /// Fills the cache from what the build shipped, then the difference files of <paramref name="versions"/>,
    /// then the files on disk: the current one (or, when it is damaged, its older copies), else an older
    /// build's; and a file the preference "FILE_TO_LOAD" names inside the data folder.
    /// With <paramref name="keptTypes"/> given, only objects of those types survive from disk.
    /// </summary>
    public void Load(IReadOnlyCollection<string>? keptTypes, IReadOnlyList<string> versions)
    {
        if (m_resourceFolder is not null)
        {
            Merge(ReadFile(Path.Combine(m_resourceFolder, ShippedCache)), null);
            foreach (var version in versions) Merge(ReadFile(Path.Combine(m_resourceFolder, DiffFolder, version)), null);
        }
        if (m_dataFolder is null) return;
        var saved = FirstReadable(new[] { FileName, FileName + "1", FileName + "2" });
        saved ??= FirstReadable(LegacyFileNames);
        Merge(saved, keptTypes);
        string toLoad = m_prefs.GetString(FileToLoadKey);
        if (toLoad.Length > 0)
        {
            if (IsBareFileName(toLoad)) Merge(ReadFile(Path.Combine(m_dataFolder, toLoad)), keptTypes);
            else m_log.Warning("Back-end cache: " + FileToLoadKey + " must name a file inside the data folder; ignored.");
        }
    }

    /// <summary>A name with no folder part, no parent step and no rooted form: the file stays inside the data folder.</summary>
    public static bool IsBareFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && Path.GetFileName(name) == name;

    private IDictionary? FirstReadable(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var table = ReadFile(Path.Combine(m_dataFolder!, name));
            if (table is not null) return table;
        }
        return null;
    }

    private IDictionary? ReadFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var table = JsonSerializer.Deserialize(CacheFileReader.ReadText(File.ReadAllBytes(path))) as IDictionary;
            if (table is null) m_log.Warning("Back-end cache: " + Path.GetFileName(path) + " is damaged; skipped.");
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ICSharpCode.SharpZipLib.SharpZipBaseException or InvalidDataException)
        {
            m_log.Warning("Back-end cache: " + Path.GetFileName(path) + " could not be read (" + e.Message + "); skipped.");
            return null;
        }
    }

    private void Merge(IDictionary? table, IReadOnlyCollection<string>? keptTypes)
    {
        if (table is null) return;
        if (table[ObjectsKey] is IDictionary objects)
        {
            foreach (DictionaryEntry entry in objects)
            {
                if (entry.Key is not string id || entry.Value is not IDictionary data) continue;
                string? type = data["object_type"] as string;
                if (keptTypes is not null && (type is null || !keptTypes.Contains(type))) continue;
                var document = m_factory.CreateInstance(type);
                if (document is null) continue;
                document.ParseResponse(data, true);
                StoreObject(id, document);
            }
        }
        if (keptTypes is null && table[RequestsKey] is IDictionary requests)
        {
            lock (m_lock)
            {
                foreach (DictionaryEntry entry in requests)
                {
                    if (entry.Key is string key && entry.Value is IDictionary data) m_requests[key] = CachedRequest.FromTable(data);
                }
            }
        }
        if (table[QueueKey] is IList queue)
        {
            lock (m_lock)
            {
                foreach (var item in queue)
                {
                    if (item is Dictionary<string, object?> saved) m_queue.Add(saved);
                }
            }
        }
    }
}
