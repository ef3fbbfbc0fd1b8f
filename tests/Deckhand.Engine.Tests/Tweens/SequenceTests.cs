/*
 * Tests sequences, which place tweens, intervals and callbacks on one shared clock. The tests
 * build a sequence through chained calls, advance a headless runtime by fixed frames and compare
 * values, callback counts or a log of timed events. They cover placement, loops, restarting,
 * completing and who controls a nested tween. Building has to come first: once a sequence has
 * started, additions are refused with a logged error.
 */
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tweens;

namespace Deckhand.Engine.Tests.Tweens;

public class SequenceTests
{
    private const float Frame = 0.25f;

    /// <summary>
    /// Makes a linear tween that moves box[slot] to 1 and logs its start as name+time and its
    /// completion as name-time. The times are those of the frame in which the callback ran, so a
    /// tween placed at 0 logs its start at 0.25, the end of the first quarter-second frame.
    /// </summary>
    private static Tweener Track(Runtime rt, string name, float duration, List<string> log, float[] box, int slot) =>
        rt.Tweens.To(() => box[slot], x => box[slot] = x, 1f, duration).SetEase(Ease.Linear)
            .OnStart(() => log.Add($"{name}+{rt.Time.Time:0.##}"))
            .OnComplete(() => log.Add($"{name}-{rt.Time.Time:0.##}"));

