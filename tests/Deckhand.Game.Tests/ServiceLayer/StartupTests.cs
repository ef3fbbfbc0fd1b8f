/*
 * Follows start-up from the first scene to the main scene, in game time on a headless runtime.
 * Launch loads build index 0 and lets the real Bootstrap run, while ScopedRuntime with LayerRig
 * starts just the services, so a test can choose its settings and components. The main scene comes
 * in after a load that begins when settings arrive or the time-out runs out, and that also waits
 * for the splash. Both helpers keep their runtime current until disposed, so the static Umbrella
 * and Bootstrap members refer to it.
 */
using System.Reflection;
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using OVAnalytics;
using OVCore;
using OVGameSettings;

namespace Deckhand.Game.Tests.ServiceLayer;

public class StartupTests
{
    /// <summary>The game from build index 0, stepped at 60 frames a second; the runtime stays current until disposed.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly Runtime.CurrentScope scope;
        private bool completed;

        public Launch(MemoryPreferences? prefs = null, string? region = null)
        {
            Prefs = prefs ?? new MemoryPreferences();
            Rt = Runtime.CreateHeadless(prefs: Prefs, buildList: GameBuild.Scenes);
            scope = Runtime.Enter(Rt);
            // The region is set before the scene loads, so the consent service finds it at
            // start-up.
            if (region is not null) Deckhand.Vendors.VendorSdks.Of(Rt).Device.Region = region;
            Rt.Scenes.LoadScene(0);
            // Bootstrap must exist before a test reads Splash, which goes through its instance.
            Assert.True(Rt.RunUntil(() => Bootstrap.s_instance != null, 1f));
            // Keeps the value the event carries, not merely that it was raised, along with the
            // game time.
            CoreEvents.OnSplashScreenCompleted += ok => { completed = ok; CompletedAt = Rt.Time.Time; };
        }

        public Runtime Rt { get; }
        public MemoryPreferences Prefs { get; }
        public float? CompletedAt { get; private set; }
        public bool Completed => completed;
        public SplashScreenInterface Splash => Bootstrap.s_instance!.m_splashInterface!;
        /// <summary>
        /// The ship scene counts too, so the condition still holds once the main scene has given
        /// way to it or loaded it alongside.
        /// </summary>
        public bool MainActive => Rt.Scenes.ActiveScene.Name == FrameSettings.MainSceneName || Rt.Scenes.GetSceneByName(FrameSettings.ShipSceneName) is not null;

        /// <summary>Runs until <paramref name="condition"/> holds; answers the game time it first held at.</summary>
        public float When(Func<bool> condition, float max = 10f)
        {
            // The limit is game time, and running past it fails the test instead of returning a
            // late value.
            Assert.True(Rt.RunUntil(condition, max), "never happened");
            return Rt.Time.Time;
        }

        /// <summary>The back end's settings answer arriving.</summary>
        public static void SettingsArrive(Runtime rt) => LayerRig.SettingsArrive(rt);

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void The_services_start_in_their_order_and_the_listed_objects_come_on_last()
    {
        using var l = new Launch();
        // The prefix filters out log entries from the engine and other code.
        var lines = l.Rt.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith(DebugLogger.Prefix)).ToArray();
        // Nineteen numbered steps plus the first switched-on object make the 20 lines compared. A
        // service that is moved, added or dropped changes this list.
        Assert.Equal(new[]
        {
            "[OV] Start-up 1: location data", "[OV] Start-up 2: logger", "[OV] Start-up 3: core services", "[OV] Start-up 4: load manager",
            "[OV] Start-up 5: back end", "[OV] Start-up 6: remote settings", "[OV] Start-up 7: analytics", "[OV] Start-up 8: consent",
            "[OV] Start-up 9: attribution", "[OV] Start-up 10: localisation", "[OV] Start-up 11: local notifications", "[OV] Start-up 12: splash",
            "[OV] Start-up 13: ads", "[OV] Start-up 14: cross-promotion", "[OV] Start-up 15: lifecycle relay", "[OV] Start-up 16: rating",
            "[OV] Start-up 17: haptics", "[OV] Start-up 18: ads core initialisation", "[OV] Start-up 19: execution order", "[OV] Switched on: StartBackdrop",
        }, lines.Take(20));

