/*
 * Checks that a finished or killed tween can be run again with Replay, which takes a new end value
 * and a duration. Each test builds a headless runtime, enters it so that scene objects can be
 * made, and then moves time on by hand with RunSeconds or RunFrames. Values are read only after
 * such a step, since the frames are what advance a tween. The last test repeats replays and kills
 * under an allocation measurement.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Tweens;

public class TweenReplayTests
{
    [Fact]
    public void A_replayed_move_starts_from_where_the_target_is_and_goes_to_its_new_end()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var t = new SceneObject("mover").Transform;
        int completions = 0;
        var move = t.DOMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        rt.RunSeconds(0.6f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);

        // The target is moved off the old path, so a replay that reused the first start value
        // would show an X below 3 halfway through.
        t.Position = new Vector3(3f, 0f, 0f);
        move.Replay(new Vector3(3f, 0f, 2f), 1f);
        rt.RunSeconds(0.5f);
        Assert.Equal(3f, t.Position.X, 3);
        Assert.InRange(t.Position.Z, 0.9f, 1.1f); // linear, as it was set
        rt.RunSeconds(0.6f);
        Assert.Equal(new Vector3(3f, 0f, 2f), t.Position);
        Assert.Equal(2, completions);
    }

    [Theory]
    [InlineData(true)]  // killed by its target's DOKill
    [InlineData(false)] // completed and auto-killed
    public void A_tween_that_ended_comes_back_when_replayed(bool killed)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var t = new SceneObject("scaled").Transform;
        var grow = t.DOScale(Vector3.One * 2f, 0.2f);
        if (killed) t.DOKill();
        else rt.RunSeconds(0.3f);
        // A killed and a completed tween must both read as inactive once further frames have run,
        // before the replay is tried.
        rt.RunFrames(2);
        Assert.False(grow.IsActive);

        grow.Replay(Vector3.One * 3f, 0.2f);
        Assert.True(grow.IsActive);
        rt.RunSeconds(0.3f);
        Assert.Equal(Vector3.One * 3f, t.LocalScale);
        Assert.False(grow.IsActive); // auto-kill as before
    }

    [Fact]
    public void A_turn_replays_to_a_new_rotation_and_a_wrong_end_type_is_reported()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var t = new SceneObject("turner").Transform;
        var turn = t.DORotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0.2f).SetAutoKill(false);
        rt.RunSeconds(0.3f);
        var back = Quaternion.Identity;
        turn.Replay(back, 0.2f);
        rt.RunSeconds(0.3f);
        // Two equal unit quaternions have a dot product of 1, so this compares the rotations with
        // a small tolerance.
        Assert.True(Quaternion.Dot(back, t.Rotation) > 0.9999f);

        // A float end on a quaternion tween must log one error and not throw.
        turn.Replay(1f, 0.2f);
        Assert.Equal(1, rt.Log.Count(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Replaying_kept_tweens_for_each_event_allocates_nothing()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var movers = new Transform[20];
        var moves = new Tweener[20];
        var fades = new Tweener[20];
        float[] values = new float[20];
        for (int i = 0; i < movers.Length; i++)
        {
            // The lambdas below need their own copy: a for loop has one shared i, which would be
            // 20, past the array's end, by the time they run.
            int k = i;
            movers[i] = new SceneObject($"m{i}").Transform;
            moves[i] = movers[i].DOMove(Vector3.One, 0.3f).SetAutoKill(false);
            fades[i] = rt.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.2f);
        }
        void Events(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                int i = f % movers.Length;
                // Ends vary from round to round: mover 3 gets (3, 0, 0) at f = 3 and (2, 0, 2) at
                // f = 23.
                moves[i].Replay(new Vector3(f % 7, 0f, f % 3), 0.3f);
                fades[i].Replay(f % 2 == 0 ? 0f : 1f, 0.2f);
                // Some moves are killed straight after their replay, so the same tween must be
                // revived 20 frames later, as mover 11 is at f = 31.
                if (f % 11 == 0) movers[i].DOKill();
                rt.RunFrames(1);
            }
        }
        // A first run lets buffers reach their working size before anything is measured.
        Events(200);
        Assert.Equal(0L, SteadyAllocation.Measure(() => Events(400)));
    }
}
