/*
 * Builds the settings request and its options, which GameSettingsManager then queues.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Builds the settings request: GET "games-settings", the answer cached to disk under "settings".</summary>
public sealed class GameSettingsServer
{
    public const string Endpoint = "games-settings";

    public Request Build(out BaseOptions options, bool receivedBefore)
    {
        // The first request of a session gets a cache time of 0; later ones get 540000, below the
        // manager's 600000 delay between requests.
        options = new BaseOptions { cacheTimeOut = receivedBefore ? GameSettingsManager.GAME_SETTINGS_REQUEST_CACHE_TIME : 0 };
        var request = new Request
        {
            method = "GET",
            endpoint = Endpoint,
            cacheObjectIDs = new List<string> { Server.SettingsObjectId },
            cacheToDisk = true,
        };
        // Runs after the request exists because it is handed that request's own data.
        options.UpdateArgs(request.requestData);
        return request;
    }
}
