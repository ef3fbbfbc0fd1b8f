namespace Deckhand.Vendors.Ads;

/// <summary>How one kind of ad misbehaves: its loads as <see cref="VendorFaults"/> say, its shows as <see cref="FailShow"/> says.</summary>
public sealed class AdFaults : VendorFaults
{
    /// <summary>A ready ad fails when it is shown.</summary>
    public bool FailShow { get; set; }
}
