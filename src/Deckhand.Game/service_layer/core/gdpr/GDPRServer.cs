/*
 * Turns one consent answer into a PUT request and queues it on the layer's server. Building is
 * kept apart from sending, so a request can be made without a server, and the send method is
 * virtual so that the manager can be given a substitute.
 */
using OVServer;

namespace OVGDPR;

/// <summary>Builds the consent requests to the back end.</summary>
public class GDPRServer
{
    public const string Endpoint = "gdpr";
    public const string Action = "consent";

    /// <summary>Sends one consent; the answer is not examined (the client's own retries apply).</summary>
    public virtual void UpdateGDPRAgreed(string consentId, bool agreed, long time)
    {
        var server = OVCore.Umbrella.Server?.GetServer();
        // Without a server the answer is not queued and the caller is not told.
        if (server is null) return;
        var request = Build(consentId, agreed, time);
        server.QueueRequest(request, null, _ => { }, _ => { }, null, 0, -1f);
    }

    public static Request Build(string consentId, bool agreed, long time)
    {
        var request = new Request
        {
            method = "PUT",
            endpoint = Endpoint,
            action = Action,
            ignoreFrozenRequestsFlag = true,
            retryRequestFromDisk = true,
        };
        new BaseOptions().UpdateArgs(request.requestData);
        // The list holds a single entry: id "1", agreed, at 1000 gives consent_id "1", status
        // "consented" and device_time 1000.
        request.requestData["consent_list"] = new List<object?>
        {
            new Dictionary<string, object?>
            {
                ["consent_id"] = consentId,
                ["status"] = agreed ? GDPRManager.CONSENTED : GDPRManager.REFUSED,
                ["device_time"] = time,
            },
        };
        return request;
    }
}
