namespace OVServer;

/// <summary>One consent of a record: its id, "consented", "refused" or "admin_revoked", and the device's time of the answer.</summary>
public class GDPRConsent : ServerObjectBase
{
    public string? consent_id;
    public string? status;
    public long device_time;

    protected override void AddMappings()
    {
        AddMapping("consent_id", () => consent_id, v => consent_id = v);
        AddMapping("status", () => status, v => status = v);
        AddMapping("device_time", () => device_time, v => device_time = v);
    }
}
