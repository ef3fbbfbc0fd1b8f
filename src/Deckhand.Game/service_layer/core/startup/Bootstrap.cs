/*
 * Brings up the service layer from Awake and passes the engine's focus and quit notices on to it.
 * StartUp runs once, on the first instance; it creates the services one after another and fills
 * Umbrella with them as it goes, so later steps can reach earlier services there. The order
 * matters: the back end needs the device settings made in StartCore, and the remote settings and
 * analytics need the server made in StartServer. Afterwards Relay and OnApplicationQuit call the
 * services in a fixed order, and both do nothing on an instance that is not the registered one.
 */
using Deckhand.Engine.Core;
using OVAds;
using OVAnalytics;
using OVAttribution;
using OVGameSettings;
using OVGDPR;
using OVServer;

namespace OVCore;

/// <summary>
/// The service layer's start-up: one instance for the run creates every service in a fixed order,
/// starts the splash that loads the game, and relays focus, pause and quit to the services.
/// </summary>
public sealed class Bootstrap : MonoBehaviour
{
    public const string StepLine = "Start-up {0}: {1}";
    public const string DeviceSettingsObject = "DeviceSettingsManager";
    public const string InputObject = "OVInputController";
    public const string ServerObject = "Server";

    /// <summary>
    /// Holds the running instance inside LayerState, so the duplicate check in Awake and the
    /// s_instance property read the same place.
    /// </summary>
    private sealed class Single
    {
        public Bootstrap? instance;
    }

    /// <summary>
    /// These settings objects must be in place before Awake, because StartUp reads them there at
    /// once. A null one is passed on to its service as null; only the splash is checked here.
    /// </summary>
    public CoreUIInterface? m_coreUIInterface;
    public MonoBehaviour? m_inputInterface;
    public ServerInterface? m_serverInterface;
    public SaveDataManager.IDelegate? m_saveDataInterface;
    public AdsInterface? m_adsInterface;
    public PrototypeConfig? m_prototypeConfig;
    public GDPRInterface? m_gdprInterface;
    public GameSettingsInterface? m_gameSettingsInterface;
    public MonoBehaviour? m_ratingInterface;
    public MonoBehaviour? m_crossPromotionInterface;
    public GameCoreInterface? m_gameCoreInterface;
    public SplashScreenInterface? m_splashInterface;
    /// <summary>
    /// Switched on in list order by the last step of StartUp, so an object that relies on another
    /// belongs after it.
    /// </summary>
    public List<SceneObject> m_sceneExecutionOrder = new();
    public IReadOnlyDictionary<string, string>? m_texts;

    /// <summary>
    /// The services stay null on a duplicate instance, which never reaches StartUp; they are filled
    /// in step by step on the registered one.
    /// </summary>
    private SaveDataManager? m_store;
    private UseStatsManager? m_useStats;
    private AppDelegateLoudspeaker? m_appDelegate;
    private DeviceSettingsManager? m_deviceSettings;
    private LocalNotificationManager? m_localNotifications;
    private CoreUI? m_coreUI;
    private OVInputController? m_input;
    private NetworkSettingsManager? m_network;
    private TrackingConsentManager? m_trackingConsent;
    private WebResourcesManager? m_webResources;
    private LocationDataManager? m_locationData;
    private AdsManager? m_adsManager;
    private Server? m_server;
    private PlayerHandler? m_playerHandler;
    private ClientABTestSystem? m_abTests;
    private GameSettingsManager? m_gameSettingsManager;
    private AnalyticsManager? m_analytics;
    private TextManager? m_textManager;
    private GDPRManager? m_gdpr;
    private RatingManager? m_rating;
    private HapticsManager? m_haptics;
    private AttributionManager? m_attribution;
    private OVLoadManager? m_loadManager;
    /// <summary>
    /// Has a value from the start because the first Step call logs before StartUp puts a new logger
    /// here.
    /// </summary>
    private DebugLogger m_logger = new();
    private int m_step;

    /// <summary>
    /// Null until the first Awake has registered itself.
    /// </summary>
    public static Bootstrap? s_instance => LayerState.Of<Single>().instance;

