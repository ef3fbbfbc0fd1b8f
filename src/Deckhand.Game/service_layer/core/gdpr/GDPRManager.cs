/*
 * Decides whether tracking is allowed from three inputs: the region, the device's advertising id
 * and the player's stored answer. Initialise subscribes to settings, device and splash events;
 * their handlers refresh one input each and mostly end in UpdateConsent, which publishes the
 * result. CheckGdpr shows the pop-up once IsTimeToShow agrees, and PopupClosed reads back what the
 * pop-up stored. The back end's record is reconciled only when both it and the game settings have
 * arrived, in either order.
 */
using Deckhand.Engine.Core;
using OVAnalytics;
using OVCore;
using OVGameSettings;
using OVServer;

namespace OVGDPR;

/// <summary>
/// Asks for consent once where the remote settings require it, keeps the answer per consent version,
/// reconciles it with the back end's record and tells the layer whether it may track.
/// </summary>
public sealed class GDPRManager
{
    public interface IDelegate
    {
        GDPRData? GetGDPRData();
        Template? GetPopUpTemplate();
    }

    /// <summary>
    /// This exact text is both the storage suffix and the consent id sent to the back end, so
    /// changing it would cut off the entries already saved under it.
    /// </summary>
    public const string DEVICE_CONSENT = "device_constent";
    public const string CONSENTED = "consented";
    public const string REFUSED = "refused";
    public const string ADMIN_REVOKED = "admin_revoked";
    public const string KEY_AGREED = "agreed_";
    public const string KEY_TIME_AGREED = "time_agreed_";
    public const float DelayedCanTrackSeconds = 2f;

    private IDelegate? m_delegate;
    private GDPRData? m_data;
    private GDPRServer m_server = new();
    private GDPRConsentRecord? m_record;
    private bool m_popupShown;
    private bool m_trackingEnabled;
    private bool m_consentGiven;
    private bool m_euCountry;
    private bool m_hasGameSettings;
    private bool m_splashScreenFinished;
    private string m_anonymous_idfa = string.Empty;
    private DeviceSettingsManager? m_deviceSettingsManager;

    public bool PopupShown => m_popupShown;
    public bool TrackingEnabled => m_trackingEnabled;
    public bool CanTrack { get; private set; }
    public GDPRServer RequestBuilder { get => m_server; set => m_server = value; }

    private static long Now => LayerState.Runtime.Time.EpochMilliseconds;
    private static GameSettings? Settings => Umbrella.GameSettings?.GetGameSettings();

    /// <summary>
    /// Call once per manager, as each call adds the handlers again. The region is worked out before
    /// the device state is requested, because the reply runs UpdateConsent, which depends on it.
    /// Without a delegate there is no consent text, so the splash event is not followed and no
    /// pop-up can appear.
    /// </summary>
    public void Initialise(IDelegate? del, DeviceSettingsManager? device)
    {
        m_delegate = del;
        m_deviceSettingsManager = device;
        m_server = new GDPRServer();
        GameSettingsEvents.Of(LayerState.Runtime).OnGameSettingsUpdated += HandleGameSettingsUpdated;
        if (device != null) device!.OnTrackingAnswered += RequestDeviceState;
        CheckRegion();
        RequestDeviceState();
        if (del is null) return;
        SetGDPRData(del.GetGDPRData());
        CoreEvents.OnSplashScreenCompleted += OnSplashScreenCompleted;
    }

    public string GetAnonIDFA() => m_anonymous_idfa;

    /// <summary>
    /// Gives false while the settings are missing or have consent switched off, and true when it is
    /// switched on but there is no text to agree to. Only otherwise does the stored answer for the
    /// current version count.
    /// </summary>
    public bool HasGivenConsent()
    {
        if (Settings?.gdpr is not { enabled: true }) return false;
        if (m_data is null) return true;
        return Core?.GetBool(KEY_AGREED, false, m_data.version) ?? false;
    }

    public bool HasAnsweredGDPR() => m_data is not null && HasStored(KEY_AGREED, m_data.version);

    public bool DoesGDPRApply() => m_euCountry;

