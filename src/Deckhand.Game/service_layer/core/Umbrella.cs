/*
 * Gives the game one static place to reach the layer's services. Each static getter reads a field
 * of the Umbrella instance that LayerState keeps for the running game, so games side by side have
 * separate services. Start-up fills the fields through the Initialise methods, which wrap the
 * managers they are given in access objects. Services also look each other up through here at the
 * time of a call, as CoreAccess does with Server, so the null check is needed inside the layer
 * too.
 */
using OVAds;
using OVAnalytics;
using OVAttribution;
using OVGameSettings;
using OVGDPR;
using OVServer;

namespace OVCore;

/// <summary>
/// The service layer's facade. The start-up sequence creates its access objects; each getter answers
/// none before then, so callers outside the layer check for it.
/// </summary>
public sealed class Umbrella
{
    /// <summary>
    /// Made on first use, even by a getter, in which case its fields are all null. Without a
    /// running game this throws, so Umbrella.Core?. guards against a missing service but not a
    /// missing game.
    /// </summary>
    public static Umbrella Instance => LayerState.Of<Umbrella>();

    /// <summary>
    /// Null means not started yet; the Initialise methods are the only writers of these fields, and
    /// none sets one back to null.
    /// </summary>
    private CoreAccess? m_core;
    private AdsAccess? m_ads;
    private AnalyticsAccess? m_analytics;
    private GameSettingsAccess? m_gameSettings;
    private RatingAccess? m_rating;
    private GDPRAccess? m_gdpr;
    private CrossPromotionAccess? m_crossPromotion;
    private LocalisationAccess? m_localisation;
    private ServerAccess? m_server;
    private GameCoreAccess? m_gameCore;
    private AttributionAccess? m_attribution;
    private HapticsAccess? m_haptics;

    public static CoreAccess? Core => Instance.m_core;
    public static AdsAccess? Ads => Instance.m_ads;
    public static AnalyticsAccess? Analytics => Instance.m_analytics;
    public static GameSettingsAccess? GameSettings => Instance.m_gameSettings;
    public static RatingAccess? Rating => Instance.m_rating;
    public static GDPRAccess? GDPR => Instance.m_gdpr;
    public static CrossPromotionAccess? CrossPromotion => Instance.m_crossPromotion;
    public static LocalisationAccess? Localisation => Instance.m_localisation;
    public static ServerAccess? Server => Instance.m_server;
    public static GameCoreAccess? GameCore => Instance.m_gameCore;
    public static AttributionAccess? Attribution => Instance.m_attribution;
    public static HapticsAccess? Haptics => Instance.m_haptics;

    // The first call wins: a second start-up must not swap the services under the game.
    public static void InitialiseCoreUmbrella(SaveDataManager store, UseStatsManager useStats, DeviceSettingsManager? device,
        LocalNotificationManager notifications, CoreUI coreUI, OVInputController? input, NetworkSettingsManager network,
        TrackingConsentManager trackingConsent, WebResourcesManager webResources) =>
        Instance.m_core ??= new CoreAccess(store, useStats, device, notifications, coreUI, input, network, trackingConsent, webResources);

    /// <summary>
    /// With ??= the right-hand side runs only while the field is null: on a second call no access
    /// object is built and the manager passed in is ignored.
    /// </summary>
    public static void InitialiseAdsUmbrella(AdsManager manager) => Instance.m_ads ??= new AdsAccess(manager);
    public static void InitialiseAnalyticsUmbrella(AnalyticsManager manager) => Instance.m_analytics ??= new AnalyticsAccess(manager);
    public static void InitialiseGameSettingsUmbrella(GameSettingsManager manager) => Instance.m_gameSettings ??= new GameSettingsAccess(manager);
    public static void InitialiseRatingUmbrella(RatingManager manager) => Instance.m_rating ??= new RatingAccess(manager);
    public static void InitialiseGDPRUmbrella(GDPRManager manager) => Instance.m_gdpr ??= new GDPRAccess(manager);
    /// <summary>
    /// Takes no manager, as the access object is empty; the call only turns the getter from null to
    /// non-null.
    /// </summary>
    public static void InitialiseCrossPromotionUmbrella() => Instance.m_crossPromotion ??= new CrossPromotionAccess();
    public static void InitialiseLocalisationUmbrella(TextManager manager) => Instance.m_localisation ??= new LocalisationAccess(manager);

    /// <summary>
    /// Once this is set, CoreAccess.DeviceGetRegion can fall back to the player's country; before
    /// then its fallback is empty.
    /// </summary>
    public static void InitialiseServerUmbrella(Server server, ClientABTestSystem abTests, PlayerHandler playerHandler) =>
        Instance.m_server ??= new ServerAccess(server, abTests, playerHandler);

    public static void InitialiseGameCoreUmbrella(OVLoadManager loadManager) => Instance.m_gameCore ??= new GameCoreAccess(loadManager);
    public static void InitialiseAttributionUmbrella(AttributionManager manager) => Instance.m_attribution ??= new AttributionAccess(manager);
    public static void InitialiseHapticsUmbrella(HapticsManager manager) => Instance.m_haptics ??= new HapticsAccess(manager);
}
