/*
 * Fixes the order and timing of behaviour hooks, deferred destruction, and the life of coroutines.
 * Recorder writes each hook into a list that the tests compare, while Ticker counts the steps of
 * an endless routine. The tests act between frames and then step the runtime, because starting,
 * updating and destroying happen inside a frame. Those that create objects directly keep the
 * runtime entered throughout; the scene test leaves that to the scene's builder.
 */
using System.Collections;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Routines;
using Deckhand.Engine.Scenes;

namespace Deckhand.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public List<string>? Log;
        public string Id = "";
        protected override void Awake() => Log!.Add($"{Id}.Awake");
        protected override void OnEnable() => Log!.Add($"{Id}.OnEnable");
        protected override void Start() => Log!.Add($"{Id}.Start");
        protected override void Update() => Log!.Add($"{Id}.Update");
        protected override void OnDisable() => Log!.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Log!.Add($"{Id}.OnDestroy");
    }

    private sealed class Ticker : MonoBehaviour
    {
        public int Ticks;
        public IEnumerator Count()
        {
            // The routine never ends by itself, so only deactivating its object can stop the
            // count.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Scene_load_runs_every_creation_hook_before_any_start()
    {
        var log = new List<string>();
        var scene = new SceneDefinition("Level", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject($"o{i}");
                var r = o.AddComponent<Recorder>();
                // Log and Id are set after AddComponent returns, yet the test expects the Awake
                // entries in this list. During a scene build Awake therefore has to wait until the
                // builder is done.
                r.Log = log;
                r.Id = $"o{i}";
            }
        });
        var rt = Runtime.CreateHeadless(buildList: new[] { scene });
        rt.Scenes.LoadSceneAsync(0);
        rt.RunFrames(2);
        int lastCreation = log.FindLastIndex(s => s.EndsWith(".Awake") || s.EndsWith(".OnEnable"));
        int firstStart = log.FindIndex(s => s.EndsWith(".Start"));
        Assert.True(firstStart > lastCreation, string.Join(",", log));
        // Awake and OnEnable run as a pair for each object, not as two separate sweeps. Three
        // objects with three hooks make nine entries; the updates that follow are cut off.
        Assert.Equal(new[] { "o0.Awake", "o0.OnEnable", "o1.Awake", "o1.OnEnable", "o2.Awake", "o2.OnEnable", "o0.Start", "o1.Start", "o2.Start" }, log.Take(9));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_equals_null()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var log = new List<string>();
        var o = new SceneObject("victim");
        var r = o.AddComponent<Recorder>();
        r.Log = log;
        r.Id = "v";
        rt.RunFrames(1);
        EngineObject.Destroy(o);
        // Destroy only marks the object, so until the frame ends it still compares as alive.
        Assert.False(o == null);
        rt.RunFrames(1);
        // The variable still holds a reference. It is the engine's own == that reports a destroyed
        // object as null, so an "is null" test would not give the same answer.
        Assert.True(o == null);
        // A component is destroyed along with its object, though only the object was passed to
        // Destroy.
        Assert.True(r == null);
        Assert.False((bool)o);
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy" }, log.Skip(log.Count - 2));
    }

    [Fact]
    public void Deactivating_stops_routines_and_starting_on_inactive_object_logs_an_error()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("ticker");
        var t = o.AddComponent<Ticker>();
        t.StartCoroutine(t.Count());
        Assert.Equal(1, t.Ticks); // body runs synchronously to the first yield
        rt.RunFrames(3);
        // One tick came from StartCoroutine itself and one from each of the three frames.
        Assert.Equal(4, t.Ticks);
        o.SetActive(false);
        rt.RunFrames(3);
        Assert.Equal(4, t.Ticks);
        // Starting on an inactive object gives null and a logged error, not an exception, so
        // callers must allow for null.
        Assert.Null(t.StartCoroutine(t.Count()));
        Assert.True(rt.Log.Contains(Diagnostics.LogLevel.Error, "inactive"));
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // Created before the recorder, so its exception comes first and would keep g.Update out of
        // the log if it ended the frame.
        new SceneObject("bad").AddComponent<Thrower>();
        var log = new List<string>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        good.Log = log;
        good.Id = "g";
        rt.RunFrames(2);
        Assert.Contains("g.Update", log);
        // Update throws again in the second frame, as a behaviour is not switched off after a
        // failure.
        Assert.True(rt.Log.Count(Diagnostics.LogLevel.Error) >= 2);
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void WaitForSeconds_is_frozen_at_time_scale_zero_and_realtime_is_not()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("w");
        var t = o.AddComponent<Ticker>();
        bool scaled = false, real = false;
        t.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaled = true));
        t.StartCoroutine(WaitReal(new WaitForSecondsRealtime(0.5f), () => real = true));
        // Time is stopped after both waits have started but before any frame has run, so the
        // scaled wait gains nothing from the next second while the realtime one passes its 0.5 s.
        rt.Time.TimeScale = 0f;
        rt.RunSeconds(1f);
        Assert.False(scaled);
        Assert.True(real);
        rt.Time.TimeScale = 1f;
        // With time running again, 0.6 s is enough to finish the 0.5 s wait, which shows it was
        // held and not lost.
        rt.RunSeconds(0.6f);
        Assert.True(scaled);
    }

    private static IEnumerator Wait(WaitForSeconds w, Action done)
    {
        yield return w;
        done();
    }

    private static IEnumerator WaitReal(WaitForSecondsRealtime w, Action done)
    {
        yield return w;
        done();
    }
}
