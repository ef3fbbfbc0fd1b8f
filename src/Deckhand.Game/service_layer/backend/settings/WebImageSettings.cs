/*
 * Maps a single image cache timeout, which starts at 0 in a new instance.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Downloaded images.</summary>
public class WebImageSettings : ServerObjectBase
{
    public long imageCacheTimeout;

    protected override void AddMappings()
    {
        AddMapping("imageCacheTimeout", () => imageCacheTimeout, v => imageCacheTimeout = v);
    }
}