    public void SetConsentRecord(GDPRConsentRecord? record)
    {
        m_record = record;
        // Before the settings arrive the record is only kept; HandleGameSettingsUpdated picks it
        // up later.
        if (m_hasGameSettings) UpdateRecord();
    }

    public void DoOnApplicationPause(bool paused)
    {
        if (paused || m_delegate is null) return;
        RequestDeviceState();
        CheckGdpr();
    }

    private static CoreAccess? Core => Umbrella.Core;

    private void SetGDPRData(GDPRData? data)
    {
        m_data = data;
        m_consentGiven = data is not null && (Core?.GetBool(KEY_AGREED, false, data.version) ?? false);
        UpdateConsent();
    }

    private void CheckRegion()
    {
        string region = Core?.DeviceGetRegion() ?? string.Empty;
        // An unknown region counts as one where consent is needed. A known one counts only if its
        // upper-case code is in the settings' list, so the check is repeated when the settings
        // change.
        m_euCountry = region.Length == 0 || (Settings?.gdpr?.euCountries?.Contains(region.ToUpperInvariant()) ?? false);
    }

    private void RequestDeviceState()
    {
        if (m_deviceSettingsManager == null) return;
        m_deviceSettingsManager!.RequestAdvertisingId(OnAdvertisingId);
    }

