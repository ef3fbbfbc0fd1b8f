using Deckhand.Engine;

namespace Deckhand.Game.Tests.Services;

/// <summary>For answers that come from a worker thread: frames are stepped, with the wall clock running between them, until they arrive.</summary>
internal static class WorkerThreads
{
    public static bool RunUntil(Runtime rt, Func<bool> done, double wallSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < until)
        {
            rt.RunFrames(1);
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Until the crash-report start-up has run its course on the main thread.</summary>
    public static bool UntilCrashReportsStarted(Runtime rt) =>
        RunUntil(rt, () => Deckhand.Vendors.VendorSdks.Of(rt).CrashReports.CollectionEnabled);
}