    protected override void Awake()
    {
        var single = LayerState.Of<Single>();
        // A second start-up object destroys itself and returns before StartUp, so the services are
        // not created twice.
        if (single.instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        // Registered before StartUp, so code that runs during start-up already finds s_instance
        // set.
        single.instance = this;
        SceneObject.DontDestroyOnLoad();
        StartUp();
    }

    /// <summary>
    /// The counter goes up before it is printed, so the first line reads "Start-up 1: location
    /// data". It is kept here and not in the logger, so the numbers run on when the logger is
    /// replaced in step 2.
    /// </summary>
    private void Step(string name) => m_logger.Log(string.Format(StepLine, ++m_step, name));

    private void StartUp()
    {
        Step("location data");
        m_locationData = new LocationDataManager();

        Step("logger");
        m_logger = new DebugLogger();

        Step("core services");
        // Must come before the steps below: it fills Umbrella.Core and makes the canvas, device
        // settings and notifications they use.
        StartCore();

        Step("load manager");
        m_loadManager = new OVLoadManager();
        Umbrella.InitialiseGameCoreUmbrella(m_loadManager);
        // False means there is no loading-screen template or no canvas. With no loading screen to
        // wait for, tracking consent is asked for straight away. The canvas comes from the CoreUI
        // made in StartCore.
        if (!m_loadManager.Initialise(m_gameCoreInterface, m_coreUI!.GetCanvas())) Umbrella.Core!.RequestTrackingConsent(null);

        Step("back end");
        StartServer();

        Step("remote settings");
        m_gameSettingsManager = new GameSettingsManager(m_server!);
        // Passed as a function, not a value, because the load timer only stamps its start time in
        // its own Start; reading it here could give 0.
        m_gameSettingsManager.LoadStartTime = () => OVLoadGameSettings.LoadingStartTime;
        m_gameSettingsManager.Initialise(m_gameSettingsInterface);
        Umbrella.InitialiseGameSettingsUmbrella(m_gameSettingsManager);

        Step("analytics");
        m_analytics = new AnalyticsManager();
        m_analytics.Initialize(m_prototypeConfig);
        // Needs the server from the back-end step, so analytics cannot move above it.
        m_analytics.WatchPlayerCreation(m_server!);
        Umbrella.InitialiseAnalyticsUmbrella(m_analytics);

        Step("consent");
        m_gdpr = new GDPRManager();
        m_gdpr.Initialise(m_gdprInterface, m_deviceSettings);
        Umbrella.InitialiseGDPRUmbrella(m_gdpr);
        // From here on, a player record reported by the server is handed to the consent manager,
        // which therefore has to exist first.
        m_server!.Events.OnGotPlayer += (_, record) => m_gdpr.SetConsentRecord(record);

        Step("attribution");
        m_attribution = new AttributionManager();
        m_attribution.Initialise(m_prototypeConfig);
        Umbrella.InitialiseAttributionUmbrella(m_attribution);

        Step("localisation");
        m_textManager = new TextManager();
        m_textManager.Initialise(m_texts);
        Umbrella.InitialiseLocalisationUmbrella(m_textManager);

        Step("local notifications");
        // The manager was created in StartCore, but its platform part is started only now, after
        // consent and localisation are set up.
        m_localNotifications!.StartPlatform();

        Step("splash");
        // With a splash, completion is raised with true once the main scene is let in. Without
        // one, it is raised here with false, so listeners are not left waiting.
        if (m_splashInterface != null) m_splashInterface!.Initialise();
        else CoreEvents.RaiseSplashScreenCompleted(false);

        Step("ads");
        var adsObject = Beside(AdsManager.ObjectName);
        m_adsManager = adsObject.AddComponent<AdsManager>();
        // The same settings object fills three parameters, so one AdsInterface has to serve in
        // each of those roles.
        m_adsManager.Initialise(m_adsInterface, m_adsInterface, m_adsInterface);
        Umbrella.InitialiseAdsUmbrella(m_adsManager);

        Step("cross-promotion");
        Umbrella.InitialiseCrossPromotionUmbrella();

        Step("lifecycle relay");
        m_appDelegate = NewLoudspeaker();

        Step("rating");
        m_rating = new RatingManager();
        m_rating.Initialise(m_ratingInterface);
        Umbrella.InitialiseRatingUmbrella(m_rating);

        Step("haptics");
        m_haptics = Beside(HapticsManager.ObjectName).AddComponent<HapticsManager>();
        Umbrella.InitialiseHapticsUmbrella(m_haptics);

        Step("ads core initialisation");
        // Told only now, when the rating and haptics services are in Umbrella too.
        m_adsManager.CoreInitialisationCompleted();

        Step("execution order");
        // Kept last, so that scene objects switched on here find the services above already in
        // Umbrella.
        foreach (var target in m_sceneExecutionOrder)
        {
            target.SetActive(true);
            m_logger.Log("Switched on: " + target.Name);
        }
    }

    /// <summary>
    /// Creates the services that the rest of start-up builds on. The store comes first because the
    /// use statistics are initialised with it, and Umbrella is filled in one call once the whole
    /// group exists.
    /// </summary>
    private void StartCore()
    {
        m_store = new SaveDataManager();
        m_store.Initialise(m_saveDataInterface);
        m_useStats = new UseStatsManager();
        m_useStats.Initialise(m_store);
        m_appDelegate = NewLoudspeaker();
        m_deviceSettings = Beside(DeviceSettingsObject).AddComponent<DeviceSettingsManager>();
        m_coreUI = new CoreUI();
        m_coreUI.Initialise(m_coreUIInterface);
        m_input = Beside(InputObject).AddComponent<OVInputController>();
        m_network = new NetworkSettingsManager();
        m_network.Initialise(m_coreUIInterface);
        m_trackingConsent = new TrackingConsentManager();
        m_webResources = new WebResourcesManager();
        m_localNotifications = new LocalNotificationManager();
        Umbrella.InitialiseCoreUmbrella(m_store, m_useStats, m_deviceSettings, m_localNotifications, m_coreUI, m_input,
            m_network, m_trackingConsent, m_webResources);
        // Runs after Umbrella has been given the core services, not while they are still being
        // made.
        m_trackingConsent.ApplyKnownTrackingState();
    }

    /// <summary>
    /// Creates the A/B tests, the server and the player handler, in that order. It reads
    /// m_deviceSettings, so StartCore must have run.
    /// </summary>
    private void StartServer()
    {
        m_abTests = new ClientABTestSystem();
        m_abTests.Initialise(m_serverInterface);
        m_server = Beside(ServerObject).AddComponent<Server>();
        m_server.Initialise(m_serverInterface);
        // Comes before GetGroups is read below, so the player details carry the groups as they
        // stand after this check.
        m_abTests.CheckForceAB();
        m_playerHandler = new PlayerHandler();
        var device = m_deviceSettings!;
        m_playerHandler.Initialise(m_server, new PlayerDetails(device.GetLanguageCode(), DeviceSettingsManager.GetVendorID(), m_abTests.GetGroups()));
        Umbrella.InitialiseServerUmbrella(m_server, m_abTests, m_playerHandler);
    }

    /// <summary>A new object that survives scene loads, as the start-up object does.</summary>
    private static SceneObject Beside(string name)
    {
        var o = new SceneObject(name);
        o.DontDestroyOnLoad();
        return o;
    }

    private AppDelegateLoudspeaker NewLoudspeaker()
    {
        var speaker = Beside(AppDelegateLoudspeaker.ObjectName).AddComponent<AppDelegateLoudspeaker>();
        speaker.OnMemoryWarning += OnMemoryWarning;
        return speaker;
    }

    // Nothing is loaded that outlives its scene, so there is nothing to free.
    private void OnMemoryWarning() => m_logger.Log("Memory warning");

    // The engine sends no notice for the focus the window opens with: the first session starts here.
    protected override void Start()
    {
        // Sends a resume to the services. If the window opens without focus, nothing is sent here
        // and the first resume comes with OnApplicationFocus.
        if (s_instance == this && Runtime.HasFocus) Relay(false);
    }

    /// <summary>
    /// The flag is turned round: hasFocus true becomes paused false, which is a resume.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => Relay(!hasFocus);

    /// <summary>
    /// Analytics hears of the suspension first, then the high-priority listeners run before the
    /// store's quit step, so values they set are there when its turn comes. Low-priority listeners
    /// run after the store, analytics and server have had theirs.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (s_instance != this) return;
        m_analytics?.AppSuspendHasBegun(true);
        CoreEvents.RaiseApplicationQuitHighPriority();
        m_store?.DoOnApplicationQuit();
        m_analytics?.DoOnApplicationQuit();
        if (m_server != null) m_server!.DoOnApplicationQuit();
        CoreEvents.RaiseApplicationQuitLowPriority();
    }

