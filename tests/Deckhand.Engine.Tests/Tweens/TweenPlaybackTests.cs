/*
 * Tests how a single tween plays: loops, delay, time scales, callbacks, and the controls for
 * pausing, seeking, completing and killing. Tweens are created through a headless runtime with a
 * getter and setter on a local variable, and time moves only when the test runs frames. The start
 * value is read when the tween starts, not when it is created, so several tests depend on what the
 * variable holds at that moment. The later tests cover update order and exceptions thrown by
 * callbacks or setters.
 */
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tweens;

namespace Deckhand.Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    /// <summary>
    /// Exact in binary, so many results below can be compared without tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    public static TheoryData<LoopType, float[]> LoopValues => new()
    {
        // Values of a 0 -> 10 linear tween of 1 s, 3 loops, every quarter second from 0.25 to 3.5.
        { LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f, 10f } },
        { LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f, 10f } },
        { LoopType.Incremental, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f, 30f, 30f } },
    };

    /// <summary>
    /// At exactly 1 s Restart already reads 0, the start of its next pass, and only the last pass
    /// stays on 10. Incremental begins each pass where the one before ended, so it reaches 30. The
    /// two frames after 3 s show that nothing is written and no second completion fires once the
    /// loops are done.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopValues))]
    public void Loops_follow_their_type_and_complete_once_after_the_last(LoopType type, float[] expected)
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        int completes = 0;
        float completedAt = -1f;
        rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnComplete(() => { completes++; completedAt = rt.Time.Time; });
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            rt.RunFrames(1, Frame);
            seen[i] = v;
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, completes);
        Assert.Equal(3f, completedAt, 4);
    }

    /// <summary>
    /// A loop count of -1 means no end. The 44 frames make 11 s, or 22 passes of 0.5 s, and the
    /// tween must still be playing without having completed.
    /// </summary>
    [Fact]
    public void Endless_loops_never_complete_and_yoyo_keeps_turning()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        bool completed = false;
        var t = rt.Tweens.To(() => v, x => v = x, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        rt.RunFrames(41, Frame); // 10.25 s: pass 20 (forward), a half in
        Assert.Equal(2f, v, 4);
        rt.RunFrames(2, Frame); // 10.75 s: pass 21 (backward), a half in
        Assert.Equal(2f, v, 4);
        rt.RunFrames(1, Frame); // 11 s: pass 22 begins at the start
        Assert.Equal(0f, v, 4);
        Assert.False(completed);
        Assert.True(t.IsPlaying);
    }

    /// <summary>
    /// The delay ends exactly with the second frame, so OnStart runs there while v still reads 6.
    /// From then on the tween covers 6 to 10, and half a second later it stands at 8; had it read
    /// its start at creation, it would be at 5.
    /// </summary>
    [Fact]
    public void Delay_holds_the_tween_and_start_values_are_read_when_it_ends()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        int starts = 0;
        rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        rt.RunFrames(1, Frame);
        Assert.Equal(0, starts);
        v = 6f; // moved by someone else during the delay: the tween starts from here
        rt.RunFrames(1, Frame);
        Assert.Equal(1, starts);
        Assert.Equal(6f, v);
        rt.RunFrames(2, Frame);
        Assert.Equal(8f, v, 4);
        rt.RunFrames(4, Frame);
        Assert.Equal(10f, v);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// With SetRelative the 2 is added to the start of 3, giving 5; taken as an end value it would
    /// leave 2.
    /// </summary>
    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var rt = Runtime.CreateHeadless();
        float v = 3f;
        rt.Tweens.To(() => v, x => v = x, 2f, 1f).SetRelative();
        rt.RunSeconds(1.5f);
        Assert.Equal(5f, v);
    }

    /// <summary>
    /// Two frames are 0.5 s, or 5 on a linear way to 10, multiplied by the scales that apply. The
    /// tween's own scale counts in both modes, the game's only when unscaled is false: a game scale
    /// of 0 with a tween scale of 0.5 gives 2.5 for an unscaled tween.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 0f)]     // frozen game time freezes scaled tweens
    [InlineData(true, 0f, 1f, 5f)]      // unscaled ones keep going
    [InlineData(false, 0.5f, 1f, 2.5f)]
    [InlineData(true, 0.5f, 1f, 5f)]
    [InlineData(false, 1f, 2f, 10f)]    // the tween's own scale multiplies
    [InlineData(true, 0f, 0.5f, 2.5f)]
    public void Time_scales_apply_to_scaled_tweens_and_per_tween(bool unscaled, float gameScale, float tweenScale, float expected)
    {
        var rt = Runtime.CreateHeadless();
        rt.Time.TimeScale = gameScale;
        float v = 0f;
        rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled).SetTimeScale(tweenScale);
        rt.RunFrames(2, Frame);
        Assert.Equal(expected, v, 4);
    }

    /// <summary>
    /// Completed during its 2 s delay, the tween has not started yet, so OnStart must still run
    /// before OnComplete and OnKill. The value is the end of all three incremental loops, 30.
    /// Further calls on the ended tween must add nothing to the log.
    /// </summary>
    [Fact]
    public void Complete_jumps_to_the_end_and_runs_complete_then_kill()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var log = new List<string>();
        var t = rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetLoops(3, LoopType.Incremental).SetDelay(2f)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        rt.RunFrames(1, Frame);
        t.Complete();
        Assert.Equal(30f, v);
        Assert.Equal(new[] { "start", "complete", "kill" }, log);
        Assert.False(t.IsActive);
        t.Complete();
        t.Kill();
        t.Kill(true);
        Assert.Equal(3, log.Count);
    }

    /// <summary>
    /// The second Kill must have no effect, so each callback is logged once. The four frames
    /// afterwards would carry a tween that was still alive from 2.5 to 10.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expected, string callbacks)
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var log = new List<string>();
        var t = rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        rt.RunFrames(1, Frame);
        t.Kill(complete);
        t.Kill(complete);
        rt.RunFrames(4, Frame);
        Assert.Equal(expected, v);
        Assert.Equal(callbacks, string.Join(",", log));
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Goto and Restart write the value at once, which is why v is checked without running a frame
    /// in between. Auto-kill is off so that the tween can be restarted after it has completed.
    /// </summary>
    [Fact]
    public void Pause_play_goto_and_restart_control_the_playhead()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        int completes = 0;
        var t = rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        rt.RunFrames(1, Frame);
        t.Pause();
        rt.RunFrames(2, Frame);
        Assert.Equal(2.5f, v);
        Assert.False(t.IsPlaying);
        t.Play();
        rt.RunFrames(1, Frame);
        Assert.Equal(5f, v);
        t.Goto(0.75f);
        Assert.Equal(7.5f, v);
        Assert.Equal(0.75f, t.Elapsed);
        // A time past the end is held to the end, and arriving there counts as completing, so
        // OnComplete runs. The restarted play completes a second time.
        t.Goto(5f);
        Assert.Equal(10f, v);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // auto-kill is off
        Assert.Equal(1, completes);
        t.Restart();
        Assert.Equal(0f, v);
        rt.RunFrames(4, Frame);
        Assert.Equal(10f, v);
        Assert.Equal(2, completes);
    }

    /// <summary>
    /// In its first update a kills b, which has not had its turn, and creates d. So b must be
    /// skipped in that same frame and its value never written, while d waits for the next frame and
    /// then runs last.
    /// </summary>
    [Fact]
    public void Tweens_update_in_creation_order_and_callbacks_may_kill_or_create_tweens()
    {
        var rt = Runtime.CreateHeadless();
        var order = new List<string>();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        // Assigned after the first tween is created; its callback reads the variable only when
        // frames run. The spawned flag limits the kill and the new tween to the first update.
        Tween? tb = null;
        bool spawned = false;
        rt.Tweens.To(() => a, x => a = x, 1f, 10f).OnUpdate(() =>
        {
            order.Add("a");
            if (spawned) return;
            spawned = true;
            tb!.Kill();
            rt.Tweens.To(() => d, x => d = x, 1f, 10f).OnUpdate(() => order.Add("d"));
        });
        tb = rt.Tweens.To(() => b, x => b = x, 1f, 10f).OnUpdate(() => order.Add("b"));
        rt.Tweens.To(() => c, x => c = x, 1f, 10f).OnUpdate(() => order.Add("c"));
        rt.RunFrames(1, Frame);
        Assert.Equal("a,c", string.Join(",", order));
        order.Clear();
        rt.RunFrames(1, Frame);
        Assert.Equal("a,c,d", string.Join(",", order));
        Assert.Equal(0f, b);
    }

    /// <summary>
    /// OnUpdate throws on each update, yet the tween must go on to its end value and still run
    /// OnComplete.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        bool completed = false;
        rt.Tweens.To(() => v, x => v = x, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed = true);
        rt.RunSeconds(1f);
        Assert.True(completed);
        Assert.Equal(1f, v);
        Assert.True(rt.Log.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// Unlike a failing callback, a failing setter ends the tween. Over five frames that leaves one
    /// error in the log, not one per frame.
    /// </summary>
    [Fact]
    public void A_throwing_setter_ends_the_tween_with_one_log_line()
    {
        var rt = Runtime.CreateHeadless();
        var t = rt.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        rt.RunFrames(5, Frame);
        Assert.False(t.IsActive);
        Assert.Equal(1, rt.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// With a duration of 0 the first frame must write exactly the end value and complete the
    /// tween.
    /// </summary>
    [Fact]
    public void Zero_duration_completes_on_its_first_update()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        bool completed = false;
        rt.Tweens.To(() => v, x => v = x, 7f, 0f).OnComplete(() => completed = true);
        rt.RunFrames(1, Frame);
        Assert.Equal(7f, v);
        Assert.True(completed);
    }
}
