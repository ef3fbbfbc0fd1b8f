/*
 * Holds the localisation keys the consent pop-up shows and the version its answer is filed under.
 * The pop-up turns the keys into text only when it is configured.
 */
using OVCore;

namespace OVGDPR;

/// <summary>The consent text's keys and version; the player's answer is stored per version.</summary>
public sealed class GDPRData
{
    public sealed class BodyLink
    {
        public string bodyKey = string.Empty;
        public string bodyNoTrackingKey = string.Empty;
        public string linkKey = string.Empty;
        public string link = string.Empty;
    }

    public string revokeConsentIosKey = LocalisationKeys.GDPR_IosRevokeConsent;
    public string revokeConsentIosNoTrackingKey = LocalisationKeys.GDPR_IosRevokeConsentNoTracking;
    public string revokeConsentAndroidKey = LocalisationKeys.GDPR_AndroidRevokeConsent;
    public string titleKey = LocalisationKeys.GDPR_Title;
    public string titleNoTrackingKey = LocalisationKeys.GDPR_TitleNoTracking;
    public string footerKey = LocalisationKeys.GDPR_Footer;
    public List<BodyLink> bodyLinks = new();
    /// <summary>
    /// Used as storage suffix and as the consent id sent to the back end, so a new value has no
    /// stored answer and the player is asked again.
    /// </summary>
    public string version = "1";
    public string acceptButton = LocalisationKeys.GDPR_IAgree;
    public string privacyPolicyVersion = "1";
}
