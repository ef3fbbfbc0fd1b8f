namespace Deckhand.DevBackend;

public sealed record DevBackendOptions
{
    /// <summary>The port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; init; } = 5080;

    /// <summary>The SQLite file, or <see cref="BackendStore.InMemory"/>.</summary>
    public string DatabasePath { get; init; } = "devbackend.db";

    /// <summary>The interstitial cool-down (ms) of the settings document made when the database has none.</summary>
    public long InterstitialCoolDownMs { get; init; } = 45000;

    /// <summary>Log every request to the console.</summary>
    public bool Verbose { get; init; }

    /// <summary>The back end's clock in epoch ms.</summary>
    public Func<long> Clock { get; init; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
