/*
 * Gathers the core managers behind one object, so that callers reach them through Umbrella.Core
 * instead of holding each one. It keeps no data of its own: the constructor stores references, and
 * nearly every method passes its arguments straight to the manager concerned. Key-value reads and
 * writes end in the one SaveDataManager, which other classes of the layer use through here for
 * their own keys. Device settings and input may be absent; the language and mouse-button members
 * then answer empty or false. DeviceGetRegion alone reaches beyond these managers, asking
 * Umbrella.Server.
 */
using Deckhand.Engine.Core;

namespace OVCore;

/// <summary>The facade's core services: the store, use statistics, device, pop-ups, input and the network gate.</summary>
public sealed class CoreAccess
{
    private readonly SaveDataManager m_saveDataManager;
    private readonly UseStatsManager m_useStatsManager;
    /// <summary>
    /// Null when start-up supplied no device: language then reads as empty, region falls back to
    /// the server's country, and GetDeviceSettings hands the null on to its caller.
    /// </summary>
    private readonly DeviceSettingsManager? m_deviceSettingsManager;
    private readonly LocalNotificationManager m_localNotificationManager;
    private readonly CoreUI m_coreUI;
    private readonly OVInputController? m_inputController;
    private readonly NetworkSettingsManager m_networkSettingsManager;
    private readonly TrackingConsentManager m_trackingConsentManager;
    private readonly WebResourcesManager m_webResourcesManager;

    /// <summary>
    /// Only stores the references, so the caller must have made the managers first; no member
    /// replaces one afterwards.
    /// </summary>
    public CoreAccess(SaveDataManager store, UseStatsManager useStats, DeviceSettingsManager? device,
        LocalNotificationManager notifications, CoreUI coreUI, OVInputController? input,
        NetworkSettingsManager network, TrackingConsentManager trackingConsent, WebResourcesManager webResources)
    {
        m_saveDataManager = store;
        m_useStatsManager = useStats;
        m_deviceSettingsManager = device;
        m_localNotificationManager = notifications;
        m_coreUI = coreUI;
        m_inputController = input;
        m_networkSettingsManager = network;
        m_trackingConsentManager = trackingConsent;
        m_webResourcesManager = webResources;
    }

    public SaveDataManager GetSaveDataManager() => m_saveDataManager;
    public UseStatsManager GetUseStats() => m_useStatsManager;
    public DeviceSettingsManager? GetDeviceSettings() => m_deviceSettingsManager;
    public CoreUI GetCoreUI() => m_coreUI;
    public NetworkSettingsManager GetNetworkSettings() => m_networkSettingsManager;

    public bool CheckForConnectionToPlay(Action? closedCallback) => m_networkSettingsManager.CheckCanPlay(closedCallback);
    public bool IsAirplaneMode() => m_networkSettingsManager.IsAirplaneMode();

    /// <summary>
    /// An omitted subKey reaches the store as an empty string; ClientABTestSystem passes the test
    /// id there, so one key can be read per test.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0, string subKey = "") => m_saveDataManager.GetInt(key, defaultValue, subKey);
    public void SetInt(string key, int value, string subKey = "") => m_saveDataManager.SetInt(key, value, subKey);
    public long GetLong(string key, long defaultValue = 0, string subKey = "") => m_saveDataManager.GetLong(key, defaultValue, subKey);
    public void SetLong(string key, long value, string subKey = "") => m_saveDataManager.SetLong(key, value, subKey);
    public string GetString(string key, string defaultValue = "", string subKey = "") => m_saveDataManager.GetString(key, defaultValue, subKey);
    public void SetString(string key, string value, string subKey = "") => m_saveDataManager.SetString(key, value, subKey);
    public bool GetBool(string key, bool defaultValue = false, string subKey = "") => m_saveDataManager.GetBool(key, defaultValue, subKey);
    public void SetBool(string key, bool value, string subKey = "") => m_saveDataManager.SetBool(key, value, subKey);
    public float GetFloat(string key, float defaultValue = 0f, string subKey = "") => m_saveDataManager.GetFloat(key, defaultValue, subKey);
    public void SetFloat(string key, float value, string subKey = "") => m_saveDataManager.SetFloat(key, value, subKey);
    public void DeleteKey(string key, string subKey = "") => m_saveDataManager.DeleteKey(key, subKey);
    /// <summary>
    /// The setters above call only the store's matching Set method; this is the one member here
    /// that calls its Save.
    /// </summary>
    public void SaveBucketData() => m_saveDataManager.Save();

    public string DeviceGetLanguageCode() => m_deviceSettingsManager?.GetLanguageCode() ?? string.Empty;

    /// <summary>The device's region; when it reports none, the country the back end placed the player in.</summary>
    public string DeviceGetRegion()
    {
        string region = m_deviceSettingsManager?.GetRegion() ?? string.Empty;
        // The length test is needed because the region may be an empty string, which ?? alone
        // would let through. Device "GB" gives "GB" whatever the server says; device "" with
        // player country "SE" gives "SE"; with no server access yet the result is empty.
        return region.Length > 0 ? region : Umbrella.Server?.GetPlayerCountryCode() ?? string.Empty;
    }

    public void CreateLocalPushNotification(string title, string body, long delayMs) =>
        m_localNotificationManager.CreateLocalPushNotification(title, body, delayMs);

    public PopUpInfo? ShowPopUpInfo(string title, string body, Action? closed) => m_coreUI.ShowPopUpInfo(title, body, closed);
    public SceneObject? GetCanvas() => m_coreUI.GetCanvas();
    public void SetCanvas(SceneObject? canvas) => m_coreUI.SetCanvas(canvas);
    public void SetCanvasDontDestroy() => m_coreUI.SetCanvasDontDestroy();

    public bool IsIDFARejected() => m_trackingConsentManager.IsIDFARejected(m_saveDataManager, m_deviceSettingsManager);
    public void RequestTrackingConsent(Action? onComplete) => m_trackingConsentManager.RequestPrompt(onComplete);

    /// <summary>
    /// Without a controller the three mouse reads are false; with one they are also false while
    /// PopUpBase.s_popupsActive is above zero, so false does not prove that the button is idle.
    /// </summary>
    public bool GetMouseButtonDown() => m_inputController != null && m_inputController!.GetMouseButtonDown();
    public bool GetMouseButtonUp() => m_inputController != null && m_inputController!.GetMouseButtonUp();
    public bool GetMouseButton() => m_inputController != null && m_inputController!.GetMouseButton();

    public void CacheResource(string url, byte[] data) => m_webResourcesManager.CacheResource(url, data);
    public byte[]? GetCachedResource(string url) => m_webResourcesManager.GetCachedResource(url);
    public bool IsResourceCached(string url) => m_webResourcesManager.IsResourceCached(url);
}
