/*
 * Holds the consent prompt's conditions, its wording and style flags, and the placement and timing
 * of its reminder. GameSettings creates one up front, so the initial values here apply until a
 * mapping's setter replaces them. The prompt itself starts disabled, while the region list,
 * reminder interval and cool-down multiplier start with usable values.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>The consent prompt and its reminder.</summary>
public class GDPR : ServerObjectBase
{
    public bool enabled;
    public int bootsRequired;
    public int sessionsRequired;
    public bool allowNoConsent;
    /// <summary>Region codes where consent is asked for.</summary>
    public List<string>? euCountries = new() { "GB", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "CH", "AT" };
    public bool useAltText;
    public bool nativeRating;
    public bool useOneTapGDPRPopUp;
    /// <summary>
    /// Starts at 2 rather than the int default of 0, so an interval exists before the back end
    /// supplies one.
    /// </summary>
    public int showGDPRReminderEveryX = 2;
    public bool isReminderLocationTopOfScreen;
    public bool isReminderLocationMiddleOfScreen;
    public bool isGDPRReminderAutoClose;
    public float gdprAutoCloseTimer;
    /// <summary>
    /// Starts at 1 because that is neutral in a product: a 30000 ms cool-down stays 30000. The
    /// float default of 0 would turn it into 0.
    /// </summary>
    public float interstitialGlobalCoolDownNoConsentMultiplier = 1f;
    public string? privacyPolicyLink;

    protected override void AddMappings()
    {
        AddMapping("enabled", () => enabled, v => enabled = v);
        AddMapping("bootsRequired", () => bootsRequired, v => bootsRequired = v);
        AddMapping("sessionsRequired", () => sessionsRequired, v => sessionsRequired = v);
        AddMapping("allowNoConsent", () => allowNoConsent, v => allowNoConsent = v);
        // The setter swaps in the whole list and merges nothing, so a served list must repeat the
        // built-in codes it wants kept, including GB and CH, which are outside the EU.
        AddMapping("euCountries", () => euCountries, v => euCountries = v);
        AddMapping("useAltText", () => useAltText, v => useAltText = v);
        AddMapping("nativeRating", () => nativeRating, v => nativeRating = v);
        AddMapping("useOneTapGDPRPopUp", () => useOneTapGDPRPopUp, v => useOneTapGDPRPopUp = v);
        AddMapping("showGDPRReminderEveryX", () => showGDPRReminderEveryX, v => showGDPRReminderEveryX = v);
        AddMapping("isReminderLocationTopOfScreen", () => isReminderLocationTopOfScreen, v => isReminderLocationTopOfScreen = v);
        AddMapping("isReminderLocationMiddleOfScreen", () => isReminderLocationMiddleOfScreen, v => isReminderLocationMiddleOfScreen = v);
        AddMapping("isGDPRReminderAutoClose", () => isGDPRReminderAutoClose, v => isGDPRReminderAutoClose = v);
        AddMapping("gdprAutoCloseTimer", () => gdprAutoCloseTimer, v => gdprAutoCloseTimer = v);
        AddMapping("interstitialGlobalCoolDownNoConsentMultiplier", () => interstitialGlobalCoolDownNoConsentMultiplier, v => interstitialGlobalCoolDownNoConsentMultiplier = v);
        AddMapping("privacyPolicyLink", () => privacyPolicyLink, v => privacyPolicyLink = v);
    }
}
