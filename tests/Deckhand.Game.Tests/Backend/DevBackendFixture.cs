using Deckhand.DevBackend;

namespace Deckhand.Game.Tests.Backend;

/// <summary>Starts a dev back end on a free loopback port with its records in memory.</summary>
internal static class DevBackendFixture
{
    public static DevBackendHost Start(string? database = null) =>
        DevBackendHost.StartAsync(new DevBackendOptions { Port = 0, DatabasePath = database ?? BackendStore.InMemory }).GetAwaiter().GetResult();
}
