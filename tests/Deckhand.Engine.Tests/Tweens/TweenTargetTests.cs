/*
 * Checks how tweens are ended through their target or id, and what happens to them when the target
 * is destroyed or deactivated. The tests start tweens on a headless runtime, step it in
 * quarter-second frames where timing matters, and compare the values, the returned counts and the
 * callbacks that fired. Callbacks write to a shared log or counter, so their order and their
 * absence can both be checked.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tweens;

namespace Deckhand.Engine.Tests.Tweens;

public class TweenTargetTests
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to one second with no rounding error.
    /// </summary>
    private const float Frame = 0.25f;

    [Theory]
    [InlineData("kill", 2.5f, "kill,kill")]
    [InlineData("kill-complete", 10f, "complete,kill,complete,kill")]
    [InlineData("complete", 10f, "complete,kill,complete,kill")]
    public void Per_target_kill_and_complete_reach_only_that_targets_tweens(string op, float expected, string callbacks)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var target = new SceneObject("crate").Transform;
        var other = new SceneObject("other").Transform;
        var log = new List<string>();
        target.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        target.DOScale(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        other.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        rt.RunFrames(1, Frame);

        int n = op switch
        {
            "kill" => target.DOKill(),
            "kill-complete" => target.DOKill(complete: true),
            _ => rt.Tweens.Complete(target),
        };
        // One more frame shows that ended tweens no longer move: a killed one stays at 2.5, while
        // the other object goes on to 5.
        rt.RunFrames(1, Frame);

        Assert.Equal(2, n);
        Assert.Equal(expected, target.Position.X, 4);
        // Scale runs from 1 to 10 while X runs from 0 to 10, so scale is 1 + 0.9 * X: 3.25 at X =
        // 2.5, and 10 at X = 10.
        Assert.Equal(1f + 0.9f * expected, target.LocalScale.Y, 4);
        // Each tween fires its complete and then its kill before the next tween's turn, and
        // completing also kills because auto-kill is left on.
        Assert.Equal(callbacks, string.Join(",", log));
        Assert.Equal(5f, other.Position.X, 4);
        Assert.Equal(0, target.DOKill());
    }

    [Fact]
    public void Kill_by_id_matches_like_a_target()
    {
        var rt = Runtime.CreateHeadless();
        float v = 0f;
        rt.Tweens.To(() => v, x => v = x, 1f, 1f).SetId("fade");
        Assert.Equal(1, rt.Tweens.Kill("fade"));
        // The first call removed the tween, so the same id now matches nothing.
        Assert.Equal(0, rt.Tweens.Kill("fade"));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var obj = new SceneObject("passenger");
        int callbacks = 0;
        var move = obj.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f)
            .OnUpdate(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var seq = rt.Tweens.Sequence().AppendInterval(1f).SetTarget(obj.Transform).OnKill(() => callbacks++);
        EngineObject.Destroy(obj);
        rt.RunFrames(1, Frame); // the destroy lands at the end of this frame
        // The reference itself is still set; the engine's own equality reports a destroyed object
        // as null.
        Assert.True(obj == null);
        // The count is taken after the destroying frame, because the move may still update during
        // it. From here on no callback may fire, OnKill included.
        int before = callbacks;
        rt.RunFrames(3, Frame);
        Assert.False(move.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(before, callbacks);
        Assert.True(rt.Log.Count(LogLevel.Error) == 0, string.Join("\n", rt.Log.Entries));
    }

    [Fact]
    public void Tweens_keep_running_on_a_deactivated_object_and_fire_callbacks()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var obj = new SceneObject("bill");
        bool completed = false;
        obj.Transform.DOLocalMove(new Vector3(0f, 3f, 0f), 1f).OnComplete(() => completed = true);
        rt.RunFrames(1, Frame);
        obj.SetActive(false);
        // With the frame before, this gives 1.25 seconds, enough to finish a one-second move while
        // the object is inactive.
        rt.RunSeconds(1f, Frame);
        Assert.True(completed);
        Assert.Equal(new Vector3(0f, 3f, 0f), obj.Transform.LocalPosition);
    }
}
