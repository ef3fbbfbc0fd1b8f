namespace OVCore;

/// <summary>Downloaded resources cached for the run (cross-promotion images and the like).</summary>
public sealed class WebResourcesManager
{
    private readonly Dictionary<string, byte[]> m_cache = new();

    public void CacheResource(string url, byte[] data) => m_cache[url] = data;
    public byte[]? GetCachedResource(string url) => m_cache.GetValueOrDefault(url);
    public bool IsResourceCached(string url) => m_cache.ContainsKey(url);
}
