using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Routines;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Tests.Frame;

public class LevelChainTests
{
    /// <summary>A curtain that covers in a fixed time and then starts the level load, like the real fader.</summary>
    private sealed class InstantFader : MonoBehaviour
    {
        public float CoverTime = 0.5f;

        protected override void Start()
        {
            // This callback is the link that keeps the chain going: without it the sequence would
            // stop at the fade request and no level would load.
            GameC.Instance!.OnShowFadeUI += () => CoroutineTemplate.WaitAndDoCoroutine(this, CoverTime, () => GameC.Instance!.InvokeOnStartLevelLoading());
        }
    }

    private sealed class Recorder : MonoBehaviour
    {
        public List<string> Order = new();

        // Subscribes before the level controller does, so it hears a level start before the load begins.
        protected override void Awake()
        {
            var game = GameC.Instance!;
            game.OnInitCompleted += () => Order.Add("OnInitCompleted");
            game.OnShowFadeUI += () => Order.Add("OnShowFadeUI");
            game.OnLevelStartLoading += l => Order.Add($"OnLevelStartLoading({l})");
            game.OnLevelLoaded += i => Order.Add($"OnLevelLoaded({i})");
            LevelsController.Instance!.OnLevelLoadingStart += () => Order.Add("OnLevelLoadingStart");
            Runtime.Scenes.OnSceneLoaded += (s, _) => Order.Add($"loaded {s.BuildIndex}");
            // Analytics calls are watched through the log, which puts them in the same ordered
            // list as the events.
            Runtime.Log.OnLogged += e => { if (e.Message.StartsWith("Analytics - StartLevel")) Order.Add(e.Message); };
        }
    }

    /// <summary>
    /// Index 0 is the start scene, 1 the main scene, and levels begin at 2. The main scene is
    /// loaded directly, and two frames let it appear so that the recorder can be found.
    /// </summary>
    private static (Runtime Rt, Recorder Recorder, RecordingPreferences Prefs) Boot(int levelScenes = 1, string? saved = null)
    {
        var list = new List<SceneDefinition>
        {
            new("Start", _ => { }),
            new("MainScene", _ =>
            {
                var m = new SceneObject("Managers");
                // The one-second delay sets timed saving apart from writes that must happen at
                // once, which the tests check without running a frame.
                m.AddComponent<SaveLoadSystem>().saveDelay = 1f;
                m.AddComponent<GameC>();
                var levels = new SceneObject("Levels", m.Transform);
                levels.AddComponent<SceneLevelsProvider>();
                levels.AddComponent<LevelsController>().levelOffset = 1;
                m.AddComponent<InstantFader>();
                m.AddComponent<Recorder>();
            }),
        };
        for (int i = 0; i < levelScenes; i++) list.Add(new SceneDefinition($"Level{i + 1}", _ => new SceneObject("LevelContent")));
        var prefs = new RecordingPreferences();
        if (saved is not null) prefs.SetString("Data", saved);
        var rt = Runtime.CreateHeadless(prefs: prefs, buildList: list);
        rt.Scenes.LoadSceneAsync("MainScene");
        rt.RunFrames(2);
        using var _ = Runtime.Enter(rt);
        var recorder = rt.Scenes.FindFirst<Recorder>()!;
        // Hooked up after the seeding above, so a prepared save isn't recorded as a write by the
        // game.
        prefs.OnWrite = k => { if (k == "Data") recorder.Order.Add("write"); };
        return (rt, recorder, prefs);
    }

    [Fact]
    public void Start_up_runs_the_late_start_then_the_level_chain_in_order()
    {
        var (rt, recorder, _) = Boot();
        using var _ = Runtime.Enter(rt);
        rt.RunSeconds(2f);
        var expected = new[]
        {
            "OnInitCompleted", "write", "OnShowFadeUI",
            "Analytics - StartLevel:1", "OnLevelStartLoading(1)", "OnLevelLoadingStart", "loaded 2", "OnLevelLoaded(2)",
        };
        // Filtering drops unrelated entries but keeps repeats, so a step that ran twice would
        // still fail the comparison.
        Assert.Equal(expected, recorder.Order.Where(expected.Contains).ToArray());
        Assert.Equal("LightImpact", Taptic.Package!.Played[^1]);
        // The main scene stays loaded beside the level, which is why two scenes are expected and
        // the level is the active one.
        Assert.Equal(2, rt.Scenes.LoadedCount);
        Assert.Equal("Level1", rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Level_loaded_comes_one_frame_after_the_scene_load()
    {
        var (rt, recorder, _) = Boot();
        using var _ = Runtime.Enter(rt);
        // Starting both at -1 makes the test fail if neither event fires, since -1 + 1 is not -1.
        long loadedFrame = -1, eventFrame = -1;
        rt.Scenes.OnSceneLoaded += (s, _) => loadedFrame = rt.Time.FrameCount;
        GameC.Instance!.OnLevelLoaded += _ => eventFrame = rt.Time.FrameCount;
        rt.RunSeconds(2f);
        Assert.Equal(loadedFrame + 1, eventFrame);
    }

    /// <summary>
    /// With two level scenes the last build index is 3. Level 2 passes 3 and loads it; level 3
    /// passes 4, which is past the end, and repeats from offset + 1 = 2.
    /// </summary>
    [Fact]
    public void NextLevel_writes_the_new_level_and_reloads_past_the_last_scene_by_the_offset()
    {
        var (rt, recorder, prefs) = Boot(levelScenes: 2);
        using var _ = Runtime.Enter(rt);
        rt.RunSeconds(2f);
        recorder.Order.Clear();
        GameC.Instance!.NextLevel();
        // Checked before any frame runs, so the new level must be written inside NextLevel and not
        // by the delayed save.
        Assert.Contains("\"Level\":{\"Value\":2}", prefs.GetString("Data"));
        rt.RunSeconds(2f);
        Assert.Contains("OnLevelLoaded(3)", recorder.Order);
        GameC.Instance.NextLevel();
        rt.RunSeconds(2f);
        Assert.Contains("OnLevelLoaded(2)", recorder.Order);
        Assert.Equal(2, rt.Scenes.LoadedCount);
    }

    [Fact]
    public void A_lost_level_leaves_the_saved_level_and_the_analytics_level_alone()
    {
        var (rt, _, prefs) = Boot();
        using var _ = Runtime.Enter(rt);
        rt.RunSeconds(2f);
        // Nullable, so that an event that never came stays null and fails Assert.False, instead of
        // looking like a lost level.
        bool? won = null;
        GameC.Instance!.OnLevelEnd += w => won = w;
        GameC.Instance.LevelEnd(false);
        Assert.False(won);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Equal(1, prefs.GetInt("AH_GA_Level", 1));
        Assert.True(rt.Log.Contains(LogLevel.Info, "Analytics - FailLevel:1"));
        Assert.Equal("Failure", Taptic.Package!.Played[^1]);
    }

    /// <summary>
    /// The text can't be parsed as JSON, yet the chain must end at build index 2, the scene of the
    /// first level.
    /// </summary>
    [Fact]
    public void A_damaged_save_still_reaches_the_level()
    {
        var (rt, recorder, _) = Boot(saved: "{{{ torn");
        using var _ = Runtime.Enter(rt);
        rt.RunSeconds(2f);
        Assert.Contains("OnLevelLoaded(2)", recorder.Order);
    }
}
