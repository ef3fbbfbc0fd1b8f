using System.Collections;
using Deckhand.Engine.Routines;
using OVCore;

namespace OVServer;

public sealed partial class Server
{
    /// <summary>
    /// Queues <paramref name="request"/> and answers its queue key; null when it was not queued
    /// (no player yet, requests frozen, or no usable back-end address). An earlier answer younger than
    /// <paramref name="cacheTimeout"/> ms goes to <paramref name="cacheCallback"/> instead of a send.
    /// </summary>
    public string? QueueRequest(
        Request request,
        string? groupId,
        Action<Dictionary<string, object?>>? errorCallback,
        Action<ResponseHandler>? finishedCallback,
        Action<ResponseHandler>? cacheCallback,
        long cacheTimeout,
        float responseTimeout)
    {
        if (!IsInitialised) return null;
        request.utcOffset = m_lastServerTimeOffset;
        string uri = AddressOf(request);
        var item = new QueueItem
        {
            creationTimeStamp = Runtime.Time.EpochMilliseconds,
            uri = uri,
            request = request,
            cacheTimeout = cacheTimeout,
            responseTimeout = responseTimeout,
        };
        item.callbacks.Add(new QueueCallbacks(errorCallback, finishedCallback, cacheCallback));
        item.cacheKey = request.method + " " + uri + " " + JsonSerializer.Serialize(request.requestData);
        string key = groupId is { Length: > 0 } ? groupId + " " + item.cacheKey : item.cacheKey;

        if (cacheTimeout > 0 && Cache.TryGetAnswer(item.cacheKey, request, cacheTimeout, Runtime.Time.EpochMilliseconds) is { } cached)
        {
            item.status = QueueStatus.FINISHED;
            Invoke(() => cacheCallback?.Invoke(cached));
            return key;
        }
        if (m_authDetails.authPlayerId.Length == 0 && !request.forceDoRequest) return null;
        if (m_authDetails.freezeRequests && !request.ignoreFrozenRequestsFlag) return null;
        if (!HasUsableAddress(uri)) return null;

        if (m_requestQueue.TryGetValue(key, out var queued) && queued.IsActive) queued.callbacks.AddRange(item.callbacks);
        else m_requestQueue[key] = item;
        return key;
    }

    private string AddressOf(Request request)
    {
        string uri = request.urlOverride ?? (m_baseAddress.TrimEnd('/') + "/" + request.endpoint);
        if (!string.IsNullOrEmpty(request.uriObject)) uri += "/" + Uri.EscapeDataString(request.uriObject);
        if (!string.IsNullOrEmpty(request.action)) uri += "/" + Uri.EscapeDataString(request.action);
        return uri;
    }

    private bool HasUsableAddress(string uri)
    {
        if (m_baseAddress.Length > 0 && m_platform.Settings.IsAllowed(uri)) return true;
        if (!m_warnedOffline)
        {
            m_warnedOffline = true;
            Log.Info(m_baseAddress.Length == 0
                ? "Back end: no host set; playing offline on the local settings."
                : "Back end: " + m_baseAddress + " is neither https nor an allowed loopback host; playing offline.");
        }
        return false;
    }

    private void ResetBaseAddress()
    {
        m_baseAddress = m_platform.Settings.AddressOf(m_currentEnviroment);
        m_warnedOffline = false;
    }

    /// <summary>On 421: the next test environment down, only when its host is configured.</summary>
    private void StepDownEnviroment()
    {
        var next = m_currentEnviroment switch
        {
            ServerEnviromentID.LIVE => ServerEnviromentID.UAT,
            ServerEnviromentID.UAT => ServerEnviromentID.STAGING,
            _ => ServerEnviromentID.UNKNOWN,
        };
        string address = next == ServerEnviromentID.UNKNOWN ? string.Empty : m_platform.Settings.AddressOf(next);
        if (address.Length == 0 || !m_platform.Settings.IsAllowed(address))
        {
            Log.Warning("Back end: asked to move off " + m_currentEnviroment + ", but no other environment is configured; staying.");
            return;
        }
        m_currentEnviroment = next;
        Runtime.Prefs.SetInt(EnviromentKey, (int)next);
        ResetBaseAddress();
        RetargetQueue();
    }

    /// <summary>Items waiting to be sent again go to the new environment's host.</summary>
    private void RetargetQueue()
    {
        foreach (var item in m_requestQueue.Values)
        {
            if (item.IsActive && item.request.urlOverride is null) item.uri = AddressOf(item.request);
        }
    }

    private IEnumerator QueueRoutine()
    {
        var wait = new WaitForSecondsRealtime(m_platform.Settings.QueueRefreshTime);
        while (m_queueActive)
        {
            yield return wait;
            CheckQueue();
        }
    }

    /// <summary>Sends what is waiting; empties the queue once nothing is waiting or in flight.</summary>
    public void CheckQueue()
    {
        m_hasInternet = m_platform.HasNetwork();
        if (!m_hasInternet || m_queuePaused || m_requestQueue.Count == 0) return;
        bool sent = false, inProgress = false;
        foreach (var item in m_requestQueue.Values.ToArray())
        {
            switch (item.status)
            {
                case QueueStatus.NEW_REQUEST:
                case QueueStatus.REPEAT:
                case QueueStatus.REFRESH:
                    sent = true;
                    try { AuthRequest(item); }
                    catch (Exception e) { Log.Warning("Back end: a request could not be sent (" + e.Message + ")."); }
                    break;
                case QueueStatus.IN_PROGRESS:
                    inProgress = true;
                    break;
            }
            if (m_queuePaused) break;
        }
        if (!sent && !inProgress) m_requestQueue.Clear();
    }

    /// <summary>A repeat of <paramref name="item"/> while it has repeats left; otherwise its callers hear "Max retries exceeded".</summary>
    private void Repeat(QueueItem item, bool force)
    {
        bool allowed = item.numRetries < MAX_RETRIES || (!force && item.dependantObject is not null);
        if (allowed)
        {
            item.numRetries++;
            item.status = QueueStatus.REPEAT;
            return;
        }
        Fail(item, new Dictionary<string, object?> { ["code"] = ServerCodes.NETWORK_LOSS, ["status"] = "Max retries exceeded" });
    }

    private void Fail(QueueItem item, Dictionary<string, object?> error, QueueStatus status = QueueStatus.ERROR)
    {
        item.status = status;
        // The endpoint only: the address of a GET carries the install's ids and the request's hash.
        Log.Info("Back end: " + item.request.method + " " + item.request.endpoint + " failed (" + error.GetValueOrDefault("code") + ").");
        foreach (var callbacks in item.callbacks.ToArray()) Invoke(() => callbacks.Error?.Invoke(error));
    }

    /// <summary>Runs a caller's callback; one that throws is logged and spoils nothing else.</summary>
    private void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private IEnumerator TimeoutRoutine(QueueItem item, int sendNumber)
    {
        yield return new WaitForSecondsRealtime(item.responseTimeout);
        if (item.sendNumber != sendNumber || item.status != QueueStatus.IN_PROGRESS) yield break;
        // Abort the send so its late answer is never handled.
        item.inFlight?.Cancel();
        Fail(item, new Dictionary<string, object?> { ["code"] = ServerCodes.REQUEST_TIMEOUT, ["status"] = "Max specified timeout reached" }, QueueStatus.TIMEOUT);
    }
}