    /// <summary>Focus lost pauses, focus gained resumes, every service in its turn.</summary>
    private void Relay(bool paused)
    {
        // Keeps a duplicate that is waiting to be destroyed from pausing or resuming the services
        // a second time.
        if (s_instance != this) return;
        CrashReportManager.SetApplicationPaused(paused);
        m_localNotifications?.DoOnApplicationPause(paused);
        m_analytics?.AppSuspendHasBegun(paused);
        CoreEvents.RaiseApplicationPauseHighPriority(paused);
        m_useStats?.DoOnApplicationPause(paused);
        m_attribution?.DoOnApplicationPause(paused);
        m_analytics?.DoOnApplicationPause(paused);
        // The store is called on pause only, and after the use statistics, attribution and
        // analytics, so values they set while pausing are already in it.
        if (paused) m_store?.DoOnApplicationPause(true);
        if (m_adsManager != null) m_adsManager!.DoOnApplicationPause(paused);
        m_gameSettingsManager?.DoOnApplicationPause(paused);
        m_gdpr?.DoOnApplicationPause(paused);
        if (m_server != null) m_server!.DoOnApplicationPause(paused);
        // Checked on resume only, after the services above have been told of it and before the
        // low-priority listeners run.
        if (!paused) m_useStats?.CheckSessionIDChanged();
        CoreEvents.RaiseApplicationPauseLowPriority(paused);
    }
}