    private void OnAdvertisingId(string id)
    {
        // An id made up only of zeros and dashes means tracking is off; a single other character
        // turns it on.
        m_trackingEnabled = id.Any(c => c != '0' && c != '-');
        // With tracking off the current time is hashed instead of the id, so the anonymous id
        // differs between replies that come at different milliseconds.
        m_anonymous_idfa = AnalyticsManager.Md5Hex(m_trackingEnabled ? id : Now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var core = Core;
        // Writes only on the first reply or when the state changes, so the stored time remains
        // that of the last change, which the reconciliation compares.
        if (core is not null && (!HasStored(KEY_AGREED, DEVICE_CONSENT) || core.GetBool(KEY_AGREED, false, DEVICE_CONSENT) != m_trackingEnabled))
        {
            core.SetBool(KEY_AGREED, m_trackingEnabled, DEVICE_CONSENT);
            core.SetLong(KEY_TIME_AGREED, Now, DEVICE_CONSENT);
            core.SaveBucketData();
        }
        UpdateConsent();
    }

    private void UpdateConsent()
    {
        // Outside the consent region tracking is allowed whatever the answer. Inside it, both the
        // device and the player must allow it: tracking on with no consent gives false.
        bool canTrack = !m_euCountry || (m_trackingEnabled && m_consentGiven);
        CanTrack = canTrack;
        GDPREvents.RaiseCanTrack(canTrack);
        // The delayed event carries the value computed now, not the one in force two seconds
        // later.
        if (m_deviceSettingsManager != null) m_deviceSettingsManager!.RunAfter(DelayedCanTrackSeconds, () => GDPREvents.RaiseDelayedCanTrack(canTrack));
        var engine = LayerState.Of<EngineAnalyticsSettings>();
        engine.enabled = engine.deviceStatsEnabled = engine.performanceReportingEnabled = canTrack;
        engine.limitUserTracking = !canTrack;
    }

    private void OnSplashScreenCompleted(bool _)
    {
        m_splashScreenFinished = true;
        var idfa = Settings?.idfaSettings;
        // When the settings delay the pop-up in favour of the tracking prompt, the check is left
        // to a later CheckGdpr call, such as the one on resuming from pause.
        if (idfa is not { enabled: true, delayGDPRshow: true }) CheckGdpr();
        CoreEvents.OnSplashScreenCompleted -= OnSplashScreenCompleted;
    }

    private bool IsTimeToShow()
    {
        if (m_popupShown || m_data is null) return false;
        var gdpr = Settings?.gdpr;
        if (gdpr is not { enabled: true } || !m_euCountry) return false;
        var stats = Core?.GetUseStats();
        // Both minimums are inclusive: with bootsRequired at 3, the third boot is enough if the
        // sessions are too.
        if (stats is null || stats.GetNumberOfBoots() < gdpr.bootsRequired || stats.GetNumberOfSessions() < gdpr.sessionsRequired) return false;
        return m_splashScreenFinished && !HasStored(KEY_AGREED, m_data.version);
    }

    public void CheckGdpr()
    {
        if (!IsTimeToShow()) return;
        var template = m_delegate?.GetPopUpTemplate();
        if (template is null || m_data is null) return;
        var popup = PopUpBase.ShowPopup<PopUpGDPR>(template, PopupClosed);
        if (popup is null) return;
        popup.Configure(m_data, m_server);
        // Set only once a pop-up really exists, so a failed attempt can be repeated; after that
        // this manager does not show it again.
        m_popupShown = true;
    }

    private void PopupClosed()
    {
        m_consentGiven = m_data is not null && (Core?.GetBool(KEY_AGREED, false, m_data.version) ?? false);
        UpdateConsent();
    }

    private void HandleGameSettingsUpdated()
    {
        m_server.UpdateGDPRAgreed(DEVICE_CONSENT, m_trackingEnabled, Core?.GetLong(KEY_TIME_AGREED, 0, DEVICE_CONSENT) ?? 0);
        CheckRegion();
        m_hasGameSettings = true;
        if (m_record is not null) UpdateRecord();
    }

    private void UpdateRecord()
    {
        var core = Core;
        if (m_data is null || core is null) return;
        bool answer = core.GetBool(KEY_AGREED, false, m_data.version);
        long answerTime = core.GetLong(KEY_TIME_AGREED, 0, m_data.version);
        // An answer that was never stored reads as false at time 0.
        long deviceTime = core.GetLong(KEY_TIME_AGREED, 0, DEVICE_CONSENT);
        UpdateConsentRecord(m_record, answer, answerTime, m_data.version);
        UpdateConsentRecord(m_record, core.GetBool(KEY_AGREED, false, DEVICE_CONSENT), deviceTime, DEVICE_CONSENT);
        // Read again because a revocation in the record may just have overwritten the stored
        // answer.
        m_consentGiven = core.GetBool(KEY_AGREED, false, m_data.version);
        UpdateConsent();
    }

    /// <summary>
    /// Sends the local answer when the back end has none for this id, or has a different and older
    /// one. With local true at 2000, a remote refusal at 1000 is overwritten by a request, while
    /// one at 3000 is left alone and the local answer also stays. An entry with an unknown status
    /// still counts as found, so nothing is sent for it.
    /// </summary>
    private void UpdateConsentRecord(GDPRConsentRecord? record, bool local, long localTime, string consentId)
    {
        if (record is null)
        {
            m_server.UpdateGDPRAgreed(consentId, local, localTime);
            return;
        }
        bool found = false;
        foreach (var consent in record.consents ?? new List<GDPRConsent>())
        {
            if (consent.consent_id != consentId) continue;
            found = true;
            bool remote;
            switch (consent.status)
            {
                case CONSENTED: remote = true; break;
                case REFUSED: remote = false; break;
                case ADMIN_REVOKED:
                    // Revoked by the publisher: the answer is gone on both sides and nothing is sent.
                    Core!.SetBool(KEY_AGREED, false, consentId);
                    Core!.SetLong(KEY_TIME_AGREED, 0, consentId);
                    Core!.SaveBucketData();
                    local = remote = false;
                    break;
                default: continue;
            }
            if (local != remote && consent.device_time < localTime) m_server.UpdateGDPRAgreed(consentId, local, localTime);
        }
        if (!found) m_server.UpdateGDPRAgreed(consentId, local, localTime);
    }

    /// <summary>
    /// Tells a stored refusal from no answer at all, which GetBool with a false default cannot. The
    /// full key is the two parts joined, such as "agreed_1".
    /// </summary>
    private static bool HasStored(string key, string subKey)
    {
        var bucket = Core?.GetSaveDataManager().GetBucketForKey(key);
        if (bucket is null) return false;
        bucket.GetValue(key + subKey, null, out bool hasKey);
        return hasKey;
    }
}
