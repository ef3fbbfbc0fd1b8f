/*
 * Runs a small web server whose one catch-all route leads to HandleAsync. StartAsync opens the
 * store, seeds the settings and starts listening. Paths under "_dev" go to AdminAsync; any other
 * request is counted, has its fields read and may be given a fault from Faults. What remains must
 * carry a valid signature, unless it creates a player, and is then matched by method and path and
 * answered through AnswerAsync. Store, Faults and the request log are shared by requests that may
 * run at the same time.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Deckhand.DevBackend;

/// <summary>
/// A local back end on Kestrel, bound to 127.0.0.1, that speaks what the game's client sends: it
/// creates and fetches players (issuing each its creation key), serves the settings document,
/// records consents, and checks every signed request's keyed hash against the key it issued.
/// Paths under "/_dev/" switch faults and change the settings.
/// </summary>
public sealed class DevBackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly DevBackendOptions _options;
    /// <summary>
    /// A concurrent queue, since requests are added on server threads while a test may be reading.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();

    /// <summary>
    /// Private because a host is only usable once StartAsync has mapped the route, started the
    /// server and filled in BaseAddress.
    /// </summary>
    private DevBackendHost(WebApplication app, DevBackendOptions options, BackendStore store)
    {
        _app = app;
        _options = options;
        Store = store;
    }

    public BackendStore Store { get; }

    public DevFaults Faults { get; } = new();

    /// <summary>Like "http://127.0.0.1:5080/".</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>
    /// A snapshot that later requests do not change. It leaves out admin calls and requests
    /// answered with an HTTP 500, an empty body or garbage, as those return before Record; HitsOn
    /// does count the faulted ones.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Requests => _requests.ToArray();

    /// <summary>Every request to a path, faulted or not.</summary>
    public int HitsOn(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>
    /// Keyed by the path without its outer slashes, such as "games-settings", so HitsOn must be
    /// asked in that form.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _hits = new();

    public static async Task<DevBackendHost> StartAsync(DevBackendOptions options)
    {
        // The order matters: the settings are seeded and the route mapped before the server
        // starts, so the first request already finds both.
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var store = new BackendStore(options.DatabasePath);
        var host = new DevBackendHost(app, options, store);
        // Only a database without settings is seeded. A document changed earlier survives a
        // restart, and the cool-down option then has no effect.
        if (store.GetSettings(DefaultSettings.GameId) is null)
            store.SetSettings(DefaultSettings.GameId, DefaultSettings.Create(options.InterstitialCoolDownMs).ToJsonString(), options.Clock());
        app.Map("/{**path}", host.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        // Read after the start, because with port 0 the real port is known only then. The trimming
        // leaves exactly one slash at the end.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseAddress = address.TrimEnd('/') + "/";
        return host;
    }

    /// <summary>Replaces the settings document; it is served with a later "updated_on" than any before.</summary>
    public long SetSettings(JsonObject document) => Store.SetSettings(DefaultSettings.GameId, document.ToJsonString(), _options.Clock());

    /// <summary>
    /// The stored document as it was saved, without the "updated_on" that clients are sent.
    /// </summary>
    public JsonObject GetSettings() =>
        JsonNode.Parse(Store.GetSettings(DefaultSettings.GameId)?.DocumentJson ?? "{}")!.AsObject();

    /// <summary>Until Ctrl+C or SIGTERM.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // The server stops before the store is closed, so that requests still running get a chance
        // to finish with the database open.
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Store.Dispose();
    }

    private long Now => _options.Clock();

    private async Task HandleAsync(HttpContext context)
    {
        string path = (context.Request.Path.Value ?? string.Empty).Trim('/');
        // Splitting comes before unescaping, so an escaped slash stays inside its part instead of
        // making a new one.
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();
        if (parts.Length > 0 && parts[0] == "_dev")
        {
            await AdminAsync(context, parts).ConfigureAwait(false);
            return;
        }
        // Counted before any fault is chosen, which is why faulted requests show up in HitsOn.
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        var fields = await FieldsAsync(context.Request).ConfigureAwait(false);
        string endpoint = parts.Length > 0 ? parts[0] : string.Empty;
        // A counted fault is used up here, before the delay, so a client that gives up while
        // waiting has still consumed it.
        var fault = Faults.Take(endpoint);
        // The wait ends early if the client disconnects.
        if (Faults.DelayMs > 0) await Task.Delay(Faults.DelayMs, context.RequestAborted).ConfigureAwait(false);
        switch (fault.Kind)
        {
            case DevFaultKind.ServerError:
                context.Response.StatusCode = 500;
                await context.Response.WriteAsync("Internal Server Error").ConfigureAwait(false);
                return;
            case DevFaultKind.Empty:
                // Nothing has been written, so the client sees HTTP 200 with no body.
                return;
            case DevFaultKind.Garbage:
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync("<html><body>Bad gateway</body></html>").ConfigureAwait(false);
                return;
            case DevFaultKind.SpecialCode:
                // The signature has not been checked at this point, so the request is logged as
                // not verified.
                Record(context, path, fields, null);
                await AnswerAsync(context, fault.SpecialCode, "Fault " + fault.SpecialCode, null).ConfigureAwait(false);
                return;
        }

        string method = context.Request.Method;
        // Only a POST to exactly "users" may come unsigned: the player has no key until this
        // request is answered.
        bool creating = method == "POST" && parts is ["users"];
        PlayerRecord? player = null;
        if (!creating)
        {
            // The key is looked up by the player id the request claims, and the signature then has
            // to match that key.
            player = fields.TryGetValue("auth_player_id", out var id) ? Store.FindPlayer(id) : null;
            bool verified = player is not null && Verify(fields, player.CreationKey);
            Record(context, path, fields, verified);
            if (!verified)
            {
                await AnswerAsync(context, 401, player is null ? "Unknown player" : "Bad request signature", null).ConfigureAwait(false);
                return;
            }
        }
        else Record(context, path, fields, null);

        // Parsed only after the signature check, which needs the text exactly as it was sent.
        var data = ParseData(fields);
        switch (method, parts)
        {
            case ("POST", ["users"]):
                // The install id is a plain request field, while locale and vendor id come from
                // inside "request_data". Missing ones are stored as empty strings.
                var created = Store.CreatePlayer(Field(fields, "install_id"), Text(data, "locale"), Text(data, "vendor_id"), Now);
                await AnswerAsync(context, 201, "Created", new JsonObject
                {
                    ["hits"] = new JsonObject { [created.Id] = PlayerObject(created) },
                    ["creation_key"] = created.CreationKey,
                }).ConfigureAwait(false);
                return;
            // Here player cannot be null, as only a creating request gets this far without one.
            // Asking for another player's id fails the condition and ends in the 404 below.
            case ("GET", ["users", var wanted]) when wanted == player!.Id:
                var resources = new JsonObject { ["hits"] = new JsonObject { [player.Id] = PlayerObject(player) } };
                // "helper_objects" is present only when the player has consents on record, keyed
                // by the record's own "object_id".
                if (ConsentObject(player) is { } record) resources["helper_objects"] = new JsonObject { [record["object_id"]!.GetValue<string>()] = record };
                await AnswerAsync(context, 200, "OK", resources).ConfigureAwait(false);
                return;
            case ("GET", ["games-settings"]):
                var settings = Store.GetSettings(DefaultSettings.GameId);
                var document = JsonNode.Parse(settings?.DocumentJson ?? "{}")!.AsObject();
                // Set from the database column, replacing any "updated_on" in the document itself,
                // so clients see the value that rises with each change.
                document["updated_on"] = settings?.UpdatedOn ?? 0;
                await AnswerAsync(context, 200, "OK", new JsonObject { ["helper_objects"] = new JsonObject { ["settings"] = document } }).ConfigureAwait(false);
                return;
            case ("PUT", ["gdpr", "consent"]):
                // A missing or mistyped list stores nothing and is still answered with 203; list
                // entries that are not objects are skipped.
                if (data?["consent_list"] is JsonArray consents)
                {
                    foreach (var consent in consents.OfType<JsonObject>())
                    {
                        Store.SetConsent(player!.Id, Text(consent, "consent_id"), Text(consent, "status"), Number(consent, "device_time"), Now);
                    }
                }
                await AnswerAsync(context, 203, "Updated", new JsonObject()).ConfigureAwait(false);
                return;
        }
        await AnswerAsync(context, 404, "Not found", null).ConfigureAwait(false);
    }

    /// <summary>
    /// Recomputes HMAC-SHA256 over the raw "request_data" text, with the characters of the Base64
    /// key as key bytes, and compares it with the Base64 hash sent. A missing field or a hash that
    /// is not Base64 gives false.
    /// </summary>
    private static bool Verify(Dictionary<string, string> fields, string key)
    {
        if (!fields.TryGetValue("request_data", out var data) || !fields.TryGetValue("request_data_hash", out var hash)) return false;
        byte[] expected = HMACSHA256.HashData(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(data));
        byte[] given;
        try { given = Convert.FromBase64String(hash); }
        catch (FormatException) { return false; }
        // Takes the same time wherever the bytes differ, and returns false when the lengths do.
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>
    /// Merges query and form into one set. A form field replaces a query field of the same name,
    /// and repeated values are joined with commas.
    /// </summary>
    private static async Task<Dictionary<string, string>> FieldsAsync(HttpRequest request)
    {
        var fields = new Dictionary<string, string>();
        foreach (var pair in request.Query) fields[pair.Key] = pair.Value.ToString();
        if (request.HasFormContentType)
        {
            var form = await request.ReadFormAsync().ConfigureAwait(false);
            foreach (var pair in form) fields[pair.Key] = pair.Value.ToString();
        }
        return fields;
    }

    private static string Field(Dictionary<string, string> fields, string key) => fields.TryGetValue(key, out var v) ? v : string.Empty;

    /// <summary>
    /// Gives null for a missing field, broken JSON or JSON that is not an object. Text and Number
    /// accept that null and return their defaults.
    /// </summary>
    private static JsonObject? ParseData(Dictionary<string, string> fields)
    {
        try { return fields.TryGetValue("request_data", out var text) ? JsonNode.Parse(text) as JsonObject : null; }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// A value that is missing or not a string, such as a number, reads as empty.
    /// </summary>
    private static string Text(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;

    /// <summary>
    /// Tries a whole number first, then a fraction cut towards zero, so 12.7 gives 12; a string or
    /// a missing value gives 0.
    /// </summary>
    private static long Number(JsonObject? o, string key) =>
        o?[key] is JsonValue v ? (v.TryGetValue<long>(out var l) ? l : v.TryGetValue<double>(out var d) ? (long)d : 0) : 0;

    /// <summary>
    /// Null for verified means the signature was not checked. The log entry stores that as false,
    /// and only the console line tells the two apart, with "-".
    /// </summary>
    private void Record(HttpContext context, string path, Dictionary<string, string> fields, bool? verified)
    {
        // The result is ignored on purpose of the default: a missing or unreadable offset leaves
        // 0.
        long.TryParse(Field(fields, "utc_offset"), out long offset);
        var received = new ReceivedRequest(context.Request.Method, path, fields.GetValueOrDefault("auth_player_id"), Field(fields, "request_data"),
            fields.ContainsKey("request_data_hash"), verified ?? false, offset, Field(fields, "install_id"));
        _requests.Enqueue(received);
        if (_options.Verbose) Console.WriteLine($"{received.Method} /{path} player={received.PlayerId ?? "-"} verified={verified?.ToString() ?? "-"}");
    }

    /// <summary>
    /// The creation time doubles as "updated_on", because the store never changes a player's row.
    /// </summary>
    private JsonObject PlayerObject(PlayerRecord player) => new()
    {
        ["object_id"] = player.Id,
        ["object_type"] = "player",
        ["created_on"] = player.CreatedOn,
        ["updated_on"] = player.CreatedOn,
        ["locale"] = player.Locale,
        ["vendor_id"] = player.VendorId,
    };

    private JsonObject? ConsentObject(PlayerRecord player)
    {
        var consents = Store.Consents(player.Id);
        // Null tells the caller to leave the record out, and it also keeps Max below from running
        // on an empty list, where it would throw.
        if (consents.Count == 0) return null;
        var list = new JsonArray();
        foreach (var c in consents) list.Add(new JsonObject { ["consent_id"] = c.ConsentId, ["status"] = c.Status, ["device_time"] = c.DeviceTime });
        return new JsonObject
        {
            ["object_id"] = "consent_" + player.Id,
            ["object_type"] = "gdpr_consent_record",
            ["updated_on"] = consents.Max(c => c.UpdatedOn),
            ["consents"] = list,
        };
    }

    /// <summary>
    /// Wraps each regular answer in the same envelope of code, message and skewed time, adding
    /// "resources" and "extra_data" only when there is something to put in them.
    /// </summary>
    private async Task AnswerAsync(HttpContext context, int code, string message, JsonObject? resources)
    {
        var answer = new JsonObject { ["code"] = code, ["message"] = message, ["time"] = Now + Faults.ClockSkewMs };
        if (resources is not null) answer["resources"] = resources;
        if (Faults.FreezeRequests is { } freeze) answer["extra_data"] = new JsonObject { ["freeze_requests"] = freeze };
        // A code that fits an HTTP status is used as one, so 401 is sent as 401. Others, such as
        // 1005, travel only in the body under HTTP 200.
        context.Response.StatusCode = code is >= 200 and < 600 ? code : 200;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(answer.ToJsonString()).ConfigureAwait(false);
    }

    /// <summary>GET or POST "/_dev/faults" (a JSON body of faults; empty clears them), GET or POST "/_dev/settings".</summary>
    private async Task AdminAsync(HttpContext context, string[] parts)
    {
        // A bare "/_dev" gives an empty name, which matches nothing below and ends in 404.
        string what = parts.Length > 1 ? parts[1] : string.Empty;
        string body = await new StreamReader(context.Request.Body).ReadToEndAsync().ConfigureAwait(false);
        context.Response.ContentType = "application/json";
        try
        {
            if (what == "settings")
            {
                // A POST replaces the whole document rather than merging into it, and the answer
                // then shows what was stored.
                if (context.Request.Method == "POST") SetSettings(JsonNode.Parse(body)!.AsObject());
                await context.Response.WriteAsync(GetSettings().ToJsonString()).ConfigureAwait(false);
                return;
            }
            if (what == "faults")
            {
                // Any other method only reads, and either way the answer describes the faults now
                // in force.
                if (context.Request.Method == "POST") ApplyFaults(body);
                await context.Response.WriteAsync(JsonSerializer.Serialize(Faults.Describe())).ConfigureAwait(false);
                return;
            }
            if (what == "players")
            {
                await context.Response.WriteAsync(JsonSerializer.Serialize(new { count = Store.PlayerCount() })).ConfigureAwait(false);
                return;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException)
        {
            // Reached when the body is broken JSON, the literal null, or a value of the wrong
            // kind, so a mistyped drill command gets a readable message.
            context.Response.StatusCode = 400;
            await context.Response.WriteAsync(JsonSerializer.Serialize(new { error = e.Message })).ConfigureAwait(false);
            return;
        }
        context.Response.StatusCode = 404;
    }

    private void ApplyFaults(string body)
    {
        // Clearing first makes each POST the full new state: a fault the body does not name is
        // switched off.
        Faults.Clear();
        if (string.IsNullOrWhiteSpace(body)) return;
        var o = JsonNode.Parse(body)!.AsObject();
        // {"code": 503, "times": 2} queues 503 twice; without "times" it is queued once. The
        // counts below come straight from their own values.
        if (o["code"] is JsonValue code) Faults.AnswerWithCode(code.GetValue<int>(), o["times"]?.GetValue<int>() ?? 1);
        if (o["empty"] is JsonValue empty) Faults.AnswerEmpty(empty.GetValue<int>());
        if (o["garbage"] is JsonValue garbage) Faults.AnswerGarbage(garbage.GetValue<int>());
        if (o["serverErrors"] is JsonValue errors) Faults.AnswerServerError(errors.GetValue<int>());
        if (o["delayMs"] is JsonValue delay) Faults.DelayMs = delay.GetValue<int>();
        if (o["clockSkewMs"] is JsonValue skew) Faults.ClockSkewMs = skew.GetValue<long>();
        if (o["freezeRequests"] is JsonValue freeze) Faults.FreezeRequests = freeze.GetValue<bool>();
        if (o["endpoint"] is JsonValue endpoint) Faults.Endpoint = endpoint.GetValue<string>();
    }
}
