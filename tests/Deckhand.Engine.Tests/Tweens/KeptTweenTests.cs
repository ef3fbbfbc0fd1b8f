/*
 * Pins down what happens to tweens created with auto-kill off while they sit paused or completed.
 * Such a tween stays active, so it can still be found through its target, restarted, or ended when
 * the target is destroyed. Each test advances a headless runtime in quarter-second frames, brings
 * the tween to rest, acts on it and then runs more frames to see what follows. The last two tests
 * are about order: a tween that resumes takes its place by creation, not by when it was resumed.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;

namespace Deckhand.Engine.Tests.Tweens;

/// <summary>Tweens that stay with their owner paused or completed (auto-kill off) between plays.</summary>
public class KeptTweenTests
{
    /// <summary>
    /// A quarter second is exact in binary, so frame times add up without rounding and tweens land
    /// exactly on their ends.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The x column follows from where the tween stopped: paused after one frame it stands at 2.5,
    /// completed it stands at 10. Killing leaves that value, while both completing forms move it to
    /// 10. The last column is the number of tweens the call reports as reached.
    /// </summary>
    [Theory]
    [InlineData("paused", "kill", 2.5f, 1)]
    [InlineData("paused", "kill-complete", 10f, 1)]
    [InlineData("paused", "complete", 10f, 1)]
    [InlineData("completed", "kill", 10f, 1)]
    [InlineData("completed", "kill-complete", 10f, 1)]
    [InlineData("completed", "complete", 10f, 0)] // nothing left to complete
    public void Kill_and_complete_by_target_reach_kept_tweens_that_are_not_playing(string state, string op, float x, int reached)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var target = new SceneObject("crate").Transform;
        var move = target.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        rt.RunFrames(1, Frame);
        if (state == "paused") move.Pause();
        else rt.RunFrames(4, Frame);
        // Idle frames, so that the tween has been at rest for a while before it is looked up by
        // target.
        rt.RunFrames(3, Frame);

        int n = op switch
        {
            "kill" => target.DOKill(),
            "kill-complete" => target.DOKill(complete: true),
            _ => rt.Tweens.Complete(target),
        };
        rt.RunFrames(1, Frame);

        Assert.Equal(reached, n);
        Assert.Equal(x, target.Position.X, 4);
        // Complete leaves the tween active because auto-kill is off; both kill forms end it even
        // when they complete it first.
        Assert.Equal(op == "complete", move.IsActive);
    }

    /// <summary>
    /// Destroying the target ends the tween without running OnKill, so the counter stays at 0. Play
    /// and Restart on the ended tween must do nothing, even over further frames.
    /// </summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("completed")]
    public void A_kept_tween_whose_target_is_destroyed_ends_silently_and_does_not_play_again(string state)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var obj = new SceneObject("passenger");
        int callbacks = 0;
        var move = obj.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f).SetAutoKill(false).OnKill(() => callbacks++);
        rt.RunFrames(1, Frame);
        if (state == "paused") move.Pause();
        else rt.RunFrames(4, Frame);
        rt.RunFrames(2, Frame);

        EngineObject.Destroy(obj);
        rt.RunFrames(2, Frame);

        Assert.False(move.IsActive);
        move.Play();
        move.Restart();
        rt.RunFrames(2, Frame);
        Assert.False(move.IsActive);
        Assert.Equal(0, callbacks);
    }

    /// <summary>
    /// After one frame the newer tween is a sixteenth of the way to 100, so it writes more than 6,
    /// while the older one only writes values from 0 to 1. The final v therefore shows which of
    /// them wrote last.
    /// </summary>
    [Fact]
    public void A_kept_tween_played_again_still_runs_in_creation_order()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        var older = rt.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetAutoKill(false);
        rt.RunFrames(3, Frame);
        older.Pause();
        var newer = rt.Tweens.To(() => v, x => v = x, 100f, 4f).SetEase(Ease.Linear);
        older.Restart();
        rt.RunFrames(1, Frame);

        // Both write the value each frame: the newer tween writes last, as it would had neither stopped.
        Assert.True(older.IsPlaying);
        Assert.True(newer.IsPlaying);
        Assert.True(v > 1f, $"value {v}");
    }

    [Theory]
    [InlineData(true, 1)]  // a later tween is still ahead in this frame's pass
    [InlineData(false, 0)] // an earlier one has had its turn: it plays from the next frame
    public void A_kept_tween_played_from_a_callback_joins_the_pass_by_creation_order(bool keptIsLater, int ticksThatFrame)
    {
        var rt = Runtime.CreateHeadless();
        float a = 0f, b = 0f;
        int keptTicks = 0;
        // Declared before the trigger because the trigger's callback captures it. In the later
        // case it is assigned only after that callback is built, which works because the callback
        // reads the variable when it runs, during RunFrames.
        Tweener? kept = null;
        if (!keptIsLater) kept = rt.Tweens.To(() => b, x => b = x, 1f, 1f).SetAutoKill(false).OnUpdate(() => keptTicks++);
        var trigger = rt.Tweens.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => kept!.Restart());
        if (keptIsLater) kept = rt.Tweens.To(() => b, x => b = x, 1f, 1f).SetAutoKill(false).OnUpdate(() => keptTicks++);
        // Paused before the first frame, so ticks counted later come only from the restart in the
        // callback.
        kept!.Pause();

        rt.RunFrames(2, Frame); // the trigger completes in the second frame

        Assert.False(trigger.IsActive);
        Assert.Equal(ticksThatFrame, keptTicks);
        rt.RunFrames(1, Frame);
        // One more frame adds exactly one tick in both cases, so joining late delays the tween but
        // does not lose it.
        Assert.Equal(ticksThatFrame + 1, keptTicks);
    }
}
