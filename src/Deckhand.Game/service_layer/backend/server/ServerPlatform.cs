using Deckhand.Engine;
using Deckhand.Vendors.ProtectedStorage;

namespace OVServer;

/// <summary>
/// What the host gives the back-end client: its settings, the data folder for the cache (none keeps
/// it in memory), protected storage, shipped resources and whether the device has a network.
/// Kept per runtime; made with the build's defaults on first use.
/// </summary>
public sealed class ServerPlatform
{
    public ServerSettings Settings { get; init; } = new();

    /// <summary>The application's persistent data folder; null: nothing is written.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A folder of shipped resources ("Configs/..."); null: none shipped.</summary>
    public string? ResourceFolder { get; init; }

    public IProtectedStorage ProtectedStorage { get; init; } = new MemoryProtectedStorage();

    /// <summary>Whether the platform reports a network; a desktop always has one as far as it knows.</summary>
    public Func<bool> HasNetwork { get; init; } = () => true;

    public static ServerPlatform Of(Runtime runtime)
    {
        lock (runtime.Singletons)
        {
            if (runtime.Singletons.TryGet<ServerPlatform>(out var platform) && platform is not null) return platform;
            platform = new ServerPlatform();
            runtime.Singletons.Set(platform);
            return platform;
        }
    }

    /// <summary>Gives <paramref name="runtime"/> this platform; the host does it before the first scene loads.</summary>
    public void AttachTo(Runtime runtime)
    {
        lock (runtime.Singletons) runtime.Singletons.Set(this);
    }
}
