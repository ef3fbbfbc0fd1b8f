using Deckhand.Vendors;

namespace OVCore;

/// <summary>What the platform says about the network.</summary>
public class NetworkSettings
{
    /// <summary>True when the platform reports the internet as not reachable.</summary>
    public virtual bool IsAirplaneMode() => !VendorSdks.Of(LayerState.Runtime).Device.InternetReachable;
}