        Assert.NotNull(Umbrella.Core);
        Assert.NotNull(Umbrella.Ads);
        Assert.NotNull(Umbrella.Server);
        Assert.NotNull(Umbrella.GameSettings);
        Assert.NotNull(Umbrella.GDPR);
        Assert.NotNull(Umbrella.Haptics);
        Assert.Equal(2, l.Rt.Scenes.AllRoots().Count(o => o.Name == "AppDelegateLoudspeaker"));
        // Objects in the persistent scene survive the unloading of the start scene, and the
        // services on them are needed for the rest of the run.
        foreach (var name in new[] { "AdsManager", "Haptics", "DeviceSettingsManager", "OVInputController", "Bootstrap", "CoreCanvas" })
            Assert.True(l.Rt.Scenes.Persistent.RootObjects.Any(o => o.Name == name), name + " does not outlive the first scene");
        Assert.True(l.Rt.Scenes.AllRoots().Single(o => o.Name == "StartBackdrop").ActiveSelf);
        // The splash shows on the core canvas, over the loading screen.
        var canvas = l.Rt.Scenes.AllRoots().Single(o => o.Name == "CoreCanvas");
        Assert.Equal(new[] { "LoadingScreen", "Splash" }, canvas.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, Umbrella.Core!.GetUseStats().GetNumberOfBoots());
        Assert.Equal(1, Umbrella.Core.GetUseStats().GetNumberOfSessions());
    }

    [Fact]
    public void A_second_start_up_component_destroys_its_own_object_and_starts_nothing()
    {
        using var l = new Launch();
        var first = Bootstrap.s_instance;
        // Counted before the copy is made, so an unchanged count proves that the copy ran no
        // start-up step.
        int steps = l.Rt.Log.Entries.Count(e => e.Message.Contains("Start-up 1:"));
        var copy = new Deckhand.Engine.Core.SceneObject("Bootstrap copy");
        copy.AddComponent<Bootstrap>();
        l.Rt.RunFrames(1);
        // The variable still holds a reference, so this relies on SceneObject's own equality,
        // which treats a destroyed object as null.
        Assert.True(copy == null);
        Assert.Same(first, Bootstrap.s_instance);
        Assert.Equal(steps, l.Rt.Log.Entries.Count(e => e.Message.Contains("Start-up 1:")));
    }

    [Fact]
    public void Offline_on_the_first_boot_the_main_scene_loads_after_two_and_a_half_seconds_of_frames()
    {
        using var l = new Launch();
        // No settings arrive in this test, so the load can begin only through the time-out.
        float loading = l.When(() => l.Splash.SceneIsLoading);
        Assert.InRange(loading, 2.49f, 2.56f); // counted from the watcher's first frame
        Assert.True(l.Splash.SplashHasFinished);
        float active = l.When(() => l.MainActive);
        // The splash is already over when loading starts, so the main scene follows within 0.2
        // seconds.
        Assert.InRange(active - loading, 0f, 0.2f);
        var loaded = LayerRig.Events.Single(e => e.Name == GameLoadedSchema.EVENT);
        Assert.Equal(1, loaded.Parameters["game_boot_count"]);
        // False records that the time-out, not a settings answer, let the game load.
        Assert.Equal(false, loaded.Parameters["game_settings_received"]);
    }

    [Fact]
    public void Settings_arriving_early_start_the_load_at_once_and_the_scene_waits_for_the_splash_end()
    {
        using var l = new Launch();
        l.Rt.RunSeconds(0.5f);
        Launch.SettingsArrive(l.Rt);
        // Checked with no frame run in between: the load starts inside the event itself.
        Assert.True(l.Splash.SceneIsLoading);
        Assert.False(l.Splash.SplashHasFinished);
        l.Rt.RunSeconds(1f);
        // Held back at nine tenths, waiting for the splash.
        Assert.Equal(SplashScreenInterface.SPLASH_LOAD_VALUE, l.Splash.Operation!.Progress);
        Assert.False(l.MainActive);
        float active = l.When(() => l.MainActive);
        // Game time starts with the launch, so it can be compared directly with the splash length.
        // The early settings answer does not shorten the splash.
        Assert.InRange(active, StartSettings.SplashLength, StartSettings.SplashLength + 0.1f);
        Assert.Equal(true, LayerRig.Events.First(e => e.Name == GameLoadedSchema.EVENT).Parameters["game_settings_received"]);
    }

    /// <summary>
    /// The settings value is in milliseconds, so 3000 gives 3 seconds. The null row removes the
    /// whole section and gets the default of 1 second.
    /// </summary>
    [Theory]
    [InlineData(3000L, 3.0f)]
    [InlineData(null, 1.0f)]
    public void On_later_boots_the_time_out_is_the_settings_own_or_one_second(long? timeout, float seconds)
    {
        var prefs = new MemoryPreferences();
        // One boot counted already, kept as a plain table.
        prefs.SetString("BUCKET_USE_STATS", "{\"stats_boot_count\":1}");
        var document = LocalGameSettings.Document();
        document.loadGameSettings = timeout is { } ms ? new LoadGameSettings { timeoutOnSubsequentBoots = ms } : null;
        using var rt = new ScopedRuntime(prefs);
        LayerRig.Start(document, setUp: b =>
        {
            // Added during set-up, while the object is inactive, so it comes on together with the
            // services that use it.
            b.m_gameCoreInterface = b.SceneObject.AddComponent<GameCoreInterface>();
            b.m_gameCoreInterface.m_loadingScreen = Deckhand.Game.Content.UI.StartUi.LoadingScreen;
        });
        // The stored boot plus this one makes 2, which is what selects the later-boot time-out.
        Assert.Equal(2, Umbrella.Core!.GetUseStats().GetNumberOfBoots());
        float? ranOut = null;
        // Keeps the time of the first run-out, even if the event were raised again.
        OVLoadGameSettings.OnTimerRunOut += () => ranOut ??= rt.Rt.Time.Time;
        rt.Rt.RunSeconds(seconds + 0.5f);
        Assert.NotNull(ranOut);
        // At 60 frames a second this allows about one frame early and three late.
        Assert.InRange(ranOut!.Value, seconds - 0.02f, seconds + 0.05f);
    }

    [Fact]
    public void A_long_frame_counts_one_thirtieth_of_a_second_toward_the_time_out()
    {
        using var rt = new ScopedRuntime(new MemoryPreferences());
        LayerRig.Start(setUp: b =>
        {
            b.m_gameCoreInterface = b.SceneObject.AddComponent<GameCoreInterface>();
            b.m_gameCoreInterface.m_loadingScreen = Deckhand.Game.Content.UI.StartUi.LoadingScreen;
        });
        // One frame brings the watcher to life and starts its countdown before the first reading.
        rt.Rt.RunFrames(1);
        var watcher = rt.Rt.Scenes.FindFirst<OVLoadGameSettings>()!;
        float before = watcher.TimeRemaining;
        rt.Rt.RunFrames(1, 0.3f);
        // The frame lasts 0.3 seconds, but the remaining time drops by about 0.0333, so one slow
        // frame during loading cannot use up the time-out.
        Assert.Equal(before - 1f / 30f, watcher.TimeRemaining, 5);
    }

    [Fact]
    public void The_splash_completes_as_the_main_scene_comes_in_and_the_loading_screen_goes()
    {
        using var l = new Launch();
        float active = l.When(() => l.MainActive);
        // The two frames leave time for the loading screen and splash objects to be removed.
        l.Rt.RunFrames(2);
        Assert.True(l.Completed);
        Assert.InRange(l.CompletedAt!.Value, active - 0.05f, active + 0.05f);
        Assert.Null(Umbrella.GameCore!.LoadManager.LoadScreen);
        // Nothing may stay registered with the load manager once the loading screen is gone.
        Assert.Empty(Umbrella.GameCore.LoadManager.Registered);
        Assert.Null(l.Rt.Scenes.FindFirst<SplashScreenUI>());
        Assert.Null(l.Rt.Scenes.GetSceneByName(FrameSettings.StartSceneName));
    }

    [Fact]
    public void Waiting_for_the_canvas_the_splash_completes_only_when_the_main_scene_sets_it()
    {
        using var rt = new ScopedRuntime(new MemoryPreferences(), GameBuild.Scenes);
        bool completed = false;
        LayerRig.Start(setUp: b =>
        {
            var splash = b.SceneObject.AddComponent<SplashScreenInterface>();
            splash.m_splashTemplate = Deckhand.Game.Content.UI.StartUi.Splash;
            // With this flag, the main scene coming in is not enough to complete the splash; a
            // SetCanvas call is needed as well.
            splash.m_waitForCanvasOverride = true;
            b.m_splashInterface = splash;
        });
        CoreEvents.OnSplashScreenCompleted += ok => completed = ok;
        // Starts the load at once, as this rig has no time-out watcher to do it.
        Launch.SettingsArrive(rt.Rt);
        Assert.True(rt.Rt.RunUntil(() => rt.Rt.Scenes.ActiveScene.Name == FrameSettings.MainSceneName, 5f));
        rt.Rt.RunSeconds(1f);
        Assert.False(completed);
        // Passing the same canvas back is enough, because the call is the signal and not a change
        // of canvas.
        Umbrella.Core!.SetCanvas(Umbrella.Core.GetCanvas());
        Assert.True(completed);
    }

    [Fact]
    public void In_a_consent_region_the_consent_pop_up_comes_up_over_the_game_after_the_splash_and_escape_closes_it()
    {
        using var l = new Launch(region: "GB");
        l.When(() => l.Splash.SplashHasFinished);
        // The end of the splash animation is too early for the pop-up; it waits for the completion
        // event.
        Assert.Null(l.Rt.Scenes.FindFirst<OVGDPR.PopUpGDPR>());
        l.When(() => l.Completed);
        l.Rt.RunFrames(2);
        var popup = l.Rt.Scenes.FindFirst<OVGDPR.PopUpGDPR>();
        Assert.NotNull(popup);
        // Being the last child puts it in front of its siblings on the canvas.
        Assert.Same(popup!.Transform.Parent!.Children[^1], popup.Transform);
        Assert.True(l.MainActive);

        // The key is held for one frame and then released, so that a frame sees the press. The
        // half second after it covers the closing animation.
        l.Rt.Input.SetKey(Deckhand.Engine.Input.Key.Escape, true);
        l.Rt.RunFrames(1);
        l.Rt.Input.SetKey(Deckhand.Engine.Input.Key.Escape, false);
        l.Rt.RunSeconds(0.5f);
        Assert.Null(l.Rt.Scenes.FindFirst<OVGDPR.PopUpGDPR>());
        // Closing with Escape does not count as an answer to the consent question.
        Assert.False(Umbrella.GDPR!.HasAnsweredGDPR());
    }

    /// <summary>A headless runtime of its own, current until disposed.</summary>
    private sealed class ScopedRuntime : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        /// <summary>
        /// Without a build list there are no scenes to load, which suits tests that watch the
        /// services alone.
        /// </summary>
        public ScopedRuntime(IPreferences prefs, IReadOnlyList<Deckhand.Engine.Scenes.SceneDefinition>? build = null)
        {
            Rt = Runtime.CreateHeadless(prefs: prefs, buildList: build);
            scope = Runtime.Enter(Rt);
        }

        public Runtime Rt { get; }

        /// <summary>
        /// Ends the scope, so this runtime does not remain current for the next test.
        /// </summary>
        public void Dispose() => scope.Dispose();
    }
}
