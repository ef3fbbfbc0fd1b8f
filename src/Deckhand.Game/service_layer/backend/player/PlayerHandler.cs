/*
 * Gets CurrentPlayer from the back end: Initialise queues a fetch when the server already has a
 * player, otherwise a creation, and the answer arrives later in a callback that sets the property
 * and raises the matching event. Initialise must run first, since both callbacks use the server it
 * stores.
 */
namespace OVServer;

/// <summary>Creates this install's player on the back end, or fetches the one it has.</summary>
public sealed class PlayerHandler
{
    public const string Endpoint = "users";

    private Server? m_server;

    public Player? CurrentPlayer { get; private set; }

    public void Initialise(Server server, PlayerDetails details)
    {
        m_server = server;
        server.VendorId = details.VendorId;
        if (server.GetHasAuthPlayer()) FetchPlayer(server);
        else CreatePlayer(server, details);
    }

    private void CreatePlayer(Server server, PlayerDetails details)
    {
        // The queue turns away requests while the player id is empty, so creation needs
        // forceDoRequest; frozen requests still block it.
        var request = new Request { method = "POST", endpoint = Endpoint, forceDoRequest = true };
        request.requestData["locale"] = details.Locale;
        request.requestData["vendor_id"] = details.VendorId;
        request.requestData["client_ab_groups"] = details.ClientAbGroups ?? new Dictionary<string, object?>();
        // A cache age of 0 skips earlier answers, and -1 sets no time limit on the wait.
        server.QueueRequest(request, null, null, PlayerCreated, null, 0, -1f);
    }

    private void PlayerCreated(ResponseHandler response)
    {
        var server = m_server!;
        server.SaveNewPlayerCreatedAuthDetails(response);
        CurrentPlayer = response.GetHit<Player>();
        server.Events.RaiseNewPlayer();
    }

    private void FetchPlayer(Server server)
    {
        var request = new Request { method = "GET", endpoint = Endpoint, uriObject = server.GetAuthPlayer().authPlayerId };
        server.QueueRequest(request, null, null, PlayerFetched, null, 0, -1f);
    }

    private void PlayerFetched(ResponseHandler response)
    {
        var player = response.GetHit<Player>();
        // An answer without a player leaves CurrentPlayer unchanged and raises no event.
        if (player is null) return;
        CurrentPlayer = player;
        m_server!.Events.RaiseGotPlayer(player, response.GetHelperObject<GDPRConsentRecord>());
    }
}
