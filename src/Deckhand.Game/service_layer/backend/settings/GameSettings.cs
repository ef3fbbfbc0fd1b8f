/*
 * Gathers the service layer's settings sections into one document, each section being a mapped
 * object of its own. GameSettingsManager starts with a local copy, then swaps in the whole
 * document when an answer or a cache hit arrives, so a section reference kept by a reader can go
 * stale. Most sections start null, while the consent and rating sections start as objects with
 * their own defaults. Whether a document may count as newer depends first on its game id, then on
 * the base document's rule.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>
/// The back end's settings document for this game (object type "game"): it tunes the service layer
/// at run time. A missing section means no setting; readers let play go on without it.
/// </summary>
public class GameSettings : ServerObjectDocument
{
    /// <summary>The game id the back end knows this game by; only its own documents may replace a cached copy.</summary>
    public const string GameId = "tidemarrow";

    public AdPlacementProviderWaterfall? adPlacementProviderWaterfall;
    public AdSettings? adSettings;
    public string? abGroup = "default";
    public AnalyticsSamplingSettings? analitycsSamplingSettings;
    public CrossPromotionSettings? crossPromotionSettings;
    public FirehoseSettings? firehoseSettings;
    public ForceConnectionSettings? forceConnectionSettings;
    /// <summary>
    /// Created up front so consent defaults, such as a reminder interval of 2, are there without a
    /// served section. The setter can still store null, so readers must check.
    /// </summary>
    public GDPR? gdpr = new();
    /// <summary>
    /// Null in a fresh document, which makes IsNewer return false before the base rule is asked. A
    /// local document needs this set to GameId to be able to count as newer.
    /// </summary>
    public string? gameID;
    public OVIDFASettings? idfaSettings;
    public Links? links;
    public MutationHistorySettings? mutationHistorySettings;
    public List<PushNotificationInfo>? pushNotificationInfos;
    public PushNotificationSettings? pushNotificationSettings;
    /// <summary>
    /// Starts with RatingsSettings' own values, a review threshold of 4 and a prompt after 2 games,
    /// but disabled.
    /// </summary>
    public RatingsSettings? ratingsSettings = new();
    public WebImageSettings? webImageSettings;
    public LegacyAttributionSettings? legacyAttributionSettings;
    public AttributionSettings? attributionSettings;
    public XPromoSettings? xPromoSettings;
    public LoadGameSettings? loadGameSettings;
    public MediationAppKeySettings? mediationAppKeySettings;
    public LocationDataSettings? locationDataSettings;

    protected override void AddMappings()
    {
        // Registers the base document's own mappings; leaving this call out would drop them from
        // this type.
        base.AddMappings();
        AddMapping("adPlacementProviderWaterfall", () => adPlacementProviderWaterfall, v => adPlacementProviderWaterfall = v);
        AddMapping("adSettings", () => adSettings, v => adSettings = v);
        AddMapping("abGroup", () => abGroup, v => abGroup = v);
        // The key is spelled differently from the field, so renaming the field must leave the
        // string alone.
        AddMapping("analyticsSampling", () => analitycsSamplingSettings, v => analitycsSamplingSettings = v);
        // The key says "Global" where the field does not; the two names are tied together only
        // here.
        AddMapping("crossPromotionGlobalSettings", () => crossPromotionSettings, v => crossPromotionSettings = v);
        AddMapping("firehoseSettings", () => firehoseSettings, v => firehoseSettings = v);
        AddMapping("forceConnectionSettings", () => forceConnectionSettings, v => forceConnectionSettings = v);
        AddMapping("gdpr", () => gdpr, v => gdpr = v);
        AddMapping("gameID", () => gameID, v => gameID = v);
        AddMapping("idfaSettings", () => idfaSettings, v => idfaSettings = v);
        AddMapping("links", () => links, v => links = v);
        AddMapping("mutationHistorySettings", () => mutationHistorySettings, v => mutationHistorySettings = v);
        AddMapping("pushNotificationInfos", () => pushNotificationInfos, v => pushNotificationInfos = v);
        AddMapping("pushNotificationSettings", () => pushNotificationSettings, v => pushNotificationSettings = v);
        AddMapping("ratingsSettings", () => ratingsSettings, v => ratingsSettings = v);
        AddMapping("webImageSettings", () => webImageSettings, v => webImageSettings = v);
        AddMapping("legacyAttributionSettings", () => legacyAttributionSettings, v => legacyAttributionSettings = v);
        AddMapping("attributionSettings", () => attributionSettings, v => attributionSettings = v);
        AddMapping("xPromoSettings", () => xPromoSettings, v => xPromoSettings = v);
        AddMapping("loadGameSettings", () => loadGameSettings, v => loadGameSettings = v);
        AddMapping("mediationAppKeySettings", () => mediationAppKeySettings, v => mediationAppKeySettings = v);
        AddMapping("locationDataSettings", () => locationDataSettings, v => locationDataSettings = v);
    }

    /// <summary>Only this game's own documents can be newer; then the document rule decides.</summary>
    public override bool IsNewer(ServerObjectBase? other) => gameID == GameId && base.IsNewer(other);

    /// <summary>
    /// Null when there is no ad section, whereas GetInterstitialGlobalCoolDown turns that same case
    /// into 0.
    /// </summary>
    public AdSettings? GetAdSettings() => adSettings;

    /// <summary>Milliseconds between interstitials; 0 without an ad section.</summary>
    public long GetInterstitialGlobalCoolDown() => adSettings?.interstitialGlobalCoolDown ?? 0;
}
