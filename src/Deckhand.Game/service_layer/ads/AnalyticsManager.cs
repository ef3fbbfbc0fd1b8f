/*
 * Keeps the game session id and hands events, suspend notices and flushes to the providers in the
 * order they were added, the in-memory one first. Initialize opens the first session. After that
 * DoOnApplicationPause drives it: a pause stamps the end, sends session_end and flushes, and a
 * resume keeps or replaces the id before sending session_start.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deckhand.Engine;
using OVCore;

namespace OVAnalytics;

/// <summary>The layer's analytics: game sessions that survive short pauses, and events handed to every provider.</summary>
public sealed class AnalyticsManager
{
    public const string SessionStart = "session_start";
    public const string SessionEnd = "session_end";
    /// <summary>
    /// Two minutes in milliseconds; a pause of exactly this length still keeps the session.
    /// </summary>
    private const long SessionKeptMs = 120000;

    private readonly List<IAnalyticsProvider> m_providers = new();
    private readonly LocalAnalyticsProvider m_local = new();
    private string? m_appId;
    private string m_gameSessionId = string.Empty;
    private long m_sessionStart;
    private long m_sessionEnd;
    private string m_engineSessionId = string.Empty;

    public AnalyticsManager() => m_providers.Add(m_local);

    /// <summary>Every event of this run, for the developer panel and the tests.</summary>
    public LocalAnalyticsProvider Local => m_local;

    public string? AppId => m_appId;

    private static Runtime Runtime => LayerState.Runtime;

    public void AddProvider(IAnalyticsProvider provider) => m_providers.Add(provider);

    public void Initialize(PrototypeConfig? config)
    {
        m_appId = config?.appId;
        NewGameSession();
        // Equal stamps pass the start <= end test, so a resume that comes without an earlier pause
        // keeps this session if it arrives within the limit.
        m_sessionStart = m_sessionEnd = Now;
        m_engineSessionId = AnalyticsSessionInfo.SessionId.ToString(CultureInfo.InvariantCulture);
    }

    public string GetGameSessionID() => m_gameSessionId;

    public string GetAnalyticsSessionID() => m_engineSessionId;

    public void AddEvent(AnalyticsEvent? analyticsEvent)
    {
        if (analyticsEvent is null) return;
        foreach (var provider in m_providers) Safely(() => provider.AddEvent(analyticsEvent));
    }

    public const string KEY_SENT_PLAYER_INSTALL_EVENT = "sent_player_install_event";

    /// <summary>Records the player's creation on the back end, once per install.</summary>
    public void WatchPlayerCreation(OVServer.Server server) => server.Events.OnNewPlayer += () =>
    {
        var core = Umbrella.Core;
        // Without a core nothing is recorded and the flag stays unset, so a later new-player event
        // can still record it.
        if (core is null || core.GetBool(KEY_SENT_PLAYER_INSTALL_EVENT)) return;
        var device = core.GetDeviceSettings();
        AddEvent(new PlayerCreatedSchema(DeviceSettingsManager.GetVendorID(), core.DeviceGetRegion(), device != null ? device!.GetLanguageCode() : string.Empty));
        // Set after the event is handed over, so an exception while building the event leaves the
        // flag unset.
        core.SetBool(KEY_SENT_PLAYER_INSTALL_EVENT, true);
    };

    public void AppSuspendHasBegun(bool suspended)
    {
        foreach (var provider in m_providers) Safely(() => provider.AppSuspendHasBegun(suspended));
    }

    public void DoOnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_sessionEnd = Now;
            AddEvent(new AnalyticsEvent(SessionEnd));
            // Follows AddEvent so that the flush covers session_end too.
            FlushSession();
            return;
        }
        // Paused at 1000000, a resume at 1120000 is 120000 ms later and keeps the id, while one at
        // 1120001 gets a new id. A second resume with no pause between fails start <= end, because
        // the first moved the start past the end stamp.
        bool keep = m_gameSessionId.Length > 0 && m_sessionStart <= m_sessionEnd && Now - m_sessionEnd <= SessionKeptMs;
        if (!keep) NewGameSession();
        // Moved only after the test above, which needs the previous start.
        m_sessionStart = Now;
        m_engineSessionId = AnalyticsSessionInfo.SessionId.ToString(CultureInfo.InvariantCulture);
        AddEvent(new AnalyticsEvent(SessionStart));
    }

    public void DoOnApplicationQuit() => FlushSession();

    private void FlushSession()
    {
        foreach (var provider in m_providers) Safely(provider.Flush);
    }

    private void NewGameSession()
    {
        // The current milliseconds make the digest differ between sessions on the same device.
        string seed = DeviceSettingsManager.GetVendorID() + Now.ToString(CultureInfo.InvariantCulture);
        m_gameSessionId = Md5Hex(seed);
    }

    /// <summary>The 32 upper-case hexadecimal digits of the MD5 digest of an ASCII text.</summary>
    public static string Md5Hex(string text) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    private static long Now => Runtime.Time.EpochMilliseconds;

    // One failing provider must not keep the event from the others.
    private static void Safely(Action action)
    {
        try { action(); }
        catch (Exception e) { Runtime.Log.Exception(e); }
    }
}
