using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Game.Services.Analytics;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Tests.Services;

/// <summary>A scene holding the ad wrapper, started; the runtime stays current until disposed. Set the SDK's faults in <c>setUp</c>, before the wrapper starts it.</summary>
internal sealed class AdRig : IDisposable
{
    private readonly Runtime.CurrentScope _scope;

    public AdRig(Action<AdMediationSdk>? setUp = null)
    {
        Rt = Runtime.CreateHeadless();
        _scope = Runtime.Enter(Rt);
        Vendors = VendorSdks.Of(Rt);
        setUp?.Invoke(Sdk);
        var o = new SceneObject("Ads");
        Helper = o.AddComponent<AdMediationHelper>();
        Helper.androidAppKey = "test app key";
        // Its start hook, the SDK's start-up a frame later, and the first ads a frame after that.
        Rt.RunFrames(3);
    }

    public Runtime Rt { get; }
    public VendorSdks Vendors { get; }
    public AdMediationSdk Sdk => Vendors.Ads;
    public AdMediationHelper Helper { get; }

    public float Now => Rt.Time.Time;

    /// <summary>The scaled times at which the SDK was asked <paramref name="call"/> from now on.</summary>
    public List<float> TimesOf(string call)
    {
        var times = new List<float>();
        Vendors.Log.OnRecorded += c => { if (c.Sdk == AdMediationSdk.Sdk && c.Kind == VendorCall.CallKind && c.Name == call) times.Add(Rt.Time.Time); };
        return times;
    }

    public void Dispose() => _scope.Dispose();
}
