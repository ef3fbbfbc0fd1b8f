using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Vendors;
using OVCore;
using OVGameSettings;

namespace OVServer;

/// <summary>
/// The back-end client: requests are queued, signed with the install's creation key, sent over
/// HTTPS, and their JSON answers turned into documents through the registry and kept in the cache.
/// The answers are read and decoded on worker threads; everything they cause runs on the main thread.
/// </summary>
public sealed partial class Server : MonoSingleton<Server>
{
    /// <summary>The game's side of the client: its document types, and what to show for a forced upgrade.</summary>
    public interface IDelegate
    {
        bool OverwriteGameIdOnUpdate();
        void RegisterServerObjects(ServerObjectFactory factory);
        Template? GetForceUpgradePopUp();
        Template? GetForcedABTemplate();
    }

    public const int MAX_RETRIES = 2;
    public const string INSTALLED_ON_VERSION_KEY = "installed_on_version_key";
    public const string EnviromentKey = "currentServerEnviroment";
    public const string DiffVersionsResource = "Configs/Diffs/DiffVersions";

    private readonly List<string> m_keptObjectTypes = new();
    private readonly Dictionary<string, QueueItem> m_requestQueue = new();
    private readonly AuthDetails m_authDetails = new();
    private bool m_queueActive;
    private string m_baseAddress = string.Empty;
    private ServerCache? m_cache;
    private bool m_hasInternet = true;
    private bool m_queuePaused;
    private long m_lastServerTimeOffset;
    private bool m_isNewVersion;
    private bool m_isNewInstallation;
    private ServerEnviromentID m_currentEnviroment;
    private IDelegate? m_delegate;
    private ServerPlatform m_platform = new();
    private HttpClient? m_http;
    private Routine? m_resumeRoutine;
    private Routine? m_queueRoutine;
    private bool m_warnedOffline;

    public ServerObjectFactory Factory { get; } = new();

    public ServerEvents Events { get; } = new();

    public bool IsInitialised { get; private set; }

    public ServerCache Cache => m_cache ?? throw new InvalidOperationException("The back-end client is not initialised.");

    public string BaseAddress => m_baseAddress;

    public ServerEnviromentID CurrentEnviroment => m_currentEnviroment;

    public bool IsQueuePaused => m_queuePaused;

    public bool IsNewVersion => m_isNewVersion;

    public bool IsNewInstallation => m_isNewInstallation;

    /// <summary>The back end's clock minus this device's, in ms, from the last answer that gave its time.</summary>
    public long LastServerTimeOffset => m_lastServerTimeOffset;

    /// <summary>The queued items by key (finished ones stay until the queue has nothing left to do).</summary>
    public IReadOnlyDictionary<string, QueueItem> Queue => m_requestQueue;

    /// <summary>Starts the client: environment, credentials, document types, the queue and the cache.</summary>
    public void Initialise(IDelegate? del)
    {
        if (IsInitialised) return;
        IsInitialised = true;
        m_delegate = del;
        m_platform = ServerPlatform.Of(Runtime);
        var prefs = Runtime.Prefs;
        m_cache = new ServerCache(Factory, m_platform.DataFolder, m_platform.ResourceFolder, prefs, Log);
        m_http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };

        var environment = (ServerEnviromentID)prefs.GetInt(EnviromentKey);
        if (environment == ServerEnviromentID.UNKNOWN)
        {
            environment = ServerEnviromentID.LIVE;
            prefs.SetInt(EnviromentKey, (int)environment);
        }
        m_currentEnviroment = environment;
        ResetBaseAddress();

        m_authDetails.Load(prefs, m_platform.ProtectedStorage);
        if (m_authDetails.authInstallId.Length == 0)
        {
            m_authDetails.authInstallId = MakeInstallId();
            m_authDetails.authGameEditionId = m_platform.Settings.GameEditionId;
            SaveAuthDetails();
        }

        del?.RegisterServerObjects(Factory);
        RegisterLayerTypes();

