using System.Text.Json;
using Deckhand.Engine;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tests.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Tests.Vendors;

public class VendorStandInTests
{
    /// <summary>
    /// With no delay the answer comes on frame 1, so zero frames run before the second check. With
    /// 0.5 s it comes on frame 31: 30 frames pass with nothing, then one more brings it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void Answers_come_on_a_later_frame_never_inside_the_call(float delay, int frames)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Ads;
        sdk.Faults.Delay = delay;
        bool up = false;
        sdk.OnInitializationCompleted += () => up = true;
        sdk.Init("key");
        Assert.False(up);
        rt.RunFrames(frames - 1);
        Assert.False(up);
        rt.RunFrames(1);
        Assert.True(up);
    }

    [Fact]
    public void A_load_asked_before_the_sdk_is_up_is_answered_after_its_start_up()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Ads;
        sdk.Faults.Delay = 1f;
        var order = new List<string>();
        sdk.OnInitializationCompleted += () => order.Add("up");
        sdk.OnInterstitialReady += () => order.Add("ready");
        sdk.Init("key");
        sdk.LoadInterstitial();
        // 1.1 s has room for a single 1 s delay. A load that began its own 1 s wait only once the
        // SDK was up would need about 2 s and miss this check.
        rt.RunSeconds(1.1f);
        Assert.Equal(new[] { "up", "ready" }, order);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_answers_still_arrive()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Ads;
        bool ready = false;
        // This handler runs for the earlier of the two answers, so its exception has the chance to
        // block the ready event. The exception has to end up in the runtime's log as an error
        // instead of escaping from RunFrames.
        sdk.OnInitializationCompleted += () => throw new InvalidOperationException("handler broke");
        sdk.OnInterstitialReady += () => ready = true;
        sdk.Init("key");
        sdk.LoadInterstitial();
        rt.RunFrames(2);
        Assert.True(ready);
        Assert.True(rt.Log.Contains(LogLevel.Error, "handler broke"));
    }

    [Fact]
    public void The_game_writes_its_vendor_calls_as_json_lines_to_the_hosts_file_and_never_its_keys()
    {
        using var folder = new TempFolder();
        string path = folder.File("Deckhand/vendors.log");
        var rt = Runtime.CreateHeadless(buildList: GameBuild.Scenes);
        // The inner scope disposes the set before the file is read back below. The recorded calls
        // stay reachable through Of afterwards, which lets their count be compared with the number
        // of lines.
        using (var sdks = VendorSdks.Attach(rt, path))
        {
            // A runtime takes one attached set; a second Attach throws, and the first set stays in
            // place, as the Same check below confirms.
            Assert.Throws<InvalidOperationException>(() => VendorSdks.Attach(rt, path));
            rt.Scenes.LoadScene(0);
            rt.RunSeconds(StartSettings.SplashLength + 3f);
            // This has to hold before the scope closes the log, because a crash call is among the
            // lines looked for in the file.
            Assert.True(Deckhand.Game.Tests.Services.WorkerThreads.UntilCrashReportsStarted(rt));
            Assert.Same(sdks, VendorSdks.Of(rt));
        }

        string text = File.ReadAllText(path);
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(VendorSdks.Of(rt).Log.Calls.Count, lines.Length);
        Assert.All(lines, l => Assert.True(l.TryGetProperty("frame", out _) && l.TryGetProperty("time", out _) && l.TryGetProperty("sdk", out _) && l.TryGetProperty("kind", out _)));
        var names = lines.Select(l => l.GetProperty("sdk").GetString() + " " + l.GetProperty("name").GetString()).ToArray();
        Assert.Contains("analytics Initialize", names);
        Assert.Contains("analytics AddProgressionEvent", names);
        Assert.Contains("social ActivateApp", names);
        Assert.Contains("crash SetCollectionEnabled", names);
        Assert.Contains("ads BannerLoaded", names);
        // Single also proves that the level start was reported exactly once, since it throws on
        // none or on several.
        var start = lines.Single(l => l.GetProperty("name").GetString() == "AddProgressionEvent").GetProperty("args");
        Assert.Equal("Start", start.GetProperty("status").GetString());
        Assert.Equal("Level_1", start.GetProperty("progression01").GetString());
        // Each key is searched for in the raw file text and in the runtime's own log messages, so
        // neither output may carry it.
        foreach (var key in new[] { ServiceSettings.AnalyticsGameKey, ServiceSettings.AnalyticsSecretKey, ServiceSettings.AdMediationAndroidAppKey, ServiceSettings.AdMediationIosAppKey })
        {
            Assert.DoesNotContain(key, text);
            Assert.DoesNotContain(rt.Log.Entries, e => e.Message.Contains(key));
        }
    }

    [Fact]
    public void A_vendors_log_in_a_folder_that_cannot_be_written_keeps_the_calls_in_memory_and_the_game_plays()
    {
        using var folder = new TempFolder();
        string blocker = folder.Blocker();
        var rt = Runtime.CreateHeadless(buildList: GameBuild.Scenes);
        // The log's folder would have to be created beneath the blocker path. Attach must not
        // throw over that; the log reports WritesFile as false and goes on collecting calls, with
        // no error logged.
        using var sdks = VendorSdks.Attach(rt, Path.Combine(blocker, "Deckhand", "vendors.log"));
        rt.Scenes.LoadScene(0);
        rt.RunSeconds(StartSettings.SplashLength + 2f);

        Assert.False(sdks.Log.WritesFile);
        Assert.Contains(sdks.Log.Calls, c => c.Sdk == "analytics" && c.Name == "Initialize");
        Assert.Equal(0, rt.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_test_ad_interstitial_can_be_closed_only_once_its_countdown_ends_and_a_tap_on_it_is_a_click()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var sdk = VendorSdks.Of(rt).Ads;
        var notices = new List<string>();
        sdk.OnInterstitialClicked += () => notices.Add("clicked");
        sdk.OnInterstitialClosed += () => notices.Add("closed");
        sdk.Init("key");
        sdk.LoadInterstitial();
        rt.RunFrames(2);
        sdk.ShowInterstitial();
        rt.RunFrames(1);

        // The tap lands mid-screen while the countdown runs: it counts as a click and leaves the
        // ad open.
        Tap(rt, new System.Numerics.Vector2(rt.Screen.Width / 2f, rt.Screen.Height / 2f));
        Assert.True(sdk.Screen.FullscreenOpen);
        Assert.Equal("Close in 5", sdk.Screen.CountdownText);
        // Roughly 1.5 s of countdown remain after this run and the text reads 2, so part seconds
        // are rounded up. The further 1.6 s below carries it past zero, where the text empties and
        // the close button can be tapped.
        rt.RunSeconds(AdScreenStyle.InterstitialSeconds - 1.5f);
        Assert.Equal("Close in 2", sdk.Screen.CountdownText);
        Assert.False(sdk.Screen.CloseButton!.SceneObject.ActiveSelf);
        rt.RunSeconds(1.6f);
        Assert.Equal(string.Empty, sdk.Screen.CountdownText);
        Tap(rt, sdk.Screen.CloseButton.SceneObject.RectTransform!.ScreenRect.Center);
        rt.RunFrames(1);
        Assert.False(sdk.Screen.FullscreenOpen);
        Assert.Equal(new[] { "clicked", "closed" }, notices);
    }

    /// <summary>
    /// Press and release fall on separate frames, so the input is seen down before it is seen up.
    /// Each tap therefore advances the clock by two frames, which counts towards a running
    /// countdown.
    /// </summary>
    private static void Tap(Runtime rt, System.Numerics.Vector2 at)
    {
        rt.Input.PointerDown(at);
        rt.RunFrames(1);
        rt.Input.PointerUp(at);
        rt.RunFrames(1);
    }
}
