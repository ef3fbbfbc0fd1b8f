using Deckhand.Engine;
using Deckhand.Vendors;

namespace Deckhand.Game.Tests.Services;

/// <summary>
/// A bare headless runtime, current until disposed, whose analytics calls, information lines and
/// preference writes all land in one list of steps, in the order they happen.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly Runtime.CurrentScope _scope;

    public AnalyticsRig(int? storedLevel = null)
    {
        Prefs = new RecordingPreferences();
        if (storedLevel is { } level) Prefs.Inner.SetInt("AH_GA_Level", level);
        Prefs.OnIntWrite = (key, value) => Steps.Add($"store {key}={value}");
        Prefs.OnSave = () => Steps.Add("flush");
        Rt = Runtime.CreateHeadless(prefs: Prefs);
        _scope = Runtime.Enter(Rt);
        Vendors = VendorSdks.Of(Rt);
        Vendors.Analytics.Initialize("game key", "secret key");
        Vendors.Log.OnRecorded += c => { if (c.Sdk == "analytics" && c.Kind == VendorCall.CallKind) Steps.Add("send " + c); };
        Rt.Log.OnLogged += e => Steps.Add("log " + e.Message);
    }

    public List<string> Steps { get; } = new();
    public RecordingPreferences Prefs { get; }
    public Runtime Rt { get; }
    public VendorSdks Vendors { get; }

    /// <summary>What the analytics service was sent after its start, as "Name(args)".</summary>
    public IReadOnlyList<string> Sent => Vendors.Log.Of("analytics").Skip(1).ToArray();

    public void Dispose() => _scope.Dispose();
}
