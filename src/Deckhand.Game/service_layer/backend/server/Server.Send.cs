/*
 * Builds, signs and sends the queued back-end requests, then turns their answers into cached
 * documents, callbacks, retries or failures. AuthRequest makes the HTTP message on the main thread
 * and SendAsync waits for the answer on a worker. SendAsync posts the result back to
 * HandleResponse, which drops stale answers and passes the code to HandleCode. From there an item
 * ends in HandleSuccess or Fail, or goes to Repeat. The item's status and sendNumber tie these
 * steps together, so both must be set before a send starts. SavedRequest and RequeueSavedRequests
 * carry unfinished requests from one run to the next.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deckhand.Engine;
using OVCore;
using OVGameSettings;

namespace OVServer;

public sealed partial class Server
{
    /// <summary>The signed payload of <paramref name="request"/>: who asks, for what, and the keyed hash of the data.</summary>
    public Dictionary<string, object?> BuildAuthPayload(Request request)
    {
        // The same string is signed and sent. Serializing a second time for the hash could give
        // other text, and the two would no longer match.
        string data = JsonSerializer.Serialize(request.requestData);
        var payload = new Dictionary<string, object?>
        {
            ["install_id"] = m_authDetails.authInstallId,
            ["game_id"] = GameSettings.GameId,
            ["game_edition_id"] = m_authDetails.authGameEditionId,
            ["game_edition_version"] = m_platform.Settings.ApplicationVersion,
            ["auth_resource_variant"] = m_authDetails.authResourceVariant,
            ["utc_offset"] = request.utcOffset,
            ["request_data"] = data,
        };
        // An install without a creation key sends no hash at all. Once made, the hash stays on the
        // request, so a repeated send reuses it.
        if (m_authDetails.authCreationKey.Length > 0)
        {
            request.requestHash ??= Sign(data, m_authDetails.authCreationKey);
            payload["request_data_hash"] = request.requestHash;
        }
        if (m_authDetails.authPlayerId.Length > 0) payload["auth_player_id"] = m_authDetails.authPlayerId;
        return payload;
    }

    /// <summary>Base64 of the HMAC-SHA256 of the data's ASCII bytes keyed with the key's.</summary>
    public static string Sign(string data, string key) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(data)));

    /// <summary>
    /// Gives the text form used in both query and form. Booleans are spelled out because .NET would
    /// write "True", and numbers ignore the device's culture: 1.5 stays "1.5" where a German locale
    /// would give "1,5".
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };

    private void AuthRequest(QueueItem item)
    {
        var request = item.request;
        var payload = BuildAuthPayload(request);
        // These pairs are merged after the payload is built, so one with an existing key replaces
        // that value. The hash covers request_data only and does not change with them.
        if (request.unAuthPayload is not null)
        {
            foreach (var pair in request.unAuthPayload) payload[pair.Key] = pair.Value;
        }
        string method = string.IsNullOrEmpty(request.method) ? "GET" : request.method.ToUpperInvariant();
        HttpRequestMessage message;
        if (method == "GET")
        {
            var query = new StringBuilder();
            // Keys and values are escaped one by one, so an "&" or "=" inside a value cannot split
            // the query: the pair a, "x&y" becomes a=x%26y.
            foreach (var pair in payload)
            {
                if (query.Length > 0) query.Append('&');
                query.Append(Uri.EscapeDataString(pair.Key)).Append('=').Append(Uri.EscapeDataString(Text(pair.Value)));
            }
            message = new HttpRequestMessage(request.doHeadRequest ? HttpMethod.Head : HttpMethod.Get, item.uri + "?" + query);
        }
        else
        {
            string uri = item.uri;
            // A request with a body names the player in the address as well as in the form. The id
            // is escaped because it becomes part of the query.
            if (m_authDetails.authPlayerId.Length > 0) uri += "?auth_player_id=" + Uri.EscapeDataString(m_authDetails.authPlayerId);
            var form = new List<KeyValuePair<string, string>>();
            foreach (var pair in payload) form.Add(new(pair.Key, Text(pair.Value)));
            message = new HttpRequestMessage(request.doHeadRequest ? HttpMethod.Head : new HttpMethod(method), uri)
            {
                Content = new FormUrlEncodedContent(form),
            };
        }

        item.status = QueueStatus.IN_PROGRESS;
        // The number marks this attempt. If it becomes 2 here, a late answer carrying 1 no longer
        // matches in HandleResponse and is ignored.
        int number = ++item.sendNumber;
        item.inFlight?.Dispose();
        // The HttpClient is created with an infinite timeout, so this source is what ends a
        // hanging send, after TransportTimeout seconds.
        var abort = new CancellationTokenSource(TimeSpan.FromSeconds(m_platform.Settings.TransportTimeout));
        item.inFlight = abort;
        _ = SendAsync(this, Runtime, m_http!, item, number, message, abort.Token);
        // A second, per-item limit that runs beside the transport's; zero or less starts no timer.
        if (item.responseTimeout > 0f) StartCoroutine(TimeoutRoutine(item, number));
    }

    /// <summary>
    /// Sends and decodes on a worker thread; the answer is handled on the main thread. A failed
    /// connection counts as an empty answer; an aborted send is dropped there.
    /// </summary>
    private static async Task SendAsync(Server server, Runtime runtime, HttpClient http, QueueItem item, int number, HttpRequestMessage message, CancellationToken abort)
    {
        // Zero means that no HTTP response arrived, which HandleResponse relies on for HEAD
        // requests.
        int status = 0;
        object? decoded = null;
        try
        {
            using var response = await http.SendAsync(message, abort).ConfigureAwait(false);
            // Taken before the body is read, so the status survives when the body is empty or is
            // not JSON.
            status = (int)response.StatusCode;
            string text = await response.Content.ReadAsStringAsync(abort).ConfigureAwait(false);
            decoded = JsonSerializer.Deserialize(text);
        }
        catch (Exception)
        {
            // Refused, reset, timed out, aborted or the client gone: whatever it was, no answer came.
            decoded = null;
        }
        finally
        {
            message.Dispose();
        }
        // Queue, cache and callbacks are touched on the main thread only, so the worker hands over
        // its results instead of acting on them.
        runtime.MainThread.Post(() =>
        {
            if (server != null) server.HandleResponse(item, number, status, decoded);
        });
    }

    private void HandleResponse(QueueItem item, int number, int httpStatus, object? decoded)
    {
        // A send that timed out, or was replaced by a newer one, has had its say.
        if (item.sendNumber != number || item.status != QueueStatus.IN_PROGRESS) return;
        item.inFlight?.Dispose();
        item.inFlight = null;

        // A HEAD answer has no body to carry a code, so the HTTP status decides. Any 2xx becomes
        // REQUEST_SUCCESS, so a 202 here finishes the item instead of counting as PROCESSING; a
        // 404 is passed on as 404.
        if (item.request.doHeadRequest && httpStatus != 0)
        {
            HandleCode(item, httpStatus is >= 200 and < 300 ? ServerCodes.REQUEST_SUCCESS : httpStatus, null, new Dictionary<string, object?>());
            return;
        }
        if (decoded is not IDictionary answer)
        {
            // Nothing, or nothing readable: try again a few times.
            Repeat(item, force: true);
            return;
        }
        // The code comes from the JSON body, not from the HTTP status. A missing key reads as null
        // through IDictionary, and a code that cannot be converted becomes NO_CODE_RETURNED, which
        // ends in Fail.
        int code = ServerValue.TryConvert(answer["code"], typeof(int), out var c) && c is int parsed ? parsed : ServerCodes.NO_CODE_RETURNED;
        string? message = answer["message"] as string ?? answer["status"] as string;
        // Failed answers update the clock offset too, as this runs before the code is looked at.
        // Server time 5000 against device time 4200 gives 800; a missing or zero time keeps the
        // last offset.
        if (ServerValue.TryConvert(answer["time"], typeof(long), out var t) && t is long serverTime && serverTime > 0)
            m_lastServerTimeOffset = serverTime - Runtime.Time.EpochMilliseconds;
        HandleCode(item, code, message, answer);
    }

    /// <summary>
    /// Cases that return hand the item to Repeat; those that break, and codes without a case, end
    /// in Fail.
    /// </summary>
    private void HandleCode(QueueItem item, int code, string? message, IDictionary answer)
    {
        if (ServerCodes.IsSuccess(code))
        {
            HandleSuccess(item, code, message, answer);
            return;
        }
        switch (code)
        {
            case ServerCodes.PROCESSING:
                PauseQueueForAWhile();
                Repeat(item, force: false);
                return;
            case ServerCodes.LIVE_REDIRECT_ERROR:
                // The queue is held while the environment changes. UnPauseQueue also stops a
                // pending timed resume, so an earlier timed pause ends here as well.
                PauseQueue();
                StepDownEnviroment();
                UnPauseQueue();
                Repeat(item, force: false);
                return;
            case ServerCodes.VERSION_ERROR:
                PauseQueueForAWhile();
                // Without a delegate or a template nothing is shown, but the item still fails and
                // the queue still pauses.
                if (m_delegate?.GetForceUpgradePopUp() is { } popUp) Instantiate(popUp);
                break;
            case ServerCodes.SOFT_SERVER_MAINTENANCE:
            case ServerCodes.MAINTENANCE_ERROR:
                PauseQueueForAWhile();
                Repeat(item, force: false);
                return;
            case ServerCodes.LOCKED:
                PauseQueueForAWhile();
                break;
        }
        Fail(item, new Dictionary<string, object?> { ["code"] = code, ["message"] = message });
    }

    private void HandleSuccess(QueueItem item, int code, string? message, IDictionary answer)
    {
        var handler = new ResponseHandler { code = code, message = message };
        if (ServerValue.TryConvert(answer["time"], typeof(long), out var t) && t is long time) handler.time = time;
        // The freeze flag changes, and is saved, only when the answer holds a readable value;
        // otherwise the earlier setting stays.
        if (answer["extra_data"] is Dictionary<string, object?> extra)
        {
            handler.extraData = extra;
            if (extra.TryGetValue("freeze_requests", out var freeze) && ServerValue.TryConvert(freeze, typeof(bool), out var f) && f is bool frozen)
            {
                m_authDetails.freezeRequests = frozen;
                SaveAuthDetails();
            }
        }
        // Collects the ids of hits and helper objects alike. ReadObjects has already cached the
        // documents, so the stored answer needs only their ids.
        var ids = new List<string>();
        if (answer["resources"] is IDictionary resources)
        {
            ReadObjects(resources["hits"], handler.hits, ids, settings: false);
            ReadObjects(resources["helper_objects"], handler.helperObjects, ids, settings: true);
            if (resources["order"] is IList order)
            {
                foreach (var id in order)
                {
                    if (id is string s) handler.order.Add(s);
                }
            }
            handler.creationKey = resources["creation_key"] as string;
        }
        var request = item.request;
        if (request.cacheToDisk || item.cacheTimeout > 0) Cache.StoreAnswer(item.cacheKey, request, ids, Runtime.Time.EpochMilliseconds);
        // Set before the callbacks run, so they see a finished item. The loop walks a copy, which
        // lets a callback change the list.
        item.status = QueueStatus.FINISHED;
        foreach (var callbacks in item.callbacks.ToArray()) Invoke(() => callbacks.Finished?.Invoke(handler));
    }

    /// <summary>Builds the objects of a table (by key) or a list (by their ids) and keeps them in the cache.</summary>
    private void ReadObjects(object? source, Dictionary<string, ServerObjectBase> into, List<string> ids, bool settings)
    {
        // Tables and lists are brought to one shape first. Elements that are not dictionaries are
        // dropped, and a null source leaves nothing to do.
        var entries = new List<(string? key, IDictionary data)>();
        if (source is IDictionary table)
        {
            foreach (DictionaryEntry entry in table)
            {
                if (entry.Value is IDictionary data) entries.Add((entry.Key as string, data));
            }
        }
        else if (source is IList list)
        {
            foreach (var element in list)
            {
                if (element is IDictionary data) entries.Add((null, data));
            }
        }
        foreach (var (key, raw) in entries)
        {
            var data = raw;
            // Works on a copy so that the decoded answer stays unchanged. Type and id are written
            // last and so win over values copied from it.
            if (settings && key == SettingsObjectId)
            {
                // The settings come as a helper object without their own id or type.
                data = new Dictionary<string, object?>();
                foreach (DictionaryEntry entry in raw) data[entry.Key] = entry.Value;
                data["object_type"] = "game";
                data["object_id"] = SettingsObjectId;
            }
            // An entry whose type is not registered is skipped, and the rest are still read.
            var document = Factory.CreateInstance(data["object_type"] as string);
            if (document is null) continue;
            document.ParseResponse(data, true);
            string? id = document.GetObjectID() ?? key;
            if (id is null) continue;
            // The result prefers the table key, the cache the document's own id. An entry under
            // "a" with id "7" lands in into["a"] but is cached and listed as "7". A list entry
            // without an id is dropped.
            into[key ?? id] = document;
            Cache.StoreObject(id, document);
            ids.Add(id);
        }
    }

    /// <summary>The id the settings document is known by in answers and the cache.</summary>
    public const string SettingsObjectId = "settings";

    /// <summary>
    /// RequeueSavedRequests reads these keys back by name, so a key renamed here must be renamed
    /// there too.
    /// </summary>
    private static Dictionary<string, object?> SavedRequest(Request request) => new()
    {
        ["endpoint"] = request.endpoint,
        ["method"] = request.method,
        ["request_hash"] = request.requestHash,
        ["uri_object"] = request.uriObject,
        ["action"] = request.action,
        ["request_data"] = request.requestData,
    };

    /// <summary>
    /// Initialise calls this last, once the document types are registered and the cache and queue
    /// are started.
    /// </summary>
    private void RequeueSavedRequests()
    {
        foreach (var saved in Cache.TakeSavedQueue())
        {
            // Both flags are set again, so a request still active at the next quit is saved once
            // more.
            var request = new Request
            {
                endpoint = saved.GetValueOrDefault("endpoint") as string,
                method = saved.GetValueOrDefault("method") as string ?? "GET",
                uriObject = saved.GetValueOrDefault("uri_object") as string,
                action = saved.GetValueOrDefault("action") as string,
                retryRequestFromDisk = true,
                saveRequestOnExit = true,
            };
            if (saved.GetValueOrDefault("request_data") is Dictionary<string, object?> data) request.requestData = data;
            QueueRequest(request, null, null, null, null, 0, -1f);
        }
    }
}
