/*
 * Follows CrashReportInit from its dependency check to the start of CrashReportManager. The check
 * answers on a worker thread, so each test steps frames with WorkerThreads.RunUntil until the
 * result shows, then reads the vendor log, the SDK's state and the runtime's log. Three outcomes
 * are covered: dependencies available, dependencies unavailable, and an SDK that throws.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using OVCore;
using Deckhand.Game.Services.Analytics;
using Deckhand.Vendors;
using Deckhand.Vendors.CrashReports;

namespace Deckhand.Game.Tests.Services;

public class CrashReportInitTests
{
    /// <summary>
    /// The setUp action runs before the component is added, so its faults are in place when the
    /// check begins. The runtime is current only while the object is made, and tests enter it again
    /// before they read the manager's static flag.
    /// </summary>
    private static (Runtime Rt, CrashReportSdk Sdk) Start(Action<CrashReportSdk>? setUp = null)
    {
        var rt = Runtime.CreateHeadless();
        var sdk = VendorSdks.Of(rt).CrashReports;
        setUp?.Invoke(sdk);
        using (Runtime.Enter(rt)) new SceneObject("Crash Reports").AddComponent<CrashReportInit>();
        return (rt, sdk);
    }

    /// <summary>
    /// Keeps only entries of CallKind. DependenciesChecked is of another kind and is left out,
    /// which is why it may be off the main thread while all of these must be on it.
    /// </summary>
    private static string[] Calls(Runtime rt) =>
        VendorSdks.Of(rt).Log.Calls.Where(c => c.Sdk == "crash" && c.Kind == VendorCall.CallKind).Select(c => c.Name).ToArray();

    [Fact]
    public void The_check_answers_on_a_worker_thread_and_the_manager_starts_on_the_main_thread()
    {
        var (rt, sdk) = Start();
        Assert.True(WorkerThreads.RunUntil(rt, () => sdk.CollectionEnabled), "the crash-report manager never started");
        // Collection is switched on before the user id is set, so one more frame is run before the
        // calls are compared.
        rt.RunFrames(1);

        var log = VendorSdks.Of(rt).Log.Calls.Where(c => c.Sdk == "crash").ToArray();
        Assert.False(log.Single(c => c.Name == "DependenciesChecked").OnMainThread);
        Assert.Equal(new[] { "CheckAndFixDependenciesAsync", "DefaultInstance", "SetCollectionEnabled", "SetUserId" }, Calls(rt).Take(4));
        Assert.All(log.Where(c => c.Kind == VendorCall.CallKind), c => Assert.True(c.OnMainThread, c.Name + " ran off the main thread"));
        Assert.Equal(string.Empty, sdk.UserId);
        using var _ = Runtime.Enter(rt);
        Assert.True(CrashReportManager.s_isInitialised);
        Assert.Equal("None", sdk.CustomKeys["current_ad_type"]);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void A_status_other_than_available_leaves_an_error_line_and_no_manager(DependencyStatus status)
    {
        var (rt, sdk) = Start(s =>
        {
            s.Faults.Fail = true;
            s.FailStatus = status;
        });
        Assert.True(WorkerThreads.RunUntil(rt, () => rt.Log.Count(LogLevel.Error) > 0), "no error line");
        // Gives a manager that wrongly started after the error time to show up in the calls.
        rt.RunSeconds(0.2f);

        Assert.Equal("Could not resolve all crash-reporting SDK dependencies: " + status, rt.Log.Entries.Single(e => e.Level == LogLevel.Error).Message);
        Assert.Equal(new[] { "CheckAndFixDependenciesAsync" }, Calls(rt));
        using var _ = Runtime.Enter(rt);
        Assert.False(CrashReportManager.s_isInitialised);
    }

    [Fact]
    public void An_sdk_that_throws_while_the_manager_starts_reaches_the_log()
    {
        var (rt, _) = Start(s => s.ThrowOnUse = true);
        Assert.True(WorkerThreads.RunUntil(rt, () => rt.Log.Count(LogLevel.Error) > 0), "the failure was lost");
        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("The crash-reporting SDK failed in DefaultInstance"));
    }
}