        m_queueActive = true;
        m_queueRoutine = StartCoroutine(QueueRoutine());
        StartCache();
        RequeueSavedRequests();
    }

    private void RegisterLayerTypes()
    {
        Factory.RegisterType<Player>("player");
        Factory.RegisterType<GameSettings>("game");
        Factory.RegisterType<MutationHistoryData>("mutation_history_data");
        Factory.RegisterType<CrossPromotionAd>("cross_promotion_ad");
        Factory.RegisterType<CrossPromotionLocationInfo>("cross_promotion_location");
        Factory.RegisterType<XPromoStruct>("xpromo_struct");
        Factory.RegisterType<XPromoCreative>("xpromo_creative");
        Factory.RegisterType<XPromoPredict>("xpromo_predict_creative");
        Factory.RegisterType<GDPRConsentRecord>("gdpr_consent_record");
    }

    /// <summary>Base64 of an HMAC of a random seed keyed with the clock: an id no other install shares.</summary>
    private string MakeInstallId()
    {
        int seed = (int)(Runtime.Random.Value * 100000000f);
        byte[] key = Encoding.ASCII.GetBytes(Runtime.Time.EpochMilliseconds.ToString(CultureInfo.InvariantCulture));
        byte[] data = Encoding.ASCII.GetBytes(seed.ToString(CultureInfo.InvariantCulture));
        return Convert.ToBase64String(HMACSHA256.HashData(key, data));
    }

    private void SaveAuthDetails()
    {
        m_authDetails.Save(Runtime.Prefs, m_platform.ProtectedStorage);
        Runtime.Prefs.Save();
    }

    public AuthDetails GetAuthPlayer() => m_authDetails;

    public bool GetHasAuthPlayer() => m_authDetails.authPlayerId.Length > 0;

    public string GetInstallID() => m_authDetails.authInstallId;

    public bool IsCurrentEnvironmentLive() => m_currentEnviroment == ServerEnviromentID.LIVE;

    /// <summary>Keeps a newly created player's id and creation key.</summary>
    public void SaveNewPlayerCreatedAuthDetails(ResponseHandler response)
    {
        var player = response.GetHit<Player>();
        if (player?.objectID is { Length: > 0 } id) m_authDetails.authPlayerId = id;
        if (response.creationKey is { Length: > 0 } key) m_authDetails.authCreationKey = key;
        m_authDetails.authResourceVariant = Runtime.Prefs.GetString(AuthDetails.ResourceVariantKey);
        SaveAuthDetails();
    }

    public void PauseQueue() => m_queuePaused = true;

    public void UnPauseQueue()
    {
        m_queuePaused = false;
        if (m_resumeRoutine is not null) StopCoroutine(m_resumeRoutine);
        m_resumeRoutine = null;
    }

    /// <summary>Pauses the queue and resumes it after the settings' pause time of real time.</summary>
    private void PauseQueueForAWhile()
    {
        PauseQueue();
        if (m_resumeRoutine is not null) StopCoroutine(m_resumeRoutine);
        m_resumeRoutine = StartCoroutine(ResumeLater(m_platform.Settings.PausedQueueResumeTime));
    }

    private IEnumerator ResumeLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_resumeRoutine = null;
        m_queuePaused = false;
    }

    public void DoOnApplicationPause(bool paused)
    {
        if (paused && IsInitialised) WriteOutCache(threaded: true);
    }

    public void DoOnApplicationQuit()
    {
        if (!IsInitialised) return;
        foreach (var item in m_requestQueue.Values)
        {
            if (item.IsActive && (item.request.saveRequestOnExit || item.request.retryRequestFromDisk)) Cache.QueueOnExit(SavedRequest(item.request));
        }
        WriteOutCache(threaded: false);
        m_queueActive = false;
    }

    protected override void OnDestroy()
    {
        m_queueActive = false;
        m_http?.Dispose();
        m_http = null;
    }
}
