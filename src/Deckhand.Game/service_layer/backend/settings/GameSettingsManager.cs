using Deckhand.Engine;
using OVAnalytics;
using OVCore;
using OVServer;

namespace OVGameSettings;

/// <summary>
/// Holds the settings document and refreshes it from the back end when something reads it more
/// than ten minutes after the last answer. Until an answer comes, the game's local document holds.
/// </summary>
public sealed class GameSettingsManager
{
    /// <summary>Where the local default document comes from.</summary>
    public interface IDelegate
    {
        GameSettings? GetGameSettings();
    }

    public const long GAME_SETTINGS_REQUEST_DELAY = 600000;
    public const int GAME_SETTINGS_REQUEST_CACHE_TIME = 540000;
    public const string SettingsReceivedEvent = "game_settings_received";

    private readonly Server m_server;
    private readonly Runtime m_runtime;
    private GameSettings? m_gameSettings;
    private long m_lastGameSettingsRequestTime;
    private bool m_requestSent;
    private bool m_hasSettings;
    private IDelegate? m_delegate;
    private GameSettingsServer? m_gameSettingsServer;
    private long m_totalTimeInPause;
    private long m_lastPauseTime;

    public GameSettingsManager(Server server)
    {
        m_server = server;
        m_runtime = server.Runtime;
    }

    /// <summary>Epoch ms when the layer's loading began; 0 when unknown. The start-up sets it.</summary>
    public Func<long> LoadStartTime { get; set; } = () => 0;

    public bool IsRequestOut => m_requestSent;

    public GameSettingsEvents Events => GameSettingsEvents.Of(m_runtime);

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_server.Events.OnNewPlayer += HandleNewPlayer;
        m_gameSettingsServer = new GameSettingsServer();
        m_gameSettings = del?.GetGameSettings() ?? new GameSettings();
    }

    private long Now => m_runtime.Time.EpochMilliseconds;

    /// <summary>The held document; asks the back end first when the last answer is over ten minutes old and none is out.</summary>
    public GameSettings? GetGameSettings()
    {
        if (!m_requestSent && Now - m_lastGameSettingsRequestTime > GAME_SETTINGS_REQUEST_DELAY) RequestGameSettings();
        return m_gameSettings;
    }

    public bool HasSettings() => m_hasSettings;

    public void InvalidateSettings()
    {
        m_lastGameSettingsRequestTime = 0;
        m_hasSettings = false;
    }

    public void DoOnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_lastPauseTime = Now;
            return;
        }
        if (m_lastPauseTime > 0) m_totalTimeInPause += Now - m_lastPauseTime;
        m_lastPauseTime = 0;
    }

    private void RequestGameSettings()
    {
        m_requestSent = true;
        var request = m_gameSettingsServer!.Build(out var options, m_hasSettings);
        string? key = m_server.QueueRequest(request, options.requestGroupId, GetGameSettingsFail, GetGameSettingsSuccess, GetGameSettingsCache, options.cacheTimeOut, -1f);
        // Not queued (no player yet, frozen, offline): the next read may ask again.
        if (key is null) m_requestSent = false;
    }

    private void GetGameSettingsSuccess(ResponseHandler response)
    {
        m_requestSent = false;
        m_hasSettings = true;
        m_lastGameSettingsRequestTime = Now;
        var settings = response.GetHelperObject<GameSettings>() ?? response.GetHit(Server.SettingsObjectId) as GameSettings;
        if (settings is null) return;
        m_gameSettings = settings;
        m_server.WriteOutCache(threaded: false);
        m_runtime.Log.Info("Game settings received: group " + settings.abGroup + ", interstitial cool-down "
            + settings.GetInterstitialGlobalCoolDown() + " ms, updated on " + settings.updatedOn + ".");
        Events.Raise();
        long start = LoadStartTime();
        Umbrella.Analytics?.AddEvent(new AnalyticsEvent(SettingsReceivedEvent)
            .With("load_duration", start > 0 ? Now - start - m_totalTimeInPause : 0)
            .With("game_boot_count", Umbrella.Core?.GetUseStats().GetNumberOfBoots() ?? 0));
    }

    private void GetGameSettingsCache(ResponseHandler response)
    {
        m_hasSettings = true;
        m_gameSettings = response.GetHit(Server.SettingsObjectId) as GameSettings;
        // The cache answered in place of a send: no answer will clear the mark.
        m_requestSent = false;
    }

    private void GetGameSettingsFail(Dictionary<string, object?> error) => m_requestSent = false;

    private void HandleNewPlayer()
    {
        m_lastGameSettingsRequestTime = 0;
        m_hasSettings = false;
        RequestGameSettings();
    }
}
