using Deckhand.Game.Content.Tuning;

namespace OVServer;

/// <summary>Where the back end is and the client's timing; the host may replace the build's values.</summary>
public sealed record ServerSettings
{
    public string LiveAddress { get; init; } = BackendSettings.LiveAddress;
    public string UatAddress { get; init; } = BackendSettings.UatAddress;
    public string StagingAddress { get; init; } = BackendSettings.StagingAddress;

    /// <summary>Development only: plain http to a loopback host. Every other address must be https.</summary>
    public bool AllowLoopbackHttp { get; init; }

    public string GameEditionId { get; init; } = BackendSettings.GameEditionId;
    public string ApplicationVersion { get; init; } = BackendSettings.ApplicationVersion;
    public float QueueRefreshTime { get; init; } = BackendSettings.QueueRefreshTime;
    public float PausedQueueResumeTime { get; init; } = BackendSettings.PausedQueueResumeTime;
    public float TransportTimeout { get; init; } = BackendSettings.TransportTimeout;

    /// <summary>The address of <paramref name="environment"/>: the live one for LIVE, the test ones otherwise.</summary>
    public string AddressOf(ServerEnviromentID environment) => environment switch
    {
        ServerEnviromentID.LIVE => LiveAddress,
        ServerEnviromentID.STAGING => StagingAddress,
        _ => UatAddress,
    };

    /// <summary>Whether <paramref name="address"/> may be used: https, or http to loopback when allowed.</summary>
    public bool IsAllowed(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && AllowLoopbackHttp && uri.IsLoopback;
    }
}
