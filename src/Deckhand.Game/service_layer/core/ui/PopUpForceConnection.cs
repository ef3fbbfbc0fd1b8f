namespace OVCore;

/// <summary>Stays up while the device is offline and closes itself within a second of the network coming back.</summary>
public sealed class PopUpForceConnection : PopUpBase
{
    public const float CheckInterval = 1.0f;

    private float m_timer = CheckInterval;

    public override bool AllowHardBackButtonPress => false;

    protected override void Update()
    {
        m_timer -= Time.DeltaTime;
        if (m_timer > 0f) return;
        if (Umbrella.Core is { } core && !core.IsAirplaneMode()) Close();
        m_timer = CheckInterval;
    }
}
