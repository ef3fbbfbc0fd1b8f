using Deckhand.Engine.Core;
using OVCore;
using Deckhand.Vendors;
using Deckhand.Vendors.CrashReports;

namespace Deckhand.Game.Services.Analytics;

/// <summary>Waits for the crash-reporting SDK to confirm its dependencies, then starts the service layer's crash-report manager with the player's id.</summary>
public sealed class CrashReportInit : MonoBehaviour
{
    public const string DependenciesMissing = "Could not resolve all crash-reporting SDK dependencies: {0}";

    protected override void Start()
    {
        var sdk = VendorSdks.Of(Runtime).CrashReports;
        var mainThread = Runtime.MainThread;
        // The SDK answers on a worker thread, where the game's services cannot be reached and a failure
        // would vanish with the task: the answer is handled on the main thread, whose queue logs what throws.
        sdk.CheckAndFixDependenciesAsync().ContinueWith(check => mainThread.Post(() => OnDependencies(sdk, check.Result)));
    }

    private void OnDependencies(CrashReportSdk sdk, DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Runtime.Log.Error(string.Format(DependenciesMissing, status));
            return;
        }
        _ = sdk.DefaultInstance;
        CrashReportManager.Init(Umbrella.Server?.GetPlayerID() ?? string.Empty);
    }
}
