/*
 * Fixes the order in which services hear that the window lost focus, gained focus or is closing.
 * Recorder starts the layer, then attaches itself to analytics, preferences, the vendor call log
 * and the pause and quit events, all writing to one list. Each test sends one change through the
 * runtime and compares that list, so moving a step in the relay shows up as a different sequence.
 */
using Deckhand.Engine;
using Deckhand.Vendors;
using OVAnalytics;
using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

public class RelayTests
{
    /// <summary>Writes down, in one list, what the services do when the window's focus changes or it closes.</summary>
    private sealed class Recorder : IAnalyticsProvider, IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Recorder()
        {
            var prefs = new RecordingPreferences();
            Rt = Runtime.CreateHeadless(prefs: prefs);
            scope = Runtime.Enter(Rt);
            LayerRig.Start();
            // Two frames let the first session begin before anything is recorded, so start-up
            // leaves no entries in the log.
            Rt.RunFrames(2);
            CrashReportManager.Init("player");
            Umbrella.Analytics!.Manager.AddProvider(this);
            prefs.OnSave = () => Log.Add("flush preferences");
            VendorSdks.Of(Rt).Log.OnRecorded += c =>
            {
                if (c.Kind != VendorCall.CallKind) return;
                string entry = c.Sdk + " " + c.Name;
                // Only the named calls are kept. Several crash keys set in a row collapse into one
                // entry, because an entry equal to the last one is dropped.
                if (c.Sdk is "ads" or "attribution" or "device" && c.Name is "OnApplicationPause" or "RequestAdvertisingId") Log.Add(entry);
                else if (c.Sdk == "crash" && c.Name == "SetCustomKey" && (Log.Count == 0 || Log[^1] != entry)) Log.Add(entry);
            };
            CoreEvents.OnApplicationPauseHighPriority += p => Log.Add("high pause " + p);
            CoreEvents.OnApplicationPauseLowPriority += p => Log.Add("low pause " + p);
            CoreEvents.OnApplicationQuitHighPriority += () => Log.Add("high quit");
            CoreEvents.OnApplicationQuitLowPriority += () => Log.Add("low quit");
        }

        public Runtime Rt { get; }
        public List<string> Log { get; } = new();

        /// <summary>
        /// As an analytics provider the recorder sees events, flushes and suspensions in the same
        /// list as the vendor calls.
        /// </summary>
        public void AddEvent(AnalyticsEvent analyticsEvent) => Log.Add("event " + analyticsEvent.Name);
        public void Flush() => Log.Add("analytics flush");
        public void AppSuspendHasBegun(bool suspended) => Log.Add("suspend " + suspended);

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void Losing_focus_pauses_every_service_in_turn_and_writes_the_store()
    {
        using var r = new Recorder();
        // Taken before the focus change, because losing focus ends a session but must not count a
        // new one.
        int sessions = Umbrella.Core!.GetUseStats().GetNumberOfSessions();
        r.Rt.SendFocus(false);
        // The session_end event comes before the analytics flush, so that flush can include it.
        // Preferences are saved before the low-priority handlers run.
        Assert.Equal(new[]
        {
            "crash SetCustomKey", "suspend True", "high pause True", "attribution OnApplicationPause", "event session_end", "analytics flush",
            "flush preferences", "ads OnApplicationPause", "low pause True",
        }, r.Log);
        Assert.Equal("True", VendorSdks.Of(r.Rt).CrashReports.CustomKeys["app_in_background"]);
        Assert.Equal(sessions, Umbrella.Core.GetUseStats().GetNumberOfSessions());
        // What the store wrote is in the preferences now.
        Assert.StartsWith("{\"version\":\"0.0.1.0\",\"compressed\":true,", r.Rt.Prefs.GetString("BUCKET_USE_STATS"));
    }

    [Fact]
    public void Gaining_focus_resumes_every_service_in_turn_and_counts_a_session()
    {
        using var r = new Recorder();
        r.Rt.SendFocus(false);
        // Cleared so that the comparison covers the return of focus alone.
        r.Log.Clear();
        r.Rt.SendFocus(true);
        Assert.Equal(new[]
        {
            "crash SetCustomKey", "suspend False", "high pause False", "attribution OnApplicationPause", "event session_start",
            "ads OnApplicationPause", "device RequestAdvertisingId", "low pause False",
        }, r.Log);
        // The first session began with the window's first frame.
        Assert.Equal(2, Umbrella.Core!.GetUseStats().GetNumberOfSessions());
    }

    [Fact]
    public void Closing_the_window_writes_the_store_and_flushes_analytics_between_the_quit_events()
    {
        using var r = new Recorder();
        r.Rt.Quit();
        // The first five entries are fixed; whatever is recorded after the low quit event is left
        // open.
        Assert.Equal(new[] { "suspend True", "high quit", "flush preferences", "analytics flush", "low quit" }, r.Log.Take(5));
    }
}
