/*
 * Answers for the back end from three objects: the request server, the client A/B groups and the
 * player handler. Calls to the server go through GetServer and come to null, false, an empty
 * string or no action when it is absent.
 */
using OVServer;

namespace OVCore;

/// <summary>The facade's back end: requests, credentials, A/B groups and the player.</summary>
public sealed class ServerAccess
{
    private readonly Server m_server;
    private readonly ClientABTestSystem m_abTests;
    private readonly PlayerHandler m_playerHandler;

    public ServerAccess(Server server, ClientABTestSystem abTests, PlayerHandler playerHandler)
    {
        m_server = server;
        m_abTests = abTests;
        m_playerHandler = playerHandler;
    }

    /// <summary>
    /// The != test honours an equality operator if the Server type defines one, which ?. would
    /// skip, so the members below start from this getter.
    /// </summary>
    public Server? GetServer() => m_server != null ? m_server : null;

    /// <summary>The player id of the back end's credentials; empty until the client has authenticated once.</summary>
    public string GetPlayerID() => GetServer()?.GetAuthPlayer().authPlayerId ?? string.Empty;

    /// <summary>
    /// Returns null when there is no server; nothing is queued then, and neither callback is run
    /// from here.
    /// </summary>
    public string? AddRequest(Request request, Action<Dictionary<string, object?>>? error, Action<ResponseHandler>? finished) =>
        GetServer()?.QueueRequest(request, null, error, finished, null, 0, -1f);

    public void WriteOutCache() => GetServer()?.WriteOutCache(threaded: true);
    public bool GetHasAuthPlayer() => GetServer()?.GetHasAuthPlayer() ?? false;
    public string GetInstallID() => GetServer()?.GetInstallID() ?? string.Empty;
    public string GetPlatformID() => "desktop";
    public bool GetIsLiveEnvironment() => GetServer()?.IsCurrentEnvironmentLive() ?? false;
    public string GetClientABGroupIDFromTestID(string testId) => m_abTests.GetClientABGroupIDFromTestID(testId);
    public string GetPlayerCountryCode() => m_playerHandler.CurrentPlayer?.countryCode ?? string.Empty;
}