    /// <summary>
    /// The resulting clock is A 0 to 1, B 1 to 2, C 1 to 1.5 beside B, D 0.5 to 1.5, an empty
    /// stretch from 2 to 3 and the callback at 3. Where events share a frame their order is checked
    /// too: A ends before B and C start at 1, and D, which started earlier, ends before C at 1.5.
    /// </summary>
    [Fact]
    public void Append_join_insert_interval_and_callback_land_at_their_times_in_order()
    {
        var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var box = new float[4];
        var seq = rt.Tweens.Sequence()
            .Append(Track(rt, "A", 1f, log, box, 0))
            .Append(Track(rt, "B", 1f, log, box, 1))
            .Join(Track(rt, "C", 0.5f, log, box, 2))
            .Insert(0.5f, Track(rt, "D", 1f, log, box, 3))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add($"cb@{rt.Time.Time:0.##}"))
            .OnComplete(() => log.Add($"seq-{rt.Time.Time:0.##}"));
        Assert.Equal(3f, seq.Duration);
        rt.RunFrames(16, Frame);
        Assert.Equal(
            new[] { "A+0.25", "D+0.5", "A-1", "B+1", "C+1", "D-1.5", "C-1.5", "B-2", "cb@3", "seq-3" },
            log);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, box);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// B goes in at 0 and moves A to 0.5, then the interval moves both by 0.25. That leaves B at
    /// 0.25 to 0.75 and A at 0.75 to 1.75, so at 0.5 B is half way and A is untouched.
    /// </summary>
    [Fact]
    public void Prepend_and_prepend_interval_push_everything_later()
    {
        var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var box = new float[2];
        var seq = rt.Tweens.Sequence()
            .Append(Track(rt, "A", 1f, log, box, 0))
            .Prepend(Track(rt, "B", 0.5f, log, box, 1))
            .PrependInterval(0.25f);
        Assert.Equal(1.75f, seq.Duration);
        rt.RunFrames(2, Frame); // 0.5
        Assert.Equal(0f, box[0]);
        Assert.Equal(0.5f, box[1], 4);
        rt.RunFrames(3, Frame); // 1.25: A half way
        Assert.Equal(0.5f, box[0], 4);
        Assert.Equal(new[] { "B+0.25", "B-0.75", "A+0.75" }, log);
    }

    /// <summary>
    /// Three yoyo passes run forward, back and forward. The start callback fires at 0 and at the
    /// second turn, the end callback at the first turn and at the finish, and the middle one in all
    /// three passes, which gives 2, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 3, 3)]
    // Yoyo turns at the ends: each end callback fires once per turn, the middle one every pass.
    [InlineData(LoopType.Yoyo, 2, 3, 2)]
    public void Sequence_callbacks_fire_once_per_pass(LoopType type, int atStart, int atMiddle, int atEnd)
    {
        var rt = Runtime.CreateHeadless();
        int s = 0, m = 0, e = 0, done = 0;
        rt.Tweens.Sequence()
            .InsertCallback(0f, () => s++)
            .InsertCallback(0.5f, () => m++)
            .AppendInterval(1f)
            .AppendCallback(() => e++)
            .SetLoops(3, type)
            .OnComplete(() => done++);
        // Steps of 0.2 do not land on the callback at 0.5, so it must fire when the playhead
        // passes over it. The 8 s in total run well beyond the three passes, so an extra firing
        // would be counted.
        rt.RunFrames(40, 0.2f);
        Assert.Equal((atStart, atMiddle, atEnd, 1), (s, m, e, done));
    }

    /// <summary>
    /// One pass lasts 2 s and takes v from 0 to 10 to 20. At 2.5 s Restart is 0.5 s into its second
    /// pass, giving 5, while Yoyo has come back from 2 to 1.5 on the clock, giving 15. At 3.75 s
    /// the clocks read 1.75 and 0.25, giving 17.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 15f)]
    [InlineData(LoopType.Restart, 3.75f, 17.5f)]
    [InlineData(LoopType.Yoyo, 3.75f, 2.5f)]
    public void Sequence_loops_repeat_the_whole_clock(LoopType type, float at, float expected)
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        rt.Tweens.Sequence()
            .Append(rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .Append(rt.Tweens.To(() => v, x => v = x, 20f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);
        rt.RunSeconds(at, Frame);
        Assert.Equal(expected, v, 4);
    }

    /// <summary>
    /// Both tweens write v, and the second one started from 10. Restart must put back the first
    /// tween's start, 0, at once and without waiting for a frame; rewinding to the second one's
    /// start would leave 10.
    /// </summary>
    [Fact]
    public void Restart_rewinds_shared_properties_to_the_earliest_start()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var seq = rt.Tweens.Sequence()
            .Append(rt.Tweens.To(() => v, x => v = x, 10f, 1f))
            .Append(rt.Tweens.To(() => v, x => v = x, 20f, 1f))
            .SetAutoKill(false);
        rt.RunSeconds(1.5f, Frame);
        seq.Restart();
        Assert.Equal(0f, v);
        rt.RunSeconds(3f, Frame);
        Assert.Equal(20f, v);
    }

    /// <summary>
    /// Once appended, the inner tween follows only the sequence. It stands still while the sequence
    /// is paused, its own Kill and Pause have no effect, and it ends when the sequence is killed.
    /// </summary>
    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var inner = rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        var seq = rt.Tweens.Sequence().Append(inner);
        seq.Pause();
        rt.RunFrames(2, Frame);
        Assert.Equal(0f, v); // not played on its own
        inner.Kill();
        inner.Pause();
        seq.Play();
        rt.RunFrames(2, Frame);
        Assert.Equal(5f, v); // its own controls are ignored
        Assert.True(inner.IsActive);
        seq.Kill();
        Assert.False(inner.IsActive);
    }

    /// <summary>
    /// The refused Append leaves the duration at 1 and logs an error. The late tween is not taken
    /// over, so it runs by itself and is half way, at 5, after two frames.
    /// </summary>
    [Fact]
    public void A_sequence_cannot_change_once_started()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var seq = rt.Tweens.Sequence().AppendInterval(1f);
        rt.RunFrames(1, Frame);
        var late = rt.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        seq.Append(late);
        Assert.Equal(1f, seq.Duration);
        Assert.True(rt.Log.Contains(LogLevel.Error, "cannot change"));
        rt.RunFrames(2, Frame);
        Assert.Equal(5f, v); // still plays on its own
    }

    /// <summary>
    /// Completing at 0.25 s must write the end values of both tweens, including the second, which
    /// had not begun. The sequence's own OnComplete runs once and auto-kill then ends it.
    /// </summary>
    [Fact]
    public void Complete_jumps_a_sequence_to_its_end()
    {
        var rt = Runtime.CreateHeadless();
        float a = 0f, b = 0f;
        int inner = 0, outer = 0;
        var seq = rt.Tweens.Sequence()
            .Append(rt.Tweens.To(() => a, x => a = x, 1f, 1f))
            .AppendCallback(() => inner++)
            .Append(rt.Tweens.To(() => b, x => b = x, 2f, 1f))
            .OnComplete(() => outer++);
        rt.RunFrames(1, Frame);
        seq.Complete();
        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal((0, 1), (inner, outer)); // jumps skip the callbacks placed inside
        Assert.False(seq.IsActive);
    }
}
