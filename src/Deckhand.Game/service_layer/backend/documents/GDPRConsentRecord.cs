namespace OVServer;

/// <summary>The back end's record of the player's consents (object type "gdpr_consent_record").</summary>
public class GDPRConsentRecord : ServerObjectDocument
{
    public List<GDPRConsent>? consents;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("consents", () => consents, v => consents = v);
    }
}
