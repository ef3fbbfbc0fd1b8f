namespace Deckhand.Vendors;

/// <summary>How a stand-in misbehaves, set by tests: fail, find nothing to serve, or answer late.</summary>
public class VendorFaults
{
    /// <summary>Requests fail (an SDK that cannot start, a load that errors).</summary>
    public bool Fail { get; set; }

    /// <summary>Requests succeed but there is nothing to serve (an ad network without an ad).</summary>
    public bool NoFill { get; set; }

    /// <summary>Real seconds before an answer arrives; 0 answers on the next frame.</summary>
    public float Delay { get; set; }
}
