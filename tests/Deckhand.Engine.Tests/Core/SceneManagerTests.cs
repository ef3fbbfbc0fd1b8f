/*
 * Covers loading and unloading scenes through the scene manager: held activation, deferred
 * unloading, objects kept across loads, and requests for scenes that do not exist. Each test
 * starts from Create's two-scene build list. Requests are only queued by the call, so frames are
 * stepped before the outcome is checked.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Scenes;

namespace Deckhand.Engine.Tests.Core;

public class SceneManagerTests
{
    /// <summary>
    /// The position in this list is the build index: Main is 0 and Level is 1, which makes 2 the
    /// first index out of range.
    /// </summary>
    private static Runtime Create() => Runtime.CreateHeadless(buildList: new[]
    {
        new SceneDefinition("Main", _ => new SceneObject("MainThing")),
        new SceneDefinition("Level", _ => new SceneObject("LevelThing")),
    });

    [Fact]
    public void Held_activation_waits_at_ninety_percent_until_allowed()
    {
        var rt = Create();
        var op = rt.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        op.AllowSceneActivation = false;
        rt.RunFrames(5);
        Assert.False(op.IsDone);
        // Progress stops at 0.9 while activation is held, so code waiting for 1 before allowing it
        // would wait forever.
        Assert.Equal(0.9f, op.Progress);
        Assert.Null(rt.Scenes.GetSceneByName("Level"));
        op.AllowSceneActivation = true;
        rt.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.NotNull(rt.Scenes.GetSceneByName("Level"));
    }

    [Fact]
    public void Unloading_never_destroys_inside_the_call_and_kept_objects_survive_single_loads()
    {
        var rt = Create();
        rt.Scenes.LoadScene(0);
        rt.RunFrames(2);
        rt.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        rt.RunFrames(2);
        SceneObject kept;
        using (Runtime.Enter(rt))
        {
            kept = SceneObject.Find(rt, "MainThing")!;
            kept.DontDestroyOnLoad();
        }
        var level = rt.Scenes.GetSceneByName("Level")!;
        // Taken before the unload, so that the same object can be checked both right after the
        // call and once the frames have run.
        var levelThing = level.RootObjects[0];
        var op = rt.Scenes.UnloadSceneAsync(level)!;
        Assert.False(levelThing == null);
        Assert.Equal(2, rt.Scenes.LoadedCount);
        rt.RunFrames(2);
        Assert.True(op.IsDone);
        Assert.True(levelThing == null);

        // A load without a mode replaces the loaded scenes, yet the kept object outlives it, and
        // whatever holds that object is not counted as a loaded scene.
        rt.Scenes.LoadScene(1);
        rt.RunFrames(2);
        Assert.False(kept == null);
        Assert.Equal(1, rt.Scenes.LoadedCount);
        Assert.Equal("Level", rt.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Loading_a_scene_that_does_not_exist_logs_one_line_and_goes_on(int index)
    {
        var rt = Create();
        Assert.Null(rt.Scenes.LoadSceneAsync(index));
        Assert.Null(rt.Scenes.LoadSceneAsync("Nowhere"));
        rt.RunFrames(2);
        // One error comes from the index and one from the name; the frames in between add no more.
        Assert.Equal(2, rt.Log.Count(LogLevel.Error));
    }
}
