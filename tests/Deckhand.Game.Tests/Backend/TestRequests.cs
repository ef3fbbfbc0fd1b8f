/*
 * Builds sample requests and queues them on a server, keeping the answers in three lists so a test
 * can wait on them. Each instance stands for one caller: Queue hands over callbacks that add to
 * that instance's own lists, so two instances show whether both callers of a shared request were
 * answered.
 */
using OVServer;

namespace Deckhand.Game.Tests.Backend;

/// <summary>Requests made by hand, with callbacks that remember what they heard.</summary>
internal sealed class TestRequests
{
    public List<Dictionary<string, object?>> Errors { get; } = new();
    public List<ResponseHandler> Finished { get; } = new();
    public List<ResponseHandler> Cached { get; } = new();

    /// <summary>
    /// Cached answers are not counted, so waiting on this means waiting for a final result, good or
    /// bad.
    /// </summary>
    public int Heard => Errors.Count + Finished.Count;

    /// <summary>
    /// Gives the newest error's code, or null before any error. The code arrives as an untyped
    /// number, hence the conversion.
    /// </summary>
    public int? LastErrorCode => Errors.Count == 0 ? null : Convert.ToInt32(Errors[^1]["code"]);

    /// <summary>A signed consent write: its data holds blanks, as the compact JSON always does.</summary>
    public static Request Consent(string status = "consented", string consentId = "1.0 with blanks") => new()
    {
        method = "PUT",
        endpoint = "gdpr",
        action = "consent",
        requestData = new Dictionary<string, object?>
        {
            ["consent_list"] = new List<object?> { new Dictionary<string, object?> { ["consent_id"] = consentId, ["status"] = status, ["device_time"] = 1234L } },
            ["limit"] = 1000,
            ["sort_by"] = "new",
        },
    };

    /// <summary>
    /// The note holds a single and a double blank, so a step that collapsed blanks would change the
    /// signed text.
    /// </summary>
    public static Request Settings() => new()
    {
        endpoint = "games-settings",
        requestData = new Dictionary<string, object?> { ["limit"] = 1000, ["sort_by"] = "new", ["note"] = "a b  c" },
        cacheObjectIDs = new List<string> { Server.SettingsObjectId },
        cacheToDisk = true,
    };

    public string? Queue(Server server, Request request, float responseTimeout = -1f, long cacheTimeout = 0) =>
        server.QueueRequest(request, null, e => Errors.Add(e), r => Finished.Add(r), r => Cached.Add(r), cacheTimeout, responseTimeout);
}
