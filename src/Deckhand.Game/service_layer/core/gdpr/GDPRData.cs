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

    public string revokeConsentIosKey = "GDPR.IosRevokeConsent";
    public string revokeConsentIosNoTrackingKey = "GDPR.IosRevokeConsentNoTracking";
    public string revokeConsentAndroidKey = "GDPR.AndroidRevokeConsent";
    public string titleKey = "GDPR.Title";
    public string titleNoTrackingKey = "GDPR.TitleNoTracking";
    public string footerKey = "GDPR.Footer";
    public List<BodyLink> bodyLinks = new();
    public string version = "1";
    public string acceptButton = "GDPR.IAgree";
    public string privacyPolicyVersion = "1";
}
