using Deckhand.Engine;
using Deckhand.Vendors.Ads;
using Deckhand.Vendors.Analytics;
using Deckhand.Vendors.CrashReports;
using Deckhand.Vendors.Device;
using Deckhand.Vendors.Social;

namespace Deckhand.Vendors;

/// <summary>
/// The vendor SDK stand-ins of one running game, sharing one call log. Kept per runtime, never in
/// statics, so tests running side by side never see each other's calls. The desktop host attaches
/// them with the path of <c>vendors.log</c>; elsewhere they are made on first use and keep their
/// log in memory only.
/// </summary>
public sealed class VendorSdks : IDisposable
{
    private VendorSdks(Runtime runtime, string? logPath)
    {
        Log = new VendorLog(runtime, logPath);
        Delivery = new VendorDelivery(runtime);
        Log.Delivery = Delivery;
        Ads = new AdMediationSdk(runtime, Log, Delivery);
        Analytics = new AnalyticsService(Log);
        Social = new SocialSdk(Log, Delivery);
        CrashReports = new CrashReportSdk(Log, Delivery);
        Device = new DevicePlugin(Log);
    }

    public VendorLog Log { get; }
    public VendorDelivery Delivery { get; }
    public AnalyticsService Analytics { get; }
    public SocialSdk Social { get; }
    public CrashReportSdk CrashReports { get; }
    public AdMediationSdk Ads { get; }
    public DevicePlugin Device { get; }

    /// <summary>The stand-ins of <paramref name="runtime"/>, made on first use.</summary>
    public static VendorSdks Of(Runtime runtime)
    {
        lock (runtime.Singletons)
        {
            if (runtime.Singletons.TryGet<VendorSdks>(out var sdks) && sdks is not null) return sdks;
            sdks = new VendorSdks(runtime, null);
            runtime.Singletons.Set(sdks);
            return sdks;
        }
    }

    /// <summary>Makes the stand-ins of <paramref name="runtime"/> write their calls to <paramref name="logPath"/> (none: memory only); called by the host before the first scene loads.</summary>
    public static VendorSdks Attach(Runtime runtime, string? logPath)
    {
        lock (runtime.Singletons)
        {
            if (runtime.Singletons.TryGet<VendorSdks>(out var old) && old is not null)
                throw new InvalidOperationException("The vendor SDKs were used before the host attached them.");
            var sdks = new VendorSdks(runtime, logPath);
            runtime.Singletons.Set(sdks);
            return sdks;
        }
    }

    public void Dispose() => Log.Dispose();
}
